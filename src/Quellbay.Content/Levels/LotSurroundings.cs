using System.Numerics;
using Quellbay.Content.Cars;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Services;

namespace Quellbay.Content.Levels;

/// <summary>
/// What lies beyond a lot's boundary wall, so the lot sits in a town rather than in nothing: a
/// pavement round the wall, streets along two or three sides with cars parked at the kerb and lamp
/// posts, low buildings with window bands across the streets, and trees and a fence on the quiet
/// sides. All of it is made from the level's own seed, so a level looks the same every time, and is
/// only looked at: nothing out there can be touched (the wall keeps the car in).
/// </summary>
internal sealed class LotSurroundings
{
    public static readonly Color Pavement = Color.FromBytes(0xB4, 0xB1, 0xAA);
    public static readonly Color Road = Color.FromBytes(0x34, 0x38, 0x3D);
    static readonly Color Trunk = Color.FromBytes(0x6B, 0x4E, 0x37);
    static readonly Color Glass = Color.FromBytes(0x3F, 0x55, 0x68);
    static readonly Color Metal = Color.FromBytes(0x5C, 0x62, 0x69);
    static readonly Color LampHead = Color.FromBytes(0xFF, 0xF1, 0xC8);
    static readonly Color FenceWood = Color.FromBytes(0x8A, 0x6A, 0x4A);
    static readonly Color[] Walls =
    {
        Color.FromBytes(0xE0, 0xD0, 0xB4), Color.FromBytes(0xCF, 0xA9, 0x86), Color.FromBytes(0xB9, 0x8B, 0x80),
        Color.FromBytes(0xA9, 0xBB, 0xC4), Color.FromBytes(0xE6, 0xDF, 0xD2), Color.FromBytes(0xA8, 0xB8, 0x9C),
        Color.FromBytes(0xD8, 0xB8, 0x6E),
    };
    static readonly Color[] Leaves = { Color.FromBytes(0x4E, 0x8F, 0x3A), Color.FromBytes(0x3F, 0x7D, 0x34), Color.FromBytes(0x5C, 0x96, 0x3E) };

    const float PavementWidth = 2.2f;
    const float StreetWidth = 7f;
    const float FarPavement = 2.5f;

    /// <summary>One side of the lot: which way is out, and the wall's outer line.</summary>
    readonly record struct Side(int Index, Vector2 Out, Vector2 Along, float Offset, float From, float To)
    {
        /// <summary>A point <paramref name="distance"/> out from the wall, <paramref name="along"/> metres along the side.</summary>
        public Vector2 At(float along, float distance) => Along * along + Out * (Offset + distance);
    }

    readonly List<LotGround.Caster> _casters = new();
    readonly MeshBuilder[] _things = { new(), new(), new(), new() };   // per side, for culling
    readonly LevelMeshes _meshes;
    readonly EngineRandom _random;   // its own, seeded by the level: the host's would differ per visit
    readonly Side[] _sides;
    readonly bool[] _street = new bool[4];
    readonly Kind[] _kinds;
    readonly float _reach;

    /// <summary>The shadows the surroundings cast: buildings, trees, posts.</summary>
    public IReadOnlyList<LotGround.Caster> Casters => _casters;

    /// <summary>
    /// Lays the surroundings out round a wall whose outer faces are at x0/x1 and z0/z1 (the level's
    /// frame), out to <paramref name="reach"/> metres from the wall.
    /// </summary>
    /// <summary>What one side of the lot has: a street, trees behind a fence, or nothing (something else is there).</summary>
    public enum Kind { Street, Quiet, Open }

    /// <param name="sparse">one loose row of trees on a quiet side instead of two belts (a view that looks down on all of it pays for every tree)</param>
    public LotSurroundings(LevelMeshes meshes, int seed, float x0, float z0, float x1, float z1, float reach, Kind[]? sides = null, bool sparse = false)
    {
        Sparse = sparse;
        _meshes = meshes;
        _random = new EngineRandom(seed);
        _reach = reach;
        float cx = (x0 + x1) / 2, cz = (z0 + z1) / 2;
        _sides = new[]
        {
            new Side(0, -Vector2.UnitY, Vector2.UnitX, -z0, x0, x1), // south: out is -z, the wall's outer line is "offset" out from 0
            new Side(1, Vector2.UnitY, Vector2.UnitX, z1, x0, x1),   // north
            new Side(2, -Vector2.UnitX, Vector2.UnitY, -x0, z0, z1),                 // west
            new Side(3, Vector2.UnitX, Vector2.UnitY, x1, z0, z1),                   // east
        };
        if (sides == null)
        {
            // two streets at least, opposite or round a corner; sometimes a third
            int first = _random.Range(0, 4);
            _street[first] = true;
            _street[_random.Range(0, 2) == 0 ? first ^ 1 : (first < 2 ? 2 + _random.Range(0, 2) : _random.Range(0, 2))] = true;
            if (_random.Value < 0.3) _street[_random.Range(0, 4)] = true;
            sides = _street.Select(st => st ? Kind.Street : Kind.Quiet).ToArray();
        }
        _kinds = sides;
        foreach (var s in _sides)
        {
            _street[s.Index] = sides[s.Index] == Kind.Street;
            if (sides[s.Index] == Kind.Street) StreetSide(s);
            else if (sides[s.Index] == Kind.Quiet) QuietSide(s);
        }
    }

    public bool IsStreet(int side) => _street[side];

    bool Sparse { get; }

    /// <summary>The flat pieces (pavements, streets and their paint) as shaded grids, in the level's frame.</summary>
    public Mesh Flats(LotGround.Shading shading, int seed)
    {
        var noise = new LotGround.Noise(seed + 17);
        var sheet = new LotGround.Sheet();
        foreach (var s in _sides)
        {
            if (_kinds[s.Index] == Kind.Open) continue;
            // the pavement runs all round the wall; corners overlap the neighbouring side's strip
            Rect(sheet, s, s.From - (s.Index < 2 ? PavementWidth : 0), s.To + (s.Index < 2 ? PavementWidth : 0), 0, PavementWidth, 0.03f + s.Index * 0.002f, 1.5f,
                p => shading.At(Pavement * (1f + 0.06f * (noise.At(p * 0.3f) - 0.5f)), p));
            if (!_street[s.Index]) continue;
            float along0 = s.From - _reach, along1 = s.To + _reach;
            Rect(sheet, s, along0, along1, PavementWidth, PavementWidth + StreetWidth, 0.015f + s.Index * 0.002f, 1.75f,
                p => shading.At(Road * (1f + 0.06f * (noise.At(p * 0.12f + new Vector2(5, 5)) - 0.5f)), p));
            Rect(sheet, s, along0, along1, PavementWidth + StreetWidth, PavementWidth + StreetWidth + FarPavement, 0.03f + s.Index * 0.002f, 2.5f,
                p => shading.At(Pavement * (1f + 0.06f * (noise.At(p * 0.3f) - 0.5f)), p));
        }
        return sheet.Build("streets");
    }

    /// <summary>The street paint (centre dashes, edge lines, kerb stones) and everything standing out there, one mesh per side.</summary>
    public IEnumerable<(int Side, Mesh Mesh)> Things()
    {
        for (int i = 0; i < 4; i++)
            if (_things[i].VertexCount > 0) yield return (i, _things[i].Build("surroundings"));
    }

    static void Rect(LotGround.Sheet sheet, Side s, float a0, float a1, float d0, float d1, float y, float step, Func<Vector2, Color> colour)
    {
        var p0 = s.At(a0, d0); var p1 = s.At(a1, d1);
        sheet.Grid(MathF.Min(p0.X, p1.X), MathF.Min(p0.Y, p1.Y), MathF.Max(p0.X, p1.X), MathF.Max(p0.Y, p1.Y), step, y, Vector2.Zero, colour);
    }

    float Next(float a, float b) => _random.Range(a, b);

    static Vector3 V3(Vector2 p, float y) => new(p.X, y, p.Y);

    /// <summary>The yaw (degrees) that turns a thing's +Z to face <paramref name="dir"/>.</summary>
    static float YawTo(Vector2 dir) => MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;

    void StreetSide(Side s)
    {
        var b = _things[s.Index];
        // the street runs on past the lot's corners, out of sight
        float along0 = s.From - _reach, along1 = s.To + _reach;
        float mid = PavementWidth + StreetWidth / 2;
        float yaw = YawTo(s.Along);
        // centre dashes and the two edge lines
        for (float a = along0 + 1; a < along1 - 2; a += 5f)
            LevelMeshes.Paint(b, V3(s.At(a + 1.2f, mid), 0.02f), yaw, 0.15f, 2.4f, LevelMeshes.LineWhite * 0.92f, 0.02f);
        foreach (var d in new[] { PavementWidth + 0.35f, PavementWidth + StreetWidth - 0.35f })
            LevelMeshes.Paint(b, V3(s.At((along0 + along1) / 2, d), 0.02f), yaw, 0.12f, along1 - along0, LevelMeshes.LineWhite * 0.8f, 0.02f);
        // kerb stones on both sides of the road
        foreach (var d in new[] { PavementWidth, PavementWidth + StreetWidth })
            b.Box(V3(s.At((along0 + along1) / 2, d), 0.06f), Turned(s, along1 - along0, 0.18f, 0.12f), LevelMeshes.KerbGrey);

        // cars parked along the far kerb, facing along the street
        float farLane = PavementWidth + StreetWidth - 1.3f;
        for (float a = along0 + Next(2, 6); a < along1 - 5; a += Next(5.6f, 9f))
        {
            if (_random.Value < 0.35) continue;
            var paint = CarCatalogue.ParkedColours[_random.Range(0, CarCatalogue.ParkedColours.Count)];
            var size = new Vector3(1.9f, 1.45f, 4.4f);
            var at = s.At(a, farLane);
            b.Append(_meshes.PlaceholderCar(size, paint, wheelSegments: 6), Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(V3(at, 0)));
            _casters.Add(new(at, yaw, new Vector2(size.X, size.Z), 0, size.Y * 0.8f, 0.38f));
        }
        // lamp posts on the lot's pavement, arms over the road
        for (float a = along0 + Next(3, 8); a < along1; a += 16f)
        {
            var foot = s.At(a, PavementWidth - 0.5f);
            b.Box(V3(foot, 2.6f), new Vector3(0.14f, 5.2f, 0.14f), Metal);
            var arm = s.At(a, PavementWidth + 0.3f);
            b.Box(V3(arm, 5.15f), Turned(s, 0.1f, 1.7f, 0.1f), Metal);
            b.Box(V3(s.At(a, PavementWidth + 1.0f), 5.05f), Turned(s, 0.35f, 0.6f, 0.14f), LampHead);
            _casters.Add(new(foot, 0, new Vector2(0.14f, 0.14f), 0, 5.2f, 0.3f));
        }
        // a row of low buildings across the street, with a tree in some of the gaps
        float back = PavementWidth + StreetWidth + FarPavement;
        // (only along the lot itself: past its corners a crossing street may run)
        for (float a = s.From - 2 + Next(0, 5), end = s.To + 2; a < end - 6;)
        {
            float w = MathF.Min(Next(8, 16), end - a), depth = Next(8, 12);
            int floors = 1 + _random.Range(0, 4);
            float h = floors * 3.1f + 0.6f;
            var at = s.At(a + w / 2, back + 0.5f + depth / 2);
            Building(b, at, yaw, w, depth, h, floors, Walls[_random.Range(0, Walls.Length)]);
            a += w + Next(1.5f, 5f);
            if (_random.Value < 0.5) Tree(b, s.At(a - 1.2f, back + 1.6f));
        }
    }

    void QuietSide(Side s)
    {
        var b = _things[s.Index];
        float yaw = YawTo(s.Along);
        // a wooden fence a few metres out, then a loose belt of trees and a lamp now and then
        float fence = PavementWidth + 3f;
        float a0 = s.From, a1 = s.To;
        for (float a = a0; a <= a1; a += 2.5f)
            b.Box(V3(s.At(a, fence), 0.6f), new Vector3(0.1f, 1.2f, 0.1f), FenceWood);
        foreach (var y in new[] { 0.45f, 0.95f })
            b.Box(V3(s.At((a0 + a1) / 2, fence), y), Turned(s, a1 - a0, 0.05f, 0.12f), FenceWood);
        _casters.Add(new(s.At((a0 + a1) / 2, fence), yaw, new Vector2(0.1f, a1 - a0), 0, 1.2f, 0.2f));
        for (float a = a0 + Next(1, 4); a < a1; a += Sparse ? Next(6f, 10f) : Next(3.5f, 7f))
            Tree(b, s.At(a, fence + Next(2.5f, 9f)));
        if (Sparse) return;
        for (float a = a0 + Next(1, 5); a < a1; a += Next(4f, 9f))
            if (_random.Value < 0.6) Tree(b, s.At(a, fence + Next(10f, 18f)), 1.3f);
    }

    /// <summary>A box's size for something lying along the side (length along it, depth out from the wall).</summary>
    static Vector3 Turned(Side s, float length, float depth, float height) =>
        MathF.Abs(s.Along.X) > 0.5f ? new Vector3(length, height, depth) : new Vector3(depth, height, length);

    void Building(MeshBuilder b, Vector2 at, float yaw, float w, float depth, float h, int floors, Color wall)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // the long side faces the street: the width runs along it (the turned +Z)
        var size = new Vector3(depth, h, w);
        var o = V3(at, 0);
        b.Box(o + new Vector3(0, h / 2, 0), size, wall, q);
        // a band of windows per floor, all the way round
        for (int f = 0; f < floors; f++)
            b.Box(o + new Vector3(0, 1.25f + f * 3.1f + 0.75f, 0), new Vector3(depth + 0.06f, 1.3f, w + 0.06f), Glass, q);
        // a parapet and a plinth
        b.Box(o + new Vector3(0, h + 0.15f, 0), new Vector3(depth + 0.25f, 0.3f, w + 0.25f), wall * 0.82f, q);
        b.Box(o + new Vector3(0, 0.25f, 0), new Vector3(depth + 0.08f, 0.5f, w + 0.08f), wall * 0.7f, q);
        _casters.Add(new(at, yaw, new Vector2(depth, w), 0, h, 0.45f));
    }

    void Tree(MeshBuilder b, Vector2 at, float scale = 1f) => Tree(b, at, scale, _random, _casters);

    /// <summary>A low-poly tree (a trunk, two cones of leaves) of a size and green the dice choose; its shadows go to <paramref name="casters"/>.</summary>
    public static void Tree(MeshBuilder b, Vector2 at, float scale, EngineRandom dice, List<LotGround.Caster>? casters)
    {
        scale *= dice.Range(0.8f, 1.25f);
        var leaf = Leaves[dice.Range(0, Leaves.Length)];
        float trunk = 1.5f * scale;
        b.Box(V3(at, trunk / 2), new Vector3(0.3f * scale, trunk, 0.3f * scale), Trunk);
        Crown(b, V3(at, trunk * 0.8f), 1.7f * scale, 2.6f * scale, leaf);
        Crown(b, V3(at, trunk * 0.8f + 1.6f * scale), 1.2f * scale, 2.2f * scale, leaf * 1.08f);
        casters?.Add(new(at, 0, new Vector2(2.2f * scale, 2.2f * scale), trunk * 0.8f, trunk + 3.3f * scale, 0.36f));
        casters?.Add(new(at, 0, new Vector2(0.3f * scale, 0.3f * scale), 0, trunk, 0.3f));
    }

    /// <summary>A low-poly cone of leaves: flat-shaded sides, so the sun picks out its facets.</summary>
    static void Crown(MeshBuilder b, Vector3 foot, float radius, float height, Color colour)
    {
        const int n = 7;
        var top = foot + new Vector3(0, height, 0);
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n;
            var p0 = foot + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = foot + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            b.Triangle(p0, top, p1, colour * (0.9f + 0.1f * (i % 3)));
            b.Triangle(p1, foot, p0, colour * 0.6f);
        }
    }
}
