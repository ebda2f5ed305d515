using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quellbay.Content.Cars;
using Quellbay.Engine;
using Quellbay.Engine.Input;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.State;

namespace Quellbay.Content.Levels.Proof;

/// <summary>How one car did on one level: planned, driven into every bay without touching anything, and the figures of the drive.</summary>
public sealed record CarProof(CarShape Car, bool Planned, bool Parked, string Problem, float PathMetres, int Reversals, float Clearance, float SimulatedSeconds, double WallSeconds, double DriveWallSeconds = 0);

/// <summary>A level's proof: both cars, and the figures of the table (the harder car's path and reversals, the closer car's clearance).</summary>
public sealed record LevelProofResult(int Mode, int Level, IReadOnlyList<CarProof> Cars, float SpawnClear)
{
    public bool Proven => Cars.All(c => c.Parked);
    public float PathMetres => Cars.Max(c => c.PathMetres);
    public int Reversals => Cars.Max(c => c.Reversals);
    public float Clearance => Cars.Min(c => c.Clearance);

    /// <summary>The table's line for this level.</summary>
    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"level {Mode} {Level} proven {(Proven ? "yes" : "no")} path_m {PathMetres:F1} reversals {Reversals} clearance_m {Clearance:F2} spawn_clear_m {SpawnClear:F1}");
}

/// <summary>
/// Proves a level: for the longest and the widest car, the planner finds a way into every bay in
/// order, then a keyboard autopilot drives it in the real physics, headless: the level's colliders
/// as the game builds them, the game's car with its vehicle controller, the player's keys through
/// the input system at 60 frames a second. A drive counts when the car ends inside the bay without
/// touching a hurdle or a mine.
/// </summary>
public static class LevelProof
{
    /// <summary>Margins the planner tries, widest first; a level is planned with the widest that works.</summary>
    public static readonly float[] Margins = [0.6f, 0.5f, 0.4f, 0.3f, 0.22f, 0.15f];
    const float Frame = 1f / 60f;

    /// <summary>When set, the drive reports the car and the keys ten times a second (for tuning the driver).</summary>
    public static Action<string>? Trace { get; set; }

    public static IEnumerable<(int Mode, int Level)> AllLevels() => LevelLoader.BuiltInLevels().Concat(LevelLoader.ClassicLevels())
        .OrderBy(l => l.Mode).ThenBy(l => l.Level);

    public static LevelProofResult Prove(int mode, int level) => Prove(LevelLoader.LoadBuiltIn(mode, level));

    public static LevelProofResult Prove(LevelData d)
    {
        var map = new HurdleMap(d);
        var cars = CarShape.Extremes();
        var spawn = SpawnPose(d);
        float spawnClear = cars.Min(c => map.FreeAhead(spawn, c.Width, c.Length));
        return new LevelProofResult(d.Mode, d.Level, cars.Select(c => Drive(d, map, c)).ToList(), spawnClear);
    }

    public static Pose SpawnPose(LevelData d) => new(d.Spawn.Position.X, d.Spawn.Position.Z, d.Spawn.Yaw);

    /// <summary>Margins tried for a level of <paramref name="mode"/>: starter levels are planned wide of everything or not at all.</summary>
    public static IEnumerable<float> MarginsFor(int mode) => mode == Modes.Starter ? Margins.Where(m => m >= StarterMargin) : Margins;

    /// <summary>The least a starter level's plan keeps from every hurdle (the drive then keeps 0.4 m).</summary>
    public const float StarterMargin = 0.55f;

    /// <summary>Gap kept on the straight run into the bay and at its far end: the starter bays are roomy enough for the full margin.</summary>
    public static float FinalMarginFor(int mode) => mode == Modes.Starter ? 0.5f : LevelPlanner.FinalMargin;

    /// <summary>
    /// Plans and drives every bay of <paramref name="d"/> in order with one car. A drive that goes
    /// wrong starts again from the spawn with a plan of wider turns (more steering in hand), as a
    /// player would try again; the first attempt that parks counts.
    /// </summary>
    public static CarProof Drive(LevelData d, HurdleMap map, CarShape car)
    {
        CarProof? first = null;
        foreach (var slack in TurnSlacks)
        {
            var p = DriveOnce(d, map, car, slack);
            if (p.Parked) return p;
            first ??= p;
        }
        return first!;
    }

    /// <summary>How much wider than full lock the planner turns, attempt by attempt.</summary>
    static readonly float[] TurnSlacks = [LevelPlanner.TurnSlack, 1.3f, 1.5f];

    static CarProof DriveOnce(LevelData d, HurdleMap map, CarShape car, float turnSlack)
    {
        var wall = Stopwatch.StartNew();
        var drive = new Stopwatch();
        using var world = new ProofWorld(d, car.Index);
        var bays = d.AllBays();
        float path = 0, clearance = float.MaxValue;
        int reversals = 0;
        for (int b = 0; b < bays.Count; b++)
        {
            var from = world.Pose;
            var plan = LevelPlanner.PlanWidest(map, car, from, bays[b], MarginsFor(d.Mode), FinalMarginFor(d.Mode), turnSlack: turnSlack);
            if (plan is null) return new CarProof(car, false, false, $"no plan to bay {b + 1}", path, reversals, Clamp(clearance), world.Seconds, wall.Elapsed.TotalSeconds);
            path += plan.Length;
            reversals += plan.Reversals;
            world.OpenBay(b);
            var pilot = new KeyAutopilot(plan, car);
            float limit = world.Seconds + 25f + plan.Length / 0.8f;
            while (!pilot.Done)
            {
                var reading = world.Reading();
                var keys = pilot.Decide(reading);
                if (Trace is { } trace && world.Frames % 6 == 0) trace(string.Create(CultureInfo.InvariantCulture, $"t {world.Seconds:F2} seg {pilot.Segment} pose {reading.Pose.X:F2} {reading.Pose.Z:F2} {reading.Pose.Yaw:F1} v {reading.ForwardSpeed:F2} steer {reading.SteerAngle:F1} keys {keys} bay {Offset(reading.Pose, bays[b])}"));
                drive.Start();
                world.Step(keys);
                drive.Stop();
                clearance = MathF.Min(clearance, map.ExactClear(world.Pose, car.Width, car.Length));
                if (world.Probe.Hurdles > 0) return Fail($"touched {world.Probe.LastHurdle} on the way to bay {b + 1}");
                if (world.Probe.Mines > 0) return Fail($"drove onto a mine on the way to bay {b + 1}");
                if (world.Seconds > limit) return Fail($"did not reach bay {b + 1} in time (stretch {pilot.Segment + 1} of {plan.Segments.Count})");
            }
            // settle: the car stands, nothing more happens
            for (int i = 0; i < 20; i++) world.Step(DriveKeys.Hold);
            if (world.Probe.Hurdles > 0) return Fail($"touched {world.Probe.LastHurdle} in bay {b + 1}");
            if (!world.Probe.Bays.Contains(b)) return Fail($"stopped short of bay {b + 1}'s goal");
            if (!Inside(world.Pose, bays[b], car)) return Fail($"stopped across the lines of bay {b + 1} ({Offset(world.Pose, bays[b])})");
        }
        return new CarProof(car, true, true, "", path, reversals, Clamp(clearance), world.Seconds, wall.Elapsed.TotalSeconds, drive.Elapsed.TotalSeconds);

        CarProof Fail(string why) => new(car, true, false, why, path, reversals, Clamp(clearance), world.Seconds, wall.Elapsed.TotalSeconds, drive.Elapsed.TotalSeconds);
    }

    static float Clamp(float c) => c == float.MaxValue ? 0 : MathF.Min(c, HurdleMap.Reach);

    static string Offset(Pose p, BayInfo bay)
    {
        var box = new HurdleMap.Box(new(bay.Position.X, bay.Position.Z), bay.Yaw, bay.Size, false);
        var l = box.Local(p.Position);
        float turn = PoseMath.WrapDegrees(p.Yaw - bay.Yaw);
        if (MathF.Abs(turn) > 90) turn = PoseMath.WrapDegrees(turn + 180);
        return string.Create(CultureInfo.InvariantCulture, $"{l.X:F2} m aside, {l.Y:F2} m along, turned {turn:F1}°");
    }

    /// <summary>The car's footprint lies within the bay's lines (their outer edge), either way round.</summary>
    public static bool Inside(Pose p, BayInfo bay, CarShape car)
    {
        var box = new HurdleMap.Box(new(bay.Position.X, bay.Position.Z), bay.Yaw, bay.Size + new Vector2(0.14f), false);
        var f = p.Forward * (car.Length / 2); var r = p.Right * (car.Width / 2);
        foreach (var c in new[] { p.Position + f + r, p.Position + f - r, p.Position - f + r, p.Position - f - r })
        {
            var l = box.Local(c);
            if (MathF.Abs(l.X) > box.Size.X / 2 || MathF.Abs(l.Y) > box.Size.Y / 2) return false;
        }
        return true;
    }
}

/// <summary>
/// The headless world of a proof: a host with the input system and the physics, the level built by
/// the game's level builder, and one of the game's player cars on the spawn. The reverse toggle
/// does what the driving display's gear button does on R.
/// </summary>
sealed class ProofWorld : IDisposable
{
    readonly GameHost _host;
    readonly ScriptedInput _input = new();
    readonly VehicleController _car;
    readonly List<BoxCollider> _bays = new();
    public DriveProbe Probe { get; }

    [ThreadStatic] static CarFactory? t_factory;

    public ProofWorld(LevelData d, int carIndex)
    {
        var factory = t_factory ??= new CarFactory();
        GameObject? carRoot = null;
        _host = new GameHost(new SceneCatalogue().Add("LevelProof", game =>
        {
            var level = new LevelBuilder(factory).Build(game, d);
            foreach (var t in level.Transform.Descendants())
            {
                var go = t.GameObject;
                if (go.Tag is LevelTags.FinishPoint or LevelTags.FinishBig && go.GetComponent<BoxCollider>() is { } c) { c.IsTrigger = true; _bays.Add(c); }
            }
            var car = factory.BuildPlayerCar(game, carIndex, active: false);
            var spawn = LevelProof.SpawnPose(d);
            car.Root.Transform.SetPositionAndRotation(new Vector3(spawn.X, CarCatalogue.PivotHeight, spawn.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, spawn.Yaw * MathF.PI / 180f));
            car.Root.AddComponent<DriveProbe>();
            car.Root.SetActive(true);
            carRoot = car.Root;
        }), new GameHostOptions { Seed = 1 });
        _host.AddSystem(new InputSystem(_input));
        PhysicsWorld.Of(_host);
        _host.LoadSceneNow("LevelProof");
        _car = carRoot!.GetComponent<VehicleController>()!;
        Probe = carRoot.GetComponent<DriveProbe>()!;
        Probe.BayColliders = _bays;
        foreach (var b in _bays) b.GameObject.SetActive(false);
        _host.Step(Frame);
    }

    const float Frame = 1f / 60f;

    public float Seconds => (float)_host.Clock.Time;
    public long Frames => _host.Clock.FrameCount;

    /// <summary>Only the bay being driven to is live, as in the game.</summary>
    public void OpenBay(int index)
    {
        for (int i = 0; i < _bays.Count; i++) _bays[i].GameObject.SetActive(i == index);
    }

    public Pose Pose
    {
        get
        {
            var t = _car.Transform;
            var f = t.Forward;
            return new Pose(t.Position.X, t.Position.Z, MathF.Atan2(f.X, f.Z) * 180f / MathF.PI);
        }
    }

    public CarReading Reading() => new(Pose, _car.ForwardSpeed, _car.SteerAngle, _car.IsReverse, _car.IsShifting, _car.Handling.MaxSteerAngle);

    public void Step(DriveKeys keys)
    {
        Press(Key.Left, keys.Steer < 0);
        Press(Key.Right, keys.Steer > 0);
        Press(Key.Up, keys.Throttle);
        Press(Key.Space, keys.Brake);
        if (keys.ToggleGear)
        {
            _car.SemiAutomaticGear = true;
            _car.NeutralGear = false;
            _car.ChangeGear(_car.IsReverse ? 0 : -1);
        }
        _host.Step(Frame);
    }

    void Press(Key k, bool down) { if (down) _input.KeyDown(k); else _input.KeyUp(k); }

    public void Dispose() => _host.Dispose();
}

/// <summary>On the proving car: counts solid contacts with hurdles, mines driven onto, and the bays whose goal volume it entered.</summary>
sealed class DriveProbe : Behaviour, ICollisionHandler, ITriggerHandler
{
    public int Hurdles, Mines;
    public string LastHurdle = "";
    public readonly HashSet<int> Bays = new();
    public IReadOnlyList<BoxCollider> BayColliders = [];

    public void OnCollisionEnter(Collision c)
    {
        if (c.Tag is LevelTags.Hurdle or LevelTags.HurdleBig) { Hurdles++; LastHurdle = c.Other.Name; }
    }
    public void OnCollisionStay(Collision c) { }
    public void OnCollisionExit(Collision c) { }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == LevelTags.Mine) Mines++;
        for (int i = 0; i < BayColliders.Count; i++) if (ReferenceEquals(BayColliders[i], other)) Bays.Add(i);
    }
    public void OnTriggerStay(Collider other) { }
    public void OnTriggerExit(Collider other) { }
}
