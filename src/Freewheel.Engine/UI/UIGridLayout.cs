/*
 * Places an object's active children that have a UIRect into equal cells, overwriting their
 * anchors, pivot, size and position. Arrange gathers them, derives columns and rows from the
 * constraint, aligns the block inside the padding and then positions each child. Each pass starts
 * afresh, so changed settings or children show only once Arrange runs again.
 */
using System.Numerics;
using Freewheel.Engine.Core;

namespace Freewheel.Engine.UI;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>
/// Arranges the active children in a grid of equal cells, row by row from the top left, the
/// whole block aligned in the rectangle. Sizes in canvas units.
/// </summary>
public sealed class UIGridLayout : Component
{
    public Vector2 CellSize = new(100, 100);
    public Vector2 Spacing;
    /// <summary>Space kept free inside the rectangle: left, right, top, bottom.</summary>
    public Vector4 Padding;
    public GridConstraint Constraint = GridConstraint.Flexible;
    public int ConstraintCount = 2;
    public TextAlign ChildAlignment = TextAlign.UpperLeft;

    /// <summary>Columns and rows the children take now.</summary>
    public (int Columns, int Rows) Shape { get; private set; }

    [NotCopied] private List<UIRect>? children;

    internal void Arrange(UIRect self)
    {
        children ??= new List<UIRect>();
        children.Clear();
        foreach (var c in Object.Children)
            if (c.ActiveSelf && c.GetComponent<UIRect>() is { } r) children.Add(r);
        int n = children.Count;
        var size = self.LayoutRect.Size / MathF.Max(1e-4f, self.CanvasScale);
        float innerW = size.X - Padding.X - Padding.Y, innerH = size.Y - Padding.Z - Padding.W;
        int cols, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Max(1, ConstraintCount);
                // Integer division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
                rows = Math.Max(1, (n + cols - 1) / cols);
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Max(1, ConstraintCount);
                cols = Math.Max(1, (n + rows - 1) / rows);
                break;
            default:
                // One spacing is added because the last column has no gap after it: width 430,
                // cells 100 and spacing 10 give 440 / 110 = 4 columns.
                cols = Math.Max(1, (int)MathF.Floor((innerW + Spacing.X) / MathF.Max(1e-3f, CellSize.X + Spacing.X)));
                rows = Math.Max(1, (n + cols - 1) / cols);
                break;
        }
        if (n == 0) { Shape = (0, 0); return; }
        // Unused columns don't widen the block, so two children in a five-column grid are still
        // centred as a pair.
        int usedCols = Math.Min(cols, n);
        Shape = (usedCols, rows);
        float blockW = usedCols * CellSize.X + (usedCols - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        // Relies on TextAlign numbering its values three to a row; 0, 1, 2 become 0, half or all
        // of the spare space.
        int ax = (int)ChildAlignment % 3, ay = (int)ChildAlignment / 3;
        float startX = Padding.X + (innerW - blockW) * (ax * 0.5f);
        float startY = Padding.Z + (innerH - blockH) * (ay * 0.5f); // measured down from the top
        for (int i = 0; i < n; i++)
        {
            // A fixed row count fills column by column; the other modes fill row by row.
            int col = Constraint == GridConstraint.FixedRowCount ? i / rows : i % cols;
            int row = Constraint == GridConstraint.FixedRowCount ? i % rows : i / cols;
            var r = children[i];
            r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
            r.Pivot = new Vector2(0, 1);
            r.SizeDelta = CellSize;
            // Y is negated because offsets run down from the top-left anchor while y points up.
            r.AnchoredPosition = new Vector2(startX + col * (CellSize.X + Spacing.X), -(startY + row * (CellSize.Y + Spacing.Y)));
        }
    }
}
