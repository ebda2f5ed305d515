using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Driving;

namespace Quellbay.Game.Tests.Driving;

/// <summary>A player's moves in a level of scene "GP": skip the fly-over, bump a parked car, drive into the bay.</summary>
public sealed class GpDrive(TestGame g)
{
    static GameManager Gm => GameManager.instance!;
    static TriggerScript Car => Gm.GameplayCar!.GetComponent<TriggerScript>()!;
    static GameObject Tagged(string tag) => Gm.LevelObject!.Transform.Descendants().First(t => t.GameObject.Tag == tag).GameObject;

    public void Begin()
    {
        g.Press("skipanimationbutton");
        g.Run(0.4f);
    }

    /// <summary>Sets the car a few metres short of <paramref name="target"/>, lets it stand for <paramref name="settle"/> s, then holds the accelerator until <paramref name="until"/>.</summary>
    void DriveInto(GameObject target, Func<bool> until, Vector3? heading = null, float settle = 0)
    {
        var rb = Gm.GameplayCar!.GetComponent<Rigidbody>()!;
        var goal = target.Transform.Position;
        var from = Gm.startpoint!.Position;
        var dir = heading ?? Vector3.Normalize(new Vector3(goal.X - from.X, 0, goal.Z - from.Z));
        rb.Position = new Vector3(goal.X, from.Y, goal.Z) - dir * 6f;
        rb.Rotation = Transform.LookRotation(dir, Vector3.UnitY);
        rb.Velocity = rb.AngularVelocity = Vector3.Zero;
        for (float t = 0; t < settle; t += 1f / 60f) g.Host.Step(1f / 60f);
        g.Input.KeyDown(Key.Up);
        for (int i = 0; i < 300 && !until(); i++) g.Host.Step(1f / 60f);
        g.Input.KeyUp(Key.Up);
        Assert.True(until(), $"the car did not reach {target.Name}");
    }

    /// <summary>One accident on the first parked car, after standing off long enough that it is not part of the last one.</summary>
    public void HitParkedCar()
    {
        int lives = GameManager.livecounter;
        var parked = Gm.LevelObject!.Transform.Descendants().Select(t => t.GameObject).First(o => o.Tag == "Hurdle" && o.Name.StartsWith("Parked car", StringComparison.Ordinal));
        DriveInto(parked, () => GameManager.livecounter < lives, settle: TriggerScript.AccidentGrace);
    }

    public void Park()
    {
        var bay = Tagged("Finish_Point");
        DriveInto(bay, () => Car.check, heading: bay.Transform.Forward);
    }
}
