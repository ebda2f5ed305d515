namespace Quellbay.Engine.Rendering;

/// <summary>
/// An RGBA colour in 8-bit channels: how a mesh keeps its per-vertex colours (4 bytes a vertex rather
/// than 16; the GPU gets bytes anyway, so nothing drawn changes).
/// </summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255, 255);

    /// <summary>The nearest 8-bit colour (each channel rounded, as the GPU would get it).</summary>
    public static Color32 From(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public Color ToColor() => Color.FromBytes(R, G, B, A);

    /// <summary>The four channels in one number, R in the low byte.</summary>
    public uint Rgba => (uint)(R | G << 8 | B << 16 | A << 24);

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
