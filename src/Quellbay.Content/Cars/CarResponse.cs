using System.Globalization;
using System.Numerics;
using System.Text;
using Quellbay.Content.Levels;
using Quellbay.Engine;
using Quellbay.Engine.Input;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Aids;
using Quellbay.Game.Driving;
using Quellbay.Game.Frontend;
using Quellbay.Game.State;

namespace Quellbay.Content.Cars;

/// <summary>
/// How the player car answers the keys, measured in scene "GP" headlessly: the real level, the real
/// car and its physics, keys pressed through the input system frame by frame. The lot's own pieces
/// are cleared away and the car stands in the middle of it before each run. Distances are in car
/// lengths.
/// </summary>
public sealed class CarResponse : IDisposable
{
    public const float Frame = 1f / 60f;
    /// <summary>Walking pace, m/s: what the stopping runs start from.</summary>
    public const float WalkingPace = 1.4f;
    public static readonly float[] HoldSeconds = [0.2f, 0.5f, 1f, 2f, 3f];

    readonly string _dir;
    readonly GameHost _host;
    readonly ScriptedInput _input = new();
    readonly VehicleController _car;
    readonly Rigidbody _rb;
    readonly Vector3 _start, _end;
    readonly Quaternion _heading;

    /// <summary>Scene "GP" on level <paramref name="level"/> of <paramref name="mode"/> with catalogue car <paramref name="car"/>, the fly-over skipped.</summary>
    public CarResponse(int mode = 0, int level = 1, int car = 0)
    {
        _dir = Path.Combine(Path.GetTempPath(), "quellbay-response-" + Guid.NewGuid().ToString("N")[..8]);
        _host = QuellbayGame.CreateHost(new GameHostOptions { DataDir = _dir, Seed = 1 });
        if (_host.GetSystem<InputSystem>() is { } sys) sys.Backend = _input;
        else _host.AddSystem(new InputSystem(_input));
        if (_host.GetSystem<UiSystem>() is null) _host.AddSystem(new UiSystem());
        _host.Prefs.SetInt(PrefKeys.Mode, mode);
        Mainmenu.lvlnumber = level;
        Mainmenu.OnDisplayCar = car;
        _host.LoadSceneNow(SceneNames.Gp);
        _host.Step(Frame);
        CameraPath.LiveInstance(_host)?.Stop();
        _host.Run(0.5f);
        var gm = GameManager.instance ?? throw new InvalidOperationException("scene GP has no level controller");
        var lot = gm.LevelObject!;
        lot.Transform.Find("Obstacles")?.GameObject.SetActive(false);
        lot.Transform.Find("Mines")?.GameObject.SetActive(false);
        foreach (var t in lot.Transform.Descendants().ToList())
            if (t.GameObject.Tag is LevelTags.FinishPoint or LevelTags.FinishBig or LevelTags.FinishPoints or "downcam" || t.GameObject.Name.StartsWith("Gate ", StringComparison.Ordinal)) t.GameObject.SetActive(false);
        var (minX, minZ, maxX, maxZ) = LevelBuilder.LotExtent(LevelLoader.LoadBuiltIn(mode, level));
        _car = gm.GameplayCar!.GetComponent<VehicleController>()!;
        _rb = _car.GetComponent<Rigidbody>()!;
        // the long side of the lot, from one end, so the longest run stays on it
        bool alongZ = maxZ - minZ >= maxX - minX;
        var centre = new Vector3((minX + maxX) / 2, 0, (minZ + maxZ) / 2);
        var from = alongZ ? centre with { Z = minZ + 3f } : centre with { X = minX + 3f };
        var to = alongZ ? centre with { Z = maxZ - 3f } : centre with { X = maxX - 3f };
        _start = lot.Transform.TransformPoint(from) + new Vector3(0, _rb.Position.Y, 0);
        _end = lot.Transform.TransformPoint(to) + new Vector3(0, _rb.Position.Y, 0);
        _heading = Transform.LookRotation(lot.Transform.TransformDirection(alongZ ? Vector3.UnitZ : Vector3.UnitX), Vector3.UnitY);
        CarLength = CarCatalogue.Cars[Math.Clamp(car, 0, CarCatalogue.Cars.Count - 1)].Length;
    }

    public float CarLength { get; }
    public VehicleController Car => _car;
    public GameHost Host => _host;
    public ScriptedInput Input => _input;

    /// <summary>The car back at the start (at the far end, for a run in reverse), standing, in forward gear, engine running, no key down.</summary>
    public void Reset(bool reverse = false)
    {
        foreach (var k in new[] { Key.Up, Key.W, Key.Down, Key.S, Key.Space, Key.Left, Key.Right, Key.A, Key.D }) _input.KeyUp(k);
        _car.StartEngine();
        UIDashboardButton.instance?.gearreset();
        _host.Run(0.3f, Frame);
        _rb.Position = reverse ? _end : _start;
        _rb.Rotation = _heading;
        _rb.Velocity = _rb.AngularVelocity = Vector3.Zero;
        _host.Run(0.5f, Frame);
    }

    float Travelled(Vector3 from) => Vector3.Dot(_rb.Position - from, Vector3.Transform(Vector3.UnitZ, _heading)) / CarLength;

    void Hold(Key key, float seconds) { _input.KeyDown(key); Steps(seconds); _input.KeyUp(key); }
    void Steps(float seconds) { for (int i = 0, n = (int)MathF.Round(seconds / Frame); i < n; i++) _host.Step(Frame); }

    /// <summary>Steps until the car stands (or <paramref name="limit"/> s pass); the seconds it took.</summary>
    float UntilStill(float limit = 8f)
    {
        float t = 0;
        for (; t < limit && (MathF.Abs(_car.ForwardSpeed) > 0.02f || t < 0.1f); t += Frame) _host.Step(Frame);
        return t;
    }

    /// <summary>Holds W from standstill and reads the distance at each of <see cref="HoldSeconds"/>.</summary>
    public float[] Held()
    {
        Reset();
        var from = _rb.Position;
        var at = new float[HoldSeconds.Length];
        _input.KeyDown(Key.Up);
        float t = 0;
        for (int i = 0; i < HoldSeconds.Length; i++)
        {
            for (; t < HoldSeconds[i] - 1e-4f; t += Frame) _host.Step(Frame);
            at[i] = Travelled(from);
        }
        _input.KeyUp(Key.Up);
        return at;
    }

    /// <summary>Speed after <paramref name="seconds"/> of W from standstill, km/h.</summary>
    public float SpeedAfter(float seconds)
    {
        Reset();
        Hold(Key.Up, seconds);
        return _car.SpeedKmh;
    }

    /// <summary>A tap of W of <paramref name="seconds"/> from standstill: where the car comes to rest.</summary>
    public float Tap(float seconds)
    {
        Reset();
        var from = _rb.Position;
        Hold(Key.Up, seconds);
        UntilStill();
        return Travelled(from);
    }

    /// <summary>Seconds of W until the car first moves at all (1 cm).</summary>
    public float FirstMotion()
    {
        Reset();
        var from = _rb.Position;
        _input.KeyDown(Key.Up);
        float t = 0;
        for (; t < 2f && Travelled(from) * CarLength < 0.01f; t += Frame) _host.Step(Frame);
        _input.KeyUp(Key.Up);
        return t;
    }

    /// <summary>Brought to walking pace in <paramref name="reverse"/> or forward, then <paramref name="stop"/> (W let go, or a brake tap): distance until it stands.</summary>
    public float StopFromWalkingPace(Action stop, bool reverse = false)
    {
        Reset(reverse);
        if (reverse) { _input.KeyDown(Key.R); _host.Step(Frame); _input.KeyUp(Key.R); Steps(0.4f); }
        _input.KeyDown(Key.Up);
        for (float t = 0; t < 6f && MathF.Abs(_car.ForwardSpeed) < WalkingPace; t += Frame) _host.Step(Frame);
        _input.KeyUp(Key.Up);
        var from = _rb.Position;
        stop();
        UntilStill();
        return MathF.Abs(Travelled(from));
    }

    public float Release() => StopFromWalkingPace(() => { });
    public float BrakeTap(float seconds = 0.2f) => StopFromWalkingPace(() => Hold(Key.Space, seconds));

    /// <summary>Top speed after <paramref name="seconds"/> of W, km/h, forward or in reverse.</summary>
    public float TopSpeed(bool reverse, float seconds = 6f)
    {
        Reset(reverse);
        if (reverse) { _input.KeyDown(Key.R); _host.Step(Frame); _input.KeyUp(Key.R); Steps(0.4f); }
        Hold(Key.Up, seconds);
        return _car.SpeedKmh;
    }

    /// <summary>At walking pace forward, R and W held: how much further forward it rolls, and the seconds until it moves backwards.</summary>
    public (float Overrun, float ToBackwards) ReverseWhileRolling()
    {
        Reset();
        _input.KeyDown(Key.Up);
        for (float t = 0; t < 6f && _car.ForwardSpeed < WalkingPace; t += Frame) _host.Step(Frame);
        var from = _rb.Position;
        _input.KeyDown(Key.R); _host.Step(Frame); _input.KeyUp(Key.R);
        float s = Frame, most = 0;
        for (; s < 5f && _car.ForwardSpeed > -0.3f; s += Frame) { _host.Step(Frame); most = MathF.Max(most, Travelled(from)); }
        _input.KeyUp(Key.Up);
        return (most, s);
    }

    /// <summary>A steering key held from straight at standstill: the front wheels' angle after the first frame, and the seconds until the outer wheel (the one at the car's lock) reaches full lock as drawn.</summary>
    public (float FirstFrameDegrees, float ToFullLock) Steering()
    {
        Reset();
        _input.KeyDown(Key.Right);
        _host.Step(Frame);
        float first = Drawn();
        float t = Frame;
        float full = _car.Handling.MaxSteerAngle;
        for (; t < 2f && MathF.Abs(_car.SteerAngle) < full - 0.05f; t += Frame) _host.Step(Frame);
        _input.KeyUp(Key.Right);
        return (first, t);
    }

    /// <summary>The front wheels' largest angle as drawn this frame, degrees.</summary>
    float Drawn() => _car.Wheels.Where(w => w.IsFront).Select(w => MathF.Abs(w.SteerAngle)).DefaultIfEmpty(0).Max();

    /// <summary>A steering tap at walking pace: the change of heading it leaves, degrees.</summary>
    public float SteeringTap(float seconds)
    {
        Reset();
        _input.KeyDown(Key.Up);
        for (float t = 0; t < 6f && _car.ForwardSpeed < WalkingPace; t += Frame) _host.Step(Frame);
        _input.KeyUp(Key.Up);
        float yaw0 = Yaw();
        Hold(Key.Right, seconds);
        UntilStill();
        float d = (Yaw() - yaw0) % 360f;
        if (d > 180f) d -= 360f; else if (d < -180f) d += 360f;
        return MathF.Abs(d);
    }

    float Yaw() { var f = _car.Transform.Forward; return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI; }

    /// <summary>The whole table, one figure a line as `name value unit`.</summary>
    public string Table()
    {
        var sb = new StringBuilder();
        void Line(string name, float value, string unit) => sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.00} {unit}"));
        var held = Held();
        for (int i = 0; i < HoldSeconds.Length; i++) Line(string.Create(CultureInfo.InvariantCulture, $"held_W_{HoldSeconds[i]:0.0}s"), held[i], "L");
        Line("first_motion", FirstMotion(), "s");
        Line("speed_after_W_0.1s", SpeedAfter(0.1f), "km/h");
        Line("speed_after_W_0.2s", SpeedAfter(0.2f), "km/h");
        Line("tap_W_0.2s_rest", Tap(0.2f), "L");
        Line("top_speed_forward", TopSpeed(false), "km/h");
        Line("top_speed_reverse", TopSpeed(true), "km/h");
        Line("release_from_walk", Release(), "L");
        Line("brake_tap_0.2s_from_walk", BrakeTap(), "L");
        var (over, back) = ReverseWhileRolling();
        Line("R_while_rolling_overrun", over, "L");
        Line("R_while_rolling_to_backwards", back, "s");
        var (first, lockT) = Steering();
        Line("steer_first_frame", first, "deg");
        Line("steer_to_full_lock", lockT, "s");
        Line("steer_tap_0.2s_heading", SteeringTap(0.2f), "deg");
        Line("car_length", CarLength, "m");
        return sb.ToString();
    }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
