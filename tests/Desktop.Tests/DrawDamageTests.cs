using System.Numerics;
using Engine.Desktop;
using RlColor = Raylib_cs.Color;

namespace Desktop.Tests;

/// <summary>
/// Where a frame's draw list says its picture can differ from the last frame's: nothing when nothing
/// changed, the old and the new place of what moved, the quads of an uploaded texture, a changed text's
/// box, and the whole view for any change of structure, clip or mask.
/// </summary>
public class DrawDamageTests
{
    private const int W = 540, H = 960;
    private static readonly RlColor White = new(255, 255, 255, 255), Red = new(255, 0, 0, 255), Sky = new(20, 30, 40, 255);

    // A frame of the kind the salon draws: a background, a picture (texture 7) that may move, a label and a masked quad.
    private sealed record Frame(float PictureX = 100, uint PictureTexture = 7, RlColor? PictureColor = null, string Label = "12",
        int ScissorWidth = 200, uint Mask = 9, bool ExtraQuad = false, int Width = W, RlColor? Background = null);

    private static DrawList Build(Frame f)
    {
        var list = new DrawList();
        list.Begin(f.Width, H, f.Background ?? Sky);
        Quad(list, 1, White, 0, 0, f.Width, H);
        Quad(list, f.PictureTexture, f.PictureColor ?? White, f.PictureX, 300, 50, 80);
        list.AddText(0, f.Label, new Vector2(400, 40), 0, 30, 1, White);
        list.SetScissor(10, 700, f.ScissorWidth, 100);
        list.SetMask(f.Mask);
        Quad(list, 8, White, 20, 710, 60, 60);
        list.ClearMask();
        list.ClearScissor();
        if (f.ExtraQuad) Quad(list, 1, Red, 5, 5, 10, 10);
        return list;
    }

    private static void Quad(DrawList list, uint texture, RlColor color, float x, float y, float w, float h)
    {
        list.BeginQuads(texture, color);
        list.AddVertex(x, y, 0, 0);
        list.AddVertex(x, y + h, 0, 1);
        list.AddVertex(x + w, y + h, 1, 1);
        list.AddVertex(x + w, y, 1, 0);
    }

    // Every character 10 × 20 at any size, so a text's box is known.
    private static Vector2 Measure(DrawList.Command c, string s) => new(10 * s.Length, 20);

    private static readonly Dictionary<string, (Frame last, Frame now, uint[] uploaded, DrawDamage expected)> s_cases = new()
    {
        ["nothing changed"] = (new Frame(), new Frame(), [], DrawDamage.None),
        ["a texture no command shows was uploaded"] = (new Frame(), new Frame(), [42], DrawDamage.None),
        // Old place 100..150, new 160..210, rows 300..380; a pixel more on every side.
        ["the picture moved"] = (new Frame(), new Frame(PictureX: 160), [], new DrawDamage(false, 99, 299, 112, 82)),
        ["the picture's colour changed"] = (new Frame(), new Frame(PictureColor: Red), [], new DrawDamage(false, 99, 299, 52, 82)),
        ["the picture's texture was uploaded"] = (new Frame(), new Frame(), [7], new DrawDamage(false, 99, 299, 52, 82)),
        ["the picture shows another texture"] = (new Frame(), new Frame(PictureTexture: 11), [], new DrawDamage(false, 99, 299, 52, 82)),
        // "12" and "345" at (400, 40), size 30: up to 30 × 20, padded by 15 (385..445, 25..75), then a pixel.
        ["the label's text changed"] = (new Frame(), new Frame(Label: "345"), [], new DrawDamage(false, 384, 24, 62, 52)),
        ["the background was uploaded"] = (new Frame(), new Frame(), [1], new DrawDamage(false, 0, 0, W, H)),
        ["a command more"] = (new Frame(), new Frame(ExtraQuad: true), [], DrawDamage.All),
        ["the clip changed"] = (new Frame(), new Frame(ScissorWidth: 201), [], DrawDamage.All),
        ["the mask changed"] = (new Frame(), new Frame(Mask: 10), [], DrawDamage.All),
        ["the mask was uploaded"] = (new Frame(), new Frame(), [9], DrawDamage.All),
        ["the target changed size"] = (new Frame(), new Frame(Width: 541), [], DrawDamage.All),
        ["the background colour changed"] = (new Frame(), new Frame(Background: Red), [], DrawDamage.All),
    };

    [Theory]
    [InlineData("nothing changed")]
    [InlineData("a texture no command shows was uploaded")]
    [InlineData("the picture moved")]
    [InlineData("the picture's colour changed")]
    [InlineData("the picture's texture was uploaded")]
    [InlineData("the picture shows another texture")]
    [InlineData("the label's text changed")]
    [InlineData("the background was uploaded")]
    [InlineData("a command more")]
    [InlineData("the clip changed")]
    [InlineData("the mask changed")]
    [InlineData("the mask was uploaded")]
    [InlineData("the target changed size")]
    [InlineData("the background colour changed")]
    public void A_frame_is_damaged_only_where_its_list_changed(string what)
    {
        var (last, now, uploaded, expected) = s_cases[what];
        var damage = Build(now).DamageSince(Build(last), uploaded, Measure);
        Assert.True(expected == damage, $"{what}: expected {expected}, got {damage}");
    }

    [Fact]
    public void Damage_reaches_the_target_edge_and_no_further()
    {
        var last = new DrawList();
        var now = new DrawList();
        last.Begin(W, H, Sky);
        now.Begin(W, H, Sky);
        Quad(last, 3, White, -40, 900, 100, 100);
        Quad(now, 3, White, -30, 910, 100, 100);
        Assert.Equal(new DrawDamage(false, 0, 899, 71, H - 899), now.DamageSince(last, [], Measure));
    }
}
