using System.Numerics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Ui;
using Raylib_cs;
using EColor = Quellbay.Engine.Rendering.Color;
using Color = Raylib_cs.Color;

namespace Quellbay.Desktop.Ui;

/// <summary>
/// Draws the world's sprite renderers (quads with vector sprites: bay markings, emoji) and particle
/// systems (soft discs facing the camera) inside the 3D pass, after the see-through meshes.
/// Positions go through <c>toGl</c>, the renderer's change from engine axes to raylib's.
/// </summary>
public sealed class WorldSpritePainter : IDisposable
{
    readonly SpriteTextures _textures = new();

    public string Describe() => _textures.Describe();
    readonly List<SpriteRenderer> _sprites = new();
    readonly List<ParticleSystem> _particles = new();

    /// <summary>Collects a component while the renderer walks the scene; true if it was one of ours.</summary>
    public bool Collect(object component)
    {
        switch (component)
        {
            case SpriteRenderer s when s.IsActiveAndEnabled && s.Sprite != null: _sprites.Add(s); return true;
            case ParticleSystem p when p.IsActiveAndEnabled && p.AliveCount > 0: _particles.Add(p); return true;
        }
        return false;
    }

    public void BeginFrame() { _sprites.Clear(); _particles.Clear(); _textures.BeginFrame(); }

    static Color Pre(EColor c) => new((byte)(c.R8 * c.A), (byte)(c.G8 * c.A), (byte)(c.B8 * c.A), c.A8);

    /// <summary>Draws what was collected as seen from a camera at <paramref name="eye"/> with axes <paramref name="right"/> and <paramref name="up"/> (engine space).</summary>
    public void Draw(Vector3 eye, Vector3 right, Vector3 up, float pixelsPerMetreAtOne, Func<Vector3, Vector3> toGl)
    {
        if (_sprites.Count == 0 && _particles.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _sprites.Sort((a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder)
            : Vector3.DistanceSquared(b.Transform.Position, eye).CompareTo(Vector3.DistanceSquared(a.Transform.Position, eye)));
        foreach (var s in _sprites)
        {
            Vector3[] c;
            if (s.Billboard)
            {
                var p = s.Transform.Position; var hx = right * s.Size.X / 2; var hy = up * s.Size.Y / 2;
                c = new[] { p - hx + hy, p + hx + hy, p + hx - hy, p - hx - hy };
            }
            else c = s.WorldCorners();
            float dist = MathF.Max(0.5f, Vector3.Distance(s.Transform.Position, eye));
            float px = MathF.Max(s.Size.X, s.Size.Y) * pixelsPerMetreAtOne / dist / MathF.Max(s.Sprite!.Size.X, s.Sprite.Size.Y);
            var (tex, _) = _textures.Get(s.Sprite, Math.Clamp(px, 0.05f, 8f));
            float u0 = s.FlipX ? 1 : 0, u1 = 1 - u0, v0 = s.FlipY ? 1 : 0, v1 = 1 - v0;
            Quad(tex.Id, Pre(s.Color), toGl(c[0]), toGl(c[3]), toGl(c[2]), toGl(c[1]), u0, u1, v0, v1);
        }
        var (disc, _) = _textures.Get(UiSprites.Disc, 0.5f);
        foreach (var ps in _particles)
        {
            var list = ps.Particles;
            for (int i = 0; i < list.Count; i++)
            {
                var p = list[i];
                float size = ps.SizeOf(i) / 2;
                float a = p.Angle * MathF.PI / 180f;
                var r = (right * MathF.Cos(a) + up * MathF.Sin(a)) * size;
                var u = (up * MathF.Cos(a) - right * MathF.Sin(a)) * size;
                Quad(disc.Id, Pre(ps.ColorOf(i)), toGl(p.Position - r + u), toGl(p.Position - r - u), toGl(p.Position + r - u), toGl(p.Position + r + u), 0, 1, 0, 1);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    // corners in raylib's quad order: top-left, bottom-left, bottom-right, top-right
    static void Quad(uint texture, Color tint, Vector3 tl, Vector3 bl, Vector3 br, Vector3 tr, float u0, float u1, float v0, float v1)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(7);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose() => _textures.Dispose();
}
