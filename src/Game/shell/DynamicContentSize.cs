/*
 * Sizes the owner to hold its children in one row or column and centres the run on the owner's
 * origin. SetSizeAndChildern only starts the routine; sizes and positions change at the end of the
 * frame, so a caller can't read them straight away.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Shell;

/// <summary>Lays out equal children in a vertical or horizontal list and sizes the container to fit them.</summary>
public class DynamicContentSize : Component
{
    public bool isVertical = true;
    public float itemSpacing = 10;
    public float itemSize;

    public void SetSizeAndChildern() => StartRoutine(nameof(Layout));

    private IEnumerator Layout()
    {
        yield return WaitEndOfFrame.Instance;
        var rt = Owner.Rect;
        int n = Owner.ChildCount;
        if (rt == null || n == 0) yield break;
        var size = rt.Size;
        rt.SetSize(isVertical ? new Vector2(size.X, 1) : new Vector2(1, size.Y));
        var first = Owner.GetChild(0);
        first.LocalScale = Vector3.One;
        // The first child's size along the list stands for every child; without a Rect it counts
        // as 0.
        itemSize = first.Rect == null ? 0 : isVertical ? first.Rect.Size.Y : first.Rect.Size.X;
        float length = itemSpacing * (n + 1) + itemSize * n;
        float across = isVertical ? size.X : size.Y;
        rt.SetSize(isVertical ? new Vector2(across, length) : new Vector2(length, across));
        // Centre of the first item: three items of 100 with spacing 10 give length 340, then
        // positions 110, 0 and -110.
        float p = length / 2 - itemSpacing - itemSize / 2;
        for (int i = 0; i < n; i++)
        {
            var child = Owner.GetChild(i);
            child.LocalScale = Vector3.One;
            child.Rect?.SetSize(isVertical ? new Vector2(across, itemSize) : new Vector2(itemSize, across));
            child.LocalPosition = isVertical ? new Vector3(0, p, 0) : new Vector3(p, 0, 0);
            p -= itemSpacing + itemSize;
        }
    }
}
