using System.Numerics;

namespace Quellbay.Engine.Rendering;

/// <summary>
/// An image made of vector shapes, so it is drawn crisp at any size: the window rasterises it at the
/// pixel size it is shown at. <see cref="Size"/> is its native size in sprite units (its aspect);
/// <see cref="Border"/> (left, top, right, bottom, in sprite units) marks the corners kept unscaled
/// when an image slices it (rounded panels).
/// </summary>
public sealed class Sprite
{
    static int _nextId;

    public string Name { get; }
    public Vector2 Size { get; }
    public IReadOnlyList<SpriteShape> Shapes { get; }
    public Vector4 Border { get; init; }
    /// <summary>A number unique to this sprite within the process, for texture caches.</summary>
    public int Id { get; }

    public Sprite(string name, Vector2 size, IReadOnlyList<SpriteShape> shapes)
    {
        Name = name;
        Size = size;
        Shapes = shapes;
        Id = Interlocked.Increment(ref _nextId);
    }

    public float Aspect => Size.Y <= 0 ? 1 : Size.X / Size.Y;
    public bool HasBorder => Border != Vector4.Zero;

    public override string ToString() => $"Sprite({Name})";
}
