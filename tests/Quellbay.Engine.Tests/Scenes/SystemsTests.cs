/*
 * Checks when a system added to a running host starts to take part, and that a second system of
 * the same type is turned away. Small systems that count their own calls go into an empty host,
 * the test steps it by hand, and the counts are compared. Two of them add another system from
 * inside their own callback, so the host gains a system while it is busy calling them.
 */
namespace Quellbay.Engine.Tests.Scenes;

public class SystemsTests
{
    /// <summary>Adds a second system the first time its frame begins, as a click that starts the first tween does.</summary>
    sealed class Spawner : IEngineSystem
    {
        public int Frames;
        public void BeginFrame(GameHost host)
        {
            // The count is read before it is raised, so only the first frame adds; a second
            // Counter would make AddSystem throw.
            if (Frames++ == 0) host.AddSystem(new Counter());
        }
    }

    sealed class Counter : IEngineSystem
    {
        public int Frames;
        public void BeginFrame(GameHost host) => Frames++;
    }

    [Fact]
    public void A_system_added_during_a_frame_runs_from_the_next_frame_on()
    {
        using var host = TestHosts.Empty();
        var spawner = new Spawner();
        host.AddSystem(spawner);
        host.Step(1f / 60f);
        var counter = host.GetSystem<Counter>();
        Assert.NotNull(counter);
        host.Step(1f / 60f);
        Assert.Equal(2, spawner.Frames);
        Assert.Equal(1, counter!.Frames);
    }

    sealed class StepSpawner : IEngineSystem
    {
        public int Steps;
        public void FixedStep(GameHost host, float dt)
        {
            // a system that brings another to life mid-step (the jam adds its tween system lazily)
            if (Steps++ == 0) host.AddSystem(new Stepper());
        }
    }

    sealed class Stepper : IEngineSystem
    {
        public int Steps;
        public void FixedStep(GameHost host, float dt) => Steps++;
    }

    [Fact]
    public void A_system_added_during_a_fixed_step_joins_from_the_next_step()
    {
        using var host = TestHosts.Empty();
        var first = new StepSpawner();
        host.AddSystem(first);
        host.Step(0.1f);
        host.Step(0.1f);
        var second = host.GetSystem<Stepper>();
        Assert.NotNull(second);
        Assert.True(first.Steps >= 5, $"{first.Steps} steps");
        // The step that did the adding must not reach the new system, so its count stays at least
        // one below the first's.
        Assert.InRange(second!.Steps, 1, first.Steps - 1);
    }

    [Fact]
    public void A_second_system_of_a_type_is_refused_and_the_first_stays()
    {
        using var host = TestHosts.Empty();
        var first = new Counter();
        host.AddSystem(first);
        var e = Assert.Throws<InvalidOperationException>(() => host.AddSystem(new Counter()));
        Assert.Contains("already has a Counter", e.Message);
        Assert.Same(first, host.GetSystem<Counter>());
        // The refused Counter must not linger in the list after the throw.
        Assert.Single(host.Systems.OfType<Counter>());
        // another type is welcome
        host.AddSystem(new Spawner());
        Assert.NotNull(host.GetSystem<Spawner>());
    }
}
