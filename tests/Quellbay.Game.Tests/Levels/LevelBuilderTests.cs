using Quellbay.Content.Levels;
using Quellbay.Engine;
using Quellbay.Engine.Scenes;
using Quellbay.Game.State;

namespace Quellbay.Game.Tests.Levels;

public class LevelBuilderTests
{
    static GameHost EmptyHost()
    {
        var host = new GameHost(new SceneCatalogue().Add("Test", _ => { }), new GameHostOptions { Seed = 1, RethrowErrors = true });
        host.LoadSceneNow("Test");
        return host;
    }

    static int Count(GameObject root, string tag) => root.Transform.Descendants().Count(t => t.GameObject.Tag == tag && t.GameObject.ActiveInHierarchy);

    [Fact]
    public void Every_level_copies_into_a_tree_with_the_tagged_parts_the_scene_needs()
    {
        using var game = EmptyHost();
        var builder = new LevelBuilder();
        var templates = builder.GpTemplates();
        Assert.Equal(Modes.GpTemplateCount, templates.Length);
        var problems = new List<string>();
        for (int i = 0; i < templates.Length; i++)
        {
            var (mode, level) = Modes.FromGpTemplateIndex(i);
            var data = LevelLoader.LoadBuiltIn(mode, level);
            var root = templates[i].Instantiate(game);
            var counts = (
                Spawn: Count(root, LevelTags.SpawnPoint), Bay: Count(root, LevelTags.FinishPoint), Camera: Count(root, LevelTags.AnimatorCamera),
                Hurdles: Count(root, LevelTags.Hurdle), Mines: Count(root, LevelTags.Mine), Downcam: Count(root, LevelTags.Downcam), Triggers: Count(root, LevelTags.AnimationTrigger));
            var expected = (1, 1, 1, data.Obstacles.Count + 2 * data.AnimationTriggers.Count, data.Mines.Count, data.Downcam.Count, data.AnimationTriggers.Count);
            if (counts != expected) problems.Add($"{templates[i].Name}: {counts} where {expected} belongs");
            // a mine going off removes its own object, an animation trigger starts its gate's animation
            foreach (var t in root.Transform.Descendants().Where(t => t.GameObject.Tag is LevelTags.Mine or LevelTags.AnimationTrigger))
                if (t.Parent == root.Transform) problems.Add($"{templates[i].Name}: {t.GameObject.Name} hangs at the level root");
            root.Destroy();
            game.Step(0.01f);
        }
        Assert.Empty(problems);
    }
}
