using Quellbay.Engine.Rendering;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace Quellbay.Desktop.Ui;

/// <summary>
/// Textures of vector sprites on the GPU, made as <see cref="SpriteTextureCache{T}"/> says: at about
/// the pixel size they are shown at, premultiplied alpha, rasterised ahead on a worker where it can.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    readonly SpriteTextureCache<Texture2D> _cache = new(Upload, Raylib.UnloadTexture);

    /// <summary>Textures kept, and their bytes (a line of the memory trace).</summary>
    public string Describe() => $"{_cache.Count} textures, {_cache.Bytes / 1048576.0:0.0} MB, {_cache.Looks} looks";

    /// <summary>Once a frame, before drawing (uploads what the worker has rasterised).</summary>
    public void BeginFrame() => _cache.BeginFrame();

    /// <summary>A texture of <paramref name="sprite"/> with at least <paramref name="pxPerUnit"/> pixels per sprite unit.</summary>
    public (Texture2D Texture, float PxPerUnit) Get(Sprite sprite, float pxPerUnit) => _cache.Get(sprite, pxPerUnit);

    /// <summary>Rasterises on a worker the texture that <see cref="Get"/> will be asked for soon.</summary>
    public void Prepare(Sprite sprite, float pxPerUnit) => _cache.Prepare(sprite, pxPerUnit);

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

    public void Dispose() => _cache.Dispose();
}
