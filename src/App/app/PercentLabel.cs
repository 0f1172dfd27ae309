/*
 * Polls Source's fill in late update and rewrites Target's text only when the rounded percentage
 * changes; _shown starts at -1 so that 0% counts as a change.
 */
using Engine;
using Engine.UI;

namespace App;

/// <summary>Shows an image's fill amount as a percentage.</summary>
internal sealed class PercentLabel : Component
{
    private int _shown = -1;

    public Image? Source { get; set; }
    public Label? Target { get; set; }

    protected override void OnLateUpdate()
    {
        if (Source == null || Target == null) return;
        int p = (int)MathF.Round(Source.FillAmount * 100);
        if (p == _shown) return;
        _shown = p;
        Target.Text = $"{p}%";
    }
}
