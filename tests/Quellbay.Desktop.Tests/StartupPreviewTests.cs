using Quellbay.Content.Scenes;
using Quellbay.Engine;
using Quellbay.Engine.Rendering;

namespace Quellbay.Desktop.Tests;

public class StartupPreviewTests
{
    [Fact]
    public void TheStartupSceneIsALitCarParkWithACarAndTheTitle()
    {
        using var game = new GameHost(GameScenes.Catalogue(), new GameHostOptions { Seed = 1, RethrowErrors = true });
        game.LoadSceneNow(game.Scenes.NameOf(0));
        game.Run(1f);

        Assert.Equal(GameScenes.Startup, game.ActiveSceneName);
        Assert.NotNull(Camera.Main(game));
        Assert.NotNull(game.FindComponent<Light>());
        Assert.True(game.Find(StartupPreviewScene.TitleObject)!.ActiveInHierarchy);
        var car = game.FindWithTag("Player")!;
        var parts = car.GetComponentsInChildren<MeshRenderer>();
        Assert.True(parts.Count >= 4);
        Assert.Contains(parts, p => p.CastBlobShadow);
        Assert.All(game.FindComponents<MeshRenderer>(), r => Assert.True(r.Mesh!.TriangleCount > 0));
    }
}
