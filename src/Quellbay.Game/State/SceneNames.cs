namespace Quellbay.Game.State;

/// <summary>Names of the scenes of the build, as the game loads them.</summary>
public static class SceneNames
{
    /// <summary>The start-up scene (build index 0).</summary>
    public const string Startup = "Splash";
    public const string MainMenu = "MainMenu";
    public const string Gp = "GP";
    public const string Gp1 = "GP1";
    public const string Create = "create";
    public const string Gp2 = "GP2";
    public const string ParkingJam = "parkingjam";
}
