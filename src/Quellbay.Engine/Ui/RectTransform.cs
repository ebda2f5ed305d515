using System.Numerics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Ui;

/// <summary>
/// Rectangle layout of a UI object inside its parent's rectangle, in reference units of its canvas
/// (1920×1080 at the reference size; x right, y down, (0, 0) the parent's top-left corner).
/// Anchors are fractions of the parent rectangle; the pivot is a fraction of this rectangle; the
/// anchored position is the pivot's offset from the anchor point; the size delta is added to the
/// anchors' span. Rotation (degrees, clockwise on screen) and the object's local scale act about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Rotation about the screen normal in degrees, clockwise; kept in the object's transform.</summary>
    public float Rotation
    {
        get { var q = Transform.LocalRotation; return -2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI; }
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -value * MathF.PI / 180f);
    }

    public Vector3 LocalScale { get => Transform.LocalScale; set => Transform.LocalScale = value; }

    /// <summary>The nearest rect layout above, or null at a canvas root.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            if (GameObject.GetComponent<Canvas>() is { IsRoot: true }) return null;
            return Transform.Parent?.GameObject.GetComponent<RectTransform>();
        }
    }

    /// <summary>The canvas this object is laid out on (the root canvas above it).</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    UiRect ParentRectangle()
    {
        var p = ParentRect;
        if (p != null) return p.Rect;
        var c = GameObject.GetComponent<Canvas>() ?? Canvas;
        return c?.ReferenceRect ?? new UiRect(0, 0, 1920, 1080);
    }

    /// <summary>This rectangle in its own frame (the frame its parent's rectangle is in, before own rotation and scale).</summary>
    public UiRect Rect
    {
        get
        {
            if (ParentRect is null && GameObject.GetComponent<Canvas>() is { IsRoot: true } canvas) return canvas.ReferenceRect;
            var pr = ParentRectangle();
            var aMin = new Vector2(pr.X + pr.Width * AnchorMin.X, pr.Y + pr.Height * AnchorMin.Y);
            var aMax = new Vector2(pr.X + pr.Width * AnchorMax.X, pr.Y + pr.Height * AnchorMax.Y);
            var size = aMax - aMin + SizeDelta;
            var anchorRef = aMin + (aMax - aMin) * Pivot;
            var pivotPoint = anchorRef + AnchoredPosition;
            var min = pivotPoint - size * Pivot;
            return new UiRect(min.X, min.Y, size.X, size.Y);
        }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>The pivot point in this object's frame.</summary>
    public Vector2 PivotPoint { get { var r = Rect; return new Vector2(r.X + r.Width * Pivot.X, r.Y + r.Height * Pivot.Y); } }

    /// <summary>Own rotation and scale about the pivot: maps this object's frame into its parent's.</summary>
    public Matrix3x2 LocalMatrix => LocalMatrixAt(Transform.LocalScale);

    /// <summary>Own rotation and a given scale about the pivot (the matrix of the object at another scale).</summary>
    public Matrix3x2 LocalMatrixAt(Vector3 s)
    {
        {
            if (ParentRect is null && GameObject.GetComponent<Canvas>() is { IsRoot: true }) return Matrix3x2.Identity;
            float rot = Rotation;
            if (s.X == 1 && s.Y == 1 && rot == 0) return Matrix3x2.Identity;
            var pp = PivotPoint;
            return Matrix3x2.CreateTranslation(-pp) * Matrix3x2.CreateScale(s.X, s.Y) *
                   Matrix3x2.CreateRotation(rot * MathF.PI / 180f) * Matrix3x2.CreateTranslation(pp);
        }
    }

    /// <summary>Maps points of this object's frame to canvas reference coordinates (own rotation and scale included).</summary>
    public Matrix3x2 LocalToCanvas => LocalMatrix * (ParentRect?.LocalToCanvas ?? Matrix3x2.Identity);

    public Matrix3x2 CanvasToLocal => Matrix3x2.Invert(LocalToCanvas, out var inv) ? inv : Matrix3x2.Identity;

    /// <summary>Axis-aligned bounds of this rectangle on the canvas, in reference units.</summary>
    public UiRect CanvasBounds => Rect.Transformed(LocalToCanvas);

    /// <summary>Axis-aligned bounds in window pixels.</summary>
    public UiRect ScreenBounds
    {
        get
        {
            var c = Canvas;
            return c is null ? CanvasBounds : CanvasBounds.Transformed(c.CanvasToScreen);
        }
    }

    /// <summary>The rectangle's centre in canvas reference coordinates.</summary>
    public Vector2 CanvasCenter => Vector2.Transform(Rect.Center, LocalToCanvas);

    public bool ContainsCanvasPoint(Vector2 canvasPoint) => Rect.Contains(Vector2.Transform(canvasPoint, CanvasToLocal));

    /// <summary>The pivot's place on the canvas, in reference units. Setting it moves the anchored position.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(PivotPoint, LocalToCanvas);
        set
        {
            var parentToCanvas = ParentRect?.LocalToCanvas ?? Matrix3x2.Identity;
            if (!Matrix3x2.Invert(parentToCanvas, out var inv)) return;
            var wanted = Vector2.Transform(value, inv);
            AnchoredPosition += wanted - PivotPoint;
        }
    }

    /// <summary>
    /// Takes another rectangle's placement, field by field in this order: position, rotation, local
    /// scale, upper anchor, lower anchor, pivot, anchored position. The size is not copied.
    /// </summary>
    public void CopyPlacementFrom(RectTransform other)
    {
        Position = other.Position;
        Rotation = other.Rotation;
        LocalScale = other.LocalScale;
        AnchorMax = other.AnchorMax;
        AnchorMin = other.AnchorMin;
        Pivot = other.Pivot;
        AnchoredPosition = other.AnchoredPosition;
    }

    /// <summary>Fills the parent (anchors 0…1, no offsets), shrunk by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Pivot = new(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero; SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent (e.g. (0, 1) bottom-left), then offset and size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor; AnchorMax = anchor; Pivot = pivot ?? anchor;
        AnchoredPosition = position; SizeDelta = size;
        return this;
    }
}
