using System.Numerics;
using Quellbay.Content.Cars;
using Quellbay.Content.Levels;
using Quellbay.Engine;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Custom;
using Quellbay.Game.State;
using static Quellbay.Content.Kit.BuildKit;

namespace Quellbay.Content.Custom;

/// <summary>
/// The road pieces of the track builder and of the custom track, one template per piece number
/// (0–11, then the finish piece 12), and the start piece. A piece starts at its origin heading
/// along +z; its first child is the attachment point at its end (where the next piece starts,
/// turned the way the road leaves), its second child the camera anchor over its middle.
/// </summary>
public sealed class TrackPieces
{
    public const float RoadWidth = 9f;
    public const float StartLength = 14f;
    /// <summary>The car starts this far back from the start piece's end, on the centre line.</summary>
    public const float StartBack = 7f;

    /// <summary>The bay of the finish piece: centre along the piece and size (width, length).</summary>
    public static readonly Vector3 BayCentre = new(0, 0, 15f);
    public static readonly Vector2 BaySize = new(3.4f, 6f);

    /// <summary>What each piece button is called, by piece number.</summary>
    public static readonly string[] Names =
    [
        "Straight", "Cone slalom", "Bend left", "Bend right", "Narrow gate", "Chicane",
        "Parked cars", "Entrance", "Jog left", "Jog right", "Corner left", "Pillars",
    ];

    /// <summary>The road's centre line of each piece as moves: a straight length, or a turn (radius, degrees; right positive).</summary>
    public static readonly (float Length, float Radius, float Turn)[][] Paths =
    [
        [(20, 0, 0)],
        [(24, 0, 0)],
        [(0, 18, -45)],
        [(0, 18, 45)],
        [(20, 0, 0)],
        [(24, 0, 0)],
        [(22, 0, 0)],
        [(16, 0, 0)],
        [(0, 16, -30), (0, 16, 30)],
        [(0, 16, 30), (0, 16, -30)],
        [(0, 12, -90)],
        [(24, 0, 0)],
    ];

    readonly LevelMeshes _meshes = new();
    readonly CarFactory _cars;
    readonly Material _road = new("track road", Color.White) { Gloss = 0.05f };
    readonly Material _pieces = new("track pieces", Color.White) { Gloss = 0.1f };
    readonly Material _glow = new("track bay glow", Color.FromBytes(0xFF, 0xD2, 0x3F, 80)) { Emission = Color.FromBytes(0xFF, 0xD2, 0x3F) * 0.8f, Unlit = true };

    public TrackPieces(CarFactory? cars = null) => _cars = cars ?? new CarFactory();

    /// <summary>The 13 templates in piece-number order, the finish piece last.</summary>
    public ObjectTemplate[] Templates()
    {
        var t = new ObjectTemplate[TrackRules.PieceCount + 1];
        for (int i = 0; i < TrackRules.PieceCount; i++)
        {
            int p = i;
            t[i] = new ObjectTemplate("piece " + p + " " + Names[p], (game, parent) => BuildPiece(game, p, parent));
        }
        t[TrackRules.FinishPiece] = new ObjectTemplate("finish piece", BuildFinish);
        return t;
    }

    /// <summary>The end pose of a path: position and heading (degrees, right positive) after its moves.</summary>
    public static (Vector3 Position, float Yaw) EndOf((float Length, float Radius, float Turn)[] path)
    {
        var pos = Vector3.Zero;
        float yaw = 0;
        foreach (var m in path) (pos, yaw) = Advance(pos, yaw, m, 1f);
        return (pos, yaw);
    }

    static Vector3 Dir(float yaw) => new(MathF.Sin(yaw * MathF.PI / 180f), 0, MathF.Cos(yaw * MathF.PI / 180f));
    static Vector3 RightOf(float yaw) => new(MathF.Cos(yaw * MathF.PI / 180f), 0, -MathF.Sin(yaw * MathF.PI / 180f));

    /// <summary>Moves <paramref name="fraction"/> of a move along from a pose.</summary>
    internal static (Vector3, float) Advance(Vector3 pos, float yaw, (float Length, float Radius, float Turn) m, float fraction)
    {
        if (m.Turn == 0) return (pos + Dir(yaw) * m.Length * fraction, yaw);
        float sign = MathF.Sign(m.Turn), turn = m.Turn * fraction;
        var centre = pos + RightOf(yaw) * (sign * m.Radius);
        return (centre - RightOf(yaw + turn) * (sign * m.Radius), yaw + turn);
    }

    internal static float MoveLength((float Length, float Radius, float Turn) m) => m.Turn == 0 ? m.Length : MathF.Abs(m.Turn) * MathF.PI / 180f * m.Radius;

    // ---- pieces ----

    GameObject BuildPiece(GameHost game, int p, Transform? parent)
    {
        var root = new GameObject(game, "piece " + p + " " + Names[p], parent);
        var path = Paths[p];
        var (end, endYaw) = EndOf(path);
        AddEnds(game, root, end, endYaw, MidPoint(path));
        var road = new MeshBuilder();
        float along = 0;
        var pos = Vector3.Zero;
        float yaw = 0;
        foreach (var m in path)
        {
            float len = MoveLength(m);
            int steps = Math.Max(1, (int)MathF.Ceiling(len / 1.5f));
            for (int s = 0; s < steps; s++)
            {
                var (a, ya) = Advance(pos, yaw, m, (float)s / steps);
                var (b, yb) = Advance(pos, yaw, m, (float)(s + 1) / steps);
                RoadSlice(road, a, ya, b, yb, along + len * s / steps, len / steps);
            }
            (pos, yaw) = Advance(pos, yaw, m, 1f);
            along += len;
        }
        Render(new GameObject(game, "Road", root.Transform), road.Build("road " + p), _road).Static = true;
        AddRails(game, root, path);
        var obstacles = new GameObject(game, "Obstacles", root.Transform);
        AddObstacles(game, p, obstacles.Transform);
        return root;
    }

    /// <summary>Centre of a rail from the road's centre line, beyond the kerbs and the entrance posts.</summary>
    public const float RailOffset = RoadWidth / 2 + 1.3f;
    public const float RailThickness = 0.4f;
    public const float RailHeight = 0.7f;
    const float RailSolidHeight = 4f;

    /// <summary>Rails along both sides of a piece's road: the car cannot leave the track, and they cost no life (they are no hurdles).</summary>
    void AddRails(GameHost game, GameObject root, (float Length, float Radius, float Turn)[] path)
    {
        var rails = new Rails(game, root.Transform, _pieces);
        var pos = Vector3.Zero;
        float yaw = 0;
        foreach (var m in path)
        {
            // a bend is followed in short chords; a straight is one length
            int steps = m.Turn == 0 ? 1 : Math.Max(2, (int)MathF.Ceiling(MoveLength(m) / 2f));
            for (int k = 0; k < steps; k++)
            {
                var (a, ya) = Advance(pos, yaw, m, (float)k / steps);
                var (b, yb) = Advance(pos, yaw, m, (float)(k + 1) / steps);
                foreach (float side in new[] { -1f, 1f })
                    rails.Add(a + RightOf(ya) * side * RailOffset, b + RightOf(yb) * side * RailOffset);
            }
            (pos, yaw) = Advance(pos, yaw, m, 1f);
        }
        rails.Finish();
    }

    /// <summary>Collects rail lengths of one piece: a solid box each, one mesh for all.</summary>
    sealed class Rails(GameHost game, Transform parent, Material material)
    {
        readonly MeshBuilder _look = new();
        readonly GameObject _root = new(game, "Rails", parent);
        int _count;

        public void Add(Vector3 a, Vector3 b)
        {
            var d = b - a;
            // lengths overlap a little so the outside of a bend has no gaps
            float length = d.Length() + RailThickness;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
            var centre = (a + b) / 2;
            var go = new GameObject(game, "Rail " + _count++, _root.Transform);
            go.Transform.LocalPosition = centre;
            go.Transform.LocalRotation = rot;
            Solid(go, new Vector3(0, RailSolidHeight / 2, 0), new Vector3(RailThickness, RailSolidHeight, length));
            _look.Box(centre + new Vector3(0, RailHeight / 2, 0), new Vector3(RailThickness, RailHeight, length), LevelMeshes.Concrete, rot);
            _look.Box(centre + new Vector3(0, RailHeight + 0.05f, 0), new Vector3(RailThickness + 0.04f, 0.1f, length), LevelMeshes.BarrierRed, rot);
        }

        public void Finish()
        {
            if (_count > 0) Render(_root, _look.Build("rails"), material).Static = true;
        }
    }

    static Vector3 MidPoint((float Length, float Radius, float Turn)[] path)
    {
        float total = path.Sum(MoveLength), half = total / 2, run = 0;
        var pos = Vector3.Zero;
        float yaw = 0;
        foreach (var m in path)
        {
            float len = MoveLength(m);
            if (run + len >= half) return Advance(pos, yaw, m, (half - run) / len).Item1;
            (pos, yaw) = Advance(pos, yaw, m, 1f);
            run += len;
        }
        return pos;
    }

    /// <summary>Child 0, the attachment point; child 1, the camera anchor.</summary>
    static void AddEnds(GameHost game, GameObject root, Vector3 end, float endYaw, Vector3 middle)
    {
        var attach = new GameObject(game, "AttachPoint", root.Transform);
        attach.Transform.LocalPosition = end;
        attach.Transform.LocalRotation = Yaw(endYaw);
        var anchor = new GameObject(game, "CameraAnchor", root.Transform);
        anchor.Transform.LocalPosition = middle;
    }

    /// <summary>
    /// A slice of road between two poses: asphalt, the red and white kerbs, the edge lines and the
    /// dashed centre line, each a band whose corners follow the road's heading at both ends, so
    /// bends close without gaps.
    /// </summary>
    static void RoadSlice(MeshBuilder b, Vector3 a, float ya, Vector3 c, float yc, float along, float len)
    {
        var ra = RightOf(ya);
        var rc = RightOf(yc);
        void Band(float x0, float x1, Color colour, float lift)
        {
            var up = new Vector3(0, lift, 0);
            b.Quad(c + rc * x0 + up, c + rc * x1 + up, a + ra * x1 + up, a + ra * x0 + up, colour);
        }
        const float half = RoadWidth / 2;
        Band(-half, half, LevelMeshes.Asphalt, 0.01f);
        bool red = ((int)(along / 1.5f + 0.01f)) % 2 == 0;
        var kerb = red ? LevelMeshes.BarrierRed : LevelMeshes.LineWhite;
        Band(half, half + 0.6f, kerb, 0.011f);
        Band(-half - 0.6f, -half, kerb, 0.011f);
        Band(half - 0.42f, half - 0.28f, LevelMeshes.LineWhite, 0.012f);
        Band(-half + 0.28f, -half + 0.42f, LevelMeshes.LineWhite, 0.012f);
        if (red) Band(-0.07f, 0.07f, LevelMeshes.HazardYellow, 0.012f);
    }

    /// <summary>An obstacle of a piece, in the piece's frame; parked cars use the model number in <c>Model</c>.</summary>
    public readonly record struct Obstacle(string Name, ObstacleKind Kind, Vector3 Position, float Yaw, Vector3 Size, int Model = 0);

    static readonly Vector3 ConeSize = new(0.5f, 0.75f, 0.5f);

    /// <summary>The obstacles of piece <paramref name="p"/>, all tagged as hurdles.</summary>
    public static IReadOnlyList<Obstacle> ObstaclesOf(int p)
    {
        const float edge = RoadWidth / 2;
        return p switch
        {
            1 => [.. Enumerable.Range(0, 3).Select(k => new Obstacle("Cone " + k, ObstacleKind.Cone, new(k % 2 == 0 ? -1.8f : 1.8f, 0, 6 + k * 6), 0, ConeSize))],
            4 => [new("Gate left", ObstacleKind.Barrier, new(-edge + 1.1f, 0, 10), 0, new(2.2f, 1f, 0.5f)),
                  new("Gate right", ObstacleKind.Barrier, new(edge - 1.1f, 0, 10), 0, new(2.2f, 1f, 0.5f))],
            5 => [new("Chicane left", ObstacleKind.Barrier, new(-edge + 1.8f, 0, 8), 0, new(3.6f, 1f, 0.5f)),
                  new("Chicane right", ObstacleKind.Barrier, new(edge - 1.8f, 0, 16), 0, new(3.6f, 1f, 0.5f))],
            6 => [new("Parked car L0", ObstacleKind.ParkedCar, new(-edge + 1.2f, 0, 6), 0, Vector3.Zero, 0),
                  new("Parked car R0", ObstacleKind.ParkedCar, new(edge - 1.2f, 0, 11), 180, Vector3.Zero, 2),
                  new("Parked car L1", ObstacleKind.ParkedCar, new(-edge + 1.2f, 0, 16), 0, Vector3.Zero, 1)],
            7 => [new("Post left", ObstacleKind.Pillar, new(-edge - 0.6f, 0, 3), 0, new(0.8f, 2.4f, 0.8f)),
                  new("Post right", ObstacleKind.Pillar, new(edge + 0.6f, 0, 3), 0, new(0.8f, 2.4f, 0.8f)),
                  new("Planter", ObstacleKind.Planter, new(0, 0, 12), 0, new(1.6f, 0.6f, 1.6f))],
            10 => [new("Corner cone", ObstacleKind.Cone, Advance(Vector3.Zero, 0, Paths[10][0], 0.5f).Item1 + new Vector3(-3.0f, 0, 0.4f), 0, ConeSize)],
            11 => [new("Pillar 0", ObstacleKind.Pillar, new(-1.6f, 0, 8), 0, new(0.9f, 2.8f, 0.9f)),
                   new("Pillar 1", ObstacleKind.Pillar, new(2.0f, 0, 16), 0, new(0.9f, 2.8f, 0.9f))],
            _ => [],
        };
    }

    void AddObstacles(GameHost game, int p, Transform parent)
    {
        foreach (var o in ObstaclesOf(p))
        {
            if (o.Kind == ObstacleKind.ParkedCar) ParkedCar(game, parent, o.Name, o.Model, o.Position, o.Yaw);
            else Hurdle(game, parent, o.Name, o.Kind, o.Position, o.Yaw, o.Size);
        }
    }

    /// <summary>The points of a piece's centre line, every metre or so.</summary>
    public static List<Vector3> CentreLine(int p)
    {
        var pts = new List<Vector3> { Vector3.Zero };
        var pos = Vector3.Zero;
        float yaw = 0;
        foreach (var m in Paths[p])
        {
            int steps = Math.Max(2, (int)MathF.Ceiling(MoveLength(m)));
            for (int s = 1; s <= steps; s++) pts.Add(Advance(pos, yaw, m, (float)s / steps).Item1);
            (pos, yaw) = Advance(pos, yaw, m, 1f);
        }
        return pts;
    }

    void Hurdle(GameHost game, Transform parent, string name, ObstacleKind kind, Vector3 pos, float yaw, Vector3 size)
    {
        var go = new GameObject(game, name, parent) { Tag = LevelTags.Hurdle };
        go.Transform.LocalPosition = pos;
        go.Transform.LocalRotation = Yaw(yaw);
        var mesh = kind switch
        {
            ObstacleKind.Cone => _meshes.Cone(size),
            ObstacleKind.Barrier => _meshes.Barrier(size),
            ObstacleKind.Pillar => _meshes.Pillar(size),
            ObstacleKind.Planter => _meshes.Planter(size),
            ObstacleKind.Wall => _meshes.Wall(size),
            _ => _meshes.Kerb(size),
        };
        var r = Render(go, mesh, _pieces);
        r.CastBlobShadow = kind is ObstacleKind.Cone or ObstacleKind.Barrier;
        Solid(go, new Vector3(0, size.Y / 2, 0), size);
    }

    void ParkedCar(GameHost game, Transform parent, string name, int model, Vector3 pos, float yaw)
    {
        var info = CarCatalogue.Get(model);
        var go = _cars.BuildParkedCar(game, model, CarCatalogue.ParkedColours[model % CarCatalogue.ParkedColours.Count], parent, name);
        go.Tag = LevelTags.Hurdle;
        go.Transform.LocalPosition = pos;
        go.Transform.LocalRotation = Yaw(yaw);
        Solid(go, new Vector3(0, 0.7f, 0), new Vector3(info.Width, 1.4f, info.Length));
    }

    // ---- the finish piece: a short approach into a small lot, the bay between two parked cars ----

    GameObject BuildFinish(GameHost game, Transform? parent)
    {
        var root = new GameObject(game, "finish piece", parent);
        const float lotLength = 10f, approach = 10f, lotWidth = 14f;
        AddEnds(game, root, new Vector3(0, 0, approach + lotLength), 0, new Vector3(0, 0, approach));
        var road = new MeshBuilder();
        for (int s = 0; s < 7; s++)
            RoadSlice(road, new Vector3(0, 0, s * approach / 7), 0, new Vector3(0, 0, (s + 1) * approach / 7), 0, s * approach / 7, approach / 7);
        LevelMeshes.Paint(road, new Vector3(0, 0, approach + lotLength / 2), 0, lotWidth, lotLength, LevelMeshes.Asphalt, 0.01f);
        // the neighbouring bays' lines
        foreach (float x in new[] { -5.1f, -1.7f, 1.7f, 5.1f })
            LevelMeshes.Paint(road, new Vector3(x, 0, BayCentre.Z), 0, 0.14f, BaySize.Y, LevelMeshes.LineWhite, 0.012f);
        Render(new GameObject(game, "Road", root.Transform), road.Build("finish road"), _road).Static = true;

        var bay = new GameObject(game, "Finish_Point_custom", root.Transform) { Tag = LevelTags.FinishPointCustom };
        bay.Transform.LocalPosition = BayCentre;
        // the car counts as parked once its nose reaches the bay's far line: the whole car is in
        var bs = new BayInfo(Vector3.Zero, 0, BaySize, "", 0);
        var (centre, size) = bs.LocalTrigger();
        Solid(bay, centre, size);
        var paint = new MeshBuilder();
        var gold = Color.FromBytes(0xFF, 0xD2, 0x3F);
        LevelMeshes.Paint(paint, new Vector3(-BaySize.X / 2, 0, 0), 0, 0.16f, BaySize.Y, gold, 0.013f);
        LevelMeshes.Paint(paint, new Vector3(BaySize.X / 2, 0, 0), 0, 0.16f, BaySize.Y, gold, 0.013f);
        LevelMeshes.Paint(paint, new Vector3(0, 0, BaySize.Y / 2), 0, BaySize.X + 0.16f, 0.16f, gold, 0.013f);
        LevelMeshes.Arrow(paint, new Vector3(0, 0.002f, -0.8f), 0, new Vector3(1.4f, 0, 2.2f), gold);
        Render(new GameObject(game, "BayPaint", bay.Transform), paint.Build("custom bay paint"), _road);
        Render(new GameObject(game, "BayGlow", bay.Transform), _meshes.BayGlow(BaySize), _glow);

        var obstacles = new GameObject(game, "Obstacles", root.Transform).Transform;
        ParkedCar(game, obstacles, "Parked car left", 1, new Vector3(-3.4f, 0, BayCentre.Z), 0);
        ParkedCar(game, obstacles, "Parked car right", 4, new Vector3(3.4f, 0, BayCentre.Z), 0);
        Hurdle(game, obstacles, "Back wall", ObstacleKind.Wall, new Vector3(0, 0, approach + lotLength + 0.4f), 0, new Vector3(lotWidth, 1.1f, 0.4f));
        Hurdle(game, obstacles, "Lot barrier left", ObstacleKind.Barrier, new Vector3(-lotWidth / 2 + 0.3f, 0, approach + 1), 0, new Vector3(0.5f, 1f, 2f));
        Hurdle(game, obstacles, "Lot barrier right", ObstacleKind.Barrier, new Vector3(lotWidth / 2 - 0.3f, 0, approach + 1), 0, new Vector3(0.5f, 1f, 2f));

        // the approach between rails, the lot walled in beyond its own barriers and back wall
        var rails = new Rails(game, root.Transform, _pieces);
        float lotSide = lotWidth / 2 + 0.4f, back = approach + lotLength + 1.2f;
        foreach (float side in new[] { -1f, 1f })
        {
            rails.Add(new Vector3(side * RailOffset, 0, 0), new Vector3(side * RailOffset, 0, approach));
            rails.Add(new Vector3(side * RailOffset, 0, approach), new Vector3(side * lotSide, 0, approach));
            rails.Add(new Vector3(side * lotSide, 0, approach), new Vector3(side * lotSide, 0, back));
        }
        rails.Add(new Vector3(-lotSide, 0, back), new Vector3(lotSide, 0, back));
        rails.Finish();
        return root;
    }

    // ---- the start piece, placed by each scene; its attachment point is where the first piece goes ----

    /// <summary>The start of every track: a short lane with a start line; child 0 is the attachment point, child 1 the camera anchor.</summary>
    public GameObject BuildStart(GameHost game, Transform? parent = null)
    {
        var root = new GameObject(game, "StartPiece", parent);
        root.Transform.LocalPosition = new Vector3(0, 0, -StartLength);
        AddEnds(game, root, new Vector3(0, 0, StartLength), 0, new Vector3(0, 0, StartLength / 2));
        var road = new MeshBuilder();
        for (int s = 0; s < 8; s++)
            RoadSlice(road, new Vector3(0, 0, s * StartLength / 8), 0, new Vector3(0, 0, (s + 1) * StartLength / 8), 0, s * StartLength / 8, StartLength / 8);
        // a chequered start line across the lane
        for (int k = 0; k < 12; k++)
            for (int row = 0; row < 2; row++)
                LevelMeshes.Paint(road, new Vector3(-RoadWidth / 2 + (k + 0.5f) * RoadWidth / 12, 0, StartLength - 3 + row * 0.75f), 0, RoadWidth / 12, 0.75f,
                    (k + row) % 2 == 0 ? LevelMeshes.LineWhite : LevelMeshes.HazardBlack, 0.013f);
        Render(new GameObject(game, "Road", root.Transform), road.Build("start road"), _road).Static = true;
        var rails = new Rails(game, root.Transform, _pieces);
        foreach (float side in new[] { -1f, 1f }) rails.Add(new Vector3(side * RailOffset, 0, -1f), new Vector3(side * RailOffset, 0, StartLength));
        rails.Add(new Vector3(-RailOffset, 0, -1f), new Vector3(RailOffset, 0, -1f));
        rails.Finish();
        return root;
    }

    /// <summary>A wide grass field under the whole track, solid so the car can leave the road.</summary>
    public static GameObject BuildField(GameHost game, float size = 320f)
    {
        var field = new GameObject(game, "Field");
        // grass whose green drifts in broad patches, and a belt of trees far out where no track reaches
        var noise = new LotGround.Noise(4);
        var sheet = new LotGround.Sheet();
        sheet.Grid(-size / 2, -size / 2, size / 2, size / 2, 8f, -0.02f, Vector2.Zero,
            p => LevelMeshes.Grass * (1f + 0.14f * (noise.At(p * 0.03f) - 0.5f) + 0.05f * (noise.At(p * 0.2f + new Vector2(7, 3)) - 0.5f)));
        Render(field, sheet.Build("field"), new Material("field", Color.White) { Gloss = 0.02f }).Static = true;
        var dice = new Quellbay.Engine.Services.EngineRandom(4);
        for (int part = 0; part < 4; part++)
        {
            var trees = new MeshBuilder();
            for (int k = 0; k < 24; k++)
            {
                float a = (part + (k + dice.Range(0.1f, 0.9f)) / 24f) * MathF.Tau / 4, r = dice.Range(size * 0.4f, size * 0.48f);
                LotSurroundings.Tree(trees, new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r), 1.6f, dice, null);
            }
            Render(new GameObject(game, "Tree belt " + part, field.Transform), trees.Build("tree belt"), new Material("trees", Color.White) { Gloss = 0.05f }).Static = true;
        }
        Solid(field, new Vector3(0, -0.5f, 0), new Vector3(size, 1f, size));
        return field;
    }
}
