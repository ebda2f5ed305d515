/*
 * Exercises the SQLite-backed preference store on real files in temporary folders: typed values,
 * durability, damaged or foreign files, competing copies and the states in which it plays on
 * without saving. Most tests write or plant a file, open the store on it, then dispose and reopen,
 * because a live store can answer with values that never reached the disk. Where a second owner or
 * a sudden death is needed, ChildProcess starts StoreChild, and the test waits for its output or
 * exit before going on. Only one open store saves to a path at a time, so the order of disposing
 * and reopening matters throughout.
 */
using Microsoft.Data.Sqlite;
using Quellbay.Engine.Services;
using Quellbay.Engine.Storage;

using static Quellbay.Engine.Tests.Storage.StoreTestKit;

namespace Quellbay.Engine.Tests.Storage;

public class PreferenceStoreTests
{
    /// <summary>The file carries the game's own application id.</summary>
    static void AssertMarkedAsOurs(string path)
    {
        // Pooling is off so that disposing really closes the database file; a pooled connection
        // would keep its handle open and could get in the way of a later open or move.
        using var db = new SqliteConnection($"Data Source={path};Pooling=False");
        db.Open();
        using var id = db.CreateCommand();
        id.CommandText = "PRAGMA application_id;";
        // ExecuteScalar hands back SQLite integers as boxed longs, and a boxed int never equals a
        // boxed long, hence the cast.
        Assert.Equal((long)PreferenceStore.ApplicationId, id.ExecuteScalar());
    }

    [Fact]
    public void AbsentKeysReadAsZeroEmptyOrTheDefault()
    {
        using var dir = new TempDir();
        using var store = PreferenceStore.Open(dir.File("prefs.db"));
        Assert.False(store.HasKey("coins"));
        Assert.Equal(0, store.GetInt("coins"));
        Assert.Equal(0f, store.GetFloat("coins"));
        Assert.Equal("", store.GetString("coins"));
        Assert.Equal(5, store.GetInt("coins", 5));
        Assert.Equal("none", store.GetString("coins", "none"));
    }

    [Fact]
    public void EachValueReadsBackWithItsOwnTypeOnly()
    {
        using var dir = new TempDir();
        using var store = PreferenceStore.Open(dir.File("prefs.db"));
        store.SetInt("i", 3); store.SetFloat("f", 0.5f); store.SetString("s", "x");
        Assert.True(store.HasKey("i") && store.HasKey("f") && store.HasKey("s"));
        // reading a key as another type gives that type's absent value, as the game expects
        Assert.Equal(0f, store.GetFloat("i"));
        Assert.Equal("", store.GetString("i"));
        Assert.Equal(0, store.GetInt("f"));
        // The caller's default also applies when the key exists with another type: "s" holds "x",
        // so asking for an int gives 7, not 0.
        Assert.Equal(7, store.GetInt("s", 7));
        // writing another type replaces the value and its type
        store.SetString("i", "now text");
        Assert.Equal("now text", store.GetString("i"));
        // The earlier integer 3 is gone rather than kept beside the text, so a key holds one value
        // of one type at a time.
        Assert.Equal(0, store.GetInt("i"));
    }

    /// <summary>
    /// Chosen for the edges: both ends of int, the smallest normal float, a third that has no exact
    /// decimal form, an empty string that must still count as present, and quotes that would break
    /// any SQL built by joining text. A double holds every float exactly, so the test can ask for
    /// equality without a tolerance.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "int.max", int.MaxValue }, { "int.min", int.MinValue }, { "zero", 0 },
        { "float.small", 1.17549435E-38f }, { "float.third", 1f / 3f }, { "float.negative", -12345.678f },
        { "empty", "" }, { "unicode", "Größe 🚗 駐車" }, { "quote'key\"; DROP TABLE prefs;--", "'); DELETE FROM prefs; --" },
        { "Case", "upper" }, { "case", "lower" }, { " spaced key ", "multi\nline\ttext" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ValuesSurviveReopeningExactly(string key, object value)
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.db");
        using (var store = PreferenceStore.Open(path)) Set(store, key, value);
        using var again = PreferenceStore.Open(path);
        Assert.True(again.HasKey(key));
        // The three arms have no common type, so each result is boxed as its own type;
        // Assert.Equal then checks the type as well as the value.
        object read = value switch { int => again.GetInt(key), float => again.GetFloat(key), _ => again.GetString(key) };
        Assert.Equal(value, read);
        Assert.Single(again.Entries()); // keys are exact: "Case" and "case" never meet in one store here
    }

    /// <summary>
    /// Picks the setter by the runtime type of the boxed value; anything that is neither int nor
    /// float must be a string, or the cast throws.
    /// </summary>
    static void Set(PreferenceStore s, string key, object value)
    {
        switch (value)
        {
            case int i: s.SetInt(key, i); break;
            case float f: s.SetFloat(key, f); break;
            default: s.SetString(key, (string)value); break;
        }
    }

    [Fact]
    public void AValueWrittenSurvivesTheProcessBeingKilled()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.db");
        // The rounds write 11, 22 and 33, so a value left by an earlier round cannot pass for the
        // new one. Each round also starts from a file whose last writer was killed.
        for (int round = 1; round <= 3; round++)
        {
            using var child = ChildProcess.Start("write", path, "level", (round * 11).ToString());
            var line = ChildProcess.ReadLine(child);
            Assert.True(line == StoreChild.Written, $"child said \"{line}\"");
            child.Kill(); // SIGKILL: no finalisers, no closing of the database
            child.WaitForExit();
            // Disposed at the end of each round, before the next child starts; left open, it would
            // make that child a second copy that does not save.
            using var store = PreferenceStore.Open(path);
            Assert.Equal(round * 11, store.GetInt("level"));
        }
    }

    [Fact]
    public void WritesMadeTogetherAreSavedAllAtOnceOrNotAtAll()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.db");
        using (var store = PreferenceStore.Open(path)) store.SetInt("coins", 5);

        // killed inside the scope: none of its writes are in the file, what was there before stays
        using (var child = ChildProcess.Start("together", path, "colour", "15"))
        {
            // The child prints this line after writing colour0 to colour14 but while still inside
            // its scope, so the kill is certain to fall between the writes and the commit.
            var line = ChildProcess.ReadLine(child);
            Assert.True(line == StoreChild.Written, $"child said \"{line}\"");
            child.Kill();
            child.WaitForExit();
        }
        using (var store = PreferenceStore.Open(path))
        {
            Assert.Equal(5, store.GetInt("coins"));
            Assert.DoesNotContain(store.Entries(), e => e.Key.StartsWith("colour", StringComparison.Ordinal));

            // nested scopes commit as the outermost ends; reads see the values at once
            using (store.WriteTogether())
            {
                // Ending the inner scope must neither drop its writes nor end the outer one;
                // colour0 is read back while the outer scope is still open.
                using (store.WriteTogether()) { store.SetInt("colour0", 1); store.SetString("name", "Ada"); }
                Assert.Equal(1, store.GetInt("colour0"));
                store.SetFloat("MusicVolpp", 0.5f);
            }
            store.SetInt("coins", 6); // and writes after it go straight to the file again
        }
        using var again = PreferenceStore.Open(path);
        // Three of these values come from the nested scopes and coins from the write after them;
        // reading through a fresh store proves that all four reached the file.
        Assert.Equal((1, "Ada", 0.5f, 6), (again.GetInt("colour0"), again.GetString("name"), again.GetFloat("MusicVolpp"), again.GetInt("coins")));
    }

    /// <summary>
    /// The truncated case begins with SQLite's real 16-byte header text, so a check of that text
    /// alone would accept it. The foreign table is built through SQL in the test, which does not
    /// use the content given for it.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "text", "this is not a database at all\n" },
        { "truncated", "SQLite format 3\0" + new string('\u0001', 300) },
        { "foreign table", "" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedOrForeignFileIsMovedAsideAndPlayStartsFresh(string kind, string content)
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.db");
        if (kind == "foreign table")
        {
            // another program's database under our name: a prefs table of its own shape
            using var db = new SqliteConnection($"Data Source={path};Pooling=False");
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = "CREATE TABLE prefs (name TEXT, data BLOB); INSERT INTO prefs VALUES ('a', x'00');";
            cmd.ExecuteNonQuery();
        }
        else File.WriteAllText(path, content);

        using var log = new DebugLog();
        var stderr = Console.Error;
        var captured = new StringWriter();
        PreferenceStore store;
        // Console.Error is shared by the whole process, so the swap, the open and the restore
        // happen under the gate. The finally puts the stream back even if Open throws; otherwise
        // later output would vanish into this writer.
        lock (ConsoleLock.Gate)
        {
            Console.SetError(captured);
            try { store = PreferenceStore.Open(path, log); }
            finally { Console.SetError(stderr); }
        }
        using (store)
        {
            // The foreign table has a row named 'a'; it must not be taken over into the fresh
            // store.
            Assert.False(store.HasKey("a"));
            store.SetInt("coins", 40);
            Assert.Equal(40, store.GetInt("coins"));
        }
        // SQLite's side files can carry the same prefix when they are moved along, so they are
        // left out and the count covers databases only.
        var aside = Directory.GetFiles(dir.Path, "prefs.db.damaged-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();
        Assert.Single(aside);
        if (kind == "text") Assert.Equal(content, File.ReadAllText(aside[0])); // kept as it was, for a look later
        // Single makes this fail on a repeated warning as well as on a missing one.
        var warning = log.Recent.Single(l => l.Contains("moved to"));
        Assert.Contains(path, warning);
        Assert.Contains(aside[0], warning);
        Assert.Contains(aside[0], captured.ToString()); // the player hears about it too
        using var again = PreferenceStore.Open(path);
        Assert.Equal(40, again.GetInt("coins"));
    }

    [Fact]
    public void ASecondRunningCopyReadsTheSavedValuesAndWritesNothingOverTheFirst()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.db");
        using var store = PreferenceStore.Open(path);
        // Saved before the child starts, so the "coins 100" it reports has to come from the shared
        // file. This store stays open meanwhile and remains the owner.
        store.SetInt("coins", 100);
        // the second copy of the game on the same data folder
        using var child = ChildProcess.Start("fill", path, "child.", "150");
        Assert.True(child.WaitForExit(60_000));
        var said = child.StandardError.ReadToEnd();
        Assert.True(child.ExitCode == 0, said);
        Assert.Equal(StoreChild.Written, child.StandardOutput.ReadLine());
        Assert.Equal("saving False, coins 100", child.StandardOutput.ReadLine());
        Assert.Contains("in use by another running copy", said);
        // Written after the child has come and gone, to show that the first copy still saves
        // afterwards.
        for (int i = 0; i < 150; i++) store.SetInt($"parent.{i}", i);
        store.SetInt("coins", 250);
        // Closed by hand before the reopening, which would otherwise find the path in use and not
        // save.
        store.Dispose();

        using var again = PreferenceStore.Open(path);
        Assert.True(again.IsSaving);
        Assert.Equal(250, again.GetInt("coins"));
        for (int i = 0; i < 150; i++)
        {
            // The default is -1 because parent.0 really holds 0; with the usual default a lost row
            // would look like a saved one.
            Assert.Equal(i, again.GetInt($"parent.{i}", -1));
            Assert.False(again.HasKey($"child.{i}"));
        }
        using var db = new SqliteConnection($"Data Source={path};Pooling=False");
        db.Open();
        using var check = db.CreateCommand();
        check.CommandText = "PRAGMA integrity_check;";
        Assert.Equal("ok", check.ExecuteScalar());
    }

    [Fact]
    public void TheLockOfAKilledCopyIsGoneAtOnce()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.db");
        using var child = ChildProcess.Start("write", path, "level", "7");
        // Waiting for the line ensures that the child has opened the store and written 7 before
        // the second open is tried.
        Assert.Equal(StoreChild.Written, ChildProcess.ReadLine(child));
        using (var second = Quiet(() => PreferenceStore.Open(path)))
        {
            Assert.False(second.IsSaving);
            Assert.Equal(PreferenceStore.AnotherCopy, second.NotSavingReason);
            Assert.Equal(7, second.GetInt("level")); // what the running copy wrote shows
        }
        child.Kill();
        child.WaitForExit();
        // Opened straight after the exit, with no retry or delay, so the lock must end with the
        // process itself; the killed child had no chance to run any cleanup.
        using var store = PreferenceStore.Open(path);
        Assert.True(store.IsSaving);
        Assert.Equal(7, store.GetInt("level"));
    }


    /// <summary>
    /// Each row pairs an insert with the words its log line must contain. For example, 99999999999
    /// fits an SQLite integer but is above int.MaxValue, 2147483647, so it is reported by its
    /// value, while a blob is reported only as bytes. The rows with a NULL kind need the looser
    /// table that the test builds.
    /// </summary>
    public static TheoryData<string, string> BadRows => new()
    {
        { "INSERT INTO prefs VALUES ('coins', 1, NULL);", "NULL" },
        { "INSERT INTO prefs VALUES ('coins', 2, NULL);", "NULL" },
        { "INSERT INTO prefs VALUES ('coins', 1, 'lots');", "lots" },
        { "INSERT INTO prefs VALUES ('coins', 1, 99999999999);", "99999999999" },
        { "INSERT INTO prefs VALUES ('coins', 1, x'0102');", "bytes" },
        { "INSERT INTO prefs VALUES ('coins', 9, 5);", "kind 9" },
        { "INSERT INTO prefs VALUES ('coins', NULL, 5);", "kind NULL" },
        { "INSERT INTO prefs VALUES ('coins', 3, x'00');", "bytes" },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void ARowThatCannotBeReadIsSkippedWithALogLineAndTheRestStays(string insert, string named)
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.db");
        // Two good rows stand beside the bad one, to show that it does not cost the player the
        // rest. The coins key comes only from the planted insert.
        using (var store = PreferenceStore.Open(path)) { store.SetInt("levelsbasic", 12); store.SetString("playername", "Ada"); }
        // the table as an older build made it, without NOT NULL on the kind
        Sql(path, "DELETE FROM prefs WHERE key = 'coins'; CREATE TABLE t AS SELECT * FROM prefs; DROP TABLE prefs; " +
                  "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER, value) WITHOUT ROWID; INSERT INTO prefs SELECT * FROM t; DROP TABLE t; " + insert);
        using var log = new DebugLog();
        using var again = Quiet(() => PreferenceStore.Open(path, log));
        Assert.True(again.IsSaving);
        Assert.Equal(0, again.GetInt("coins"));
        // Asked as a float too, since one of the rows is marked as kind 2; an unreadable row acts
        // as an absent key for either type.
        Assert.Equal(0f, again.GetFloat("coins"));
        Assert.Equal(12, again.GetInt("levelsbasic"));
        Assert.Equal("Ada", again.GetString("playername"));
        var line = Assert.Single(log.Recent, l => l.Contains("\"coins\""));
        Assert.Contains(named, line);
        // One bad row is no reason to treat the whole file as damaged and move it aside.
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.db.damaged-*"));
        again.SetInt("coins", 5); // the row is written over, readable again
        again.Dispose();
        using var third = PreferenceStore.Open(path);
        Assert.Equal(5, third.GetInt("coins"));
    }

    /// <summary>
    /// Three ways a valid database can belong to someone else: it lacks the prefs table, it has the
    /// right prefs table but another one beside it, or its shape is exactly right but it carries a
    /// different application id. The last shows that a matching table is not enough.
    /// </summary>
    public static TheoryData<string, string> ForeignDatabases => new()
    {
        { "no prefs table", "CREATE TABLE notes (id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes (body) VALUES ('keep me');" },
        { "prefs and more", "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID; CREATE TABLE notes (body TEXT); INSERT INTO notes VALUES ('keep me');" },
        { "another program's mark", "PRAGMA application_id = 1234; CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID; INSERT INTO prefs VALUES ('coins', 1, 9);" },
    };

    [Theory]
    [MemberData(nameof(ForeignDatabases))]
    public void AnotherProgramsDatabaseIsMovedAsideUntouched(string kind, string sql)
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.db");
        Sql(path, sql);
        // Taken before the store sees the file and compared with the moved copy afterwards. The
        // store must therefore decide without writing: even a switch to WAL mode would change
        // bytes in the header.
        var before = File.ReadAllBytes(path);
        using var log = new DebugLog();
        using (var store = Quiet(() => PreferenceStore.Open(path, log)))
        {
            Assert.True(store.IsSaving, kind);
            // In the marked case the foreign file holds coins 9, so this also shows that its rows
            // are not read in.
            Assert.False(store.HasKey("coins"));
            store.SetInt("coins", 1);
        }
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.db.damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal(before, File.ReadAllBytes(aside));
        Assert.Contains(log.Recent, l => l.Contains(aside));
        AssertMarkedAsOurs(path);
    }

    [Fact]
    public void AnUnmarkedFileOfOursIsMarkedAndKeepsItsValues()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.db");
        // a store saved before the mark existed
        Sql(path, "PRAGMA journal_mode = WAL; CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID; " +
                  "INSERT INTO prefs VALUES ('coins', 1, 420), ('playername', 3, 'Ada'), ('MusicVolpp', 2, 0.5);");
        // The planted rows use kind 1 for an integer, 2 for a float and 3 for a string, and each
        // must come back through the matching getter. The SQL sets no application id, which leaves
        // it at SQLite's default of 0.
        using (var store = PreferenceStore.Open(path))
        {
            Assert.Equal(420, store.GetInt("coins"));
            Assert.Equal("Ada", store.GetString("playername"));
            Assert.Equal(0.5f, store.GetFloat("MusicVolpp"));
        }
        // Unlike the foreign databases, this file has the expected table, no other table and no
        // other program's mark, so it is adopted in place.
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.db.damaged-*"));
        AssertMarkedAsOurs(path);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the writes in one scope: the refused one rolls the scope back, nothing half saved
    public void AFullDiskStopsSavingWithOneMessageAndKeepsPlayingInMemory(bool together)
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.db");
        using (var store = PreferenceStore.Open(path)) store.SetInt("coins", 10);
        long pages;
        using (var db = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            db.Open();
            using var c = db.CreateCommand();
            c.CommandText = "PRAGMA page_count;";
            pages = (long)c.ExecuteScalar()!;
        }
        // Capping the database at its present page count stands in for a full disk: existing pages
        // can be rewritten but the file cannot grow. The table is static, so the finally must take
        // the entry out, or the reopening below would be limited too.
        PreferenceStore.PageLimitsForTests[Path.GetFullPath(path)] = (int)pages;
        try
        {
            using var log = new DebugLog();
            using var full = Quiet(() => PreferenceStore.Open(path, log));
            var stopped = new List<string>();
            // Subscribed before the first write, so that the one notice cannot be missed.
            full.SavingStopped += stopped.Add;
            Assert.True(full.IsSaving);
            Assert.Equal(10, full.GetInt("coins"));
            using (together ? full.WriteTogether() : default)
            {
                // Each text of 20,000 characters needs several new pages at SQLite's default page
                // size of 4096 bytes, which the cap refuses. The lambda returns the store only
                // because Quiet is given a function with a result.
                for (int i = 0; i < 20; i++) Quiet(() => { full.SetString($"big{i}", new string('x', 20_000)); return full; });
                full.SetInt("coins", 30);
            }
            Assert.False(full.IsSaving);
            Assert.Equal("the disk is full", full.NotSavingReason);
            // Twenty large writes were tried, yet the event fired once: later writes go to memory
            // without a new notice.
            Assert.Single(stopped);
            Assert.Single(log.Recent, l => l.Contains("does not save"));
            // Set after saving had stopped, so 30 lives only in this store's memory; the reopened
            // file below still says 10.
            Assert.Equal(30, full.GetInt("coins"));
        }
        finally { PreferenceStore.PageLimitsForTests.TryRemove(Path.GetFullPath(path), out _); }
        using var again = PreferenceStore.Open(path);
        Assert.Equal(10, again.GetInt("coins")); // the file is as it last was, intact
        Assert.False(again.HasKey("big0"));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AReadOnlyFolderShowsTheSavedProgressAndSavesNothing()
    {
        using var dir = new TempDir();
        var folder = Path.Combine(dir.Path, "data");
        var path = Path.Combine(folder, "prefs.db");
        // The test does not create the data folder, so Open has to. The store is closed again
        // before the folder becomes read-only.
        using (var store = PreferenceStore.Open(path)) { store.SetInt("coins", 640); store.SetString("playername", "Ada"); }
        using var readOnly = ReadOnlyFolder.Make(folder);
        if (readOnly is null) return; // this machine lets the tests write anywhere and cannot mount: nothing to see
        using var log = new DebugLog();
        using (var store = Quiet(() => PreferenceStore.Open(path, log)))
        {
            Assert.False(store.IsSaving);
            Assert.Equal(PreferenceStore.ReadOnlyFolder, store.NotSavingReason);
            Assert.Equal(640, store.GetInt("coins"));
            Assert.Equal("Ada", store.GetString("playername"));
            store.SetInt("coins", 700);
            // The new value counts for this run only; the last open below finds 640 again.
            Assert.Equal(700, store.GetInt("coins"));
        }
        Assert.Single(log.Recent, l => l.Contains("does not save"));
        // Disposed ahead of its using, so that the final open does not meet the read-only folder
        // again.
        readOnly.Dispose();
        using var again = PreferenceStore.Open(path);
        Assert.Equal(640, again.GetInt("coins"));
    }

    [Fact]
    public void AGameThatCannotOpenTheStoreSaysSoAndPlaysOnWithoutSaving()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.db");
        // another process holds the file locked for longer than the store waits
        using var holder = new SqliteConnection($"Data Source={path};Pooling=False");
        // The holder is another connection in this same process, which is enough because SQLite's
        // locks also hold between connections. It never passes through PreferenceStore, so only
        // the database's own lock is in play.
        holder.Open();
        using (var cmd = holder.CreateCommand())
        {
            cmd.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; CREATE TABLE other (a);";
            // The transaction is never committed; disposing the command leaves it open, so the
            // lock lasts until the holder is disposed at the end of the test.
            cmd.ExecuteNonQuery();
        }
        using var log = new DebugLog();
        PreferenceStore store;
        lock (ConsoleLock.Gate)
        {
            var stderr = Console.Error;
            Console.SetError(new StringWriter());
            try { store = PreferenceStore.Open(path, log); }
            finally { Console.SetError(stderr); }
        }
        using (store)
        {
            store.SetInt("coins", 3);
            Assert.Equal(3, store.GetInt("coins"));
        }
        // A lock held by any other connection is reported in the same words as a second copy of
        // the game.
        Assert.Contains(log.Recent, l => l.Contains(path) && l.Contains("in use by another running copy"));
    }
}
