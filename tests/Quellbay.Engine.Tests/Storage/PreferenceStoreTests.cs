using Microsoft.Data.Sqlite;
using Quellbay.Engine.Services;
using Quellbay.Engine.Storage;

namespace Quellbay.Engine.Tests.Storage;

public class PreferenceStoreTests
{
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
        Assert.Equal(7, store.GetInt("s", 7));
        // writing another type replaces the value and its type
        store.SetString("i", "now text");
        Assert.Equal("now text", store.GetString("i"));
        Assert.Equal(0, store.GetInt("i"));
    }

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
        object read = value switch { int => again.GetInt(key), float => again.GetFloat(key), _ => again.GetString(key) };
        Assert.Equal(value, read);
        Assert.Single(again.Entries()); // keys are exact: "Case" and "case" never meet in one store here
    }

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
        for (int round = 1; round <= 3; round++)
        {
            using var child = ChildProcess.Start("write", path, "level", (round * 11).ToString());
            var line = ChildProcess.ReadLine(child);
            Assert.True(line == StoreChild.Written, $"child said \"{line}\"");
            child.Kill(); // SIGKILL: no finalisers, no closing of the database
            child.WaitForExit();
            using var store = PreferenceStore.Open(path);
            Assert.Equal(round * 11, store.GetInt("level"));
        }
    }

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
        lock (ConsoleLock.Gate)
        {
            Console.SetError(captured);
            try { store = PreferenceStore.Open(path, log); }
            finally { Console.SetError(stderr); }
        }
        using (store)
        {
            Assert.False(store.HasKey("a"));
            store.SetInt("coins", 40);
            Assert.Equal(40, store.GetInt("coins"));
        }
        var aside = Directory.GetFiles(dir.Path, "prefs.db.damaged-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();
        Assert.Single(aside);
        if (kind == "text") Assert.Equal(content, File.ReadAllText(aside[0])); // kept as it was, for a look later
        var warning = log.Recent.Single(l => l.Contains("moved to"));
        Assert.Contains(path, warning);
        Assert.Contains(aside[0], warning);
        Assert.Contains(aside[0], captured.ToString()); // the player hears about it too
        using var again = PreferenceStore.Open(path);
        Assert.Equal(40, again.GetInt("coins"));
    }

    [Fact]
    public void TwoProcessesOnOneDataDirBothKeepTheirWrites()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.db");
        using var store = PreferenceStore.Open(path);
        using var child = ChildProcess.Start("fill", path, "child.", "150");
        for (int i = 0; i < 150; i++) store.SetInt($"parent.{i}", i);
        Assert.True(child.WaitForExit(60_000));
        Assert.True(child.ExitCode == 0, child.StandardError.ReadToEnd());

        using var again = PreferenceStore.Open(path);
        for (int i = 0; i < 150; i++)
        {
            Assert.Equal(i, again.GetInt($"parent.{i}", -1));
            Assert.Equal(i, again.GetInt($"child.{i}", -1));
        }
        using var db = new SqliteConnection($"Data Source={path};Pooling=False");
        db.Open();
        using var check = db.CreateCommand();
        check.CommandText = "PRAGMA integrity_check;";
        Assert.Equal("ok", check.ExecuteScalar());
    }

    [Fact]
    public void AGameThatCannotOpenTheStoreSaysSoAndPlaysOnWithoutSaving()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.db");
        // another process holds the file locked for longer than the store waits
        using var holder = new SqliteConnection($"Data Source={path};Pooling=False");
        holder.Open();
        using (var cmd = holder.CreateCommand())
        {
            cmd.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; CREATE TABLE other (a);";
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
        Assert.Contains(log.Recent, l => l.Contains(path) && l.Contains("in use by another running copy"));
    }
}
