/*
 * Builds the preview scene in a bare host, runs it for a second and checks that it has a camera, a
 * light, a visible title and a car made of several meshes.
 */
using Quellbay.Content.Scenes;
using Quellbay.Engine;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;

namespace Quellbay.Desktop.Tests;

public class StartupPreviewTests
{
    [Fact]
    public void TheStartupSceneIsALitCarParkWithACarAndTheTitle()
    {
        // the preview is no longer the build's first scene; it still builds on its own
        var scenes = new SceneCatalogue().Add("Preview", StartupPreviewScene.Build);
        using var game = new GameHost(scenes, new GameHostOptions { Seed = 1, RethrowErrors = true });
        game.LoadSceneNow("Preview");
        game.Run(1f);

        Assert.NotNull(Camera.Main(game));
        Assert.NotNull(game.FindComponent<Light>());
        Assert.True(game.Find(StartupPreviewScene.TitleObject)!.ActiveInHierarchy);
        // The car is found by its Player tag, and its renderers are collected from its children.
        var car = game.FindWithTag("Player")!;
        var parts = car.GetComponentsInChildren<MeshRenderer>();
        Assert.True(parts.Count >= 4);
        Assert.Contains(parts, p => p.CastBlobShadow);
        // Assert.All passes on an empty list; the count of parts checked above rules that out.
        Assert.All(game.FindComponents<MeshRenderer>(), r => Assert.True(r.Mesh!.TriangleCount > 0));
    }
}
