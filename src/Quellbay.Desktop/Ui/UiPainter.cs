using System.Numerics;
using Quellbay.Engine;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Ui;
using Raylib_cs;
using EColor = Quellbay.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;
using UiImage = Quellbay.Engine.Ui.Image;
using UiText = Quellbay.Engine.Ui.Text;

namespace Quellbay.Desktop.Ui;

/// <summary>
/// Draws every canvas of the running game over the 3D view: images (plain, sliced, filled,
/// rotated), texts with outline or shadow, clipped by masks, canvases in sort order.
/// </summary>
public sealed class UiPainter : IDisposable
{
    readonly List<UiDrawItem> _items = new();
    GameHost? _host;
    UiFonts? _fonts;
    SpriteTextures? _textures;
    UiRect? _scissor;
    UiImage? _shadowImg; // the drop shadow under panels, one for all of them

    public void Attach(GameHost host)
    {
        _host = host;
        _fonts ??= new UiFonts();
        _textures ??= new SpriteTextures();
        if (host.GetSystem<UiSystem>() is { } ui) ui.FontMetrics = new RaylibFontMetrics(_fonts);
    }

    /// <summary>What the interface keeps on the GPU (a line of the memory trace).</summary>
    public string Describe() => $"interface sprites {_textures?.Describe() ?? "none"}; fonts {_fonts?.Describe() ?? "none"}";

    public void Detach() => Dispose();

    public void Draw2D()
    {
        if (_host?.GetSystem<UiSystem>() is not { } ui) return;
        ui.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ui.ApplyLayouts(_host);
        _textures!.BeginFrame();
        _fonts!.BeginFrame();
        WarmUp(_host.ActiveScene);
        foreach (var canvas in ui.CurrentCanvases)
        {
            ui.DrawList(canvas, _items);
            var toScreen = canvas.CanvasToScreen;
            foreach (var item in _items)
            {
                var color = item.FinalColor;
                if (color.A <= 0.002f) continue;
                SetClip(item.Clip, canvas.ScaleFactor);
                var m = item.ToCanvas * toScreen;
                switch (item.Graphic)
                {
                    case UiImage img: DrawImage(img, m, color, canvas.ScaleFactor); break;
                    case UiText txt: DrawText(txt, m, color); break;
                }
            }
            SetClip(null, 1);
        }
        _items.Clear(); // holds nothing between frames (a scene left behind would live on in it)
        DrawPadFocus();
    }

    Engine.Scenes.Scene? _warmedScene;
    IEnumerator<WarmItem>? _warming;
    int _warmPasses, _warmWait;

    /// <summary>
    /// The pictures and text sizes of the scene's panels not shown yet (the driving display during the
    /// fly-over, a pause or result card) are rasterised on a worker ahead, so the frame that first
    /// shows them does not pay for it. The scene is looked over a little each frame (about a
    /// millisecond), as it starts and once more two seconds on (panels made after its first frame).
    /// </summary>
    void WarmUp(Engine.Scenes.Scene scene)
    {
        if (!ReferenceEquals(scene, _warmedScene)) { _warmedScene = scene; _warming = null; _warmPasses = 0; _warmWait = 0; }
        if (_warming is null)
        {
            if (_warmPasses >= 2 || _warmWait-- > 0) return;
            _warming = ToWarm(scene).GetEnumerator();
            _warmPasses++; _warmWait = 120;
        }
        long until = System.Diagnostics.Stopwatch.GetTimestamp() + System.Diagnostics.Stopwatch.Frequency / 1000;
        while (System.Diagnostics.Stopwatch.GetTimestamp() < until)
        {
            if (!_warming.MoveNext()) { _warming = null; return; }
            var w = _warming.Current;
            if (w.Sprite != null) _textures!.Prepare(w.Sprite, w.PxPerUnit);
            else if (w.TextPixels > 0) _fonts!.Prepare(w.Bold, w.TextPixels);
        }
    }

    /// <summary>Something the interface will want made: a sprite at a scale, or (no sprite) a text size; neither: nothing, one object further.</summary>
    public readonly record struct WarmItem(Sprite? Sprite, float PxPerUnit, bool Bold, float TextPixels);

    /// <summary>
    /// Every sprite and text size the scene's interface may show, shown now or not, at the scale it
    /// would be drawn at; found object by object as the sequence is read (an empty item after each
    /// object, so that a reader with a time budget stops within the thousands of the lot's objects).
    /// </summary>
    public static IEnumerable<WarmItem> ToWarm(Engine.Scenes.Scene scene)
    {
        foreach (var go in scene.AllObjects())
        {
            if (go.IsDestroyed) continue;
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is UiImage { Sprite: { } sprite } img && img.RectTransform.Canvas is { } canvas)
                {
                    var m = img.RectTransform.LocalToCanvas * canvas.CanvasToScreen;
                    yield return new WarmItem(sprite, TextureScale(img, m, canvas.ScaleFactor), false, 0);
                    if (img.DropShadow) yield return new WarmItem(UiSprites.Shadow, ShadowScale(m, canvas.ScaleFactor), false, 0);
                }
                else if (comps[i] is UiText { Value.Length: > 0 } txt && txt.RectTransform.Canvas is { } tc)
                {
                    // a hidden panel may be scaled to nothing until it comes in: it is drawn at least at the canvas's scale
                    var (sx, _, _) = Decompose(txt.RectTransform.LocalToCanvas * tc.CanvasToScreen);
                    float k = MathF.Max(sx, tc.ScaleFactor);
                    yield return new WarmItem(null, 0, txt.Bold, txt.FontSize * k);
                    if (txt.ShrinkToFit) yield return new WarmItem(null, 0, txt.Bold, txt.MinFontSize * k);
                }
            }
            yield return default;
        }
    }

    /// <summary>Pixels per sprite unit the texture of <paramref name="img"/> is made at, drawn with <paramref name="m"/> (its frame to the screen).</summary>
    public static float TextureScale(UiImage img, Matrix3x2 m, float canvasScale)
    {
        var sprite = img.Sprite!;
        var (sx, sy, _) = Decompose(m);
        bool sliced = sprite.HasBorder && ((img.Type == ImageType.Filled && img.FillMethod != FillMethod.Radial360) || img.Type == ImageType.Sliced);
        if (sliced) return img.SliceScale * ShadowScale(m, canvasScale);
        var rect = img.DrawRect;
        return MathF.Max(rect.Width * MathF.Max(sx, canvasScale) / sprite.Size.X, rect.Height * MathF.Max(sy, canvasScale) / sprite.Size.Y);
    }

    static float ShadowScale(Matrix3x2 m, float canvasScale)
    {
        var (sx, sy, _) = Decompose(m);
        return MathF.Max(canvasScale, MathF.Max(sx, sy));
    }

    /// <summary>
    /// A white ring round the widget the gamepad has in focus, edged dark so it reads on light
    /// buttons too (orange and gold rings already mark what is chosen: a car's wheel, a level, a face).
    /// </summary>
    void DrawPadFocus()
    {
        if (PadNavigation.Of(_host!) is not { Showing: true, Current: { } w } || !w.IsActiveAndEnabled || !UiQuery.IsVisible(w.GameObject)) return;
        var b = w.RectTransform.ScreenBounds;
        float k = w.RectTransform.Canvas?.ScaleFactor ?? 1f, pad = 7 * k;
        var r = new Rectangle(b.X - pad, b.Y - pad, b.Width + 2 * pad, b.Height + 2 * pad);
        float round = Math.Clamp(28 * k / MathF.Max(1, MathF.Min(r.Width, r.Height)) * 2, 0.1f, 1f);
        float thick = MathF.Max(3, 5 * k);
        var edge = new Rectangle(r.X - thick * 0.5f, r.Y - thick * 0.5f, r.Width + thick, r.Height + thick);
        Raylib.DrawRectangleRoundedLinesEx(edge, round, 12, thick * 2, new RColor(0x14, 0x1A, 0x22, 0xC0));
        Raylib.DrawRectangleRoundedLinesEx(r, round, 12, thick, RColor.White);
    }

    void SetClip(UiRect? clip, float k)
    {
        if (clip == _scissor) return;
        if (_scissor != null) Raylib.EndScissorMode();
        _scissor = clip;
        if (clip is { } c) Raylib.BeginScissorMode((int)MathF.Floor(c.X * k), (int)MathF.Floor(c.Y * k), (int)MathF.Ceiling(c.Width * k), (int)MathF.Ceiling(c.Height * k));
    }

    static RColor Straight(EColor c) => new(c.R8, c.G8, c.B8, c.A8);
    static RColor Premultiplied(EColor c) => new((byte)(c.R8 * c.A), (byte)(c.G8 * c.A), (byte)(c.B8 * c.A), c.A8);

    static (float Sx, float Sy, float Degrees) Decompose(Matrix3x2 m) =>
        (MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22), MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI);

    /// <summary>Draws the part <paramref name="src"/> of a texture onto the local rectangle <paramref name="dst"/>.</summary>
    static void Quad(Texture2D tex, Rectangle src, UiRect dst, Matrix3x2 m, RColor tint)
    {
        var (sx, sy, deg) = Decompose(m);
        var p = Vector2.Transform(dst.Min, m);
        Raylib.DrawTexturePro(tex, src, new Rectangle(p.X, p.Y, dst.Width * sx, dst.Height * sy), Vector2.Zero, deg, tint);
    }

    static void Solid(UiRect dst, Matrix3x2 m, RColor tint)
    {
        var (sx, sy, deg) = Decompose(m);
        var p = Vector2.Transform(dst.Min, m);
        Raylib.DrawRectanglePro(new Rectangle(p.X, p.Y, dst.Width * sx, dst.Height * sy), Vector2.Zero, deg, tint);
    }

    /// <summary>A rectangle with a colour at each corner (top-left, top-right, bottom-right, bottom-left), tinted.</summary>
    static void Gradient(UiRect r, Matrix3x2 m, EColor[] corners, EColor tint)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(7);
        void V(Vector2 p, EColor c)
        {
            var k = new EColor(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
            Rlgl.Color4ub(k.R8, k.G8, k.B8, k.A8);
            Rlgl.TexCoord2f(0, 0);
            var s = Vector2.Transform(p, m);
            Rlgl.Vertex2f(s.X, s.Y);
        }
        // raylib's quad order: top-left, bottom-left, bottom-right, top-right
        V(r.Min, corners[0]); V(new Vector2(r.X, r.YMax), corners[3]); V(r.Max, corners[2]); V(new Vector2(r.XMax, r.Y), corners[1]);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // textures are made for at least the canvas's own scale, so a panel scaling in (or a pressed
    // button) reuses its full-size texture instead of rasterising every step of the animation
    void DrawImage(UiImage img, Matrix3x2 m, EColor color, float canvasScale)
    {
        var sprite = img.Sprite;
        var rect = img.DrawRect;
        if (img.DropShadow)
        {
            var shadow = UiSprites.Shadow;
            var (stex, sf) = _textures!.Get(shadow, ShadowScale(m, canvasScale));
            var b = shadow.Border;
            // the shadow sprite's opaque core starts 24 units in from its edge; grow the rectangle so the core sits under the panel
            var around = new UiRect(rect.X - 26, rect.Y - 16, rect.Width + 52, rect.Height + 52);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            if (_shadowImg?.Sprite != shadow) _shadowImg = new UiImage { Sprite = shadow, SliceScale = 1 };
            var shadowImg = _shadowImg;
            DrawSliced(shadowImg, stex, sf, around, m, Premultiplied(new EColor(1, 1, 1, color.A)));
            Raylib.EndBlendMode();
        }
        if (sprite is null)
        {
            if (img.Type == ImageType.Filled) { DrawFilled(img, null, default, rect, m, color); return; }
            if (img.CornerColors is { Length: 4 } corners) { Gradient(rect, m, corners, color); return; }
            Solid(rect, m, Straight(color));
            return;
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var tint = Premultiplied(color);
        if (img.Type == ImageType.Filled && sprite.HasBorder && img.FillMethod != FillMethod.Radial360)
        {
            // a rounded bar that fills keeps its rounded ends
            var (tex, f) = _textures!.Get(sprite, TextureScale(img, m, canvasScale));
            float a = img.FillAmount;
            if (a > 0)
            {
                var part = img.FillMethod == FillMethod.Horizontal
                    ? (img.FillOrigin == 1 ? new UiRect(rect.XMax - rect.Width * a, rect.Y, rect.Width * a, rect.Height) : new UiRect(rect.X, rect.Y, rect.Width * a, rect.Height))
                    : (img.FillOrigin == 1 ? new UiRect(rect.X, rect.Y, rect.Width, rect.Height * a) : new UiRect(rect.X, rect.YMax - rect.Height * a, rect.Width, rect.Height * a));
                DrawSliced(img, tex, f, part, m, tint);
            }
        }
        else if (img.Type == ImageType.Sliced && sprite.HasBorder)
        {
            var (tex, f) = _textures!.Get(sprite, TextureScale(img, m, canvasScale));
            DrawSliced(img, tex, f, rect, m, tint);
        }
        else
        {
            var (tex, _) = _textures!.Get(sprite, TextureScale(img, m, canvasScale));
            if (img.Type == ImageType.Filled) DrawFilled(img, tex, tint, rect, m, color);
            else Quad(tex, new Rectangle(0, 0, tex.Width, tex.Height), rect, m, tint);
        }
        Raylib.EndBlendMode();
    }

    static void DrawSliced(UiImage img, Texture2D tex, float f, UiRect r, Matrix3x2 m, RColor tint)
    {
        var b = img.Sprite!.Border; // left, top, right, bottom in sprite units
        float scale = img.SliceScale;
        float fit = MathF.Min(1, MathF.Min(r.Width / MathF.Max(1e-3f, (b.X + b.Z) * scale), r.Height / MathF.Max(1e-3f, (b.Y + b.W) * scale)));
        float l = b.X * scale * fit, t = b.Y * scale * fit, rr = b.Z * scale * fit, bb = b.W * scale * fit;
        ReadOnlySpan<float> dx = [r.X, r.X + l, r.XMax - rr, r.XMax];
        ReadOnlySpan<float> dy = [r.Y, r.Y + t, r.YMax - bb, r.YMax];
        ReadOnlySpan<float> sxs = [0, b.X * f, tex.Width - b.Z * f, tex.Width];
        ReadOnlySpan<float> sys = [0, b.Y * f, tex.Height - b.W * f, tex.Height];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                float w = dx[i + 1] - dx[i], h = dy[j + 1] - dy[j];
                if (w <= 0.01f || h <= 0.01f) continue;
                var src = new Rectangle(sxs[i], sys[j], sxs[i + 1] - sxs[i], sys[j + 1] - sys[j]);
                Quad(tex, src, new UiRect(dx[i], dy[j], w, h), m, tint);
            }
    }

    static void DrawFilled(UiImage img, Texture2D? tex, RColor tint, UiRect r, Matrix3x2 m, EColor color)
    {
        float a = img.FillAmount;
        if (a <= 0) return;
        if (img.FillMethod != FillMethod.Radial360)
        {
            bool horizontal = img.FillMethod == FillMethod.Horizontal;
            UiRect part; Rectangle src = default;
            float tw = tex?.Width ?? 1, th = tex?.Height ?? 1;
            if (horizontal)
            {
                float w = r.Width * a;
                part = img.FillOrigin == 1 ? new UiRect(r.XMax - w, r.Y, w, r.Height) : new UiRect(r.X, r.Y, w, r.Height);
                src = img.FillOrigin == 1 ? new Rectangle(tw * (1 - a), 0, tw * a, th) : new Rectangle(0, 0, tw * a, th);
            }
            else
            {
                float h = r.Height * a;
                // origin 0 grows from the bottom
                part = img.FillOrigin == 1 ? new UiRect(r.X, r.Y, r.Width, h) : new UiRect(r.X, r.YMax - h, r.Width, h);
                src = img.FillOrigin == 1 ? new Rectangle(0, 0, tw, th * a) : new Rectangle(0, th * (1 - a), tw, th * a);
            }
            if (tex is { } t) Quad(t, src, part, m, tint); else Solid(part, m, Straight(color));
            return;
        }
        // radial: a fan from the centre, clipped to the rectangle
        var c = r.Center;
        float start = img.FillOrigin * 90f;
        int steps = Math.Max(2, (int)MathF.Ceiling(a * 72));
        var col = tex is null ? Straight(color) : tint;
        Rlgl.DisableBackfaceCulling();
        // quads (the batch's textured mode) with the last corner doubled make the fan's triangles
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(tex?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(7);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Vector2 Edge(float deg)
        {
            var d = new Vector2(MathF.Sin(deg * MathF.PI / 180f), -MathF.Cos(deg * MathF.PI / 180f));
            float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : r.Width / 2 / MathF.Abs(d.X);
            float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : r.Height / 2 / MathF.Abs(d.Y);
            return c + d * MathF.Min(tx, ty);
        }
        void V(Vector2 p)
        {
            Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
            var s = Vector2.Transform(p, m);
            Rlgl.Vertex2f(s.X, s.Y);
        }
        float sweep = 360f * a * (img.FillClockwise ? 1 : -1);
        // split at the corners so edges stay straight
        var angles = new List<float> { 0 };
        for (int i = 1; i <= steps; i++) angles.Add(sweep * i / steps);
        for (int i = 0; i + 1 < angles.Count; i++)
        {
            var e1 = Edge(start + angles[i + 1]);
            V(c); V(Edge(start + angles[i])); V(e1); V(e1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive(); // culling is read when the batch is drawn
        Rlgl.EnableBackfaceCulling();
    }

    void DrawText(UiText txt, Matrix3x2 m, EColor color)
    {
        if (txt.Value.Length == 0) return;
        var (lines, size) = txt.Layout();
        var (sx, _, deg) = Decompose(m);
        float px = size * sx;
        var outline = txt.OutlineColor.WithAlpha(txt.OutlineColor.A * color.A);
        var shadow = txt.ShadowColor.WithAlpha(txt.ShadowColor.A * color.A);
        foreach (var line in lines)
        {
            if (line.Text.Length == 0) continue;
            var p = Vector2.Transform(line.Position, m);
            if (shadow.A > 0)
            {
                var off = Vector2.TransformNormal(txt.ShadowOffset, m);
                _fonts!.Draw(line.Text, p + off, deg, px, txt.Bold, Straight(shadow));
            }
            if (outline.A > 0 && txt.OutlineWidth > 0)
            {
                float w = txt.OutlineWidth * sx;
                for (int i = 0; i < 8; i++)
                {
                    float ang = i * MathF.PI / 4;
                    _fonts!.Draw(line.Text, p + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * w, deg, px, txt.Bold, Straight(outline));
                }
            }
            _fonts!.Draw(line.Text, p, deg, px, txt.Bold, Straight(color));
        }
    }

    public void Dispose()
    {
        _textures?.Dispose(); _textures = null;
        _fonts?.Dispose(); _fonts = null;
        _host = null;
    }
}
