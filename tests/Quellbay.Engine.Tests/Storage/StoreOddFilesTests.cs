/*
 * Runs the preference store against awkward data folders: a lock file deleted under its owner,
 * pipes, folders and devices in place of files, paths with URI characters, read-only folders,
 * tables without a key and files removed during play. Where an open might never return, or a
 * separate owner is needed, the store runs in a StoreChild process and is judged by its output;
 * otherwise it is opened here. The checks come back to three things: whether it still saves, which
 * values it shows and whether its message agrees with both.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Quellbay.Engine.Services;
using Quellbay.Engine.Storage;

using static Quellbay.Engine.Tests.Storage.StoreTestKit;

namespace Quellbay.Engine.Tests.Storage;

/// <summary>The store against what players and their machines do to the data folder: deleted locks, odd entries, removed folders, hand-made tables.</summary>
public class StoreOddFilesTests
{

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void With_the_lock_file_deleted_a_second_copy_still_reads_only_and_writes_nothing()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.db");
        using var first = ChildProcess.Start("write", path, "coins", "33314");
        Assert.Equal(StoreChild.Written, ChildProcess.ReadLine(first));
        // On Unix this removes only the name, while the first process keeps its open handle. A
        // second copy could then create and lock a new file of that name, so the lock file alone
        // cannot reveal the owner.
        File.Delete(path + ".lock");

        using (var second = ChildProcess.Start("fill", path, "second.", "20"))
        {
            Assert.True(second.WaitForExit(60_000));
            var said = second.StandardError.ReadToEnd();
            Assert.Equal(StoreChild.Written, second.StandardOutput.ReadLine());
            Assert.Equal("saving False, coins 33314", second.StandardOutput.ReadLine());
            Assert.Contains("in use by another running copy", said);
        }
        first.Kill();
        first.WaitForExit();
        using var store = PreferenceStore.Open(path);
        Assert.True(store.IsSaving);
        Assert.Equal(33314, store.GetInt("coins"));
        // The second copy wrote second.0 to second.19 in its own memory; the first of them stands
        // for all.
        Assert.False(store.HasKey("second.0"));
    }

    // each in a second process: before the check, opening a pipe waited for ever
    [Theory]
    [InlineData("prefs.db", "pipe", "prefs.db is a pipe or a device")]
    [InlineData("prefs.db-wal", "pipe", "prefs.db-wal is a pipe or a device")]
    [InlineData("prefs.db", "folder", "prefs.db is a folder")]
    [InlineData("prefs.db", "device", "prefs.db is a device")]
    [InlineData("prefs.db.lock", "folder", "prefs.db.lock is a folder")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void An_entry_that_is_not_a_file_is_named_and_the_game_plays_on_without_saving(string entry, string kind, string named)
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.db");
        // With only the lock entry odd, the database itself stays readable, so progress is saved
        // first. The lock file that this leaves is deleted to make room for the folder of the same
        // name.
        bool lockOnly = entry.EndsWith(".lock", StringComparison.Ordinal);
        if (lockOnly)
        {
            using (var store = PreferenceStore.Open(path)) store.SetInt("coins", 640);
            File.Delete(path + ".lock");
        }
        var odd = dir.File(entry);
        switch (kind)
        {
            case "pipe":
                // Opening a named pipe normally blocks until something opens its other end, and
                // here nothing does.
                using (var mk = Process.Start("mkfifo", odd)) mk.WaitForExit();
                break;
            case "folder": Directory.CreateDirectory(odd); break;
            case "device": File.CreateSymbolicLink(odd, "/dev/zero"); break;
        }
        using var child = ChildProcess.Start("fill", path, "k.", "3");
        // The result is noted before the kill, because afterwards the child has exited either way.
        // The limit turns an open that hangs into a failed assertion instead of a stuck test run.
        bool ended = child.WaitForExit(30_000);
        if (!ended) { child.Kill(); child.WaitForExit(); }
        Assert.True(ended, "the store's open did not come back");
        var said = child.StandardError.ReadToEnd();
        Assert.Equal(StoreChild.Written, child.StandardOutput.ReadLine());
        // A readable database shows its 640; where the database or its journal is odd, nothing was
        // saved and coins reads as 0.
        Assert.Equal($"saving False, coins {(lockOnly ? 640 : 0)}", child.StandardOutput.ReadLine());
        Assert.Contains(named, said);
        // the message says what is shown: saved progress only where some could be read
        Assert.Equal(lockOnly, said.Contains("the saved progress is shown", StringComparison.Ordinal));
        Assert.DoesNotContain("the data folder cannot be written", said);
    }

    /// <summary>
    /// Each name changes if it is read as part of a URI: data%41 becomes dataA, and everything from
    /// the question mark on is cut off as a query, leaving "da ta". The last one decodes to a name
    /// ending in a slash, so it gets no decoy.
    /// </summary>
    [Theory]
    [InlineData("data%41")]
    [InlineData("da ta?x=1#y")]
    [InlineData("dätä%2F")]
    public void The_immutable_open_reads_the_very_file_named(string folderName)
    {
        using var dir = new TempDir();
        var folder = Path.Combine(dir.Path, folderName);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "prefs.db");
        // Closed before the immutable open, which reads the main file and ignores any journal;
        // closing the last connection moves the journal's content into it.
        using (var store = PreferenceStore.Open(path)) store.SetInt("coins", 640);
        // the file an unescaping reader would open instead
        var decoy = Path.Combine(dir.Path, Uri.UnescapeDataString(folderName).Split('?')[0]);
        if (decoy != folder && !decoy.EndsWith('/'))
        {
            Directory.CreateDirectory(decoy);
            using var other = PreferenceStore.Open(Path.Combine(decoy, "prefs.db"));
            // The decoy holds 1 and the real file 640, so the value read tells which file was
            // opened.
            other.SetInt("coins", 1);
        }
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = PreferenceStore.ImmutableUri(path), Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = "SELECT value FROM prefs WHERE key = 'coins';";
        Assert.Equal(640L, c.ExecuteScalar());
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_folder_with_a_percent_in_its_name_shows_its_own_progress()
    {
        using var dir = new TempDir();
        var folder = Path.Combine(dir.Path, "data%41");
        var path = Path.Combine(folder, "prefs.db");
        Directory.CreateDirectory(folder);
        using (var store = PreferenceStore.Open(path)) store.SetInt("coins", 640);
        // dataA is what data%41 turns into when unescaped, so reading 1 instead of 640 would mean
        // that the wrong folder was opened.
        Directory.CreateDirectory(Path.Combine(dir.Path, "dataA"));
        using (var decoy = PreferenceStore.Open(Path.Combine(dir.Path, "dataA", "prefs.db"))) decoy.SetInt("coins", 1);
        using var readOnly = ReadOnlyFolder.Make(folder);
        if (readOnly is null) return; // this machine lets the tests write anywhere and cannot mount: nothing to see
        using var opened = Quiet(() => PreferenceStore.Open(path));
        Assert.False(opened.IsSaving);
        Assert.Equal(640, opened.GetInt("coins"));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_folder_with_a_journal_but_no_index_shows_the_journal_s_progress_and_says_what_it_shows()
    {
        using var dir = new TempDir();
        var live = dir.File("live.db");
        using (var store = PreferenceStore.Open(live)) store.SetInt("coins", 100);
        var folder = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "prefs.db");
        using (var db = new SqliteConnection($"Data Source={live};Pooling=False"))
        {
            db.Open();
            using var c = db.CreateCommand();
            // Without automatic checkpoints the new 200 stays in the journal while the main file
            // still holds 100. The copies are made while this connection is open, because closing
            // it would fold the journal in and delete it.
            c.CommandText = "PRAGMA wal_autocheckpoint = 0; UPDATE prefs SET value = 200 WHERE key = 'coins';";
            c.ExecuteNonQuery();
            // as a game killed here leaves them, without the index
            File.Copy(live, path);
            File.Copy(live + "-wal", path + "-wal");
        }
        using var readOnly = ReadOnlyFolder.Make(folder);
        if (readOnly is null) return;
        using var log = new DebugLog();
        using var opened = Quiet(() => PreferenceStore.Open(path, log));
        Assert.False(opened.IsSaving);
        // 100 here would mean that only the main file had been read and the journal passed over.
        Assert.Equal(200, opened.GetInt("coins"));
        Assert.Single(log.Recent, l => l.Contains("the saved progress is shown", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hand_made_table_without_a_key_is_rebuilt_and_saves()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.db");
        // The key coins appears twice, with 5 and then 7, which a primary key would have
        // forbidden; the rebuild has to settle on one row.
        Sql(path, "CREATE TABLE prefs (key, kind, value); INSERT INTO prefs VALUES ('coins', 1, 5), ('name', 3, 'Ada'), ('coins', 1, 7);");
        using var log = new DebugLog();
        using (var store = PreferenceStore.Open(path, log))
        {
            Assert.True(store.IsSaving, store.NotSavingReason);
            Assert.Equal(7, store.GetInt("coins")); // the later row, as it read before
            store.SetInt("coins", 9);
            store.SetInt("level", 3);
            Assert.True(store.IsSaving, store.NotSavingReason);
        }
        using var again = PreferenceStore.Open(path);
        // Saving over the rebuilt row must leave 9 as the only answer, with neither 5 nor 7 coming
        // back.
        Assert.Equal(9, again.GetInt("coins"));
        Assert.Equal(3, again.GetInt("level"));
        Assert.Equal("Ada", again.GetString("name"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_data_folder_removed_while_playing_is_made_again_with_the_run_s_progress(bool fileOnly, bool together)
    {
        using var dir = new TempDir();
        var folder = Path.Combine(dir.Path, "data");
        var path = Path.Combine(folder, "prefs.db");
        using var log = new DebugLog();
        using (var store = PreferenceStore.Open(path, log))
        {
            store.SetInt("coins", 10);
            store.SetString("name", "Ada");
            // Either the database and its side files go while the folder stays, or the whole
            // folder goes, the lock file included. The store is still open and is not told.
            if (fileOnly) { File.Delete(path); File.Delete(path + "-wal"); File.Delete(path + "-shm"); }
            else Directory.Delete(folder, recursive: true);
            // The first write after the removal comes either alone or inside a scope, so recovery
            // is tried on both paths.
            using (together ? store.WriteTogether() : default)
            {
                store.SetInt("coins", 20);
                store.SetInt("unlock3", 1);
            }
            Assert.True(store.IsSaving, store.NotSavingReason);
            store.SetInt("level", 4);
        }
        Assert.Contains(log.Recent, l => l.Contains("was made again", StringComparison.Ordinal));
        using var again = PreferenceStore.Open(path);
        Assert.Equal(20, again.GetInt("coins"));
        Assert.Equal(1, again.GetInt("unlock3"));
        Assert.Equal(4, again.GetInt("level"));
        // The name was written before the removal and never set again, so it can only have come
        // from what the store held in memory.
        Assert.Equal("Ada", again.GetString("name"));
    }
}
