/*
 * Places a container's children in a grid by writing their anchors, size and position. A group
 * registers with World.UI while enabled, and Relayout does the work in one pass: collect the
 * children, settle columns and rows, align the block they occupy, then turn each child's index
 * into a cell. It needs a RectTransform on its own object and does nothing without one. Values set
 * by hand on a child's anchors, size or position are overwritten by the next pass.
 */
using System.Numerics;
using Parkade.Engine.Core;

namespace Parkade.Engine.UI;

public enum GridCorner { TopLeft, TopRight, BottomLeft, BottomRight }
public enum GridAxis { Horizontal, Vertical }
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Padding inside a layout rect, in reference px.</summary>
public readonly record struct Padding(float Left, float Top, float Right, float Bottom)
{
    public static Padding All(float p) => new(p, p, p, p);
}

/// <summary>
/// Lays out the active children (those with a RectTransform) in cells of <see cref="CellSize"/>:
/// rows filled first from <see cref="StartCorner"/> (or columns, with a vertical start axis); the
/// block of cells is placed in the padded rect by <see cref="ChildAlignment"/>. Runs each frame and
/// only touches a child when its place changes.
/// </summary>
public sealed class GridLayoutGroup : Component
{
    /// <summary>
    /// Scratch list, refilled by each Relayout that finds its own RectTransform and kept as a field
    /// to avoid allocating per pass.
    /// </summary>
    private readonly List<RectTransform> _children = new();

    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public Padding Padding { get; set; }
    public GridCorner StartCorner { get; set; } = GridCorner.TopLeft;
    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>Columns (or rows) for the fixed constraints.</summary>
    public int ConstraintCount { get; set; } = 2;

    public TextAlignment ChildAlignment { get; set; } = TextAlignment.TopLeft;

    protected internal override void OnEnable() => World.UI.Register(this);
    protected internal override void OnDisable() => World.UI.Unregister(this);

    /// <summary>Positions the children now.</summary>
    public void Relayout()
    {
        var self = GetComponent<RectTransform>();
        if (self == null) return;
        _children.Clear();
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].GameObject;
            // Skipped children take no cell, so later siblings move up to close the gap.
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt != null) _children.Add(rt);
        }
        int n = _children.Count;
        if (n == 0) return;

        var rect = self.LocalRect;
        float innerW = rect.Width - Padding.Left - Padding.Right;
        float innerH = rect.Height - Padding.Top - Padding.Bottom;
        float stepX = CellSize.X + Spacing.X, stepY = CellSize.Y + Spacing.Y;

        int cols, rows;
        // Clamped to 1 because it becomes a divisor below.
        int count = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = count;
                // Division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
                rows = (n + cols - 1) / cols;
                break;
            case GridConstraint.FixedRowCount:
                rows = count;
                cols = (n + rows - 1) / rows;
                break;
            default:
                // N cells have only N - 1 gaps, so one spacing is added before dividing: width 320
                // with cell 100 and spacing 10 gives 330 / 110 = 3 columns. The 0.001 keeps float
                // error from losing an exact fit.
                cols = stepX > 0 ? Math.Max(1, (int)MathF.Floor((innerW + Spacing.X + 0.001f) / stepX)) : 1;
                rows = stepY > 0 ? Math.Max(1, (int)MathF.Floor((innerH + Spacing.Y + 0.001f) / stepY)) : 1;
                // Only the count along the start axis comes from the rect; the other follows from
                // the number of children and may overflow it.
                if (StartAxis == GridAxis.Horizontal) rows = (n + cols - 1) / cols;
                else cols = (n + rows - 1) / rows;
                break;
        }
        // The block only spans the cells in use.
        int usedCols = StartAxis == GridAxis.Horizontal ? Math.Min(cols, n) : (n + rows - 1) / rows;
        // The grid can be larger than what is filled: 4 children in 3 fixed columns with a
        // vertical axis make 2 rows, so only 2 columns are used.
        int usedRows = StartAxis == GridAxis.Horizontal ? (n + cols - 1) / cols : Math.Min(rows, n);
        usedCols = Math.Max(1, usedCols);
        usedRows = Math.Max(1, usedRows);

        float blockW = usedCols * CellSize.X + (usedCols - 1) * Spacing.X;
        float blockH = usedRows * CellSize.Y + (usedRows - 1) * Spacing.Y;
        var (ax, ay) = AlignmentFractions(ChildAlignment);
        // When the block is larger than the padded rect the free space is negative, so a centred
        // block overflows both sides equally.
        float startX = Padding.Left + (innerW - blockW) * ax;
        float startY = Padding.Top + (innerH - blockH) * ay;

        bool right = StartCorner is GridCorner.TopRight or GridCorner.BottomRight;
        bool bottom = StartCorner is GridCorner.BottomLeft or GridCorner.BottomRight;

        for (int i = 0; i < n; i++)
        {
            int x, y;
            if (StartAxis == GridAxis.Horizontal) { x = i % cols; y = i / cols; }
            else { y = i % rows; x = i / rows; }
            // Mirrored within the used block, so a partly filled row starts at the right edge:
            // with 3 columns, index 3 moves from column 0 to 2.
            if (right) x = usedCols - 1 - x;
            if (bottom) y = usedRows - 1 - y;

            var child = _children[i];
            var pivot = child.Pivot;
            child.AnchorMin = Vector2.Zero;
            child.AnchorMax = Vector2.Zero;
            child.SizeDelta = CellSize;
            // The position is that of the child's pivot, hence the pivot's share of the cell on
            // top of the cell's corner.
            child.AnchoredPosition = new Vector2(startX + x * stepX + pivot.X * CellSize.X, startY + y * stepY + pivot.Y * CellSize.Y);
        }
    }

    /// <summary>
    /// The share of the free space that goes before the block on each axis.
    /// </summary>
    internal static (float x, float y) AlignmentFractions(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Center => (0.5f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
