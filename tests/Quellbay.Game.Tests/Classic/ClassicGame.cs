using System.Numerics;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Input;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Driving;

namespace Quellbay.Game.Tests.Classic;

/// <summary>
/// A classic level ("GP1") played headlessly: the real scene with its sounds recorded, the
/// fly-over skipped, and the player's moves — park in the bay that is open, hit an obstacle.
/// </summary>
public sealed class ClassicGame : IDisposable
{
    public TestGame G { get; }
    public RecordingAudioBackend Sound { get; } = new();

    ClassicGame(TestGame g) => G = g;

    public static ClassicGame Start(int level, Action<Engine.Storage.PreferenceStore>? prefs = null, bool skipFlyover = true)
    {
        // a memory class is saved, as the start-up scene does: the analytics facade drops events without it
        var c = new ClassicGame(TestGame.Start("GP1", 1, level, prefs: p => { p.SetInt("RAMValue", 4); prefs?.Invoke(p); }));
        c.G.Host.AddSystem(new AudioSystem(c.Sound));
        c.G.Host.LoadSceneNow("GP1");
        c.G.Host.Step(1f / 60f);
        if (skipFlyover) c.SkipFlyover();
        return c;
    }

    public static GameManagerBig Gm => GameManagerBig.instance!;
    public static TriggerScript Car => Gm.GameplayCar!.GetComponent<TriggerScript>()!;
    public static GameObject FinishPoints => Tagged("Finish_Points");
    public static GameObject Bay(int i) => FinishPoints.Transform.GetChild(i).GameObject;
    public static GameObject Direction(int i) => Tagged("Directions").Transform.GetChild(i).GameObject;
    public static GameObject IntroCamera(int i) => Tagged("Animator_camera").Transform.GetChild(i).GameObject;
    public static GameObject Tagged(string tag) => Gm.LevelObject!.Transform.Descendants().First(t => t.GameObject.Tag == tag).GameObject;
    /// <summary>Parked cars: tall enough that the hull always meets them.</summary>
    public static IEnumerable<GameObject> ParkedCars => Gm.LevelObject!.Transform.Descendants().Select(t => t.GameObject)
        .Where(o => o.Name.StartsWith("Parked car", StringComparison.Ordinal));

    public void SkipFlyover()
    {
        G.Press("skipanimationbutton");
        G.Run(0.4f);
    }

    /// <summary>Sets the car a few metres short of <paramref name="target"/> and holds the accelerator until <paramref name="until"/>.</summary>
    public void DriveInto(GameObject target, Func<bool> until, Vector3? heading = null, bool mustReach = true, float settle = 0)
    {
        var rb = Gm.GameplayCar!.GetComponent<Rigidbody>()!;
        var goal = target.Transform.Position;
        var from = Gm.startpoint!.Position;
        var dir = heading ?? Vector3.Normalize(new Vector3(goal.X - from.X, 0, goal.Z - from.Z));
        rb.Position = new Vector3(goal.X, Gm.startpoint!.Position.Y, goal.Z) - dir * 6f;
        rb.Rotation = Transform.LookRotation(dir, Vector3.UnitY);
        rb.AngularVelocity = Vector3.Zero;
        rb.Velocity = Vector3.Zero;
        for (float t = 0; t < settle; t += 1f / 60f) G.Host.Step(1f / 60f);
        G.Input.KeyDown(Key.Up);
        for (int i = 0; i < 300 && !until(); i++) G.Host.Step(1f / 60f);
        G.Input.KeyUp(Key.Up);
        if (mustReach) Assert.True(until(), $"the car did not reach {target.Name} at {goal}; it is at {rb.Position}, from {from}");
    }

    /// <summary>Drives nose first into the bay that is open now.</summary>
    public void Park()
    {
        var bay = Gm.ActiveBay!;
        int before = GameManagerBig.done_parkings;
        DriveInto(bay, () => GameManagerBig.done_parkings > before, bay.Transform.Forward);
    }

    public void Hit(GameObject obstacle)
    {
        int lives = GameManagerBig.livecounter;
        bool done = Car.check;
        // a bump right after the last one would count with it: the player backs off for a moment first
        DriveInto(obstacle, () => GameManagerBig.livecounter < lives || done, settle: TriggerScript.AccidentGrace);
    }

    public bool Heard(string clip) => Sound.Events.Any(e => e.Kind == AudioEventKind.Start && e.Clip == clip);

    public void Dispose() => G.Dispose();
}
