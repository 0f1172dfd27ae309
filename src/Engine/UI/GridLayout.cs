using System.Numerics;

namespace Engine.UI;

/// <summary>Places the active children in a grid of equal cells, row by row from the top-left.</summary>
public sealed class GridLayout : Component
{
    /// <summary>Size of each cell.</summary>
    public Vector2 CellSize { get; set; } = new(200, 200);
    /// <summary>Gap between cells.</summary>
    public Vector2 Spacing { get; set; }
    /// <summary>Left, right, top, bottom padding.</summary>
    public Vector4 Padding { get; set; }
    /// <summary>Fixed number of columns; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }
    /// <summary>Fill column by column instead (a horizontal strip with <see cref="Rows"/> rows).</summary>
    public bool FillColumnsFirst { get; set; }
    /// <summary>Number of rows when filling column by column.</summary>
    public int Rows { get; set; } = 1;

    /// <inheritdoc/>
    protected internal override void OnLateUpdate() => Layout();

    /// <summary>Positions the children now.</summary>
    public void Layout()
    {
        var rt = Owner.Rect;
        if (rt == null) return;
        var r = rt.Rect;
        int cols = Columns;
        if (cols <= 0) cols = Math.Max(1, (int)((r.Width - Padding.X - Padding.Y + Spacing.X) / (CellSize.X + Spacing.X)));
        int i = 0;
        // By index: it runs every frame, and the read-only list's enumerator would be boxed.
        var children = Owner.Children;
        for (int k = 0; k < children.Count; k++)
        {
            var child = children[k];
            if (!child.ActiveSelf || child.Rect == null) continue;
            int col, row;
            if (FillColumnsFirst) { col = i / Math.Max(1, Rows); row = i % Math.Max(1, Rows); }
            else { col = i % cols; row = i / cols; }
            var c = child.Rect;
            c.AnchorMin = c.AnchorMax = new Vector2(0, 1);
            c.SetSize(CellSize);
            c.AnchoredPosition = new Vector2(
                Padding.X + col * (CellSize.X + Spacing.X) + CellSize.X * c.Pivot.X,
                -(Padding.Z + row * (CellSize.Y + Spacing.Y) + CellSize.Y * (1 - c.Pivot.Y)));
            i++;
        }
    }

    /// <summary>Size the children need with the current settings.</summary>
    public Vector2 PreferredSize(int count)
    {
        int cols = FillColumnsFirst ? (count + Math.Max(1, Rows) - 1) / Math.Max(1, Rows) : Math.Max(1, Columns);
        int rows = FillColumnsFirst ? Rows : (count + cols - 1) / cols;
        return new Vector2(Padding.X + Padding.Y + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X,
            Padding.Z + Padding.W + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
    }
}
