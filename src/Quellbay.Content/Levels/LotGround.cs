using System.Numerics;
using Quellbay.Engine.Rendering;

namespace Quellbay.Content.Levels;

/// <summary>
/// The ground of a lot as one smooth-shaded grid: asphalt whose tone drifts in soft patches and
/// stains rather than tiles, a grass skirt round it, and the shadows of everything that stands on
/// the lot baked into its vertex colours along the sun. Things on a lot never move, so their
/// shadows are worked out once, when the level is built.
/// </summary>
internal static class LotGround
{
    /// <summary>Something standing on the ground that casts a shadow: an upright box, turned by a yaw, from <see cref="Bottom"/> to <see cref="Top"/>.</summary>
    public readonly record struct Caster(Vector2 Centre, float YawDegrees, Vector2 Size, float Bottom, float Top, float Darkness = 0.55f);

    /// <summary>Where the sun's light goes: its shadows fall along this (unit, pointing down).</summary>
    public static Vector3 SunDirection(Vector3 eulerDegrees)
    {
        var q = Quaternion.CreateFromYawPitchRoll(eulerDegrees.Y * MathF.PI / 180f, eulerDegrees.X * MathF.PI / 180f, eulerDegrees.Z * MathF.PI / 180f);
        return Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, q));
    }

    const float Spacing = 0.75f;  // grid step on the asphalt, metres
    const float SkirtStep = 4f;   // grid step on the grass further out
    const float NearGrass = 4f;   // how far round the asphalt the grass is as fine as the asphalt
    const float Soft = 0.25f;     // half-width of a shadow's soft edge

    /// <summary>The shadows of a lot's casters, ready to darken ground colours at points of the level's frame.</summary>
    public sealed class Shading
    {
        readonly Shadow[] _shapes;

        public Shading(IEnumerable<Caster> casters, Vector3 sun)
        {
            // a shadow moves this far across the ground per metre of height
            var lean = new Vector2(sun.X, sun.Z) / MathF.Max(0.2f, -sun.Y);
            _shapes = casters.Select(c => Shadow.Of(c, lean)).ToArray();
        }

        /// <summary>The ground's colour at a point, darkened where something's shadow lies.</summary>
        public Color At(Color ground, Vector2 p)
        {
            float dark = 0, contact = 0;
            foreach (var s in _shapes)
            {
                if (p.X < s.Min.X || p.Y < s.Min.Y || p.X > s.Max.X || p.Y > s.Max.Y) continue;
                float d = s.Distance(p);
                float cover = Math.Clamp(0.5f - d / (2 * Soft), 0, 1);
                dark = MathF.Max(dark, cover * s.Darkness);
                // the ground right at a thing's foot is darker still
                if (s.Grounded)
                {
                    float f = s.FootDistance(p);
                    contact = MathF.Max(contact, 0.25f * MathF.Exp(-MathF.Max(0, f) / 0.3f));
                }
            }
            float k = (1 - dark) * (1 - contact);
            return new Color(ground.R * k, ground.G * k, ground.B * k);
        }
    }

    /// <summary>Vertices and triangles of a mesh under construction, for grids whose vertices share colours.</summary>
    public sealed class Sheet
    {
        readonly List<Vector3> _v = new();
        readonly List<Color32> _c = new();
        readonly List<int> _i = new();

        /// <summary>
        /// A flat grid over [x0, x1] × [z0, z1] of the level's frame at height <paramref name="y"/>, written
        /// less <paramref name="origin"/>, coloured per vertex by <paramref name="colour"/>.
        /// </summary>
        public void Grid(float x0, float z0, float x1, float z1, float step, float y, Vector2 origin, Func<Vector2, Color> colour)
        {
            int sx = Math.Max(1, (int)MathF.Ceiling((x1 - x0) / step)), sz = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / step));
            int start = _v.Count;
            for (int j = 0; j <= sz; j++)
                for (int i = 0; i <= sx; i++)
                {
                    var p = new Vector2(x0 + (x1 - x0) * i / sx, z0 + (z1 - z0) * j / sz);
                    _v.Add(new Vector3(p.X - origin.X, y, p.Y - origin.Y));
                    _c.Add(Color32.From(colour(p)));
                }
            for (int j = 0; j < sz; j++)
                for (int i = 0; i < sx; i++)
                {
                    int a = start + j * (sx + 1) + i, b = a + 1, d = a + sx + 1, e = d + 1;
                    // alternate the diagonal so tones do not streak one way
                    if (((i + j) & 1) == 0) { _i.Add(a); _i.Add(d); _i.Add(e); _i.Add(a); _i.Add(e); _i.Add(b); }
                    else { _i.Add(a); _i.Add(d); _i.Add(b); _i.Add(b); _i.Add(d); _i.Add(e); }
                }
        }

        public int VertexCount => _v.Count;

        public Mesh Build(string name) => new(name, _v.ToArray(), Enumerable.Repeat(Vector3.UnitY, _v.Count).ToArray(), _i.ToArray(), _c.ToArray());
    }

    /// <summary>
    /// The asphalt of <paramref name="size"/> round <paramref name="centre"/> (the level's frame; the mesh is
    /// written round the centre) and a grass skirt of <paramref name="skirt"/> metres round it.
    /// </summary>
    public static Mesh Build(Vector2 centre, Vector2 size, float skirt, Shading? shading, int seed)
    {
        var noise = new Noise(seed);
        var sheet = new Sheet();
        float hx = size.X / 2, hz = size.Y / 2;
        Color Asphalt(Vector2 p)
        {
            float tone = 1f + 0.07f * (noise.At(p * 0.09f) - 0.5f) + 0.035f * (noise.At(p * 0.6f + new Vector2(31, 7)) - 0.5f);
            // a few darker stains: oil where cars stood, old water marks
            float stain = noise.At(p * 0.22f + new Vector2(-13, 55));
            if (stain > 0.76f) tone *= 1f - (stain - 0.76f) * 0.7f;
            var c = LevelMeshes.Asphalt * tone;
            return shading?.At(c, p) ?? c;
        }
        Color Grass(Vector2 p)
        {
            float tone = 1f + 0.12f * (noise.At(p * 0.05f + new Vector2(90, 90)) - 0.5f);
            var c = LevelMeshes.Grass * tone;
            return shading?.At(c, p) ?? c;
        }
        float ax0 = centre.X - hx, ax1 = centre.X + hx, az0 = centre.Y - hz, az1 = centre.Y + hz;
        sheet.Grid(ax0, az0, ax1, az1, Spacing, 0, centre, Asphalt);
        // the grass right round the asphalt is as fine as the asphalt (the boundary wall and its
        // shadow stand there); further out it is coarse
        void Frame(float ix0, float iz0, float ix1, float iz1, float width, float step)
        {
            float ox0 = ix0 - width, ox1 = ix1 + width, oz0 = iz0 - width, oz1 = iz1 + width;
            sheet.Grid(ox0, oz0, ox1, iz0, step, -0.02f, centre, Grass);   // south
            sheet.Grid(ox0, iz1, ox1, oz1, step, -0.02f, centre, Grass);   // north
            sheet.Grid(ox0, iz0, ix0, iz1, step, -0.02f, centre, Grass);   // west
            sheet.Grid(ix1, iz0, ox1, iz1, step, -0.02f, centre, Grass);   // east
        }
        float near = MathF.Min(NearGrass, skirt);
        Frame(ax0, az0, ax1, az1, near, Spacing);
        if (skirt > near) Frame(ax0 - near, az0 - near, ax1 + near, az1 + near, skirt - near, SkirtStep);
        return sheet.Build("asphalt");
    }

    /// <summary>A caster's shadow on the ground: the convex hull of its footprint swept along the sun.</summary>
    sealed class Shadow
    {
        public Vector2 Min, Max;
        public float Darkness;
        public bool Grounded;
        Vector2[] _hull = Array.Empty<Vector2>();
        Vector2[] _foot = Array.Empty<Vector2>();

        public static Shadow Of(Caster c, Vector2 lean)
        {
            float a = c.YawDegrees * MathF.PI / 180f, cs = MathF.Cos(a), sn = MathF.Sin(a);
            Vector2 R(float x, float z) => c.Centre + new Vector2(x * cs + z * sn, -x * sn + z * cs);
            float w = c.Size.X / 2, l = c.Size.Y / 2;
            var foot = new[] { R(-w, -l), R(w, -l), R(w, l), R(-w, l) };
            var pts = new List<Vector2>();
            foreach (var f in foot) { pts.Add(f + lean * c.Bottom); pts.Add(f + lean * c.Top); }
            var s = new Shadow { Darkness = c.Darkness, Grounded = c.Bottom < 0.05f, _hull = Hull(pts), _foot = Hull(foot.ToList()) };
            s.Min = new Vector2(pts.Min(p => p.X), pts.Min(p => p.Y)) - new Vector2(1.2f);
            s.Max = new Vector2(pts.Max(p => p.X), pts.Max(p => p.Y)) + new Vector2(1.2f);
            return s;
        }

        public float Distance(Vector2 p) => SignedDistance(_hull, p);
        public float FootDistance(Vector2 p) => SignedDistance(_foot, p);

        /// <summary>Negative inside the convex polygon (counter-clockwise), the distance to its edge outside.</summary>
        static float SignedDistance(Vector2[] poly, Vector2 p)
        {
            float outside = 0, inside = float.MaxValue;
            bool isOutside = false;
            for (int i = 0; i < poly.Length; i++)
            {
                var a = poly[i]; var b = poly[(i + 1) % poly.Length];
                var e = b - a;
                float len = e.Length();
                if (len < 1e-5f) continue;
                // outward normal of a counter-clockwise polygon
                var n = new Vector2(e.Y, -e.X) / len;
                float side = Vector2.Dot(p - a, n);
                if (side > 0) isOutside = true;
                inside = MathF.Min(inside, -side);
            }
            if (!isOutside) return -inside;
            // outside: the distance to the nearest edge segment
            outside = float.MaxValue;
            for (int i = 0; i < poly.Length; i++)
            {
                var a = poly[i]; var b = poly[(i + 1) % poly.Length];
                var e = b - a;
                float t = e.LengthSquared() < 1e-10f ? 0 : Math.Clamp(Vector2.Dot(p - a, e) / e.LengthSquared(), 0, 1);
                outside = MathF.Min(outside, Vector2.Distance(p, a + e * t));
            }
            return outside;
        }

        /// <summary>Counter-clockwise convex hull (monotone chain).</summary>
        static Vector2[] Hull(List<Vector2> pts)
        {
            pts.Sort((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
            static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
            var h = new Vector2[pts.Count * 2];
            int k = 0;
            for (int i = 0; i < pts.Count; i++)
            {
                while (k >= 2 && Cross(h[k - 2], h[k - 1], pts[i]) <= 0) k--;
                h[k++] = pts[i];
            }
            for (int i = pts.Count - 2, t = k + 1; i >= 0; i--)
            {
                while (k >= t && Cross(h[k - 2], h[k - 1], pts[i]) <= 0) k--;
                h[k++] = pts[i];
            }
            return h[..Math.Max(1, k - 1)];
        }
    }

    /// <summary>Smooth value noise in [0, 1], fixed by a seed, so a lot looks the same every time it is built.</summary>
    internal readonly struct Noise(int seed)
    {
        float Hash(int x, int y)
        {
            uint h = (uint)(x * 73856093) ^ (uint)(y * 19349663) ^ (uint)(seed * 83492791);
            h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
            return (h & 0xFFFF) / 65535f;
        }

        public float At(Vector2 p)
        {
            int x = (int)MathF.Floor(p.X), y = (int)MathF.Floor(p.Y);
            float fx = p.X - x, fy = p.Y - y;
            fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
            float a = Hash(x, y), b = Hash(x + 1, y), c = Hash(x, y + 1), d = Hash(x + 1, y + 1);
            return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
        }
    }
}
