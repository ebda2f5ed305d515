/*
 * Turns a parsed lot into scene objects, with JamLayout supplying the measures. Template wraps
 * Build in a callback that fetches the level by number; Build then lays ground, road, gate,
 * pillars, cars and camera under one root. The road comes before the cars because each car is
 * handed both exit paths. The mesh library and three materials are fields shared by the lots one
 * builder makes, while Emojis and GateReady are read during Build and have to be set before it.
 * HintArrow and SelectionMarker stand apart and return hidden objects without a parent, for the
 * caller to place.
 */
using System.Numerics;
using Quellbay.Content.Cars;
using Quellbay.Content.Levels;
using Quellbay.Engine;
using Quellbay.Engine.Motion;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Jam;

namespace Quellbay.Content.Jam;

/// <summary>
/// Builds one parking-jam lot as scene objects: the asphalt, the road round it with its two ways
/// out, the gate and the exit, the pillars, the cars (each a catalogue model with its nose, body
/// and tail boxes) and the camera that frames it all.
/// </summary>
public sealed class JamLotBuilder(CarFactory cars)
{
    /// <summary>
    /// Used both to work out the camera's distance and to set up the camera itself; the lot is
    /// framed correctly only while the two agree.
    /// </summary>
    public const float CameraFieldOfView = 50f;
    public const float CameraPitch = 58f;

    readonly LevelMeshes _meshes = new();

    /// <summary>Where the jam scene's sun stands (the lot's baked shadows fall away from it).</summary>
    public static readonly Vector3 JamSun = new(42, 25, 0);
    readonly Material _ground = new("jam asphalt", Color.White) { Gloss = 0.05f };
    readonly Material _pieces = new("jam pieces", Color.White) { Gloss = 0.1f };
    readonly Material _selection = new("jam selection", Color.FromBytes(0xFF, 0xD2, 0x3F, 150)) { Emission = Color.FromBytes(0xFF, 0xD2, 0x3F) * 0.8f, Unlit = true };

    /// <summary>The puzzle cars' paints: clear, bright and easy to tell apart.</summary>
    public static readonly Color[] Paints =
    [
        Color.FromBytes(0xE7, 0x4C, 0x3C), Color.FromBytes(0x2E, 0x86, 0xDE), Color.FromBytes(0xF1, 0xC4, 0x0F),
        Color.FromBytes(0x2E, 0xCC, 0x71), Color.FromBytes(0xFF, 0x8A, 0x00), Color.FromBytes(0x9B, 0x59, 0xB6),
        Color.FromBytes(0x1A, 0xBC, 0x9C), Color.FromBytes(0xFF, 0x6F, 0xA8), Color.FromBytes(0xF5, 0xF6, 0xFA),
    ];

    /// <summary>Called with the level's gate animator once the lot is built (the controller drives it).</summary>
    public Action<Animator>? GateReady { get; set; }

    /// <summary>
    /// Read as each car is built: the first sprite becomes the starting picture and the whole array
    /// goes to the car's Emoji component. An empty array is allowed and leaves the picture null.
    /// </summary>
    public Sprite[] Emojis { get; set; } = [];

    public ObjectTemplate Template(int number) =>
        new("Level" + number, (game, parent) =>
        {
            // The first use of JamLevels parses the whole set, so the message logged here can name
            // a different level from the one asked for. The exception is passed on after logging,
            // so the caller still learns that no lot was built.
            try
            {
                return Build(game, JamLevels.Get(number), parent);
            }
            catch (JamLevelFormatException e)
            {
                game.Log.Notice(e.Message);
                throw;
            }
        });

    /// <summary>
    /// Pieces, cars and camera are set by world position, while ground and marking meshes lie
    /// relative to their parent. The two agree when the parent sits unturned at the world's origin.
    /// </summary>
    public GameObject Build(GameHost game, JamLevel level, Transform? parent = null)
    {
        var lay = new JamLayout(level);
        var root = new GameObject(game, "Level" + level.Number, parent);
        BuildGround(game, root, lay);
        BuildRoad(game, root, lay, out var paths);
        BuildGate(game, root, lay);
        foreach (var (c, r) in level.Obstacles) BuildPillar(game, root, lay.CellCentre(c, r));
        var container = new GameObject(game, "Cars", root.Transform);
        for (int i = 0; i < level.Cars.Count; i++) BuildCar(game, container, lay, level, i, paths);
        container.AddComponent<CarsContainer>();

        var (pos, target) = lay.CameraPose(CameraFieldOfView, CameraPitch);
        var cam = new GameObject(game, "Main Camera", root.Transform) { Tag = "MainCamera" };
        cam.AddComponent<Camera>(c => { c.FieldOfView = CameraFieldOfView; c.FarClipPlane = 400f; });
        // The position has to be set before LookAt, which works out the turn from where the camera
        // stands.
        cam.Transform.Position = pos;
        cam.Transform.LookAt(target);
        return root;
    }

    // ---------- ground ----------

    void BuildGround(GameHost game, GameObject root, JamLayout lay)
    {
        // The full size of the lot with its ring road, to the road's outer edge. Level 1 with 4 by
        // 3 cells has half sizes 5.4 and 4.05, centre lines at 9.6 and 8.25, and so 25.2 by 22.5
        // m.
        float w = 2 * (lay.RingX + JamLayout.RoadWidth / 2), d = 2 * (lay.RingZ + JamLayout.RoadWidth / 2);
        var ground = new GameObject(game, "Ground", root.Transform);
        // a row of trees behind a fence at each side; the back stays open (a street with buildings there
        // cost the jam's look-down view a tenth of its frame rate) and the exit road leaves toward the camera
        var town = new LotSurroundings(_meshes, lay.Level.Number, -w / 2 - 0.9f, -d / 2 - 0.9f, w / 2 + 0.9f, d / 2 + 0.9f, 40f,
            new[] { LotSurroundings.Kind.Open, LotSurroundings.Kind.Open, LotSurroundings.Kind.Quiet, LotSurroundings.Kind.Quiet }, sparse: true);
        // The surroundings must exist by now, since their casters go into this shading. The ground
        // and the streets get the same shading object, so their shadows follow one sun.
        var shading = new LotGround.Shading(town.Casters, LotGround.SunDirection(JamSun));
        var gr = ground.AddComponent<MeshRenderer>(r => { r.Mesh = LotGround.Build(Vector2.Zero, new Vector2(w, d), 60f, shading, lay.Level.Number); r.Material = _ground; });
        gr.Static = true;
        var around = new GameObject(game, "Surroundings", root.Transform);
        var flats = new GameObject(game, "Streets", around.Transform);
        flats.AddComponent<MeshRenderer>(r => { r.Mesh = town.Flats(shading, lay.Level.Number); r.Material = _ground; r.Static = true; });
        foreach (var (n, mesh) in town.Things())
        {
            var go = new GameObject(game, "Surroundings " + n, around.Transform);
            go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = _pieces; r.Static = true; });
        }
        // This setting belongs to the active scene and not to the lot's root, so removing the root
        // does not undo it.
        game.ActiveScene.RenderSettings.FarGroundColor = LevelMeshes.Grass;

        // The markings from here to the arrows collect in this one builder and become a single
        // mesh with one renderer.
        var b = new MeshBuilder();
        // the exit road toward the camera
        LevelMeshes.Paint(b, new Vector3(0, -0.004f, -lay.RingZ - JamLayout.ExitLength / 2 - 2), 0, JamLayout.RoadWidth, JamLayout.ExitLength + 4, LevelMeshes.Asphalt * 0.97f, 0.0f);
        // the lot: a lighter slab with bay lines, so the road reads apart from it
        LevelMeshes.Paint(b, Vector3.Zero, 0, lay.HalfWidth * 2 + 0.6f, lay.HalfDepth * 2 + 0.6f, LevelMeshes.Asphalt * 1.12f, 0.006f);
        var bay = Color.FromBytes(0xFF, 0xD2, 0x3F);
        // One line more than there are columns, as both outer edges get one: level 1 has five,
        // from -5.4 to 5.4 in steps of 2.7.
        for (int c = 0; c <= lay.Level.Columns; c++)
        {
            float x = -lay.HalfWidth + c * JamLayout.Cell;
            LevelMeshes.Paint(b, new Vector3(x, 0, 0), 0, 0.08f, lay.HalfDepth * 2, bay * 0.85f, 0.01f);
        }
        for (int r = 0; r <= lay.Level.Rows; r++)
        {
            float z = -lay.HalfDepth + r * JamLayout.Cell;
            LevelMeshes.Paint(b, new Vector3(0, 0, z), 0, lay.HalfWidth * 2, 0.08f, bay * 0.85f, 0.01f);
        }
        // the road's edges and its centre dashes, arrows showing the one way round
        float ox = lay.RingX + JamLayout.RoadWidth / 2, oz = lay.RingZ + JamLayout.RoadWidth / 2;
        var white = LevelMeshes.LineWhite;
        LevelMeshes.Paint(b, new Vector3(0, 0, oz - 0.2f), 0, 2 * ox, 0.14f, white);
        LevelMeshes.Paint(b, new Vector3(-ox + 0.2f, 0, 0), 0, 0.14f, 2 * oz, white);
        LevelMeshes.Paint(b, new Vector3(ox - 0.2f, 0, 0), 0, 0.14f, 2 * oz, white);
        // The near edge line comes in two halves to leave the exit's mouth open. On level 1 this
        // half runs from -12.7 to -3.1 and the next from 3.1 to 12.7, around a road 6 m wide.
        LevelMeshes.Paint(b, new Vector3(-(ox + JamLayout.RoadWidth / 2) / 2 - 0.1f, 0, -oz + 0.2f), 0, ox - JamLayout.RoadWidth / 2, 0.14f, white);
        LevelMeshes.Paint(b, new Vector3((ox + JamLayout.RoadWidth / 2) / 2 + 0.1f, 0, -oz + 0.2f), 0, ox - JamLayout.RoadWidth / 2, 0.14f, white);
        // Dashes keep 3 m away from the corners. On level 1 they stand at -6.6, -3.6, -0.6, 2.4
        // and 5.4; the near side drops those within 4 m of the middle, where the exit road joins,
        // and keeps the first and last.
        for (float x = -lay.RingX + 3; x < lay.RingX - 3; x += 3f)
        {
            LevelMeshes.Paint(b, new Vector3(x, 0, lay.RingZ), 0, 1.4f, 0.14f, white * 0.9f);
            if (MathF.Abs(x) > JamLayout.RoadWidth / 2 + 1) LevelMeshes.Paint(b, new Vector3(x, 0, -lay.RingZ), 0, 1.4f, 0.14f, white * 0.9f);
        }
        for (float z = -lay.RingZ + 3; z < lay.RingZ - 3; z += 3f)
        {
            LevelMeshes.Paint(b, new Vector3(-lay.RingX, 0, z), 0, 0.14f, 1.4f, white * 0.9f);
            LevelMeshes.Paint(b, new Vector3(lay.RingX, 0, z), 0, 0.14f, 1.4f, white * 0.9f);
        }
        var arrowSize = new Vector3(1.2f, 0, 2.2f);
        // The arrows follow the two exit paths: from the far middle outward to both sides, down
        // each side and out at the near middle. A yaw of 0 points along +Z, so 180 is toward the
        // camera.
        LevelMeshes.Arrow(b, new Vector3(-lay.RingX / 2, 0, lay.RingZ), -90, arrowSize, white);
        LevelMeshes.Arrow(b, new Vector3(lay.RingX / 2, 0, lay.RingZ), 90, arrowSize, white);
        LevelMeshes.Arrow(b, new Vector3(-lay.RingX, 0, 0), 180, arrowSize, white);
        LevelMeshes.Arrow(b, new Vector3(lay.RingX, 0, 0), 180, arrowSize, white);
        LevelMeshes.Arrow(b, new Vector3(0, 0, -lay.RingZ - JamLayout.GateDistance - 4), 180, arrowSize, white);
        var marks = new GameObject(game, "Markings", root.Transform);
        marks.AddComponent<MeshRenderer>(r => { r.Mesh = b.Build("jam markings"); r.Material = _ground; r.Static = true; });

        // kerbs and planters outside the road make the lot a place
        var decor = new GameObject(game, "Decor", root.Transform);
        float kx = ox + 0.45f, kz = oz + 0.45f;
        Piece(game, decor, "KerbNorth", _meshes.Kerb(new Vector3(0.35f, 0.18f, 2 * kx)), new Vector3(0, 0, kz), 90);
        Piece(game, decor, "KerbWest", _meshes.Kerb(new Vector3(0.35f, 0.18f, 2 * kz)), new Vector3(-kx, 0, 0), 0);
        Piece(game, decor, "KerbEast", _meshes.Kerb(new Vector3(0.35f, 0.18f, 2 * kz)), new Vector3(kx, 0, 0), 0);
        // Length of each near kerb, which stops 0.4 m short of the exit road. On level 1 the kerbs
        // run from 3.4 to 13.05 on both sides, leaving an opening of 6.8 m.
        float side = kx - JamLayout.RoadWidth / 2 - 0.4f;
        Piece(game, decor, "KerbSouthWest", _meshes.Kerb(new Vector3(0.35f, 0.18f, side)), new Vector3(-(kx + JamLayout.RoadWidth / 2 + 0.4f) / 2, 0, -kz), 90);
        Piece(game, decor, "KerbSouthEast", _meshes.Kerb(new Vector3(0.35f, 0.18f, side)), new Vector3((kx + JamLayout.RoadWidth / 2 + 0.4f) / 2, 0, -kz), 90);
        var planter = _meshes.Planter(new Vector3(2.2f, 0.9f, 2.2f));
        // Four planters stand outside the corners and two flank the exit road; at 5.5 m from the
        // middle and 2.2 m wide, those two stay 1.4 m clear of the road's edge.
        foreach (var (x, z) in new[] { (-kx - 2, kz + 2), (kx + 2, kz + 2), (-kx - 2, -kz - 2), (kx + 2, -kz - 2), (-5.5f, -kz - 5), (5.5f, -kz - 5) })
            Piece(game, decor, "Planter", planter, new Vector3(x, 0, z), 0).GetComponent<MeshRenderer>()!.CastBlobShadow = true;
        for (float x = -kx + 4; x < kx - 3; x += 7f)
            Piece(game, decor, "Planter", planter, new Vector3(x, 0, kz + 2.4f), 0);
    }

    GameObject Piece(GameHost game, GameObject parent, string name, Mesh mesh, Vector3 pos, float yaw)
    {
        // Places a piece by world position, with the yaw in degrees, and marks it static. A caller
        // that wants other renderer settings changes them on the returned object, as BuildPillar
        // does.
        var go = new GameObject(game, name, parent.Transform);
        go.Transform.Position = pos;
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = _pieces; r.Static = true; });
        return go;
    }

    // ---------- road, gate and exit ----------

    void BuildRoad(GameHost game, GameObject root, JamLayout lay, out BezierPathObject[] paths)
    {
        var road = new GameObject(game, "Road", root.Transform);
        // The trigger bands start 0.7 m outside the lot and end at the road's outer edge, 4.2 + 3
        // = 7.2 m out, which makes them 6.5 m deep.
        float gap = JamLayout.RoadTriggerGap, far = JamLayout.RoadOffset + JamLayout.RoadWidth / 2;
        float band = far - gap, hx = lay.HalfWidth, hz = lay.HalfDepth;
        void Volume(string name, Vector3 centre, Vector3 size)
        {
            var v = new GameObject(game, name, road.Transform);
            v.Transform.Position = centre;
            v.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = new Vector3(0, 1, 0); c.IsTrigger = true; });
            v.AddComponent<NavMeshPathTrigger>();
        }
        // Each band runs the full outer length of its side, so the bands overlap at the corners
        // and a car cannot pass between two of them.
        Volume("RoadNorth", new Vector3(0, 0, hz + gap + band / 2), new Vector3(2 * (hx + far), 2, band));
        Volume("RoadSouth", new Vector3(0, 0, -hz - gap - band / 2), new Vector3(2 * (hx + far), 2, band));
        Volume("RoadWest", new Vector3(-hx - gap - band / 2, 0, 0), new Vector3(band, 2, 2 * (hz + far)));
        Volume("RoadEast", new Vector3(hx + gap + band / 2, 0, 0), new Vector3(band, 2, 2 * (hz + far)));

        // Index 0 is the way out on the west side and index 1 the east one; BuildCar relies on
        // this order when it picks the starting path.
        paths = new BezierPathObject[2];
        for (int i = 0; i < 2; i++)
        {
            int sign = i == 0 ? -1 : 1;
            var p = new GameObject(game, sign < 0 ? "ExitPathWest" : "ExitPathEast", road.Transform);
            paths[i] = p.AddComponent<BezierPathObject>(o => o.LocalPath = new BezierPath(lay.ExitPathControlPoints(sign)));
        }
    }

    void BuildGate(GameHost game, GameObject root, JamLayout lay)
    {
        var gate = new GameObject(game, "Gate", root.Transform);
        // The gate stands 7 m past the near centre line, at z = -15.25 on level 1. The volumes
        // below are measured from this point.
        float z = lay.ExitZ - JamLayout.GateDistance, half = JamLayout.RoadWidth / 2;
        gate.Transform.Position = new Vector3(0, 0, z);
        var post = new GameObject(game, "GatePost", gate.Transform);
        post.Transform.LocalPosition = new Vector3(half + 0.4f, 0, 0);
        post.AddComponent<MeshRenderer>(r => { r.Mesh = _meshes.GatePost(); r.Material = _pieces; r.CastBlobShadow = true; });
        // The animator turns this pivot, which sits at the post, so the bar swings about its end
        // and not its middle. The bar is 6.4 m long and spans from 3.4 at the post to -3, the
        // road's far edge.
        var pivot = new GameObject(game, "Boom", gate.Transform);
        pivot.Transform.LocalPosition = new Vector3(half + 0.4f, 1.0f, 0);
        var boom = new GameObject(game, "BoomBar", pivot.Transform);
        // the bar reaches from the post across the road
        boom.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        boom.AddComponent<MeshRenderer>(r => { r.Mesh = _meshes.Boom(JamLayout.RoadWidth + 0.4f); r.Material = _pieces; });
        // "post": the bar lifts for a car; "out": it drops behind it
        var controller = new AnimatorController { Name = "gate" }
            .State("closed", AnimationClips.Idle())
            .State("open", AnimationClips.Rotate(new Vector3(0, 0, -80), 0.35f, "lift"))
            .State("closing", new AnimationClip("drop", 0.45f, (a, t) =>
            {
                // Runs the lift backwards with a soft start and end: the angle is -80 at 0 s, -40
                // at 0.225 s and 0 at 0.45 s. It has to begin at the angle where "open" ends, or
                // the bar would jump. Clamping holds it at rest once the time is up.
                float u = Math.Clamp(t / 0.45f, 0, 1);
                u = u * u * (3 - 2 * u);
                a.Transform.LocalRotation = a.RestRotation * Euler.ToQuaternion(new Vector3(0, 0, -80 * (1 - u)));
            }))
            .Transition("closed", "open", "post")
            .Transition("closing", "open", "post")
            .Transition("open", "closing", "out");
        var anim = pivot.AddComponent<Animator>(a => a.Controller = controller);

        void Volume(string name, string tag, float dz, float depth)
        {
            var v = new GameObject(game, name, root.Transform) { Tag = tag };
            v.Transform.Position = new Vector3(0, 0, z + dz);
            v.AddComponent<BoxCollider>(c => { c.Size = new Vector3(JamLayout.RoadWidth, 2, depth); c.Center = new Vector3(0, 1, 0); c.IsTrigger = true; });
        }
        // Positive offsets lie toward the lot and negative ones toward the camera, so a leaving
        // car meets "post" 4.5 m before the bar, "postout" 3.5 m behind it and "Finish" 17 m
        // behind it. The finish is thus 24 m past the near centre line, 6 m before the path ends.
        Volume("post", "post", 4.5f, 2f);
        Volume("postout", "postout", -3.5f, 1.5f);
        Volume("Finish", "Finish", -(JamLayout.FinishDistance - JamLayout.GateDistance), 2f);
        // Called while Build is still running: the pillars, cars and camera do not exist yet, so a
        // handler can count on the gate but not on the rest of the lot. Without a handler the call
        // is skipped.
        GateReady?.Invoke(anim);
    }

    void BuildPillar(GameHost game, GameObject root, Vector3 at)
    {
        var size = new Vector3(1.1f, 2.6f, 1.1f);
        // Piece makes the renderer static, and the next line takes that back for pillars. The
        // collider is raised by half its height because the piece's origin is at its foot.
        var go = Piece(game, root, "Pillar", _meshes.Pillar(size), at, 0);
        go.GetComponent<MeshRenderer>()!.Static = false;
        go.GetComponent<MeshRenderer>()!.CastBlobShadow = true;
        go.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = new Vector3(0, size.Y / 2, 0); });
        go.AddComponent<Obstacle>();
    }

    // ---------- cars ----------

    /// <summary>Which catalogue model and paint car <paramref name="i"/> of level <paramref name="number"/> wears: fixed, varied and never two alike side by side.</summary>
    public static (int Model, Color Paint) Look(int number, int i) =>
        ((number * 7 + i * 4) % CarCatalogue.Count, Paints[(number * 3 + i * 5) % Paints.Length]);

    void BuildCar(GameHost game, GameObject parent, JamLayout lay, JamLevel level, int i, BezierPathObject[] paths)
    {
        var place = level.Cars[i];
        // Fixed by level and index, so a lot looks the same each time it is built. On level 1 the
        // first three cars get paints 3, 8 and 4; steps of 5 through nine paints repeat only after
        // nine cars.
        var (model, paint) = Look(level.Number, i);
        var info = CarCatalogue.Get(model);
        // The name carries the map index: car 0 is "Car1", and CarIndex turns that back into 0.
        // Renaming the object would break this way back.
        var root = new GameObject(game, CarName(i), parent.Transform) { Tag = "car" };
        root.Transform.Position = lay.CarCentre(place);
        // From here on the car's own +Z is its nose, so the boxes and the smoke below use positive
        // z for the front, whatever the heading.
        root.Transform.Rotation = Transform.LookRotation(JamLayout.Nose(place.Heading), Vector3.UnitY);

        // the model sits on a pivot of its own so the crash shake never moves the body
        var visual = new GameObject(game, "Visual", root.Transform);
        cars.BuildModel(game, model, visual.Transform, paint, "Model");
        // "crashTrigger" starts the crash clip from whichever state the car is in, and the car
        // falls back to idle when the clip ends.
        var anim = visual.AddComponent<Animator>(a => a.Controller = new AnimatorController { Name = "jam car" }
            .Trigger("crashTrigger")
            .State("idle", AnimationClips.Idle())
            .State("crash", CrashClip())
            .Transition(AnimatorController.AnyState, "crash", "crashTrigger")
            .Transition("crash", "idle", afterClipEnds: true));

        // Front and back boxes take 30% of the length each and the body box the rest, edge to
        // edge. A 4.8 m car gets ends of 1.44 m centred at 1.68 and -1.68, and a body of 1.92 m.
        // The boxes start 0.1 m above the ground.
        float h = info.Shape.BodyHeightAt(0) - 0.1f, w = info.BodyWidth, l = info.Length, end = l * 0.3f;
        BoxCollider Box(string what, float z, float length, float grow = 0, bool trigger = false)
        {
            // Each box has an object of its own, so a hit on the nose can be told from one on the
            // tail. The grow value is spread over both sides: 0.3 moves each face out by 0.15 m.
            var go = new GameObject(game, what, root.Transform);
            return go.AddComponent<BoxCollider>(b =>
            {
                b.Center = new Vector3(0, 0.1f + h / 2, z);
                b.Size = new Vector3(w + grow, h + grow, length + grow);
                b.IsTrigger = trigger;
            });
        }
        var front = Box("FrontCollider", l / 2 - end / 2, end);
        Box("BodyCollider", 0, l - 2 * end);
        var back = Box("BackCollider", -l / 2 + end / 2, end);
        // a little larger than the car, so a press always lands on it first
        var input = Box("InputCollider", 0, l, grow: 0.3f, trigger: true);

        var smoke = new GameObject(game, "effects", root.Transform);
        // The puff comes from the nose, half a car length ahead of the centre; the upward gravity
        // set below makes it rise.
        smoke.Transform.LocalPosition = new Vector3(0, 0.6f, l / 2);
        var fx = smoke.AddComponent<ParticleSystem>(p =>
        {
            p.BurstCount = 18; p.Duration = 0.1f; p.Lifetime = new Vector2(0.35f, 0.7f); p.Speed = new Vector2(1.5f, 3.5f);
            p.StartSize = new Vector2(0.18f, 0.35f); p.Gravity = new Vector3(0, 1.2f, 0);
            p.Palette = [Color.FromBytes(0xE8, 0xE8, 0xE8), Color.FromBytes(0xC4, 0xC8, 0xCE), Color.FromBytes(0xFF, 0xD2, 0x3F)];
        });

        var emojiGo = new GameObject(game, "Emoji", root.Transform);
        emojiGo.Transform.LocalPosition = new Vector3(0, info.Height + 1.2f, 0);
        emojiGo.AddComponent<SpriteRenderer>(s => { s.Billboard = true; s.Size = new Vector2(1.8f, 1.8f); s.Sprite = Emojis.Length > 0 ? Emojis[0] : null; });
        var emoji = emojiGo.AddComponent<Emoji>(e => e._crashEmoji = Emojis);

        // The car starts frozen on all axes. Gravity stays off because the ground built here is
        // only drawn and has no collider, so a car with its constraints lifted would have nothing
        // to rest on.
        var rb = root.AddComponent<Rigidbody>(b =>
        {
            b.Mass = info.Handling.Mass;
            b.UseGravity = false;
            b.Friction = 0f;
            b.Constraints = RigidbodyConstraints.FreezeAll;
        });
        // Animator, body and emoji are made before this point because Car is handed references to
        // them and does not get them from here in any other way.
        root.AddComponent<Car>(c => { c._animator = anim; c._rigidbody = rb; c._emoji = emoji; });
        root.AddComponent<CarCollisionHandler>(h2 =>
        {
            h2._frontCollider = front; h2._backCollider = back; h2._inputCollider = input; h2.effects = fx;
        });
        root.AddComponent<CarMover>(m =>
        {
            // True for a car lying east to west, such as "=>" on the map, and false for one lying
            // north to south.
            m._isMovingVertically = place.Horizontal;
            // The west way out is only the starting value; the mover also receives both paths.
            m._exitPath = paths[0];
            m.exitPaths = paths;
            m._pathEnd = EndOfPath.Stop;
            m._speed = JamLayout.SlideSpeed;
            m._pathSpeed = JamLayout.PathSpeed;
        });
    }

    /// <summary>
    /// A bumped car shakes and pulls a face for a second: the clip shows the car's emoji as it
    /// starts and hides it as it ends (what animation events would do).
    /// </summary>
    static AnimationClip CrashClip()
    {
        const float length = 1.1f;
        // The shake lasts 0.45 s of the clip's 1.1 s. Capping the sample time at the shake's
        // length holds its last pose for the remainder.
        var shake = AnimationClips.Shake(0.45f, 0.14f, 20f);
        return new AnimationClip("crash", length, (a, t) =>
        {
            shake.Sample(a, MathF.Min(t, shake.Length));
            // The animator sits on the visual, so the car is looked up one level above; the visual
            // has to stay a direct child of the car's root. Without a car there, the shake still
            // plays but no emoji is shown.
            if (a.Transform.Parent?.GameObject.GetComponent<Car>() is not { } car) return;
            // The clip is sampled again and again, so the emoji's present state is checked to
            // switch it only on a change. It shows before 0.99 s and hides in the last 0.11 s,
            // about three samples at 30 frames a second.
            bool shown = car._emoji is { } e && e.GameObject.ActiveSelf;
            if (t < length * 0.9f && !shown) car.ShowEmoji();
            else if (t >= length * 0.9f && shown) car.emojiDeActive();
        });
    }

    /// <summary>Car i of the map (0-based) is called "Car" and its 1-based number.</summary>
    public static string CarName(int i) => "Car" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The map index of the car called <paramref name="name"/>; null for any other name.</summary>
    public static int? CarIndex(string name) =>
        name.StartsWith("Car", StringComparison.Ordinal) && int.TryParse(name.AsSpan(3), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= 1 ? n - 1 : null;

    /// <summary>The hint's arrow: a bold gold arrow with a dark rim, laid flat over a car, pointing along +z.</summary>
    public GameObject HintArrow(GameHost game)
    {
        var go = new GameObject(game, "HintArrow");
        var rim = new MeshBuilder();
        LevelMeshes.Arrow(rim, Vector3.Zero, 0, new Vector3(3.0f, 0, 4.0f), Color.FromBytes(0x14, 0x1A, 0x22));
        var fill = new MeshBuilder();
        // The fill is 0.6 m narrower than the rim, which leaves a dark border of 0.3 m on each
        // side, and lies 3 cm higher so that the rim does not cover it. Its mesh is white and
        // takes the gold from the material.
        LevelMeshes.Arrow(fill, new Vector3(0, 0.03f, 0.1f), 0, new Vector3(2.4f, 0, 3.3f), Color.White);
        var dark = new GameObject(game, "HintArrowRim", go.Transform);
        dark.AddComponent<MeshRenderer>(r => { r.Mesh = rim.Build("hint arrow rim"); r.Material = new Material("jam hint rim", Color.White) { Unlit = true }; r.CastBlobShadow = false; });
        var gold = new GameObject(game, "HintArrowFill", go.Transform);
        var bright = new Material("jam hint", Color.FromBytes(0xFF, 0xD2, 0x3F)) { Emission = Color.FromBytes(0xFF, 0xD2, 0x3F), Unlit = true };
        gold.AddComponent<MeshRenderer>(r => { r.Mesh = fill.Build("hint arrow"); r.Material = bright; r.CastBlobShadow = false; });
        // Handed over switched off and without a parent: the caller places it, turns it and shows
        // it. Each call makes new meshes and materials, so one arrow is best kept and moved.
        go.SetActive(false);
        return go;
    }

    /// <summary>The ring shown under the car the keyboard steers.</summary>
    public GameObject SelectionMarker(GameHost game)
    {
        var go = new GameObject(game, "SelectionMarker");
        var b = new MeshBuilder();
        // At 2.6 by 5.2 m the marker fills a car's two cells of 2.7 by 5.4 m almost to the lines
        // and shows around a car of at most 2 by 4.8 m. Like the hint arrow, it starts hidden.
        LevelMeshes.Paint(b, Vector3.Zero, 0, 2.6f, 5.2f, Color.White, 0.02f);
        go.AddComponent<MeshRenderer>(r => { r.Mesh = b.Build("selection"); r.Material = _selection; });
        go.SetActive(false);
        return go;
    }
}
