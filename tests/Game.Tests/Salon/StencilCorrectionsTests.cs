/*
 * Pins the correction table that StencilCorrections.Build returns, one row per design, together
 * with the defaults of a row built without arguments. The theory builds the table afresh for each
 * expected row and compares the fields exactly.
 */
using Game.Salon;

namespace Game.Tests.Salon;

public class StencilCorrectionsTests
{
    /// <summary>
    /// Columns are design, scale x and y, rotation in degrees, offset x and y, and izduzena.
    /// Rotations are never negative, so a turn of -20 is written 340. Rows with izduzena set have
    /// equal x and y.
    /// </summary>
    public static TheoryData<int, float, float, int, int, int, bool> Rows => new()
    {
        { 0, 1.05f, 1.7f, 10, 0, 0, false }, { 1, 1.45f, 1.45f, 340, 0, 20, true }, { 2, 1.0f, 1.6f, 18, 0, 0, false },
        { 3, 1.35f, 1.35f, 342, 0, 0, true }, { 4, 1.3f, 1.3f, 65, 0, 0, false }, { 5, 1.2f, 1.2f, 335, -12, 70, false },
        { 6, 1.0f, 1.0f, 0, 0, 0, false }, { 7, 1.3f, 1.3f, 335, 0, 0, true }, { 8, 1.5f, 1.5f, 335, 0, 0, true },
        { 9, 1.0f, 1.0f, 347, -10, 0, false }, { 10, 1.05f, 1.2f, 0, -8, 0, false }, { 11, 1.2f, 1.2f, 30, -8, 0, false },
        { 12, 1.0f, 1.0f, 30, 0, 0, false }, { 13, 1.45f, 1.45f, 20, 0, 0, false }, { 14, 1.1f, 1.2f, 20, 0, 0, false },
        { 15, 1.3f, 1.3f, 65, 0, 0, true }, { 16, 1.3f, 1.3f, 340, 0, 0, true }, { 17, 1.0f, 1.0f, 340, 0, 0, false },
        { 18, 0.9f, 0.9f, 340, 0, 0, true }, { 19, 1.0f, 1.0f, 345, 0, 0, false }, { 20, 1.15f, 1.15f, 68, 0, 0, true },
        { 21, 1.0f, 1.0f, 18, 0, 0, false }, { 22, 1.4f, 1.4f, 338, 0, 0, true }, { 23, 1.2f, 1.2f, 0, -20, 0, true },
        { 24, 1.0f, 1.0f, 0, 0, 0, false }, { 25, 1.3f, 1.3f, 65, 0, 6, true }, { 26, 1.5f, 1.5f, 340, -5, 25, true },
        { 27, 0.9f, 0.9f, 65, -10, 0, false }, { 28, 1.4f, 1.4f, 340, 9, 0, true }, { 29, 1.15f, 1.15f, 0, -5, 0, false },
        { 30, 1.3f, 1.3f, 348, 10, 10, true }, { 31, 1.2f, 1.2f, 20, 5, 0, true },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_design_has_its_row(int design, float x, float y, int rot, int px, int py, bool izduzena)
    {
        var rows = StencilCorrections.Build();
        // A new design needs both this count and a line in Rows, or it goes unchecked.
        Assert.Equal(32, rows.Count);
        var r = rows[design];
        Assert.Equal((x, y, rot, px, py, izduzena), (r.x, r.y, r.RotZ, r.posOffsetX, r.posOffsetY, r.izduzena));
    }

    [Fact]
    public void A_plain_row_has_the_defaults()
    {
        // izduzena starts as true, so a row that must stretch each axis separately has to say
        // false.
        var r = new ScaleRotPosOftset();
        Assert.Equal((1f, 1f, 0, 0, 0, true), (r.x, r.y, r.RotZ, r.posOffsetX, r.posOffsetY, r.izduzena));
    }
}
