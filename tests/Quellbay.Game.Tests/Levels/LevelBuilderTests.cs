/*
 * Checks what LevelBuilder makes of level data: the tagged object tree of each GP template, a gate
 * that lifts when a car enters its trigger, and a bay that counts a car only when its box lies
 * inside the lines. Each test works in a bare host from EmptyHost, creates a level there and steps
 * time by hand. The two driving tests set up the PhysicsWorld before building and move a kinematic
 * box in place of a real car. Expected values come from the same LevelLoader data the level is
 * built from.
 */
using Quellbay.Content.Levels;
using Quellbay.Engine;
using System.Numerics;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Driving;
using Quellbay.Game.State;

namespace Quellbay.Game.Tests.Levels;

public class LevelBuilderTests
{
    /// <summary>
    /// The scene's set-up adds nothing, so a test puts its own objects in. The caller owns the host
    /// and disposes it.
    /// </summary>
    internal static GameHost EmptyHost()
    {
        var host = new GameHost(new SceneCatalogue().Add("Test", _ => { }), new GameHostOptions { Seed = 1, RethrowErrors = true });
        host.LoadSceneNow("Test");
        return host;
    }

    /// <summary>
    /// Inactive parts are skipped, so one that arrives switched off shows up as a wrong count.
    /// </summary>
    static int Count(GameObject root, string tag) => root.Transform.Descendants().Count(t => t.GameObject.Tag == tag && t.GameObject.ActiveInHierarchy);

    [Fact]
    public void Every_level_copies_into_a_tree_with_the_tagged_parts_the_scene_needs()
    {
        using var game = EmptyHost();
        var builder = new LevelBuilder();
        var templates = builder.GpTemplates();
        Assert.Equal(Modes.GpTemplateCount, templates.Length);
        // Faults are gathered over the templates and asserted once at the end, so a single run can
        // list several broken levels.
        var problems = new List<string>();
        for (int i = 0; i < templates.Length; i++)
        {
            // The data is looked up by index alone, so the templates must come in the order
            // FromGpTemplateIndex assumes.
            var (mode, level) = Modes.FromGpTemplateIndex(i);
            var data = LevelLoader.LoadBuiltIn(mode, level);
            var root = templates[i].Instantiate(game);
            var counts = (
                Spawn: Count(root, LevelTags.SpawnPoint), Bay: Count(root, LevelTags.FinishPoint), Camera: Count(root, LevelTags.AnimatorCamera),
                Hurdles: Count(root, LevelTags.Hurdle), Mines: Count(root, LevelTags.Mine), Downcam: Count(root, LevelTags.Downcam), Triggers: Count(root, LevelTags.AnimationTrigger));
            // Each animation trigger brings two hurdle-tagged parts with it: 5 obstacles and 1
            // trigger make 7 hurdles.
            var expected = (1, 1, 1, data.Obstacles.Count + 2 * data.AnimationTriggers.Count, data.Mines.Count, data.Downcam.Count, data.AnimationTriggers.Count);
            if (counts != expected) problems.Add($"{templates[i].Name}: {counts} where {expected} belongs");
            // a mine going off removes its own object, an animation trigger starts its gate's animation
            foreach (var t in root.Transform.Descendants().Where(t => t.GameObject.Tag is LevelTags.Mine or LevelTags.AnimationTrigger))
                if (t.Parent == root.Transform) problems.Add($"{templates[i].Name}: {t.GameObject.Name} hangs at the level root");
            var path = root.Transform.Descendants().First(t => t.GameObject.Tag == LevelTags.AnimatorCamera).GameObject.GetComponent<CameraPath>();
            if (path is null || MathF.Abs(path.Duration - data.Flyover.Sum(f => f.Duration)) > 0.01f) problems.Add($"{templates[i].Name}: the intro camera does not fly the level's fly-over");
            var bay = root.Transform.Descendants().First(t => t.GameObject.Tag == LevelTags.FinishPoint).GameObject;
            if (bay.GetComponent<BoxCollider>() is null) problems.Add($"{templates[i].Name}: the bay has no box collider");
            // The pattern fails on a missing collider as well as on a solid one, so both are
            // reported.
            foreach (var t in root.Transform.Descendants().Where(t => t.GameObject.Tag is LevelTags.Mine or LevelTags.AnimationTrigger or LevelTags.Downcam))
                if (t.GameObject.GetComponent<BoxCollider>() is not { IsTrigger: true }) problems.Add($"{templates[i].Name}: {t.GameObject.Name} is not a trigger volume");
            if (root.Transform.Descendants().Any(t => t.GameObject.Tag == LevelTags.Hurdle && t.GameObject.GetComponent<BoxCollider>() is not { IsTrigger: false }))
                problems.Add($"{templates[i].Name}: a hurdle without a solid collider");
            // Clears this level away and gives the host a step before the next template goes in,
            // so that trees do not pile up.
            root.Destroy();
            game.Step(0.01f);
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void A_car_in_the_trigger_volume_lifts_the_gate_once()
    {
        using var game = EmptyHost();
        PhysicsWorld.Of(game);
        var data = LevelLoader.LoadBuiltIn(Modes.Starter, 5);
        // Exactly one trigger is required, so that the gate found below can only be the one it
        // works.
        var trigger = Assert.Single(data.AnimationTriggers);
        new LevelBuilder().Build(game, data);
        var gate = game.FindComponent<GateLift>()!;
        var boom = gate.Boom!;
        // Half a second without a car shows that the gate does not lift by itself.
        game.Run(0.5f);
        Assert.False(gate.Lifting);

        var car = new GameObject(game, "car");
        // The box is 4.5 m long and starts 6 m back, so its nose is 3.75 m short of the trigger's
        // centre.
        car.Transform.Position = trigger.Position + new Vector3(0, 0.8f, -6);
        var rb = car.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        car.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.9f, 1.2f, 4.5f));
        game.Run(0.2f);
        Assert.False(gate.Lifting);
        rb.MovePosition(trigger.Position + new Vector3(0, 0.8f, 0));
        game.Run(0.2f);
        Assert.True(gate.Lifting);
        game.Run(1.5f);
        Assert.True(gate.Open);
        // The boom's own X axis must end within about 18 degrees of vertical, where the cosine is
        // 0.95.
        Assert.True(boom.TransformDirection(Vector3.UnitX).Y > 0.95f, "the boom points up");
    }

    /// <summary>
    /// Remembers where its object stood when it first entered a finish point; ??= keeps later
    /// entries from overwriting that.
    /// </summary>
    sealed class EntryProbe : Behaviour, ITriggerHandler
    {
        public Vector3? At;
        public void OnTriggerEnter(Collider other) { if (other.GameObject.Tag == LevelTags.FinishPoint) At ??= Transform.Position; }
        public void OnTriggerStay(Collider other) { }
        public void OnTriggerExit(Collider other) { }
    }

    [Theory]
    [InlineData(0, 10, 4.8f)]
    [InlineData(3, 50, 4.8f)]
    [InlineData(3, 50, 3.55f)]
    public void The_bay_counts_a_car_only_once_it_is_inside_the_lines(int mode, int level, float carLength)
    {
        using var game = EmptyHost();
        PhysicsWorld.Of(game);
        var data = LevelLoader.LoadBuiltIn(mode, level);
        var root = new LevelBuilder().Build(game, data);
        var bay = root.Transform.Descendants().First(t => t.GameObject.Tag == LevelTags.FinishPoint);
        // The probe hears of the bay only through OnTriggerEnter, so the collider has to be a
        // trigger here.
        bay.GameObject.GetComponent<BoxCollider>()!.IsTrigger = true;

        // drive a car-sized box nose first along the bay's axis, from the aisle in
        var car = new GameObject(game, "car");
        var forward = bay.Forward;
        float half = data.Bay.Size.Y / 2;
        // Puts the nose 1 m before the near line: for a 6 m bay and a 4.8 m car the centre starts
        // 3 + 2.4 + 1 = 6.4 m back from the bay's middle.
        car.Transform.Position = bay.Position - forward * (half + carLength / 2 + 1f) + new Vector3(0, 0.8f, 0);
        car.Transform.Rotation = bay.Rotation;
        var rb = car.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        car.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.9f, 1.2f, carLength));
        var probe = car.AddComponent<EntryProbe>();
        // Creeps 2 cm a step, at most 8 m in all, and stops at the first entry, so the recorded
        // position is good to about a step.
        for (int i = 0; i < 400 && probe.At is null; i++)
        {
            rb.MovePosition(rb.Position + forward * 0.02f);
            game.Step(0.02f);
        }
        Assert.NotNull(probe.At);
        // Distance of the tail past the near line, measured along the bay's axis. With a 6 m bay,
        // a 4.8 m car and its centre 0.5 m short of the middle: -0.5 - 2.4 + 3 = 0.1, so the tail
        // is 10 cm inside.
        float rearBehindEntry = Vector3.Dot(probe.At!.Value - bay.Position, forward) - carLength / 2 + half;
        Assert.True(rearBehindEntry >= -0.05f, $"the car counted as parked with its tail {-rearBehindEntry:0.00} m outside the bay");
        // Past this the nose would cross the far line before the car counted: 6 - 4.8 leaves 1.2 m
        // of play.
        Assert.True(rearBehindEntry <= data.Bay.Size.Y - carLength, "the goal sits beyond the far line");
    }
}
