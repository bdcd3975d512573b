namespace Quillfen.Engine;

/// <summary>
/// Lays its active children out in cells of one size: left to right, then top to bottom once a row holds
/// <see cref="ColumnCount"/> cells (0: a single row). The block of cells sits in the group's rectangle by
/// <see cref="ChildAlignment"/>; with <see cref="FitWidthToChildren"/> the group's own width becomes the
/// block's, which is what a paged scroll view's content wants. The layout is redone after the frame ticks
/// whenever the children (or any of them replaced), their activity or the group's size changed, and at once by
/// <see cref="SetLayoutNow"/>.
/// </summary>
public sealed class GridLayoutGroup : Component, IAfterFrameTicks
{
    private Transform?[] laidChildren = new Transform?[8];
    private int laidCount = -1;
    private int laidActive = -1;
    private Vector2 laidSize;
    private bool dirty = true;

    public Vector2 CellSize { get; set { field = value; dirty = true; } } = new(100, 100);

    public Vector2 Spacing { get; set { field = value; dirty = true; } }

    /// <summary>Cells per row; 0 or less puts every child in one row.</summary>
    public int ColumnCount { get; set { field = value; dirty = true; } }

    /// <summary>Room left free inside the group's rectangle before the cells: left, bottom, right, top.</summary>
    public Vector4 Padding { get; set { field = value; dirty = true; } }

    public TextAnchor ChildAlignment { get; set { field = value; dirty = true; } } = TextAnchor.UpperLeft;

    public bool FitWidthToChildren { get; set { field = value; dirty = true; } }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>The block's size for <paramref name="cells"/> cells.</summary>
    public Vector2 BlockSize(int cells)
    {
        if (cells <= 0) return Vector2.Zero;
        var columns = ColumnCount > 0 ? Math.Min(ColumnCount, cells) : cells;
        var rows = (cells + columns - 1) / columns;
        return new Vector2(columns * CellSize.X + (columns - 1) * Spacing.X, rows * CellSize.Y + (rows - 1) * Spacing.Y);
    }

    public void AfterFrameTicks()
    {
        var t = Transform;
        var active = ActiveChildren(t);
        var size = RectTransform.Size;
        if (!dirty && t.ChildCount == laidCount && active == laidActive && size == laidSize && SameChildren(t)) return;
        SetLayoutNow();
    }

    public void SetLayoutNow()
    {
        var t = Transform;
        var rt = RectTransform;
        var active = ActiveChildren(t);
        var block = BlockSize(active);
        if (FitWidthToChildren) rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, block.X + Padding.X + Padding.Z);
        var rect = rt.Rect;
        var inner = new Rect(rect.X + Padding.X, rect.Y + Padding.Y, rect.Width - Padding.X - Padding.Z, rect.Height - Padding.Y - Padding.W);
        var column = (int)ChildAlignment % 3;
        var row = (int)ChildAlignment / 3;
        // The block's top left corner in the group's local space (y up).
        var left = inner.X + (inner.Width - block.X) * column * 0.5f;
        var top = inner.YMax - (inner.Height - block.Y) * row * 0.5f;
        var columns = ColumnCount > 0 ? ColumnCount : Math.Max(1, active);
        var index = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            var cell = child.GetComponent<RectTransform>();
            if (cell == null)
            {
                index++;
                continue;
            }
            var x = index % columns;
            var y = index / columns;
            index++;
            var centre = new Vector2(left + x * (CellSize.X + Spacing.X) + CellSize.X / 2, top - y * (CellSize.Y + Spacing.Y) - CellSize.Y / 2);
            // The pivot of the group's rectangle is the origin of its local space; anchors at that point place the cell.
            cell.Place(rt.Pivot, centre + cell.Pivot * CellSize - CellSize / 2, CellSize, cell.Pivot);
        }
        laidCount = t.ChildCount;
        if (laidChildren.Length < laidCount) laidChildren = new Transform?[Math.Max(laidCount, laidChildren.Length * 2)];
        for (var i = 0; i < laidCount; i++) laidChildren[i] = t.GetChild(i);
        laidActive = active;
        laidSize = rt.Size;
        dirty = false;
    }

    /// <summary>The children laid out last time, in the same order: new ones in old ones' places need laying out too.</summary>
    private bool SameChildren(Transform t)
    {
        for (var i = 0; i < t.ChildCount; i++)
            if (!ReferenceEquals(laidChildren[i], t.GetChild(i))) return false;
        return true;
    }

    private static int ActiveChildren(Transform t)
    {
        var n = 0;
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).SceneObject.ActiveSelf) n++;
        return n;
    }
}
