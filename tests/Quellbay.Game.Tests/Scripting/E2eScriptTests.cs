/*
 * Turns each .qscript file in the e2e folder into its own test case and plays it against a newly
 * created game with scripted input. Scripts() passes on bare file names, which the test joins to
 * the folder again before parsing. Shot commands are dropped and the rest run in their order. A
 * case passes only if the script parses, the run passes and the host has counted no errors.
 */
using Quellbay.Content;
using Quellbay.Engine;
using Quellbay.Engine.Input;
using Quellbay.Engine.Scripting;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Scripting;

/// <summary>
/// The e2e scripts played over the real build without a window (their pictures left out), so a
/// change that breaks one shows up in the tests already, with the line that failed.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class E2eScriptTests
{
    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(E2eDir(), "*.qscript").Order()) data.Add(Path.GetFileName(f));
        return data;
    }

    static string E2eDir()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            // Both the folder and the solution file must sit side by side, so an e2e folder
            // elsewhere on the way up is not taken.
            var e2e = Path.Combine(d.FullName, "e2e");
            if (Directory.Exists(e2e) && File.Exists(Path.Combine(d.FullName, "Quellbay.slnx"))) return e2e;
        }
        throw new DirectoryNotFoundException("no e2e folder above " + AppContext.BaseDirectory);
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Runs_green_headless(string name)
    {
        var file = Path.Combine(E2eDir(), name);
        var script = ScriptParser.ParseFile(file);
        Assert.True(script.IsValid, string.Join("\n", script.Problems.Select(p => p.Describe(name))));
        var withoutShots = new Script(name, script.Commands.Where(c => c.Kind != ScriptCommandKind.Shot).ToList(), script.Problems);

        using var dir = new TempDataDir();
        using var game = QuellbayGame.CreateHost(new GameHostOptions { DataDir = dir.Path, Seed = 1 });
        var input = new ScriptedInput { ScreenSize = new(1280, 720) };
        // Set before Start, so that whatever Start runs already reads the scripted input.
        game.GetSystem<InputSystem>()!.Backend = input;
        QuellbayGame.Start(game);
        var outcome = ScriptRunner.RunHeadless(withoutShots, game, input, new UiWidgetLocator());
        Assert.True(outcome.Passed, outcome.Describe(name));
        Assert.Equal(0, game.ErrorCount);
    }
}
