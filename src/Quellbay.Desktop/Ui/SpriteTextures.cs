using Quellbay.Engine.Rendering;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace Quellbay.Desktop.Ui;

/// <summary>
/// Textures of vector sprites rasterised at about the pixel size they are shown at (sizes rounded up
/// in steps of a fourth of an octave, so animations reuse textures). Premultiplied alpha.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    const int MaxEntries = 400;
    readonly Dictionary<(int Id, int W, int H), Texture2D> _cache = new();

    /// <summary>A texture of <paramref name="sprite"/> with at least <paramref name="pxPerUnit"/> pixels per sprite unit.</summary>
    public (Texture2D Texture, float PxPerUnit) Get(Sprite sprite, float pxPerUnit)
    {
        float f = Bucket(MathF.Max(pxPerUnit, 0.05f));
        float maxSide = MathF.Max(sprite.Size.X, sprite.Size.Y);
        if (maxSide * f > 2048) f = 2048 / maxSide;
        int w = Math.Max(1, (int)MathF.Ceiling(sprite.Size.X * f)), h = Math.Max(1, (int)MathF.Ceiling(sprite.Size.Y * f));
        var key = (sprite.Id, w, h);
        if (!_cache.TryGetValue(key, out var tex))
        {
            if (_cache.Count >= MaxEntries) Clear();
            tex = Upload(SpriteRasterizer.Rasterize(sprite, w, h, premultiplied: true), w, h);
            _cache[key] = tex;
        }
        return (tex, w / sprite.Size.X);
    }

    static float Bucket(float v)
    {
        float k = MathF.Ceiling(MathF.Log2(v) * 4 - 1e-4f) / 4;
        return MathF.Pow(2, k);
    }

    public static unsafe Texture2D Upload(byte[] pixels, int w, int h)
    {
        fixed (byte* p = pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
    }

    void Clear()
    {
        foreach (var t in _cache.Values) Raylib.UnloadTexture(t);
        _cache.Clear();
    }

    public void Dispose() => Clear();
}
