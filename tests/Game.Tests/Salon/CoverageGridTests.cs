/*
 * Tests the bookkeeping of how much of a stencil has been traced, on a 256 by 256 picture and a 48
 * by 48 footprint. Fill decides from opacity which pixels must be traced and returns their number,
 * Trace brightens and marks the pixels under the footprint, and CountLeft tells how many remain.
 * CountLeftPlain is used as a second count that must agree with it.
 */
using Engine.Graphics;
using Game.Salon;

namespace Game.Tests.Salon;

public class CoverageGridTests
{
    /// <summary>
    /// The block runs from p - 24 up to, but not including, p + 24, cut to 0 and 255. For p = 232
    /// that is 208 to 255, so 47 cells, the last being 254.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 24)]
    [InlineData(10, 0, 34)]
    [InlineData(24, 0, 48)]
    [InlineData(128, 104, 48)]
    [InlineData(231, 207, 48)]
    [InlineData(232, 208, 47)]
    [InlineData(255, 231, 24)]
    public void The_footprint_is_cut_at_the_edges_and_never_reaches_the_last_column(int p, int start, int length)
    {
        Assert.Equal((start, length), CoverageGrid.Extent(p));
        Assert.True(start + length <= 255);
    }

    private static (Texture2D tex, bool[,] grid, int points) Stencil(Func<int, int, byte> alpha)
    {
        var tex = new Texture2D(256, 256);
        for (int y = 0; y < 256; y++)
            for (int x = 0; x < 256; x++) tex.SetPixel32(x, y, new Color32(0, 0, 0, alpha(x, y)));
        // Cells are addressed as x + 256 * y, and flag 1 records that a cell was passed.
        var grid = new bool[256 * 256, 2];
        int points = CoverageGrid.Fill(tex.GetPixels(), grid);
        return (tex, grid, points);
    }

    private static bool[] Full() => Enumerable.Repeat(true, 48 * 48).ToArray();

    [Fact]
    public void Only_pixels_above_a_tenth_of_opacity_must_be_traced()
    {
        // 26 / 255 is about 0.102 and counts; 25 / 255 is about 0.098 and does not. Only the first
        // 10 columns remain, 2560 pixels.
        var (_, grid, points) = Stencil((x, y) => x < 10 ? (byte)26 : x < 20 ? (byte)25 : (byte)0);
        Assert.Equal(10 * 256, points);
        Assert.Equal(points, CoverageGrid.CountLeft(grid));
        Assert.Equal(CoverageGrid.CountLeftPlain(grid), CoverageGrid.CountLeft(grid));
    }

    [Fact]
    public void A_trace_brightens_each_pixel_once_and_marks_every_cell_under_it()
    {
        var (tex, grid, points) = Stencil((x, y) => x < 128 ? (byte)102 : (byte)0);
        var edit = new Color[48 * 48];
        Assert.True(CoverageGrid.Trace(tex, grid, Full(), edit, 128, 128));
        Assert.Equal(255, tex.GetPixel32(120, 120).a);
        Assert.Equal(0, tex.GetPixel32(140, 140).a);
        Assert.True(grid[140 + 256 * 140, 1]); // passed, though it never counts
        // The footprint covers columns 104 to 151, but only 104 to 127 hold ink: 24 columns by 48
        // rows, or 1152 pixels.
        Assert.Equal(points - 24 * 48, CoverageGrid.CountLeft(grid));
        CoverageGrid.Trace(tex, grid, Full(), edit, 128, 128);
        Assert.Equal(255, tex.GetPixel32(120, 120).a);
        // Column 100 lies left of the footprint's first column, 104, so its opacity stays as it
        // was.
        Assert.Equal(102, tex.GetPixel32(100, 120).a);
        Assert.Equal(CoverageGrid.CountLeftPlain(grid), CoverageGrid.CountLeft(grid));
    }

    [Fact]
    public void The_corner_footprints_reach_neither_column_nor_row_255()
    {
        var (tex, grid, _) = Stencil((x, y) => 100);
        var edit = new Color[48 * 48];
        // Centre 255 covers cells 231 to 254 and centre 0 covers 0 to 23, which sets the edges
        // checked below.
        CoverageGrid.Trace(tex, grid, Full(), edit, 255, 255);
        CoverageGrid.Trace(tex, grid, Full(), edit, 0, 0);
        Assert.True(grid[254 + 256 * 254, 1]);
        Assert.False(grid[255 + 256 * 254, 1]);
        Assert.False(grid[254 + 256 * 255, 1]);
        Assert.True(grid[0, 1]);
        Assert.True(grid[23 + 256 * 23, 1]);
        Assert.False(grid[24 + 256 * 0, 1]);
        Assert.Equal(250, tex.GetPixel32(231, 231).a);
    }

    [Fact]
    public void Only_the_footprint_shape_marks_cells()
    {
        var (tex, grid, _) = Stencil((x, y) => 100);
        var brush = new bool[48 * 48];
        brush[0] = true; // the block's bottom-left pixel only
        CoverageGrid.Trace(tex, grid, brush, new Color[48 * 48], 100, 100);
        // Centre 100 puts the block's start at 76, so brush entry 0 falls on cell (76, 76).
        Assert.True(grid[76 + 256 * 76, 1]);
        // Opacity 100 makes all 65536 pixels count, so one marked cell must leave 65535.
        Assert.Equal(1, 256 * 256 - CoverageGrid.CountLeft(grid));
    }
}
