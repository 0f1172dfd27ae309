using System.Numerics;
using Engine.UI;
using Game.Salon;

namespace Game.Tests.Salon;

/// <summary>The ring that shows where the needle works, so ink lands where the player looks, not under the pointer's grip.</summary>
[Collection(ScenesCollection.Name)]
public class NeedleMarkerTests
{
    private static Image Ring(SalonHost s) => s.Obj("Canvas/NeedleMarker").GetComponent<Image>()!;

    private static bool OnNeedle(SalonHost s) =>
        Vector3.Distance(s.Obj("Canvas/NeedleMarker").Position, s.Machine.NeedleTip) < 1e-3f;

    [Fact]
    public void The_ring_sits_on_the_needle_while_the_machine_traces_or_colours_and_is_gone_otherwise()
    {
        var s = new SalonHost(model: 0, location: 1);
        s.WaitSceneStart();
        Assert.False(Ring(s).Enabled);

        s.ChooseDesign(0);
        s.SkipToFirstPass();
        s.WaitUnblocked();
        s.Step();
        // Before the first press the player sees where the work will happen.
        Assert.True(Ring(s).Enabled);
        Assert.True(OnNeedle(s));

        // Held by its grip and dragged onto the stencil: the ring keeps to the needle every frame of the glide.
        var grip = s.Screen(s.Machine.Owner.Rect!.WorldCenter);
        var to = s.Screen(s.Gameplay.stencil!.Owner.Position);
        s.Host.Press(grip);
        s.Step();
        var tex = (Engine.Graphics.Texture2D)s.Gameplay.stencil.Texture!;
        var before = (byte[])tex.RawPixels.Clone();
        for (int f = 1; f <= 40; f++)
        {
            s.Host.MoveTo(Vector2.Lerp(grip, to, f / 40f));
            s.Step();
            Assert.True(Ring(s).Enabled);
            Assert.True(OnNeedle(s), $"frame {f}");
        }
        s.StepSeconds(0.5f);
        Assert.True(OnNeedle(s));
        Assert.NotEqual(before, tex.RawPixels);
        // The traced pixels lie around the ring, not under the pointer.
        var ringLocal = s.Gameplay.stencil.Owner.InverseTransformPoint(s.Obj("Canvas/NeedleMarker").Position);
        int cx = (int)MathF.Floor(ringLocal.X) + 128, cy = (int)MathF.Floor(ringLocal.Y) + 128;
        int at = (cx + cy * 256) * 4 + 3;
        Assert.True(tex.RawPixels[at] >= before[at], "the pixel under the ring was not traced");
        s.Host.Release();
        s.Step();
        Assert.True(Ring(s).Enabled);

        // The pass done, the machine rests: no ring while the blood is wiped.
        s.Gameplay.EraseBloodPhase();
        s.Machine.bEnableDrag = false;
        s.Step();
        Assert.False(Ring(s).Enabled);

        s.Gameplay.StencilFirstPassDone();
        Assert.True(s.StepUntil(() => s.Gameplay.Phase == SalonPhase.Colouring, 4f));
        s.WaitUnblocked();
        s.Step();
        Assert.True(Ring(s).Enabled);
        Assert.True(OnNeedle(s));
    }
}
