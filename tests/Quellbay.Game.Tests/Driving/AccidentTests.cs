using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Custom;
using Quellbay.Game.Driving;
using Quellbay.Game.Driving.Shared;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Driving;

/// <summary>
/// One bump is one accident, in every driving scene: the level's own obstacles are cleared away and
/// barriers are set in front of the car, which is then driven into them through the physics.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class AccidentTests
{
    sealed record Arena(TestGame G, DrivingLevelController Gm, Func<int> Lives, string Tag) : IDisposable
    {
        public GameObject Car => Gm.GameplayCar!;
        public void Dispose() => G.Dispose();
    }

    static Arena Open(string scene)
    {
        TestGame g;
        switch (scene)
        {
            case "GP":
                g = TestGame.Start("GP", 0, 1, prefs: p => p.SetInt("RAMValue", 4));
                g.Press("skipanimationbutton");
                g.Run(0.4f);
                GameManager.instance!.LevelObject!.Transform.Find("Obstacles")!.GameObject.SetActive(false);
                return new Arena(g, GameManager.instance, () => GameManager.livecounter, "Hurdle");
            case "GP1":
                g = TestGame.Start("GP1", 1, 1, prefs: p => p.SetInt("RAMValue", 4));
                g.Press("skipanimationbutton");
                g.Run(0.4f);
                GameManagerBig.instance!.LevelObject!.Transform.Find("Obstacles")!.GameObject.SetActive(false);
                return new Arena(g, GameManagerBig.instance, () => GameManagerBig.livecounter, "HurdleBig");
            default:
                // a start lane and two straights: open road ahead of the car
                g = TestGame.Start("GP2", 4, prefs: p => { p.SetInt("RAMValue", 4); p.SetInt("totalpatches", 2); p.SetInt("patchnumber1", 0); p.SetInt("patchnumber2", 0); });
                g.Run(1.2f);
                return new Arena(g, GameManagerCustom.instance!, () => GameManagerCustom.livecounter, "Hurdle");
        }
    }

    /// <summary>Barriers <paramref name="ahead"/> metres in front of the car's nose, one per lateral offset; the car is stopped and pointed at them.</summary>
    static void Barriers(Arena a, float ahead, params float[] offsets)
    {
        var rb = a.Car.GetComponent<Rigidbody>()!;
        rb.Velocity = rb.AngularVelocity = Vector3.Zero;
        var fwd = a.Car.Transform.Forward with { Y = 0 };
        fwd = Vector3.Normalize(fwd);
        var right = Vector3.Cross(Vector3.UnitY, fwd);
        var ground = rb.Position with { Y = 0 };
        for (int i = 0; i < offsets.Length; i++)
        {
            var b = new GameObject(a.G.Host, "Test barrier " + i) { Tag = a.Tag };
            b.Transform.Position = ground + fwd * (ahead + 2.5f) + right * offsets[i];
            b.Transform.Rotation = a.Car.Transform.Rotation;
            b.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.2f, 1f, 0.5f); c.Center = new Vector3(0, 0.5f, 0); });
        }
        a.G.Host.Step(1f / 60f);
    }

    static void Gear(Arena a)
    {
        a.G.Input.KeyDown(Key.R);
        a.G.Host.Step(1f / 60f);
        a.G.Input.KeyUp(Key.R);
        a.G.Host.Step(1f / 60f);
    }

    [Theory]
    [InlineData("GP")]
    [InlineData("GP1")]
    [InlineData("GP2")]
    public void Pressing_into_a_barrier_for_seconds_costs_one_life(string scene)
    {
        using var a = Open(scene);
        Barriers(a, 3f, 0f);
        a.G.HoldKey(Key.Up, 5f);
        Assert.Equal(2, a.Lives());
        Assert.Equal(1, a.Gm.AccidentCounter);
    }

    [Fact]
    public void Two_barriers_met_at_once_cost_one_life()
    {
        using var a = Open("GP");
        // side by side, both under the bumper
        Barriers(a, 3f, -0.6f, 0.6f);
        a.G.HoldKey(Key.Up, 2.5f);
        Assert.Equal(2, a.Lives());
    }

    [Theory]
    [InlineData("GP", 2.5f, 1)]
    [InlineData("GP1", 2.5f, 1)]
    [InlineData("GP2", 2.5f, 1)]
    public void Backing_off_and_driving_in_again_is_a_new_accident_after_a_second(string scene, float wait, int lives)
    {
        using var a = Open(scene);
        Barriers(a, 3f, 0f);
        a.G.HoldKey(Key.Up, 2.5f);
        Assert.Equal(2, a.Lives());
        Gear(a);
        a.G.HoldKey(Key.Up, 0.6f);
        a.G.HoldKey(Key.Space, 0.3f);
        var car = a.Car.GetComponent<TriggerScript>()!;
        Assert.False(car.check);
        a.G.Run(wait);
        Gear(a);
        a.G.HoldKey(Key.Up, 2.5f);
        Assert.Equal(lives, a.Lives());
    }

    [Theory]
    [InlineData("GP")]
    [InlineData("GP1")]
    public void Standing_against_a_barrier_and_pressing_on_again_is_the_same_bump(string scene)
    {
        using var a = Open(scene);
        Barriers(a, 3f, 0f);
        a.G.HoldKey(Key.Up, 2.5f);
        Assert.Equal(2, a.Lives());
        // the player lets go, looks round for a few seconds, and pushes on without backing off
        a.G.Run(3f);
        a.G.HoldKey(Key.Up, 2f);
        a.G.Run(2f);
        a.G.HoldKey(Key.Up, 2f);
        Assert.Equal(2, a.Lives());
    }

    [Fact]
    public void Bouncing_back_into_the_barrier_within_a_second_is_the_same_bump()
    {
        using var a = Open("GP");
        Barriers(a, 3f, 0f);
        a.G.Input.KeyDown(Key.Up);
        for (int i = 0; i < 300 && a.Lives() == 3; i++) a.G.Host.Step(1f / 60f);
        a.G.Input.KeyUp(Key.Up);
        Assert.Equal(2, a.Lives());
        // thrown back off the barrier, the car rolls straight into it again
        var rb = a.Car.GetComponent<Rigidbody>()!;
        rb.Velocity = -a.Car.Transform.Forward * 1.5f;
        a.G.Run(0.2f);
        a.G.HoldKey(Key.Up, 1.5f);
        Assert.Equal(2, a.Lives());
    }
}
