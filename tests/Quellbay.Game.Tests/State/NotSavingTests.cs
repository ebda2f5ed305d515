/*
 * Covers two ways a game can run without saving: another open store holds the same preferences
 * file, or the data folder cannot be created. Each test creates a host, starts it, runs it for a
 * second and then reads the toast history for the matching message. Console.Error is process-wide,
 * so it is swapped only while the host is created and restored even if that throws.
 */
using Quellbay.Content;
using Quellbay.Engine;
using Quellbay.Engine.Storage;
using Quellbay.Engine.Ui;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.State;

[Collection(GameStaticsCollection.Name)]
public class NotSavingTests
{
    [Fact]
    public void A_second_copy_shows_the_saved_progress_tells_the_player_once_and_leaves_the_file_alone()
    {
        // Declared first and so disposed last, once the stores inside the folder have been closed.
        using var dir = new TempDataDir();
        // Kept open while the second host is created, which is what makes that host the second
        // copy.
        using var first = PreferenceStore.Open(dir.File("prefs.db"));
        first.SetInt(PrefKeys.Coins, 1234);
        first.SetString(PrefKeys.PlayerName, "Ada");

        var stderr = Console.Error;
        Console.SetError(new StringWriter());
        GameHost second;
        try { second = QuellbayGame.CreateHost(new GameHostOptions { DataDir = dir.Path, Seed = 1 }); }
        finally { Console.SetError(stderr); }
        using (second)
        {
            QuellbayGame.Start(second);
            second.Run(1f);
            Assert.Equal(1234, second.Prefs.GetInt(PrefKeys.Coins));
            Assert.Equal("Ada", second.Prefs.GetString(PrefKeys.PlayerName));
            // Tries to change the value from the second copy; the file must still give 1234 when
            // it is reopened at the end.
            second.Prefs.SetInt(PrefKeys.Coins, 5);
            second.Run(1f);
            // Two seconds have run and a value has been set by now, yet there must be exactly one
            // toast.
            var toast = Assert.Single(Toaster.Of(second).History);
            Assert.Equal(QuellbayGame.NotSavingMessage(PreferenceStore.AnotherCopy), toast.Text);
            Assert.Contains(second.Log.Recent, l => l.Contains("another running copy"));
        }
        // Closed before reopening, or the new store would itself be another copy. The using
        // declaration disposes it once more at the end of the test.
        first.Dispose();
        using var again = PreferenceStore.Open(dir.File("prefs.db"));
        Assert.Equal(1234, again.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_plays_on_and_tells_the_player()
    {
        using var dir = new TempDataDir();
        File.WriteAllText(dir.File("file"), "");
        var folder = Path.Combine(dir.File("file"), "quellbay"); // under a plain file: no one can make it
        var stderr = Console.Error;
        Console.SetError(new StringWriter());
        GameHost game;
        try { game = QuellbayGame.CreateHost(new GameHostOptions { DataDir = folder, Seed = 1 }); }
        finally { Console.SetError(stderr); }
        using (game)
        {
            QuellbayGame.Start(game);
            game.Run(1f);
            Assert.False(game.Prefs.IsSaving);
            Assert.Equal(QuellbayGame.NotSavingMessage(PreferenceStore.ReadOnlyFolder), Assert.Single(Toaster.Of(game).History).Text);
            Assert.Equal(0, game.ErrorCount);
        }
    }
}
