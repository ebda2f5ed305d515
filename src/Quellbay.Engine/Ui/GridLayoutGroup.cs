/*
 * Arranges children by overwriting their anchors, pivot, size and position. ApplyLayout collects
 * the active children that have a RectTransform, asks Columns for the column count, optionally
 * resizes its own height, then places each child by its index. Nothing here reacts to property
 * changes, so new settings take effect at the next ApplyLayout.
 */
using System.Numerics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Ui;

/// <summary>
/// Places the active children in a grid of equal cells, row by row from the top-left, centred
/// horizontally when the rows do not fill the width. With <see cref="FitContentHeight"/> the object
/// grows to hold every row (the content of a scroll view).
/// </summary>
public sealed class GridLayoutGroup : Component, ILayoutGroup
{
    public Vector2 CellSize { get; set; } = new(200, 200);
    public Vector2 Spacing { get; set; } = new(20, 20);
    /// <summary>Left, top, right, bottom.</summary>
    public Vector4 Padding { get; set; }
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;
    public int ConstraintCount { get; set; } = 2;
    public bool CenterRows { get; set; } = true;
    public bool FitContentHeight { get; set; }

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public int Columns(int count)
    {
        var r = RectTransform.Rect;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: return Math.Max(1, ConstraintCount);
            // Rounds up so the rows suffice: 7 children in 2 rows need 4 columns.
            case GridConstraint.FixedRowCount: return Math.Max(1, (int)MathF.Ceiling(count / (float)Math.Max(1, ConstraintCount)));
            default:
                float w = r.Width - Padding.X - Padding.Z;
                // A row has one gap fewer than cells, so one spacing is added first: width 860
                // with 200-unit cells and 20-unit gaps gives 880 / 220 = 4.
                return Math.Max(1, (int)MathF.Floor((w + Spacing.X) / (CellSize.X + Spacing.X)));
        }
    }

    public void ApplyLayout()
    {
        var children = new List<RectTransform>();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (go.ActiveSelf && go.GetComponent<RectTransform>() is { } rt) children.Add(rt);
        }
        if (children.Count == 0) return;
        int cols = Columns(children.Count);
        int rows = (int)MathF.Ceiling(children.Count / (float)cols);
        var self = RectTransform;
        if (FitContentHeight)
        {
            float h = Padding.Y + Padding.W + rows * CellSize.Y + (rows - 1) * Spacing.Y;
            // grow downwards from the top edge
            var sd = self.SizeDelta;
            // SizeDelta adds to the height spanned by the anchors, so that part is subtracted to
            // end up at h.
            float anchorSpan = (self.ParentRect?.Rect.Height ?? 0) * (self.AnchorMax.Y - self.AnchorMin.Y);
            self.SizeDelta = new Vector2(sd.X, h - anchorSpan);
        }
        var r = self.Rect;
        float rowWidth = cols * CellSize.X + (cols - 1) * Spacing.X;
        // Centring uses a full row, so a short last row stays aligned with the columns above. The
        // floor of 0 keeps rows that are too wide at the left padding.
        float x0 = Padding.X + (CenterRows ? MathF.Max(0, (r.Width - Padding.X - Padding.Z - rowWidth) / 2) : 0);
        for (int i = 0; i < children.Count; i++)
        {
            int col = i % cols, row = i / cols;
            var c = children[i];
            // Top-left anchors and pivot make AnchoredPosition a plain offset from this object's
            // top-left corner.
            c.AnchorMin = Vector2.Zero; c.AnchorMax = Vector2.Zero; c.Pivot = Vector2.Zero;
            c.SizeDelta = CellSize;
            c.AnchoredPosition = new Vector2(x0 + col * (CellSize.X + Spacing.X), Padding.Y + row * (CellSize.Y + Spacing.Y));
        }
    }
}
