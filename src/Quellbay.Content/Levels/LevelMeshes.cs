/*
 * Builds the props and ground paint of a car park out of boxes, cylinders, quads and triangles.
 * The instance methods make a key from their arguments and go through Cached, which runs the
 * recipe on a fresh MeshBuilder the first time and hands out the same mesh afterwards, so callers
 * share it and place it with their own transforms. Paint, Arrow, Number and BoundaryWall keep
 * nothing: they append to a builder the caller owns, at the position given, so many of them can
 * end up in one mesh. The cached shapes are built round their own origin, with their ground point
 * or pivot there.
 */
using System.Numerics;
using Quellbay.Engine.Rendering;

namespace Quellbay.Content.Levels;

/// <summary>
/// The low-poly pieces of a car park, coloured per vertex so that each piece is one mesh with
/// one material. Meshes are kept per shape and size, so equal pieces share them.
/// </summary>
internal sealed class LevelMeshes
{
    /// <summary>
    /// LotGround multiplies this and Grass by a tone near 1 and then by the shadows, so these are
    /// middle tones rather than the exact colours seen.
    /// </summary>
    public static readonly Color Asphalt = Color.FromBytes(0x3B, 0x40, 0x46);
    public static readonly Color Grass = Color.FromBytes(0x5E, 0x8C, 0x4A);
    public static readonly Color LineWhite = Color.FromBytes(0xF2, 0xF2, 0xEE);
    public static readonly Color ConeOrange = Color.FromBytes(0xFF, 0x7A, 0x1A);
    public static readonly Color BarrierRed = Color.FromBytes(0xD9, 0x3A, 0x2E);
    public static readonly Color Concrete = Color.FromBytes(0xC9, 0xC6, 0xBF);
    public static readonly Color DarkConcrete = Color.FromBytes(0x8D, 0x91, 0x96);
    public static readonly Color KerbGrey = Color.FromBytes(0x9A, 0x9D, 0xA1);
    public static readonly Color HazardYellow = Color.FromBytes(0xF5, 0xC5, 0x18);
    public static readonly Color HazardBlack = Color.FromBytes(0x22, 0x22, 0x24);
    /// <summary>
    /// The trees in LotSurroundings take their greens from a list of their own, so a change here
    /// reaches only the planters.
    /// </summary>
    public static readonly Color Leaf = Color.FromBytes(0x4E, 0x8F, 0x3A);
    public static readonly Color LeafDark = Color.FromBytes(0x3A, 0x72, 0x2C);
    public static readonly Color MineBody = Color.FromBytes(0x2B, 0x2D, 0x30);
    public static readonly Color MineLight = Color.FromBytes(0xFF, 0x2A, 0x1F);

    /// <summary>
    /// The key must hold every value its recipe reads, as PlaceholderCar does with wheel segments
    /// and paint. A value left out would hand one caller the mesh built for another. Entries stay
    /// as long as this object does.
    /// </summary>
    readonly Dictionary<string, Mesh> _cache = new();

    Mesh Cached(string key, Func<Mesh> make)
    {
        if (!_cache.TryGetValue(key, out var m)) _cache[key] = m = make();
        return m;
    }

    /// <summary>
    /// Sizes are rounded to three decimals, so 1.0001 and 1 give the same key and share whichever
    /// mesh was built first.
    /// </summary>
    static string K(string kind, Vector3 s) => $"{kind} {s.X:0.###} {s.Y:0.###} {s.Z:0.###}";

    /// <summary>A flat painted rectangle lying on the ground, turned by a yaw.</summary>
    public static void Paint(MeshBuilder b, Vector3 centre, float yaw, float width, float length, Color colour, float lift = 0.012f)
    {
        // The yaw is in degrees about +Y: 0 leaves the length along +Z, and 90 turns it to +X.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // The lift is added after the turn and keeps the paint just above the surface, where
        // coplanar faces would flicker.
        Vector3 P(float x, float z) => centre + new Vector3(0, lift, 0) + Vector3.Transform(new Vector3(x, 0, z), q);
        float hx = width / 2, hz = length / 2;
        // This corner order makes the quad's right-hand normal point up. Arrow keeps the same
        // order, and reversing it would turn the paint face down.
        b.Quad(P(-hx, hz), P(hx, hz), P(hx, -hz), P(-hx, -hz), colour);
    }

    /// <summary>A lane arrow pointing along the yaw: a stem and a head.</summary>
    public static void Arrow(MeshBuilder b, Vector3 centre, float yaw, Vector3 size, Color colour)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        Vector3 P(float x, float z) => centre + new Vector3(0, 0.012f, 0) + Vector3.Transform(new Vector3(x, 0, z), q);
        float w = size.X, l = size.Z;
        // The stem runs from the tail at -l/2 to 0.1 l, where the head takes over up to l/2. With
        // a length of 3 that is -1.5 to 0.3, then 0.3 to 1.5. size.Y is not used.
        b.Quad(P(-w * 0.18f, l * 0.1f), P(w * 0.18f, l * 0.1f), P(w * 0.18f, -l / 2), P(-w * 0.18f, -l / 2), colour);
        b.Triangle(P(0, l / 2), P(w / 2, l * 0.1f), P(-w / 2, l * 0.1f), colour);
    }

    /// <summary>Seven-segment digits painted on the ground, reading along the yaw.</summary>
    public static void Number(MeshBuilder b, Vector3 centre, float yaw, int number, float height, Color colour)
    {
        // The number must not be negative, since a minus sign would give an index below zero in
        // Segments.
        var text = number.ToString();
        float w = height * 0.55f, gap = height * 0.25f, stroke = height * 0.13f;
        // There is one gap fewer than digits. Two digits of height 1 take 2 × 0.55 + 0.25 = 1.35,
        // which puts their centres at -0.4 and 0.4.
        float total = text.Length * w + (text.Length - 1) * gap;
        for (int i = 0; i < text.Length; i++)
        {
            int seg = Segments[text[i] - '0'];
            float cx = -total / 2 + i * (w + gap) + w / 2;
            // segments a (top) … g (middle), in the digit's own frame: x right, z up the digit
            (float X, float Z, float W, float L)[] parts =
            {
                (0, height / 2, w, stroke), (w / 2, height / 4, stroke, height / 2), (w / 2, -height / 4, stroke, height / 2),
                (0, -height / 2, w, stroke), (-w / 2, -height / 4, stroke, height / 2), (-w / 2, height / 4, stroke, height / 2), (0, 0, w, stroke),
            };
            for (int s = 0; s < 7; s++)
            {
                // Bit s switches on parts[s], so the order of parts and the bits in Segments must
                // change together. The digit 1 is 0x06, bits 1 and 2: the two strokes at x = +w/2.
                if ((seg & (1 << s)) == 0) continue;
                var p = parts[s];
                var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
                // the digit faces a reader standing at the bay entry, looking along the yaw
                var offset = Vector3.Transform(new Vector3(cx + p.X, 0, p.Z), q);
                // The offset above turns the stroke's position and Paint turns the stroke itself,
                // so both need the same yaw. The lift is a little over Paint's default, which
                // keeps digits above other paint at the same height.
                Paint(b, centre + offset, yaw, p.W, p.L, colour, 0.014f);
            }
        }
    }

    static readonly int[] Segments = { 0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F };

    /// <summary>A frustum (cone section) standing on y0, with flat-shaded sides.</summary>
    static void Frustum(MeshBuilder b, float y0, float r0, float y1, float r1, Color colour, int segments = 12)
    {
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            Vector3 D(float a, float r, float y) => new(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            // The corners are ordered so that the side faces outward. No caps are made; stacked
            // sections meet at a shared radius.
            b.Quad(D(a0, r0, y0), D(a0, r1, y1), D(a1, r1, y1), D(a1, r0, y0), colour);
        }
    }

    public Mesh Cone(Vector3 s) => Cached(K("cone", s), () =>
    {
        var b = new MeshBuilder();
        float h = s.Y, r = MathF.Min(s.X, s.Z) * 0.42f;
        b.Box(new Vector3(0, 0.025f, 0), new Vector3(s.X, 0.05f, s.Z), ConeOrange * 0.85f);
        // The radius falls in a straight line from r at the ground to 0.06 at the top.
        // Neighbouring bands ask for it at the same height, so their edges meet without a step.
        float R(float y) => r + (0.06f - r) * (y / h);
        Frustum(b, 0.05f, R(0.05f), h * 0.45f, R(h * 0.45f), ConeOrange);
        Frustum(b, h * 0.45f, R(h * 0.45f), h * 0.65f, R(h * 0.65f), Color.White);
        Frustum(b, h * 0.65f, R(h * 0.65f), h, 0.04f, ConeOrange);
        return b.Build("cone");
    });

    public Mesh Barrier(Vector3 s) => Cached(K("barrier", s), () =>
    {
        var b = new MeshBuilder();
        // feet, legs, then a board striped red and white
        foreach (var z in new[] { -s.Z / 2 + 0.15f, s.Z / 2 - 0.15f })
        {
            b.Box(new Vector3(0, 0.04f, z), new Vector3(s.X, 0.08f, 0.22f), HazardBlack);
            b.Box(new Vector3(0, s.Y * 0.5f, z), new Vector3(0.07f, s.Y, 0.07f), KerbGrey);
        }
        // The count is rounded and the stripe width is then fitted to it, so the stripes fill the
        // length exactly: 2 m gives 7 stripes of about 0.286. At least two are made so that both
        // colours appear.
        int stripes = Math.Max(2, (int)MathF.Round(s.Z / 0.3f));
        float sw = s.Z / stripes;
        for (int i = 0; i < stripes; i++)
            b.Box(new Vector3(0, s.Y * 0.72f, -s.Z / 2 + (i + 0.5f) * sw), new Vector3(0.1f, s.Y * 0.4f, sw), i % 2 == 0 ? BarrierRed : Color.White);
        return b.Build("barrier");
    });

    /// <summary>
    /// The tape covers 0.1 to 1.0 m whatever the pillar's height, and stands 1 cm proud on each
    /// face so that it does not coincide with the concrete.
    /// </summary>
    public Mesh Pillar(Vector3 s) => Cached(K("pillar", s), () =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, s.Y / 2, 0), s, Concrete);
        // hazard tape round the foot
        for (int i = 0; i < 6; i++)
            b.Box(new Vector3(0, 0.1f + i * 0.15f + 0.075f, 0), new Vector3(s.X + 0.02f, 0.15f, s.Z + 0.02f), i % 2 == 0 ? HazardYellow : HazardBlack);
        return b.Build("pillar");
    });

    public Mesh Planter(Vector3 s) => Cached(K("planter", s), () =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, s.Y * 0.35f, 0), new Vector3(s.X, s.Y * 0.7f, s.Z), Concrete);
        b.Box(new Vector3(0, s.Y * 0.75f, 0), new Vector3(s.X * 0.85f, s.Y * 0.5f, s.Z * 0.85f), Leaf);
        // This clump spans 0.8 to 1.3 of s.Y, so the mesh rises above the size asked for.
        b.Box(new Vector3(s.X * 0.1f, s.Y * 1.05f, -s.Z * 0.05f), new Vector3(s.X * 0.55f, s.Y * 0.5f, s.Z * 0.55f), LeafDark,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f));
        return b.Build("planter");
    });

    public Mesh Wall(Vector3 s) => Cached(K("wall", s), () =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, s.Y / 2, 0), s, Concrete);
        // The cap overhangs across X only, so lengths set end to end along Z do not run into each
        // other. It adds 0.08 on top of s.Y.
        b.Box(new Vector3(0, s.Y + 0.04f, 0), new Vector3(s.X + 0.06f, 0.08f, s.Z), DarkConcrete);
        return b.Build("wall");
    });

    /// <summary>A length of the lot's boundary: a concrete wall with a hazard band, centred on its ground point.</summary>
    public static void BoundaryWall(MeshBuilder b, Vector3 centre, Vector3 s)
    {
        b.Box(centre + new Vector3(0, s.Y / 2, 0), s, Concrete);
        b.Box(centre + new Vector3(0, s.Y + 0.04f, 0), new Vector3(s.X + 0.04f, 0.08f, s.Z + 0.04f), DarkConcrete);
        // a yellow and black band along the middle, so the edge reads from the driving view
        bool alongX = s.X >= s.Z;
        float length = alongX ? s.X : s.Z;
        // A 10 m wall gives 8 blocks of 1.25 m; a very short one still gets one block.
        int blocks = Math.Max(1, (int)MathF.Round(length / 1.2f));
        float bl = length / blocks;
        for (int i = 0; i < blocks; i++)
        {
            float o = -length / 2 + (i + 0.5f) * bl;
            var at = centre + (alongX ? new Vector3(o, s.Y * 0.55f, 0) : new Vector3(0, s.Y * 0.55f, o));
            // The extra 0.02 goes on the thickness alone, which brings the band 1 cm out of both
            // faces while its ends stay flush with the wall.
            var size = alongX ? new Vector3(bl, 0.22f, s.Z + 0.02f) : new Vector3(s.X + 0.02f, 0.22f, bl);
            b.Box(at, size, i % 2 == 0 ? HazardYellow : HazardBlack);
        }
    }

    public Mesh Kerb(Vector3 s) => Cached(K("kerb", s), () =>
    {
        var b = new MeshBuilder();
        // MathF.Round takes halves to the even number, so 2.5 m becomes 2 blocks of 1.25 m. The
        // blocks are the kerb itself, with no box behind them.
        int blocks = Math.Max(1, (int)MathF.Round(s.Z / 1.0f));
        float bl = s.Z / blocks;
        for (int i = 0; i < blocks; i++)
            b.Box(new Vector3(0, s.Y / 2, -s.Z / 2 + (i + 0.5f) * bl), new Vector3(s.X, s.Y, bl), i % 2 == 0 ? KerbGrey : Color.White);
        return b.Build("kerb");
    });

    /// <summary>A box with a darker cabin and wheels: stands in for a car model when none is given.</summary>
    public Mesh PlaceholderCar(Vector3 s, Color paint, int wheelSegments = 10) => Cached(K($"car {wheelSegments} " + paint.ToHtmlRgb(), s), () =>
    {
        var b = new MeshBuilder();
        // This is the wheels' radius, the height of their axles and the height of the body's
        // underside, so changing it raises or lowers the whole car.
        float wheel = 0.32f;
        b.Box(new Vector3(0, wheel + s.Y * 0.2f, 0), new Vector3(s.X * 0.95f, s.Y * 0.4f, s.Z), paint);
        b.Box(new Vector3(0, wheel + s.Y * 0.55f, -s.Z * 0.05f), new Vector3(s.X * 0.82f, s.Y * 0.32f, s.Z * 0.5f), HazardBlack);
        // The signs pick the four corners. Axles sit 0.8 m in from each end, so s.Z has to be more
        // than 1.6 for the pairs to stay apart.
        foreach (var x in new[] { -1f, 1f })
            foreach (var z in new[] { -1f, 1f })
                b.Cylinder(new Vector3(x * (s.X / 2 - 0.15f), wheel, z * (s.Z / 2 - 0.8f)), wheel, 0.22f, Vector3.UnitX, wheelSegments, HazardBlack);
        return b.Build("parked car");
    });

    public Mesh Mine() => Cached("mine", () =>
    {
        var b = new MeshBuilder();
        // The disc takes its radius from LevelChecks, so the drawn mine follows that value.
        b.Cylinder(new Vector3(0, 0.04f, 0), LevelChecks.MineRadius, 0.08f, Vector3.UnitY, 14, MineBody);
        b.Cylinder(new Vector3(0, 0.1f, 0), LevelChecks.MineRadius * 0.55f, 0.05f, Vector3.UnitY, 10, MineBody * 1.3f);
        return b.Build("mine");
    });

    /// <summary>
    /// Kept apart from the mine's body and given no vertex colour, so the lamp can have a material
    /// of its own. Its foot sinks 5 mm into the upper disc, which leaves no gap.
    /// </summary>
    public Mesh MineLamp() => Cached("mine lamp", () => new MeshBuilder().Box(new Vector3(0, 0.15f, 0), new Vector3(0.08f, 0.06f, 0.08f)).Build("mine lamp"));

    public Mesh GatePost() => Cached("gate post", () =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.55f, 0), new Vector3(0.35f, 1.1f, 0.35f), HazardYellow);
        b.Box(new Vector3(0, 1.12f, 0), new Vector3(0.4f, 0.06f, 0.4f), HazardBlack);
        return b.Build("gate post");
    });

    /// <summary>The boom, reaching along +X from its pivot, striped red and white.</summary>
    public Mesh Boom(float width) => Cached($"boom {width:0.###}", () =>
    {
        var b = new MeshBuilder();
        int stripes = Math.Max(2, (int)MathF.Round(width / 0.5f));
        // The stripes share what is left beyond the first 0.2 m from the pivot, so the tip lands
        // exactly on width: 3 m gives 6 stripes of about 0.467. The width must be more than 0.2.
        float sw = (width - 0.2f) / stripes;
        for (int i = 0; i < stripes; i++)
            b.Box(new Vector3(0.2f + (i + 0.5f) * sw, 0, 0), new Vector3(sw, 0.1f, 0.1f), i % 2 == 0 ? BarrierRed : Color.White);
        b.Box(new Vector3(-0.25f, 0, 0), new Vector3(0.4f, 0.22f, 0.2f), HazardBlack); // counterweight
        return b.Build("boom");
    });

    /// <summary>A deck overhead: a slab with a pale top, a dark underside, and a hazard band along its edge.</summary>
    public Mesh Roof(Vector3 s) => Cached(K("roof", s), () =>
    {
        var b = new MeshBuilder();
        // The underside is at height 0, so the mesh is placed by its clearance, not by its middle.
        float hx = s.X / 2, hz = s.Z / 2, y0 = 0, y1 = s.Y;
        Vector3 P(float x, float y, float z) => new(x, y, z);
        b.Quad(P(-hx, y1, hz), P(hx, y1, hz), P(hx, y1, -hz), P(-hx, y1, -hz), Concrete * 0.9f);         // top
        // The corner order is the reverse of the top's, so this face looks down.
        b.Quad(P(-hx, y0, -hz), P(hx, y0, -hz), P(hx, y0, hz), P(-hx, y0, hz), DarkConcrete * 0.55f);     // underside
        // the slab's edge, with a yellow band where a driver sees it coming
        float band = MathF.Min(0.12f, s.Y * 0.4f);
        // The strip is centred 1 cm inside the edge and is 4 cm thick, so it shows 1 cm in front
        // of the edge quads below.
        b.Box(new Vector3(0, y0 + band / 2, hz - 0.01f), new Vector3(s.X, band, 0.04f), HazardYellow);
        b.Box(new Vector3(0, y0 + band / 2, -hz + 0.01f), new Vector3(s.X, band, 0.04f), HazardYellow);
        b.Box(new Vector3(hx - 0.01f, y0 + band / 2, 0), new Vector3(0.04f, band, s.Z), HazardYellow);
        b.Box(new Vector3(-hx + 0.01f, y0 + band / 2, 0), new Vector3(0.04f, band, s.Z), HazardYellow);
        b.Quad(P(-hx, y0, hz), P(hx, y0, hz), P(hx, y1, hz), P(-hx, y1, hz), DarkConcrete);
        b.Quad(P(hx, y0, -hz), P(-hx, y0, -hz), P(-hx, y1, -hz), P(hx, y1, -hz), DarkConcrete);
        b.Quad(P(hx, y0, hz), P(hx, y0, -hz), P(hx, y1, -hz), P(hx, y1, hz), DarkConcrete);
        b.Quad(P(-hx, y0, -hz), P(-hx, y0, hz), P(-hx, y1, hz), P(-hx, y1, -hz), DarkConcrete);
        // a low parapet round the top
        foreach (var z in new[] { hz - 0.1f, -hz + 0.1f }) b.Box(new Vector3(0, y1 + 0.15f, z), new Vector3(s.X, 0.3f, 0.2f), Concrete);
        // These two sides are 0.4 shorter, the thickness of the two rails above, so the corners do
        // not overlap.
        foreach (var x in new[] { hx - 0.1f, -hx + 0.1f }) b.Box(new Vector3(x, y1 + 0.15f, 0), new Vector3(0.2f, 0.3f, s.Z - 0.4f), Concrete);
        return b.Build("deck");
    });

    /// <summary>
    /// The box keeps 0.15 clear of the bay on each side, so both sizes must be more than 0.3.
    /// size.Y is the length along Z.
    /// </summary>
    public Mesh BayGlow(Vector2 size) => Cached($"glow {size.X:0.###} {size.Y:0.###}", () =>
        new MeshBuilder().Box(new Vector3(0, 0.3f, 0), new Vector3(size.X - 0.3f, 0.6f, size.Y - 0.3f)).Build("bay glow"));
}
