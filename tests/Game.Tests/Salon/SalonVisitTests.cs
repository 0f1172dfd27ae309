/*
 * Plays one whole salon visit through SalonHost, from choosing a design to the saved picture and
 * the scene that follows. The order of the steps matters: each waits for the phase the one before
 * it brings about (1 after the choice, 7 for tracing, 8 and 9 after the blood is wiped) before it
 * acts. The colouring part takes copies of the canvas bytes between sweeps, and the two helpers at
 * the end compare them pixel by pixel with the mask.
 */
using System.Numerics;
using Engine.UI;
using Game.Salon;
using Game.Shell;

namespace Game.Tests.Salon;

[Collection(ScenesCollection.Name)]
public class SalonVisitTests
{
    [Fact]
    public void A_man_at_the_upper_back_gets_a_tattoo_from_design_to_saved_picture()
    {
        var s = new SalonHost(model: 1, location: 2, unlockedDesigns: "5");
        s.WaitSceneStart();
        var g = s.Gameplay;

        // Close-up 7 only, and the paper placed for it.
        for (int i = 0; i < 8; i++) Assert.Equal(i == 7, g.tattooLocationBG[i].ActiveSelf);
        Assert.Equal(7, g.LocationIndex);

        s.ChooseDesign(5);
        Assert.True(s.StepUntil(() => g.Phase == 1, 5f));
        var so = g.stencil!.Owner;
        // Row 5 of the corrections gives 335 degrees, scale 1.2 and offset (-12, 70). The place
        // multiplies the scale by 1.4 on x and y, while z stays 1 and the offset is not scaled.
        Assert.Equal(335f, so.LocalRotation, 3);
        Assert.Equal(new Vector3(1.4f * 1.2f, 1.4f * 1.2f, 1f), so.LocalScale);
        Assert.Equal(new Vector2(-12, 70), so.Rect!.AnchoredPosition);

        s.RubStencil();
        s.PeelPaper();
        Assert.True(s.StepUntil(() => g.Phase == 7, 4f));
        s.WaitUnblocked();
        Console.WriteLine($"points {s.Machine.StartStencilDrawPoints} R {s.Machine.BloodDropsRandomCount}");

        s.SweepMachine(stop: () => g.Phase != 7 || !s.Machine.bEnableDrag);
        Console.WriteLine($"left {CoverageGrid.CountLeft(s.Machine.TextureProgress)} drops {s.Machine.BloodDropsCount}");
        Assert.False(s.Machine.bEnableDrag);
        Assert.True(CoverageGrid.CountLeft(s.Machine.TextureProgress) < s.Machine.StartStencilDrawPoints * 0.001f);
        Assert.Equal(s.Machine.BloodDropsRandomCount - 1, s.Machine.BloodDropsCount);
        Assert.False(s.Machine.Owner.ActiveSelf);

        // The blood cloth: the only tool in the bar.
        var bar = s.Obj("Canvas/Menus/BottomButtonsHolder");
        // Listed in sibling order, so rearranging the bar's children breaks this line and not just
        // the look.
        Assert.Equal(new[] { true, false, false, false, true }, Enumerable.Range(0, 5).Select(i => bar.GetChild(i).ActiveSelf));
        s.StepSeconds(0.6f);
        s.UseTool("ButtonBloodCloth", rubFrames: 30);
        Assert.True(s.StepUntil(() => g.Phase == 8, 4f), $"phase {g.Phase}");
        Assert.True(s.StepUntil(() => g.Phase == 9, 4f));

        // Colouring: red before any ink, then two chosen inks; nothing outside the design.
        var canvas = s.Canvas;
        Assert.DoesNotContain(so, s.World.CurrentEventSystem!.HitTest(s.Screen(so)));
        var mask = g.MaskTexture!.RawPixels;
        // Cloned, because a reference to the live array would follow any painting done in place
        // and the comparison would find no change.
        var start = (byte[])canvas.pixels!.Clone();
        // The canvas must lie exactly over the stencil, or what the needle paints would not match
        // the design's lines.
        Assert.True(Vector3.Distance(canvas.Owner.Position, so.Position) < 1e-5f);
        Assert.Equal(so.LocalRotation, canvas.Owner.LocalRotation);
        Assert.Equal(so.LocalScale, canvas.Owner.LocalScale);
        s.SweepMachine(spacing: 0.5f);
        var red = (byte[])canvas.pixels!.Clone();
        AssertOnlyInside(start, red, mask);
        // Two signs of red are accepted, since a white pixel cannot gain red and only loses green,
        // while a black one gains red.
        Assert.Contains(Changed(start, red), p => red[p] > start[p] || red[p + 1] < start[p + 1]);

        s.Tap(s.Obj("Canvas/Menus/InkButtonsHolder/Scroll/Content/Ink2"));
        Assert.Equal(InkPalette.Colors[2], g.tattooMachineInkColor!.Color);
        s.StepSeconds(0.6f);
        s.SweepMachine(spacing: 0.5f);
        var yellow = (byte[])canvas.pixels!.Clone();
        AssertOnlyInside(red, yellow, mask);
        Assert.Contains(Changed(red, yellow), p => yellow[p + 1] > red[p + 1]);

        s.Tap(s.Obj("Canvas/Menus/InkButtonsHolder/Scroll/Content/Ink4"));
        Assert.Equal(InkPalette.Colors[4], g.tattooMachineInkColor!.Color);
        s.StepSeconds(0.6f);
        s.SweepMachine(spacing: 0.5f);
        AssertOnlyInside(yellow, canvas.pixels!, mask);

        // Next keeps the tattoo and its placement, and leaves 1 s later with input blocked.
        s.Tap(g.ButtonNext!);
        Assert.True(s.Blocking);
        var saved = GameData.UradjeneTetovaze[1] as Engine.Graphics.Texture2D;
        Assert.NotNull(saved);
        Assert.Equal(335f, GameData.UradjeneTetovazeRotZ[1], 3);
        Assert.Equal(335f, GameData.locationRotZ, 3);
        Assert.Equal(so.LocalScale, GameData.UradjeneTetovazeScale[1]);
        Assert.Equal(so.LocalScale, GameData.locationScale);
        // Combine gives null for pictures of different sizes, so this also needs the canvas and
        // the stencil to be equally large.
        Assert.Equal(StencilTextures.Combine(canvas.tex!, (Engine.Graphics.Texture2D)g.stencil.Texture!)!.RawPixels, saved!.RawPixels);
        // Checks at 0.9 s and 1.1 s bracket the one-second delay.
        s.StepSeconds(0.9f);
        Assert.Equal("", LevelTransition.nextLevelName);
        s.StepSeconds(0.2f);
        Assert.Equal("TattooPicture", LevelTransition.nextLevelName);
        Assert.True(s.Blocking);
        Assert.True(s.StepUntil(() => s.Shell.Scene == "TattooPicture", 5f));
        s.StepSeconds(1f);
        s.Shell.AssertNoErrors();
    }

    /// <summary>
    /// Gives byte offsets, not pixel numbers: a change in pixel 3 is listed as 12, so a caller can
    /// add 0 to 3 to reach a channel.
    /// </summary>
    private static List<int> Changed(byte[] a, byte[] b)
    {
        var list = new List<int>();
        for (int p = 0; p < a.Length; p += 4)
            if (a[p] != b[p] || a[p + 1] != b[p + 1] || a[p + 2] != b[p + 2] || a[p + 3] != b[p + 3]) list.Add(p);
        return list;
    }

    /// <summary>
    /// Demands at least one change first, because a sweep that painted nothing would otherwise
    /// pass. The mask is read by its first channel, 255 inside the design.
    /// </summary>
    private static void AssertOnlyInside(byte[] before, byte[] after, byte[] mask)
    {
        var changed = Changed(before, after);
        Assert.NotEmpty(changed);
        Assert.All(changed, p => Assert.Equal(255, mask[p]));
    }
}
