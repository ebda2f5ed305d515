/*
 * Builds a small car park scene and keeps its camera circling the player's car. Build sets the
 * light and sky of the active scene, adds camera, sun and title object, then calls BuildLot for
 * the surroundings and BuildCar for each car. Both gather boxes, cylinders and quads into one
 * MeshBuilder per material and hand the finished mesh to Add, which makes the object that draws
 * it. The layout is held together by plain numbers: the goal bay, the player's car and the
 * camera's target all sit at x 0, z 0, so moving one means moving the others. Once built, only
 * Orbit changes anything, frame by frame.
 */
using System.Numerics;
using Quellbay.Engine;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;

namespace Quellbay.Content.Scenes;

/// <summary>
/// The start-up picture until the front end exists: a sunny car park at the edge of town with the
/// player's car waiting in a glowing bay, and the game's title (drawn by the desktop over the object
/// named <see cref="TitleObject"/>). Everything it needs is in this file.
/// </summary>
public static class StartupPreviewScene
{
    public const string Title = "QUELLBAY";
    public const string Subtitle = "park it like you mean it";
    public const string TitleObject = "Title";

    static readonly Color Asphalt = Color.FromBytes(0x3B, 0x40, 0x46);
    static readonly Color LaneWhite = Color.FromBytes(0xF2, 0xF2, 0xEE);
    static readonly Color BayYellow = Color.FromBytes(0xFF, 0xD2, 0x3F);
    static readonly Color Kerb = Color.FromBytes(0x9A, 0x9E, 0xA3);
    static readonly Color Grass = Color.FromBytes(0x6D, 0xA8, 0x4A);
    static readonly Color Concrete = Color.FromBytes(0xD9, 0xD6, 0xCF);

    public static void Build(GameHost game)
    {
        var rs = game.ActiveScene.RenderSettings;
        rs.AmbientMode = AmbientMode.Trilight;
        rs.AmbientSkyColor = Color.FromBytes(214, 214, 214);
        rs.AmbientEquatorColor = Color.FromBytes(255, 255, 255);
        rs.AmbientGroundColor = Color.FromBytes(255, 216, 64);
        rs.AmbientIntensity = 0.5f;
        rs.Fog = true;
        // The same colour as SkyHorizonColor below, so that distant ground fades into the horizon
        // without a visible edge; change both together.
        rs.FogColor = Color.FromBytes(0xC8, 0xDA, 0xEA);
        rs.SkyColor = Color.FromBytes(0x6F, 0xA8, 0xE0);
        rs.SkyHorizonColor = Color.FromBytes(0xC8, 0xDA, 0xEA);

        var cam = new GameObject(game, "Main Camera") { Tag = "MainCamera" };
        var lens = cam.AddComponent<Camera>();
        lens.FieldOfView = 50f;
        // The grass ends 200 units from the centre and the camera circles at 10.5, so this plane
        // cuts the grass off before its real edge can come into view.
        lens.FarClipPlane = 140f;
        // One turn takes 360 / 5 = 72 seconds. At 215 degrees the camera starts near (-6.0, 4.6,
        // -8.6), on the side from which the bay numbers are read. The pillar stands about 13.8
        // from the centre and the back wall 14, so a radius much above 13 would carry the camera
        // into them.
        cam.AddComponent<Orbit>(o => { o.Target = new Vector3(0, 0.7f, 0); o.Radius = 10.5f; o.Height = 3.9f; o.Angle = 215f; o.DegreesPerSecond = 5f; });

        var sun = new GameObject(game, "Directional Light");
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.95f;
        sun.Transform.EulerAngles = new Vector3(40, 20, 0);

        // Has no renderer: the object is only a named anchor for the title.
        new GameObject(game, TitleObject);

        BuildLot(game);
        // Stands at the origin, in the middle of bay 3, inside the glowing fence.
        var car = BuildCar(game, "PlayerCar", Color.FromBytes(0xFF, 0x5A, 0x1F), new Vector3(0, 0, 0), 0f);
        car.Tag = "Player";
        // Bays are 3 wide, so x -6 is bay 1 and x 6 is bay 5. The small z offsets keep the row
        // from looking ruled, and a yaw of 180 turns the nose from +Z to -Z.
        BuildCar(game, "ParkedCar1", Color.FromBytes(0x5E, 0x6E, 0x80), new Vector3(-6, 0, 0.3f), 180f);
        BuildCar(game, "ParkedCar2", Color.FromBytes(0x8C, 0x7B, 0x6B), new Vector3(6, 0, -0.2f), 0f);
        BuildCar(game, "ParkedCar3", Color.FromBytes(0x6B, 0x7F, 0x6A), new Vector3(-9, 0, 12.2f), 0f);
    }

    /// <summary>
    /// Without a parent the mesh is taken to be in scene coordinates and the object is marked
    /// static, as for all of the lot. Car parts pass the car's transform, so they are not static
    /// and their coordinates are relative to the car.
    /// </summary>
    static void Add(GameHost game, string name, Mesh mesh, Material material, Transform? parent = null, bool shadow = false)
    {
        var go = new GameObject(game, name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh; r.Material = material; r.CastBlobShadow = shadow; r.Static = parent is null;
    }

    static void BuildLot(GameHost game)
    {
        var rnd = new Random(7); // the same faint speckle every run
        var ground = new MeshBuilder();
        // Gives cells of 72 / 48 = 1.5 units. The kerb loop below has its own count, 24 pieces of
        // 3 units, which must still add up to the lot's width if that changes.
        const int cells = 48; const float lot = 72f;
        float step = lot / cells;
        for (int x = 0; x < cells; x++)
            for (int z = 0; z < cells; z++)
            {
                // One grey from 0.95 to just under 1.03 for the whole cell; equal channels vary
                // the brightness but not the hue.
                float shade = 0.95f + (float)rnd.NextDouble() * 0.08f;
                // Centres the lot on the origin: cell 0 starts at -36 and cell 47 ends at 36.
                float x0 = -lot / 2 + x * step, z0 = -lot / 2 + z * step;
                // The corners run in the same order as the top face in Cabin, which makes the quad
                // face upwards.
                ground.Quad(new(x0, 0, z0 + step), new(x0 + step, 0, z0 + step), new(x0 + step, 0, z0), new(x0, 0, z0), new Color(shade, shade, shade));
            }
        Add(game, "Ground", ground.Build("asphalt"), new Material("asphalt", Asphalt));

        // Lies 0.02 below the asphalt, because two surfaces at the same height would flicker where
        // they overlap.
        var grass = new MeshBuilder().Plane(new Vector3(0, -0.02f, 0), 400, 400);
        Add(game, "Grass", grass.Build("grass"), new Material("grass", Grass));

        // bays: a row of five facing the camera, the middle one the goal
        var yellow = new MeshBuilder();
        // Lines, numbers and glow are all derived from these two, but the cars' positions in Build
        // are not.
        const float bayW = 3f, bayD = 5.6f;
        // Five bays need six lines: i from -2 to 3 gives x -7.5, -4.5, -1.5, 1.5, 4.5 and 7.5. The
        // box is 0.02 thick around y 0.012, so its underside is just clear of the asphalt.
        for (int i = -2; i <= 3; i++) yellow.Box(new Vector3((i - 0.5f) * bayW, 0.012f, 0), new Vector3(0.14f, 0.02f, bayD));
        // Closes the bays at the +Z end only; the -Z end stays open towards the lane.
        yellow.Box(new Vector3(0, 0.012f, bayD / 2), new Vector3(bayW * 5, 0.02f, 0.14f));
        // i + 3 numbers the bays 1 to 5 from -X to +X. The digits lie 0.001 higher than the lines.
        for (int i = -2; i <= 2; i++) Digit(yellow, i + 3, new Vector3(i * bayW, 0.013f, bayD / 2 - 0.8f), 0.7f);
        // a second row across the lane
        for (int i = -3; i <= 3; i++) yellow.Box(new Vector3((i - 0.5f) * bayW - 0.5f, 0.012f, 12.5f), new Vector3(0.14f, 0.02f, bayD));
        Add(game, "BayLines", yellow.Build("bay lines"), new Material("bay paint", BayYellow));

        var white = new MeshBuilder();
        // Thirteen dashes from x -27 to 27, each 2.4 long with a gap of 4.5 - 2.4 = 2.1.
        for (int k = -6; k <= 6; k++) white.Box(new Vector3(k * 4.5f, 0.011f, -5.5f), new Vector3(2.4f, 0.02f, 0.16f));
        white.Box(new Vector3(0, 0.011f, 6.4f), new Vector3(lot - 4, 0.02f, 0.16f));
        Add(game, "LaneLines", white.Build("lane lines"), new Material("lane paint", LaneWhite));

        // the goal: a soft yellow fence of light round the middle bay
        float gw = bayW - 0.35f, gd = bayD - 0.35f, gh = 0.55f, gt = 0.06f;
        // Four thin walls 0.35 narrower than the bay, so they stand at x -1.325 and 1.325, inside
        // the painted lines at 1.5. Their centre is at half their height, which puts the lower
        // edge on the ground.
        var goal = new MeshBuilder()
            .Box(new Vector3(0, gh / 2, gd / 2), new Vector3(gw, gh, gt)).Box(new Vector3(0, gh / 2, -gd / 2), new Vector3(gw, gh, gt))
            .Box(new Vector3(gw / 2, gh / 2, 0), new Vector3(gt, gh, gd)).Box(new Vector3(-gw / 2, gh / 2, 0), new Vector3(gt, gh, gd));
        Add(game, "BayGlow", goal.Build("bay glow"), new Material("bay glow", Color.FromBytes(0xFF, 0xE0, 0x6A).WithAlpha(0.45f)) { Unlit = true });
        // At y 0.014 this sheet is above the asphalt but below the top of the paint at about
        // 0.023, so the bay's number still shows over the glow.
        var floor = new MeshBuilder().Plane(new Vector3(0, 0.014f, 0), gw, gd);
        Add(game, "BayGlowFloor", floor.Build("bay glow floor"), new Material("bay glow floor", Color.FromBytes(0xFF, 0xD2, 0x3F).WithAlpha(0.16f)) { Unlit = true });

        // kerbs in grey and white along the back, grass and planters behind them
        var kerbGrey = new MeshBuilder(); var kerbWhite = new MeshBuilder();
        // Centres run from -34.5 to 34.5, so the pieces join end to end from -36 to 36. Even
        // pieces go into the grey mesh and odd ones into the white.
        for (int k = 0; k < 24; k++)
            ((k & 1) == 0 ? kerbGrey : kerbWhite).Box(new Vector3(-lot / 2 + 1.5f + k * 3f, 0.09f, lot / 2 - 0.4f), new Vector3(3f, 0.18f, 0.35f));
        Add(game, "KerbGrey", kerbGrey.Build("kerb"), new Material("kerb", Kerb));
        Add(game, "KerbWhite", kerbWhite.Build("kerb white"), new Material("kerb white", LaneWhite));

        var wall = new MeshBuilder().Box(new Vector3(0, 1.1f, -14f), new Vector3(40f, 2.2f, 0.4f));
        // The side wall runs from z -14 to 6, and its inner face at x -20 meets the end of the
        // back wall.
        wall.Box(new Vector3(-20.2f, 1.1f, -4f), new Vector3(0.4f, 2.2f, 20f));
        Add(game, "Wall", wall.Build("wall"), new Material("concrete", Concrete));

        var planterBox = new MeshBuilder(); var leaves = new MeshBuilder(); var trunks = new MeshBuilder();
        for (int k = -3; k <= 3; k++)
        {
            var p = new Vector3(k * 7f + 1.5f, 0, 17.5f);
            planterBox.Box(p + new Vector3(0, 0.3f, 0), new Vector3(2.2f, 0.6f, 2.2f));
            // The trunk spans y 0.4 to 2.0: its foot is sunk in the planter, which is 0.6 high,
            // and its top is hidden in the leaves, which begin at 1.7.
            trunks.Cylinder(p + new Vector3(0, 1.2f, 0), 0.15f, 1.6f, Vector3.UnitY, 8);
            leaves.Cylinder(p + new Vector3(0, 2.6f, 0), 1.1f, 1.8f, Vector3.UnitY, 10);
            leaves.Cylinder(p + new Vector3(0, 3.5f, 0), 0.7f, 0.8f, Vector3.UnitY, 10);
        }
        Add(game, "Planters", planterBox.Build("planters"), new Material("planter", Concrete));
        Add(game, "Trunks", trunks.Build("trunks"), new Material("bark", Color.FromBytes(0x7A, 0x55, 0x3A)));
        Add(game, "Trees", leaves.Build("trees"), new Material("leaves", Color.FromBytes(0x4E, 0x9A, 0x3E)));

        // cones: orange with a white band
        var cone = new MeshBuilder(); var band = new MeshBuilder();
        foreach (var p in new[] { new Vector3(3.2f, 0, -3.6f), new Vector3(-3.1f, 0, -3.9f), new Vector3(4.6f, 0, -2.9f) })
        {
            // Each cone is a stack without gaps: base 0 to 0.05, lower part to 0.35, white band to
            // 0.42, tip to 0.62. A change to one height has to move the parts above it.
            cone.Box(p + new Vector3(0, 0.025f, 0), new Vector3(0.42f, 0.05f, 0.42f));
            cone.Cylinder(p + new Vector3(0, 0.2f, 0), 0.14f, 0.3f, Vector3.UnitY, 12);
            cone.Cylinder(p + new Vector3(0, 0.52f, 0), 0.07f, 0.2f, Vector3.UnitY, 12);
            band.Cylinder(p + new Vector3(0, 0.385f, 0), 0.11f, 0.07f, Vector3.UnitY, 12);
        }
        Add(game, "Cones", cone.Build("cones"), new Material("cone", Color.FromBytes(0xFF, 0x7A, 0x1A)));
        Add(game, "ConeBands", band.Build("cone bands"), new Material("cone band", Color.White));

        // a pillar with hazard tape
        var pillar = new MeshBuilder().Box(new Vector3(-10.5f, 1.6f, -9f), new Vector3(0.8f, 3.2f, 0.8f));
        Add(game, "Pillar", pillar.Build("pillar"), new Material("pillar", Concrete));
        var tapeY = new MeshBuilder(); var tapeK = new MeshBuilder();
        // Six stripes of 0.2 fill y 0.05 to 1.25, alternately yellow and black. At 0.84 wide they
        // stand 0.02 proud of the pillar on each side, so the surfaces do not coincide.
        for (int k = 0; k < 6; k++) ((k & 1) == 0 ? tapeY : tapeK).Box(new Vector3(-10.5f, 0.15f + k * 0.2f, -9f), new Vector3(0.84f, 0.2f, 0.84f));
        Add(game, "HazardYellow", tapeY.Build("hazard yellow"), new Material("hazard yellow", BayYellow));
        Add(game, "HazardBlack", tapeK.Build("hazard black"), new Material("hazard black", Color.FromBytes(0x22, 0x22, 0x22)));
    }

    /// <summary>A painted number from seven strokes, read from the lane (the camera side, −Z).</summary>
    static void Digit(MeshBuilder b, int digit, Vector3 at, float height)
    {
        // segments a b c d e f g as on a display
        int[] masks = { 0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F };
        // Bit i of the mask switches on seg[i] below. For 1 the mask 0x06 has bits 1 and 2 set,
        // which picks the two strokes on the +X side. The digit must not be negative; 10 or more
        // shows its last figure.
        int m = masks[digit % 10];
        // h is half the height, which is also the length of one upright stroke. At height 0.7 that
        // gives w 0.385, h 0.35 and t 0.084.
        float w = height * 0.55f, h = height / 2f, t = height * 0.12f;
        // seen from −Z looking at +Z, the reader's right is +X and "up" on the ground points to +Z
        (Vector3 c, Vector3 s)[] seg =
        {
            (new(0, 0, h), new(w, 0.02f, t)), (new(w / 2, 0, h / 2), new(t, 0.02f, h)), (new(w / 2, 0, -h / 2), new(t, 0.02f, h)),
            (new(0, 0, -h), new(w, 0.02f, t)), (new(-w / 2, 0, -h / 2), new(t, 0.02f, h)), (new(-w / 2, 0, h / 2), new(t, 0.02f, h)),
            (new(0, 0, 0), new(w, 0.02f, t)),
        };
        for (int i = 0; i < 7; i++) if ((m & (1 << i)) != 0) b.Box(at + seg[i].c, seg[i].s);
    }

    /// <summary>A small hatchback: body, cabin with dark glass, four wheels with light rims, head- and tail-lights.</summary>
    static GameObject BuildCar(GameHost game, string name, Color paint, Vector3 position, float yaw)
    {
        // The root draws nothing itself; moving or turning it carries all the parts. Within the
        // car +Z is the front and y 0 is the ground.
        var root = new GameObject(game, name);
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var t = root.Transform;

        var body = new MeshBuilder()
            .Box(new Vector3(0, 0.62f, 0), new Vector3(1.8f, 0.56f, 4.1f))
            .Box(new Vector3(0, 0.4f, 1.95f), new Vector3(1.76f, 0.3f, 0.3f))
            .Box(new Vector3(0, 0.4f, -1.95f), new Vector3(1.76f, 0.3f, 0.3f));
        // Starts at y 0.9, the top of the body (0.62 + 0.28), and ends at 1.38, where the roof
        // plate begins. The roof's z of -0.35 is this -0.25 plus the backward shift of 0.1 in
        // Cabin.
        var cabin = Cabin(new Vector3(0, 0.9f, -0.25f), 1.6f, 2.3f, 1.34f, 1.5f, 0.48f);
        var roof = new MeshBuilder().Box(new Vector3(0, 1.405f, -0.35f), new Vector3(1.36f, 0.05f, 1.52f));
        var tyres = new MeshBuilder(); var rims = new MeshBuilder();
        foreach (var (x, z) in new[] { (-0.86f, 1.3f), (0.86f, 1.3f), (-0.86f, -1.3f), (0.86f, -1.3f) })
        {
            // Centre height equals the radius, so the tyre just touches the ground.
            tyres.Cylinder(new Vector3(x, 0.36f, z), 0.36f, 0.28f, Vector3.UnitX, 18);
            // The sign pushes the rim outwards on either side: x 0.86 becomes 0.96, so the rim
            // ends at 1.01, a hair beyond the tyre's face at 1.0, and stays visible.
            rims.Cylinder(new Vector3(x + MathF.Sign(x) * 0.1f, 0.36f, z), 0.2f, 0.1f, Vector3.UnitX, 12);
        }
        // The body ends at z 2.05 and the lamps span 2.04 to 2.08, so they are rooted in it and
        // stand out by 0.03.
        var head = new MeshBuilder().Box(new Vector3(-0.6f, 0.7f, 2.06f), new Vector3(0.36f, 0.14f, 0.04f)).Box(new Vector3(0.6f, 0.7f, 2.06f), new Vector3(0.36f, 0.14f, 0.04f));
        var tail = new MeshBuilder().Box(new Vector3(-0.62f, 0.72f, -2.06f), new Vector3(0.34f, 0.12f, 0.04f)).Box(new Vector3(0.62f, 0.72f, -2.06f), new Vector3(0.34f, 0.12f, 0.04f));

        // Only the body casts the blob shadow, which gives one shadow per car. The roof repeats
        // this paint and gloss, so change both together.
        Add(game, "Body", body.Build(name + " body"), new Material("paint", paint) { Gloss = 0.6f }, t, shadow: true);
        Add(game, "Cabin", cabin.Build(name + " cabin"), new Material("glass", Color.FromBytes(0x1E, 0x28, 0x34)) { Gloss = 0.9f }, t);
        Add(game, "Roof", roof.Build(name + " roof"), new Material("paint", paint) { Gloss = 0.6f }, t);
        Add(game, "Tyres", tyres.Build(name + " tyres"), new Material("tyre", Color.FromBytes(0x1C, 0x1C, 0x1E)), t);
        Add(game, "Rims", rims.Build(name + " rims"), new Material("rim", Color.FromBytes(0xD8, 0xDC, 0xE0)) { Gloss = 0.5f }, t);
        Add(game, "HeadLights", head.Build(name + " head lights"), new Material("head light", Color.FromBytes(0xFF, 0xF6, 0xD8)) { Emission = Color.FromBytes(0x60, 0x5C, 0x50) }, t);
        Add(game, "TailLights", tail.Build(name + " tail lights"), new Material("tail light", Color.FromBytes(0xC0, 0x1A, 0x1A)) { Emission = Color.FromBytes(0x30, 0x04, 0x04) }, t);
        return root;
    }

    /// <summary>A glasshouse: a box whose top is narrower and shorter than its base, so the windows slope.</summary>
    static MeshBuilder Cabin(Vector3 baseCenter, float baseW, float baseD, float topW, float topD, float height)
    {
        var b = new MeshBuilder();
        float bw = baseW / 2, bd = baseD / 2, tw = topW / 2, td = topD / 2;
        // The top sits 0.1 further back than the base. With the car's sizes the windscreen leans
        // back by 0.5 and the rear window forward by only 0.3.
        var c = baseCenter; var top = c + new Vector3(0, height, -0.1f);
        Vector3 B(float x, float z) => c + new Vector3(x, 0, z);
        Vector3 T(float x, float z) => top + new Vector3(x, 0, z);
        // each face counter-clockwise as MeshBuilder.Box winds them
        b.Quad(B(-bw, bd), B(bw, bd), T(tw, td), T(-tw, td));     // front (windscreen)
        b.Quad(B(bw, -bd), B(-bw, -bd), T(-tw, -td), T(tw, -td)); // back
        b.Quad(B(bw, bd), B(bw, -bd), T(tw, -td), T(tw, td));     // right
        b.Quad(B(-bw, -bd), B(-bw, bd), T(-tw, td), T(-tw, -td)); // left
        b.Quad(T(-tw, td), T(tw, td), T(tw, -td), T(-tw, -td));   // top
        return b;
    }

    /// <summary>Circles the camera slowly round the car so the picture lives.</summary>
    sealed class Orbit : Behaviour
    {
        public Vector3 Target;
        /// <summary>
        /// Angle and speed are in degrees; Height is measured from Target, not from the ground.
        /// </summary>
        public float Radius, Height, Angle, DegreesPerSecond;

        protected override void Start() => Place();
        /// <summary>
        /// Scaling by the frame's time keeps the speed the same at any frame rate. The angle is not
        /// wrapped, since sine and cosine repeat by themselves.
        /// </summary>
        protected override void LateUpdate() { Angle += DegreesPerSecond * Game.Clock.DeltaTime; Place(); }

        void Place()
        {
            float a = Angle * MathF.PI / 180f;
            // Angle 0 puts the camera on the +Z side of the target and 90 on the +X side.
            Transform.Position = Target + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
            // Has to follow the move, because the viewing direction depends on the new position.
            Transform.LookAt(Target);
        }
    }
}
