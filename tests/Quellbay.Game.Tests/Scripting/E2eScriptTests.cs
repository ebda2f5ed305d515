using Quellbay.Content;
using Quellbay.Engine;
using Quellbay.Engine.Input;
using Quellbay.Engine.Scripting;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Scripting;

/// <summary>
/// The e2e scripts played over the real build without a window (their pictures left out), so a
/// change that breaks one shows up in the tests already, with the line that failed. A script under
/// e2e/scenes/ starts in the scene its "# scene: NAME" line names, as .ci/run starts it.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class E2eScriptTests
{
    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        var dir = E2eDir();
        foreach (var f in Directory.GetFiles(dir, "*.qscript", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(dir, f).Replace('\\', '/'));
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
        game.GetSystem<InputSystem>()!.Backend = input;
        QuellbayGame.Start(game, StartScene(file));
        var outcome = ScriptRunner.RunHeadless(withoutShots, game, input, new UiWidgetLocator());
        Assert.True(outcome.Passed, outcome.Describe(name));
        Assert.Equal(0, game.ErrorCount);
        Assert.True(game.Log.FaultLines == 0, $"{name}: the game logged {game.Log.FaultLines} error(s), the last: {game.Log.LastErrorLine}");
    }

    /// <summary>The scene a script's "# scene: NAME" line names, or null for the game's first.</summary>
    static string? StartScene(string file) =>
        File.ReadLines(file).Where(l => l.StartsWith("# scene:", StringComparison.Ordinal)).Select(l => l["# scene:".Length..].Trim()).FirstOrDefault();
}
