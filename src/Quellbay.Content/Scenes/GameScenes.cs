using Quellbay.Engine;
using Quellbay.Engine.Scenes;
using Quellbay.Game.State;

namespace Quellbay.Content.Scenes;

/// <summary>
/// The build: every scene in build-index order. The start-up scene is index 0; the level scenes
/// follow the menu. Each scene's builder lives in its own file next to this one.
/// </summary>
public static class GameScenes
{
    public const string Startup = SceneNames.Startup;
    public const string MainMenu = SceneNames.MainMenu;
    public const string Gp = SceneNames.Gp;
    public const string Gp1 = SceneNames.Gp1;
    public const string Create = SceneNames.Create;
    public const string Gp2 = SceneNames.Gp2;
    public const string ParkingJam = SceneNames.ParkingJam;

    public static SceneCatalogue Catalogue() => new SceneCatalogue()
        .Add(Startup, SplashScene.Build)
        .Add(MainMenu, MainMenuScene.Build)
        .Add(Gp, GpScene.Build)
        .Add(Gp1, Gp1Scene.Build)
        .Add(Create, CreateScene.Build)
        .Add(Gp2, Gp2Scene.Build)
        .Add(ParkingJam, ParkingJamScene.Build);
}
