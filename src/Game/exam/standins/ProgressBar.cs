/*
 * Shows a value from 0 to 1 as the height of the top bar image.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Shell;

// Stand-in until the shell lands.
public class ProgressBar : Component
{
    public Image? BarBottom;
    public Image? BarTop;
    public RectTransform? rtBarTop;
    public int BarTopMin = 23;
    public int BarTopMax = 384;
    public float Value;
    public float startX;

    protected override void OnCreate()
    {
        rtBarTop = BarTop?.Owner.Rect;
        // The width must be read before SetProgress, which writes it back with each new height.
        startX = rtBarTop?.Size.X ?? 0;
        SetProgress(0);
    }

    public void SetProgress(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        Value = value;
        bool show = value > 0.009f;
        if (BarBottom != null) BarBottom.Enabled = show;
        if (BarTop != null) BarTop.Enabled = show;
        // Half progress gives 23 + 0.5 × 361 = 203.5; a hidden bar keeps its last size.
        if (show) rtBarTop?.SetSize(new Vector2(startX, BarTopMin + value * (BarTopMax - BarTopMin)));
    }
}
