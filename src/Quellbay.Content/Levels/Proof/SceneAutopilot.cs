using Quellbay.Engine;
using Quellbay.Engine.Input;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Driving;
using Quellbay.Game.Driving.Shared;
using Quellbay.Game.Frontend;
using Quellbay.Game.State;

namespace Quellbay.Content.Levels.Proof;

/// <summary>
/// The autopilot at the wheel of a driving level that is being played (scenes "GP" and "GP1"): it
/// sits between the input backend and the game and adds the keys a player would hold, so the car
/// parks by itself through the very path the keyboard takes. It plans during the fly-over, drives
/// once the driving display is up, stops when the bay takes the car, and on a two-bay level plans
/// the next bay from wherever the car stands. The player's own keys still count.
/// </summary>
public sealed class AutopilotInput : IInputBackend
{
    readonly GameHost _host;
    readonly IInputBackend _inner;
    DrivingLevelController? _level;
    Engine.Scenes.GameObject? _levelObject;
    LevelData? _data;
    HurdleMap? _map;
    CarShape? _car;
    int _bay = -1;
    Task<Plan?>? _planning;
    KeyAutopilot? _pilot;

    public AutopilotInput(GameHost host, IInputBackend inner) { _host = host; _inner = inner; }

    /// <summary>Puts the autopilot in front of the host's input backend.</summary>
    public static AutopilotInput Install(GameHost host)
    {
        var system = host.GetSystem<InputSystem>() ?? throw new InvalidOperationException("the game has no input system");
        if (system.Backend is AutopilotInput already) return already;
        var pilot = new AutopilotInput(host, system.Backend);
        system.Backend = pilot;
        return pilot;
    }

    /// <summary>The drive failed to plan (a message for the log), or null.</summary>
    public string? Problem { get; private set; }

    public void Poll(InputFrame frame)
    {
        _inner.Poll(frame);
        DriveKeys? keys;
        try { keys = Decide(); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or LevelFormatException)
        {
            if (Problem is null) _host.Log.Notice(Problem = "autopilot: " + e.Message);
            keys = null;
        }
        if (keys is not { } k) return;
        if (k.Steer < 0) frame.KeysDown.Add(Key.Left);
        if (k.Steer > 0) frame.KeysDown.Add(Key.Right);
        if (k.Throttle) frame.KeysDown.Add(Key.Up);
        if (k.Brake) frame.KeysDown.Add(Key.Space);
        if (k.ToggleGear) frame.KeysDown.Add(Key.R);
    }

    DriveKeys? Decide()
    {
        if (_host.ActiveSceneName is not (SceneNames.Gp or SceneNames.Gp1)) { Forget(); return null; }
        if (_level is null || _level.IsDestroyed)
            _level = _host.FindComponents<DrivingLevelController>().FirstOrDefault(c => c is GameManager or GameManagerBig);
        if (_level is null) return null;
        var levelObject = _level is GameManager gm ? gm.LevelObject : ((GameManagerBig)_level).LevelObject;
        if (levelObject is null || _level.GameplayCar is not { } carObject) return null;
        var vc = carObject.GetComponent<VehicleController>();
        var trigger = carObject.GetComponent<TriggerScript>();
        if (vc is null) return null;
        if (!ReferenceEquals(levelObject, _levelObject)) Start(levelObject, vc);

        int bay = _level is GameManagerBig ? Math.Clamp(GameManagerBig.done_parkings, 0, _data!.AllBays().Count - 1) : 0;
        bool driving = _level.Gameplay_panel is { ActiveInHierarchy: true } && vc.IsControlled && trigger is not { check: true };
        if (bay != _bay && (driving || _bay < 0))
        {
            // plan the bay ahead from where the car stands: at the spawn during the fly-over, in the last bay after it
            _bay = bay;
            _pilot = null;
            var from = PoseOf(vc);
            var (map, car, target, mode) = (_map!, _car!, _data!.AllBays()[bay], _data.Mode);
            _planning = Task.Run(() => LevelPlanner.PlanWidest(map, car, from, target, LevelProof.MarginsFor(mode), LevelProof.FinalMarginFor(mode)));
        }
        if (!driving) return null;
        if (_pilot is null)
        {
            if (_planning is not { IsCompleted: true } done) return DriveKeys.Hold;
            if (done.Result is not { } plan)
            {
                if (Problem is null) _host.Log.Notice(Problem = $"autopilot: {LevelLoader.Label(_data!.Mode, _data.Level)}: no way into bay {_bay + 1} found; the car is yours");
                return null;
            }
            _pilot = new KeyAutopilot(plan, _car!);
        }
        return _pilot.Decide(new CarReading(PoseOf(vc), vc.ForwardSpeed, vc.SteerAngle, vc.IsReverse, vc.IsShifting, vc.Handling.MaxSteerAngle));
    }

    void Start(Engine.Scenes.GameObject levelObject, VehicleController vc)
    {
        int mode = _level is GameManagerBig ? Modes.Classic : _host.Prefs.GetInt(PrefKeys.Mode);
        _data = LevelLoader.LoadBuiltIn(mode, Mainmenu.lvlnumber);
        _map = new HurdleMap(_data);
        // only a level that loaded counts as started: one that did not is tried (and reported) again
        _levelObject = levelObject;
        _car = CarShape.Of(Math.Clamp(Mainmenu.OnDisplayCar, 0, Cars.CarCatalogue.Count - 1));
        _bay = -1;
        _pilot = null;
        _planning = null;
        Problem = null;
    }

    void Forget()
    {
        _level = null;
        _levelObject = null;
        _pilot = null;
        _planning = null;
        _bay = -1;
    }

    static Pose PoseOf(VehicleController vc)
    {
        var t = vc.Transform;
        var f = t.Forward;
        return new Pose(t.Position.X, t.Position.Z, MathF.Atan2(f.X, f.Z) * 180f / MathF.PI);
    }
}
