/*
 * Plays the end-to-end script of a new player without a window and expects each of its steps to
 * pass.
 */
using Quellbay.Content.Scenes;
using Quellbay.Engine.Scripting;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Frontend;

[Collection(GameStaticsCollection.Name)]
public class NewPlayerScriptTests
{
    [Fact]
    public void The_new_player_script_reaches_level_one_headless()
    {
        // Climbs from the test binaries to the folder with the solution file, because the script
        // lies outside the build output; with no such folder, root is null and the test throws.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Quellbay.slnx"))) root = root.Parent;
        var path = Path.Combine(root!.FullName, "e2e", "new_player.txt");
        // pictures need the window; the rest of the run is the same
        var text = string.Join('\n', File.ReadLines(path).Where(l => !l.TrimStart().StartsWith("shot ", StringComparison.Ordinal)));
        var script = ScriptParser.Parse(text, path);
        Assert.True(script.IsValid);

        using var g = FrontGame.Start(GameScenes.Startup, prefs: p => p.SetInt(Quellbay.Game.State.PrefKeys.RamValue, 0));
        // On failure, Describe supplies the assertion message.
        var outcome = ScriptRunner.RunHeadless(script, g.Host, g.Input, new UiWidgetLocator());
        Assert.True(outcome.Passed, outcome.Describe(path));
    }
}
