using Engine;
using Engine.UI;

namespace Game.Salon;

/// <summary>
/// A ring on the machine's needle tip while the machine can trace or colour: the ink lands at the needle,
/// below the grip the pointer holds, so the player sees where it will land before pressing and while the
/// machine glides after the pointer.
/// </summary>
public sealed class NeedleMarker : Component
{
    public TattooMachine? machine;
    /// <summary>The ring's picture, shown only while it marks the needle.</summary>
    public Image? ring;

    protected override void OnLateUpdate()
    {
        var m = machine;
        bool show = m != null && m.Owner.ActiveInHierarchy && m.MarksNeedle;
        if (ring != null && ring.Enabled != show) ring.Enabled = show;
        if (show) Owner.Position = m!.NeedleTip;
    }
}
