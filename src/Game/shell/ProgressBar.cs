using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Shell;

/// <summary>A vertical bar whose top part grows upward with the progress.</summary>
public class ProgressBar : Component
{
    public Image? BarBottom;
    public Image? BarTop;
    /// <summary>An optional mark beside the bar (what it measures); shown and hidden with the bar.</summary>
    public Image? BarMark;
    public RectTransform? rtBarTop;
    public int BarTopMin = 23;
    public int BarTopMax = 384;
    public float Value;
    public float startX;

    protected override void OnCreate()
    {
        rtBarTop = BarTop?.Owner.Rect;
        startX = rtBarTop?.Size.X ?? 0;
        SetProgress(0);
    }

    /// <summary>Shows progress 0..1; 0.009 or less hides the bar.</summary>
    public void SetProgress(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        Value = value;
        if (value > 0.009f)
        {
            if (BarBottom != null && !BarBottom.Enabled)
            {
                BarBottom.Enabled = true;
                if (BarTop != null) BarTop.Enabled = true;
            }
            if (BarMark != null) BarMark.Enabled = true;
            rtBarTop?.SetSize(new Vector2(startX, BarTopMin + value * (BarTopMax - BarTopMin)));
        }
        else
        {
            if (BarBottom != null) BarBottom.Enabled = false;
            if (BarTop != null) BarTop.Enabled = false;
            if (BarMark != null) BarMark.Enabled = false;
        }
    }
}
