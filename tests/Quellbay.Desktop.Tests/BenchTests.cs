/*
 * Runs the bench's own scripted drive on a real game host, on the level GpBench picks as the
 * heaviest, and requires that the car moved and the host counted no errors.
 */
using Quellbay.Bench;
using Quellbay.Content;
using Quellbay.Engine;
using Quellbay.Engine.Input;
using Quellbay.Game.Frontend;
using Quellbay.Game.State;

namespace Quellbay.Desktop.Tests;

/// <summary>The benches measure what they say: their car drives on the level they load.</summary>
[Collection(GameStatics.Name)]
public sealed class BenchTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "quellbay-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created or is still held open must not fail the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void The_gp_benchs_car_drives_on_the_heaviest_level()
    {
        var (mode, level) = GpBench.Heaviest();
        var input = new ScriptedInput();
        using var host = QuellbayGame.CreateHost(new GameHostOptions { DataDir = _dir, Seed = 1 });
        BenchHost.UseInput(host, input);
        Assert.Single(host.Systems.OfType<InputSystem>());
        host.Prefs.SetInt(PrefKeys.Mode, mode);
        // The level travels in a static field, the mode in the preference store; both are set
        // before the scene loads.
        Mainmenu.lvlnumber = level;
        host.LoadSceneNow(SceneNames.Gp);
        host.Step(1f / 60f);
        var (metres, _) = GpBench.Drive(host, input, 180);
        Assert.True(metres > 2f, $"the bench's car went {metres:F2} m in 3 s with the throttle held");
        Assert.Equal(0, host.ErrorCount);
    }
}
