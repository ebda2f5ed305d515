using System.Numerics;
using Quellbay.Engine;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Vehicles;

namespace Quellbay.Content.Cars;

/// <summary>
/// Builds the cars of the catalogue as scene objects: the visual model (showroom, decoration),
/// a parked car (one static mesh) and the drivable player car with its sensor rig and parked
/// effect. One factory per scene build: it keeps each model's meshes so that copies share them,
/// while every car gets its own paint and lamp materials.
/// </summary>
public sealed class CarFactory
{
    // a model's meshes never change, so every factory (one a scene load) shares them: building and
    // joining a heavy lot's parked models anew took most of a level's load
    static readonly CarMeshes?[] ModelMeshes = new CarMeshes?[CarCatalogue.Count];
    static readonly CarMeshes?[] ModelFarMeshes = new CarMeshes?[CarCatalogue.Count];
    readonly Material _glass = new("car glass", CarPalette.Glass) { Gloss = 0.95f };
    readonly Material _trim = new("car trim", Color.White) { Gloss = 0.25f };
    readonly Material _wheel = new("car wheel", Color.White) { Gloss = 0.2f };
    readonly Material _parked = new("parked car", Color.White) { Gloss = 0.4f };
    // parked cars' meshes are shared by every factory of a game, so a restarted level uses the same
    // ones as the level it replaces instead of a second set beside it. Only what the last two lots
    // used is kept: every level paints its cars anew, and keeping each level's (a hundred kilobytes a
    // car) made a long session grow level after level
    sealed class ParkedMeshes
    {
        public sealed class Pair { public required Mesh Near, Far; public int Lot; }
        public readonly System.Collections.Concurrent.ConcurrentDictionary<(int, Color), Pair> Kept = new();
        readonly object _gate = new();
        readonly WeakReference<Scene?> _lotScene = new(null);
        int _lot;

        public static ParkedMeshes Of(GameHost game)
        {
            lock (game)
            {
                if (game.GetService<ParkedMeshes>() is { } known) return known;
                var made = new ParkedMeshes();
                game.SetService(made);
                return made;
            }
        }

        // the first parked car of a scene starts a new lot: what the lot before the last one used goes
        public int LotOf(Scene scene)
        {
            lock (_gate)
            {
                if (_lotScene.TryGetTarget(out var last) && ReferenceEquals(last, scene)) return _lot;
                _lotScene.SetTarget(scene);
                _lot++;
                foreach (var (key, pair) in Kept)
                    if (pair.Lot < _lot - 1) Kept.TryRemove(key, out _);
                return _lot;
            }
        }
    }

    /// <summary>Parked-car meshes <paramref name="game"/> keeps at the moment (the last two lots' at most).</summary>
    public static int ParkedMeshesKept(GameHost game) => ParkedMeshes.Of(game).Kept.Count;

    /// <summary>Called on every player car once its tree is built and before it wakes, to add the game's components.</summary>
    public Action<PlayerCar>? EquipPlayerCar { get; set; }

    public CarMeshes Meshes(int index) => Shared(ModelMeshes, index, far: false);

    /// <summary>Car <paramref name="index"/>'s meshes for seeing from afar (see <see cref="CarModelBuilder.BuildFar"/>).</summary>
    public CarMeshes FarMeshes(int index) => Shared(ModelFarMeshes, index, far: true);

    static CarMeshes Shared(CarMeshes?[] cache, int index, bool far)
    {
        if (Volatile.Read(ref cache[index]) is { } done) return done;
        var info = CarCatalogue.Get(index);
        var built = far ? CarModelBuilder.BuildFar(info) : CarModelBuilder.Build(info);
        // two threads building at once keep the first, so a model is one set of meshes everywhere
        return Interlocked.CompareExchange(ref cache[index], built, null) ?? built;
    }

    // ---------- the visual model ----------

    /// <summary>
    /// Car <paramref name="index"/> as a model standing on the ground at its parent's origin, nose
    /// along +Z, painted <paramref name="paint"/> (its factory colour when null).
    /// </summary>
    public CarModel BuildModel(GameHost game, int index, Transform? parent = null, Color? paint = null, string? name = null)
    {
        var info = CarCatalogue.Get(index);
        var m = Meshes(index);
        // the lighter model for afar, so that a lot full of cars seen from above costs fewer vertices
        var far = FarMeshes(index);
        var root = new GameObject(game, name ?? "Car" + index, parent);

        var body = Part(game, root, "Body", m.Body, new Material($"{info.Name} paint", paint ?? info.DefaultColour) { Gloss = 0.65f }, far.Body);
        body.GetComponent<MeshRenderer>()!.CastBlobShadow = true;
        Part(game, root, "Glass", m.Glass, _glass, far.Glass);
        Part(game, root, "Trim", m.Trim, _trim, far.Trim);
        var head = Part(game, root, "HeadLights", m.HeadLights,
            new Material($"{info.Name} headlights", CarPalette.HeadLight) { Emission = CarPalette.HeadLight * CarModel.LampsOff, Gloss = 0.9f }, far.HeadLights);
        var tail = Part(game, root, "TailLights", m.TailLights,
            new Material($"{info.Name} taillights", CarPalette.TailLight) { Emission = CarPalette.TailLight * CarModel.TailLampsOn, Gloss = 0.9f }, far.TailLights);

        var wheelsRoot = new GameObject(game, "Wheels", root.Transform);
        var wheels = new List<CarWheel>();
        foreach (var front in new[] { true, false })
            foreach (var left in new[] { true, false })
            {
                string corner = (front ? "F" : "R") + (left ? "L" : "R");
                var pivot = new GameObject(game, "Wheel_" + corner, wheelsRoot.Transform);
                pivot.Transform.LocalPosition = info.WheelPosition(front, left);
                var spin = Part(game, pivot, "Tyre_" + corner, m.Wheel, _wheel);
                wheels.Add(new CarWheel(pivot, spin, front, left, info.WheelRadius));
            }
        var lamps = new CarLamps(
            Glow(game, root, "HeadLightGlow", m.HeadGlow, CarPalette.HeadLight),
            Glow(game, root, "BrakeLightGlow", m.BrakeGlow, CarPalette.BrakeGlow),
            Glow(game, root, "ReverseLightGlow", m.ReverseGlow, CarPalette.HeadLight),
            Glow(game, root, "LeftIndicatorGlow", m.LeftIndicatorGlow, CarPalette.IndicatorGlow),
            Glow(game, root, "RightIndicatorGlow", m.RightIndicatorGlow, CarPalette.IndicatorGlow));
        return new CarModel(info, root, body, head.GetComponent<MeshRenderer>()!, tail.GetComponent<MeshRenderer>()!, wheels, lamps);
    }

    static GameObject Glow(GameHost game, GameObject parent, string name, Mesh mesh, Color colour)
    {
        var go = Part(game, parent, name, mesh, new Material(name, colour) { Unlit = true });
        go.Layer = Layers.IgnoreRaycast;
        go.SetActive(false);
        return go;
    }

    static GameObject Part(GameHost game, GameObject parent, string name, Mesh mesh, Material material, Mesh? far = null)
    {
        var go = new GameObject(game, name, parent.Transform);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.FarMesh = far;
        r.Material = material;
        return go;
    }

    /// <summary>The showroom's shape of a car: the model and its paintable body.</summary>
    public (GameObject Car, GameObject Body) ShowroomCar(GameHost game, int index, Transform parent)
    {
        var model = BuildModel(game, index, parent);
        return (model.Root, model.Body);
    }

    /// <summary>
    /// A parked car for a level's decoration: one static mesh in <paramref name="paint"/>, with a lighter one for afar (pick
    /// from <see cref="CarCatalogue.ParkedColours"/>), standing on the ground at the parent's origin.
    /// Colliders and tags are the level's to add; <see cref="CarInfo.Size"/> gives the box.
    /// </summary>
    public GameObject BuildParkedCar(GameHost game, int index, Color paint, Transform? parent = null, string? name = null)
    {
        var info = CarCatalogue.Get(index);
        var shared = ParkedMeshes.Of(game);
        int lot = shared.LotOf(game.ActiveScene);
        var meshes = shared.Kept.GetOrAdd((index, paint), key => new ParkedMeshes.Pair { Near = Meshes(key.Item1).Merged(key.Item2), Far = FarMeshes(key.Item1).Merged(key.Item2) });
        meshes.Lot = lot;
        var go = new GameObject(game, name ?? "Parked " + info.Name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = meshes.Near;
        r.FarMesh = meshes.Far;
        r.Material = _parked;
        r.CastBlobShadow = true;
        r.Static = true;
        return go;
    }

    /// <summary>
    /// Solid boxes for a parked car built by <see cref="BuildParkedCar"/>, one per face: nose,
    /// tail and three along each side, each on its own child object whose origin sits on the
    /// middle of its face at sensor height. Parking sensors measure to the origin of the object they
    /// hit, so a car parked nose to nose reads as close as a cone at the same gap. Every box gets
    /// <paramref name="tag"/>.
    /// </summary>
    public static IReadOnlyList<BoxCollider> AddHurdleColliders(GameObject parked, int index, string tag)
    {
        var info = CarCatalogue.Get(index);
        var game = parked.Game;
        float l = info.Length, w = info.BodyWidth, h = info.Shape.BodyHeightAt(0), depth = 0.5f;
        float y = CarCatalogue.PivotHeight - CarSensorData.RayDrop;
        var boxes = new List<BoxCollider>();
        void Face(string name, Vector3 pivot, Vector3 inward, Vector3 size)
        {
            var go = new GameObject(game, parked.Name + " " + name, parked.Transform) { Tag = tag };
            go.Transform.LocalPosition = pivot;
            boxes.Add(go.AddComponent<BoxCollider>(b => { b.Center = inward + new Vector3(0, h / 2 - y, 0); b.Size = size; }));
        }
        Face("nose", new Vector3(0, y, l / 2), new Vector3(0, 0, -depth / 2), new Vector3(w, h, depth));
        Face("tail", new Vector3(0, y, -l / 2), new Vector3(0, 0, depth / 2), new Vector3(w, h, depth));
        float run = (l - 2 * depth) / 3;
        for (int k = 0; k < 3; k++)
        {
            float z = -l / 2 + depth + run * (k + 0.5f);
            Face("left " + k, new Vector3(-w / 2, y, z), new Vector3(w / 4, 0, 0), new Vector3(w / 2, h, run));
            Face("right " + k, new Vector3(w / 2, y, z), new Vector3(-w / 4, 0, 0), new Vector3(w / 2, h, run));
        }
        return boxes;
    }

    /// <summary>
    /// A parking-jam car <paramref name="index"/> standing on the ground at the parent's origin.
    /// The puzzle adds its own body, movement and crash handling.
    /// </summary>
    public JamCar BuildJamCar(GameHost game, int index, Color? paint = null, Transform? parent = null, string? name = null)
    {
        var info = CarCatalogue.Get(index);
        var model = BuildModel(game, index, parent, paint, name);
        var root = model.Root;
        float h = info.Shape.BodyHeightAt(0) - 0.1f, w = info.BodyWidth, l = info.Length, end = l * 0.3f;
        BoxCollider Box(string what, float z, float length, bool trigger = false)
        {
            var go = new GameObject(game, what, root.Transform);
            return go.AddComponent<BoxCollider>(b =>
            {
                b.Center = new Vector3(0, 0.1f + h / 2, z);
                b.Size = new Vector3(w, h, length);
                b.IsTrigger = trigger;
            });
        }
        var front = Box("FrontCollider", l / 2 - end / 2, end);
        var middle = Box("BodyCollider", 0, l - 2 * end);
        var back = Box("BackCollider", -l / 2 + end / 2, end);
        var input = Box("InputCollider", 0, l, trigger: true);
        return new JamCar(info, root, model, front, middle, back, input);
    }

    // ---------- the player car ----------

    /// <summary>
    /// The drivable car <paramref name="index"/> (see <see cref="PlayerCar"/> for its children).
    /// It is built inactive, handed to <see cref="EquipPlayerCar"/>, then shown if <paramref name="active"/>.
    /// </summary>
    public PlayerCar BuildPlayerCar(GameHost game, int index, Transform? parent = null, bool active = true, Color? paint = null)
    {
        var info = CarCatalogue.Get(index);
        var root = new GameObject(game, "Car" + index, parent);
        root.SetActive(false);
        float drop = -CarCatalogue.PivotHeight;

        var rig = new GameObject(game, "SensorRig", root.Transform) { Layer = Layers.IgnoreRaycast };
        var sensors = BuildSensorMarkers(game, info, rig, drop);
        var sound = new GameObject(game, "SensorSound", rig.Transform) { Layer = Layers.IgnoreRaycast };

        var model = BuildModel(game, index, root.Transform, paint, "Model");
        model.Root.Transform.LocalPosition = new Vector3(0, drop, 0);

        var handling = HandlingFor(info);
        var wheelRoot = new GameObject(game, "WheelColliders", root.Transform);
        var wheelColliders = new List<GameObject>();
        foreach (var front in new[] { true, false })
            foreach (var left in new[] { true, false })
            {
                var w = new GameObject(game, "WheelCollider_" + (front ? "F" : "R") + (left ? "L" : "R"), wheelRoot.Transform);
                // the collider marks the wheel's centre with the car at rest on level ground
                w.Transform.LocalPosition = info.WheelPosition(front, left) + new Vector3(0, drop, 0);
                var visual = model.Wheel(front, left).Pivot.Transform;
                w.AddComponent<WheelCollider>(c => { c.Radius = info.WheelRadius; c.SuspensionDistance = SuspensionTravel; c.Visual = visual; });
                wheelColliders.Add(w);
            }

        root.AddComponent<Rigidbody>(rb => rb.Mass = info.Handling.Mass);
        var colliders = BuildColliders(game, info, root, drop);
        var lamps = model.Lamps;
        root.AddComponent<VehicleController>(vc =>
        {
            vc.Handling = handling;
            vc.LowBeamLamps.Add(lamps.HeadLights);
            vc.BrakeLamps.Add(lamps.BrakeLights);
            vc.ReverseLamps.Add(lamps.ReverseLights);
            vc.LeftIndicatorLamps.Add(lamps.LeftIndicators);
            vc.RightIndicatorLamps.Add(lamps.RightIndicators);
        });

        var camPoint = new GameObject(game, "CamPoint", root.Transform) { Tag = "campoint" };
        camPoint.Transform.LocalPosition = new Vector3(0, info.Height * 0.5f + drop, 0);

        var parked = BuildParkedEffect(game, info, root, drop);
        parked.SetActive(false);

        var car = new PlayerCar(info, root, rig, sensors, sound, model, wheelRoot, wheelColliders, colliders, camPoint, parked);
        EquipPlayerCar?.Invoke(car);
        root.SetActive(active);
        return car;
    }

    /// <summary>Spring travel of every car's wheels, metres.</summary>
    public const float SuspensionTravel = 0.3f;

    /// <summary>What holding the pedal settles at, km/h: a car park's pace, a little brisker for the faster cars of the catalogue.</summary>
    public static float ParkingPace(float topSpeedKmh) => Math.Clamp(11f + (topSpeedKmh - 30f) * 0.2f, 11f, 14f);

    /// <summary>The vehicle controller's handling for a car of the catalogue.</summary>
    public static VehicleHandling HandlingFor(CarInfo info)
    {
        var h = info.Handling;
        return new VehicleHandling
        {
            Mass = h.Mass,
            EnginePowerKw = h.Power,
            // livelier cars answer the pedal a little quicker; every car moves a short, even way on a tap
            ThrottleResponse = Math.Clamp(0.48f - h.Power / h.Mass, 0.34f, 0.42f),
            MaxAcceleration = 6.5f,
            TopSpeedKmh = ParkingPace(h.TopSpeed),
            // reverse is slower than forward
            ReverseTopSpeedKmh = 7f,
            // let go, the car slows firmly: from walking pace it stops within about half its length
            CoastDeceleration = 0.3f,
            EngineBraking = 0.45f,
            // the steering helper for keys: at a crawl the wheels come back more slowly, so a tap shows
            SlowCentreTime = 0.2f,
            MaxSteerAngle = h.SteerAngle,
            BrakeDeceleration = h.BrakeForce / h.Mass,
            Drive = h.Drive,
            Wheelbase = info.Wheelbase,
            CenterOfMassHeight = info.Height * 0.3f,
        };
    }

    /// <summary>
    /// A box for the lower body (bumper to bumper, sill to belt) and one for the cabin. They sit on
    /// the ignore-ray-queries layer: the car's own sensor rays start inside its body and must not
    /// see it, and nothing else in a level looks for the player car by ray.
    /// </summary>
    static GameObject BuildColliders(GameHost game, CarInfo info, GameObject root, float drop)
    {
        var sh = info.Shape;
        var colliders = new GameObject(game, "Colliders", root.Transform);
        float zr = sh.BodyTop[0].X - 0.04f, zf = sh.BodyTop[^1].X + 0.04f;
        float belt = sh.BodyHeightAt((info.FrontAxle + info.RearAxle) / 2);
        var body = new GameObject(game, "BodyCollider", colliders.Transform) { Layer = Layers.IgnoreRaycast };
        body.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0, (sh.SillHeight + belt) / 2 + drop, (zr + zf) / 2);
            b.Size = new Vector3(info.BodyWidth, belt - sh.SillHeight, zf - zr);
        });
        if (sh.CabinTop.Length > 0)
        {
            float c0 = sh.CabinTop[0].X, c1 = sh.CabinTop[^1].X, trim = (c1 - c0) * 0.12f;
            float roof = sh.CabinTop.Max(p => p.Y);
            var cabin = new GameObject(game, "CabinCollider", colliders.Transform) { Layer = Layers.IgnoreRaycast };
            cabin.AddComponent<BoxCollider>(b =>
            {
                b.Center = new Vector3(0, (belt + roof) / 2 + drop, (c0 + c1) / 2);
                b.Size = new Vector3(info.BodyWidth - 2 * (sh.CabinInset + sh.Tumblehome / 2), roof - belt, c1 - c0 - 2 * trim);
            });
        }
        return colliders;
    }

    /// <summary>The player cars of every index, inactive, as a level scene lists them.</summary>
    public PlayerCar[] BuildPlayerCars(GameHost game, Transform? parent = null)
    {
        var cars = new PlayerCar[CarCatalogue.Count];
        for (int i = 0; i < cars.Length; i++) cars[i] = BuildPlayerCar(game, i, parent, active: false);
        return cars;
    }

    /// <summary>
    /// Four markers per ray, around the body where the chase camera sees them: a bar that moves in
    /// toward the bumper and grows as the band goes from green to red.
    /// </summary>
    /// <summary>How far each sensor bar leans back from upright, in degrees.</summary>
    const float MarkerLean = 55f;

    static CarSensorGroups BuildSensorMarkers(GameHost game, CarInfo info, GameObject rig, float drop)
    {
        var sh = info.Shape;
        float zf = sh.BodyTop[^1].X, zr = sh.BodyTop[0].X;
        float hwF = info.BodyWidth / 2 - sh.NoseTaper, hwR = info.BodyWidth / 2 - sh.TailTaper;
        // the bars float a little above the bonnet and boot lines: the chase camera looks down
        // past the cabin at the front ones and sees the rear ones over the boot
        float yF = MathF.Max(sh.BodyHeightAt(zf - 0.35f), 0.75f) + 0.2f + drop;
        float yR = MathF.Max(sh.BodyHeightAt(zr + 0.35f), 0.75f) + 0.28f + drop;
        var bandMaterials = CarPalette.SensorBands.Select((c, i) => new Material("sensor " + i, c) { Unlit = true }).ToArray();
        string[] bandNames = ["green", "yellow", "orange", "red"];
        float[] outwardFront = [0.62f, 0.44f, 0.27f, 0.11f];
        float[] outwardRear = [0.8f, 0.58f, 0.37f, 0.16f];
        float[] widths = [0.3f, 0.36f, 0.42f, 0.48f];
        // a band-coloured bar in a dark frame, readable over any paint and over the asphalt
        var bar = new MeshBuilder()
            .Box(Vector3.Zero, new Vector3(1, 1, 1), CarPalette.MarkerFrame)
            .Box(Vector3.Zero, new Vector3(0.86f, 0.66f, 1.3f), Color.White)
            .Build("sensor bar");

        var groups = new GameObject[8][];
        for (int g = 0; g < 8; g++)
        {
            string name = CarSensorGroups.Names[g];
            float angle = CarSensorGroups.Angles[g];
            bool front = g < 4, corner = g % 4 < 2;
            float side = MathF.Sin(angle * MathF.PI / 180) >= 0 ? 1 : -1;
            var anchor = front
                ? new Vector3(side * (corner ? hwF - 0.1f : 0.36f), yF, zf - (corner ? 0.12f : 0.0f))
                : new Vector3(side * (corner ? hwR - 0.1f : 0.36f), yR, zr + (corner ? 0.12f : 0.0f));
            // corner bars face out at the corner's diagonal, the centre bars straight ahead or back;
            // each leans back so its face looks up and out: it reads as a patch of colour from the
            // top camera as well as from behind and from the driver's seat, not as a thin line
            float face = corner ? (front ? side * 45 : 180 - side * 45) : (front ? 0 : 180);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, face * MathF.PI / 180);
            var rot = turn * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MarkerLean * MathF.PI / 180);
            var dir = Vector3.Transform(Vector3.UnitZ, turn);

            var group = new GameObject(game, name, rig.Transform) { Layer = Layers.IgnoreRaycast };
            var markers = new GameObject[4];
            for (int b = 0; b < 4; b++)
            {
                var mk = new GameObject(game, name + " " + bandNames[b], group.Transform) { Layer = Layers.IgnoreRaycast };
                mk.Transform.LocalPosition = anchor + dir * (front ? outwardFront[b] : outwardRear[b]);
                mk.Transform.LocalRotation = rot;
                mk.Transform.LocalScale = new Vector3(widths[b], 0.16f + 0.03f * b, 0.04f);
                var r = mk.AddComponent<MeshRenderer>();
                r.Mesh = bar;
                r.Material = bandMaterials[b];
                mk.SetActive(false);
                markers[b] = mk;
            }
            groups[g] = markers;
        }
        BuildSensorArcs(game, rig, groups, bandMaterials, zf, zr, hwF, hwR, yF - 0.12f, yR - 0.16f);
        return new CarSensorGroups(groups[0], groups[1], groups[2], groups[3], groups[4], groups[5], groups[6], groups[7]);
    }

    /// <summary>
    /// Four flat arcs per ray just beyond the bumper, a little below the bars: they lie in sight
    /// of the chase view over the bonnet and of the top view, and count the band (one to four).
    /// </summary>
    static void BuildSensorArcs(GameHost game, GameObject rig, GameObject[][] groups, Material[] bands,
        float zf, float zr, float hwF, float hwR, float yF, float yR)
    {
        var root = new GameObject(game, "SensorArcs", rig.Transform) { Layer = Layers.IgnoreRaycast };
        var arcs = new GameObject[8][];
        for (int g = 0; g < 8; g++)
        {
            float angle = CarSensorGroups.Angles[g];
            bool front = g < 4, corner = g % 4 < 2;
            float side = MathF.Sin(angle * MathF.PI / 180) >= 0 ? 1 : -1;
            // the arcs fan out from a point on the bumper, along the ray (the centre rays straight ahead or back)
            var centre = front
                ? new Vector3(side * (corner ? hwF - 0.25f : 0.36f), yF, zf - (corner ? 0.25f : 0.05f))
                : new Vector3(side * (corner ? hwR - 0.25f : 0.36f), yR, zr + (corner ? 0.25f : 0.05f));
            float heading = corner ? angle : (front ? 0 : 180);
            arcs[g] = new GameObject[4];
            for (int k = 0; k < 4; k++)
            {
                float r0 = (corner ? 0.3f : 0.12f) + 0.17f * k;
                var mb = new MeshBuilder();
                Arc(mb, centre, heading, corner ? 22f : 17f, r0, r0 + 0.1f);
                var arc = new GameObject(game, CarSensorGroups.Names[g] + " arc " + (k + 1), root.Transform) { Layer = Layers.IgnoreRaycast };
                var r = arc.AddComponent<MeshRenderer>();
                r.Mesh = mb.Build("sensor arc");
                r.Material = bands[k];
                arc.SetActive(false);
                arcs[g][k] = arc;
            }
        }
        root.AddComponent<Game.Aids.SensorArcs>(a => { a.markers = groups; a.arcs = arcs; a.bands = bands; });
    }

    /// <summary>A flat ring segment facing up, round <paramref name="centre"/>, <paramref name="heading"/> degrees clockwise from ahead.</summary>
    static void Arc(MeshBuilder mb, Vector3 centre, float heading, float halfSpan, float r0, float r1)
    {
        const int steps = 8;
        Vector3 At(float deg, float r) { float a = deg * MathF.PI / 180; return centre + new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r); }
        for (int i = 0; i < steps; i++)
        {
            float a0 = heading - halfSpan + 2 * halfSpan * i / steps, a1 = heading - halfSpan + 2 * halfSpan * (i + 1) / steps;
            Up(mb, At(a0, r0), At(a0, r1), At(a1, r1));
            Up(mb, At(a0, r0), At(a1, r1), At(a1, r0));
        }
    }

    static void Up(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c)
    {
        if (Vector3.Cross(b - a, c - a).Y >= 0) mb.Triangle(a, b, c);
        else mb.Triangle(a, c, b);
    }

    /// <summary>A glowing green frame on the ground around the car with short posts at its corners.</summary>
    static GameObject BuildParkedEffect(GameHost game, CarInfo info, GameObject root, float drop)
    {
        var fx = new GameObject(game, "ParkedEffect", root.Transform) { Layer = Layers.IgnoreRaycast };
        float hl = info.Length / 2 + 0.2f, hw = info.Width / 2 + 0.2f, t = 0.12f, y = drop + 0.03f;
        var mb = new MeshBuilder()
            .Box(new Vector3(0, y, hl), new Vector3(hw * 2 + t, 0.02f, t))
            .Box(new Vector3(0, y, -hl), new Vector3(hw * 2 + t, 0.02f, t))
            .Box(new Vector3(hw, y, 0), new Vector3(t, 0.02f, hl * 2))
            .Box(new Vector3(-hw, y, 0), new Vector3(t, 0.02f, hl * 2));
        foreach (var (x, z) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
            mb.Box(new Vector3(x * hw, drop + 0.3f, z * hl), new Vector3(t, 0.6f, t));
        var r = fx.AddComponent<MeshRenderer>();
        r.Mesh = mb.Build("parked frame");
        r.Material = new Material("parked glow", CarPalette.Parked.WithAlpha(0.8f)) { Unlit = true };
        return fx;
    }
}
