namespace Quellbay.Engine.Tests.Scenes;

public class SystemsTests
{
    /// <summary>Adds a second system the first time its frame begins, as a click that starts the first tween does.</summary>
    sealed class Spawner : IEngineSystem
    {
        public int Frames;
        public void BeginFrame(GameHost host)
        {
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
            if (Steps++ == 0) host.AddSystem(new StepSpawner());
        }
    }

    [Fact]
    public void A_system_added_during_a_fixed_step_joins_from_the_next_step()
    {
        using var host = TestHosts.Empty();
        var first = new StepSpawner();
        host.AddSystem(first);
        host.Step(0.1f);
        host.Step(0.1f);
        var spawners = host.Systems.OfType<StepSpawner>().ToList();
        Assert.True(spawners.Count > 1, $"{spawners.Count} spawners");
        Assert.True(first.Steps >= 5, $"{first.Steps} steps");
        Assert.True(spawners[1].Steps > 0, $"{spawners[1].Steps} steps of the second");
    }
}
