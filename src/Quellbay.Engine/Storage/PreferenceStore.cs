using System.Globalization;
using Microsoft.Data.Sqlite;
using Quellbay.Engine.Services;

namespace Quellbay.Engine.Storage;

/// <summary>
/// Integers, floats and strings by exact key. An absent key reads as 0, 0.0 or "". Every write goes
/// to disk at once (SQLite, WAL journal, synchronous FULL). A damaged file is moved aside and play
/// starts fresh.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    enum Kind { Int = 1, Float = 2, String = 3 }

    readonly Dictionary<string, (Kind Kind, object Value)> _cache = new(StringComparer.Ordinal);
    readonly SqliteConnection? _db;
    readonly DebugLog? _log;

    public string? Path { get; }

    PreferenceStore(string? path, SqliteConnection? db, DebugLog? log)
    {
        Path = path; _db = db; _log = log;
    }

    /// <summary>A store that lives only as long as the process (tests without a data dir).</summary>
    public static PreferenceStore InMemory() => new(null, null, null);

    public static PreferenceStore Open(string path, DebugLog? log = null)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        try
        {
            return OpenOrThrow(path, log);
        }
        catch (Exception e) when (IsDamage(e))
        {
            var aside = MoveAside(path);
            var msg = $"the preference file {path} is damaged or not this game's ({e.Message}); it was moved to {aside} and play starts fresh";
            Tell(log, msg);
            try { return OpenOrThrow(path, log); }
            catch (SqliteException again) { return Unavailable(path, log, again); }
        }
        catch (SqliteException e)
        {
            // busy beyond the timeout (another game holds it), read-only or unopenable: play on without saving
            return Unavailable(path, log, e);
        }
    }

    static PreferenceStore Unavailable(string path, DebugLog? log, SqliteException e)
    {
        var why = e.SqliteErrorCode is 5 or 6 ? "it is in use by another running copy of the game" : e.Message;
        Tell(log, $"cannot open the preference file {path} ({why}); this run keeps settings in memory and does not save them");
        return new PreferenceStore(path, null, log);
    }

    static void Tell(DebugLog? log, string msg)
    {
        if (log != null) log.Notice(msg); else Console.Error.WriteLine("quellbay: " + msg);
    }

    // SQLITE_ERROR from our own fixed statements means the file holds someone else's "prefs" table
    static bool IsDamage(Exception e) => e switch
    {
        SqliteException s => s.SqliteErrorCode is 1 /* ERROR: foreign schema */ or 11 /* CORRUPT */ or 26 /* NOTADB */ || s.Message.Contains("malformed", StringComparison.OrdinalIgnoreCase),
        InvalidCastException or FormatException or OverflowException => true, // rows of the wrong shape
        _ => false,
    };

    static string MoveAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        int n = 1;
        while (File.Exists(aside)) aside = $"{path}.damaged-{stamp}-{n++}";
        SqliteConnection.ClearAllPools();
        File.Move(path, aside);
        foreach (var side in new[] { "-wal", "-shm" })
            if (File.Exists(path + side)) File.Move(path + side, aside + side);
        return aside;
    }

    static PreferenceStore OpenOrThrow(string path, DebugLog? log)
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false, DefaultTimeout = 5 }.ToString();
        var db = new SqliteConnection(cs);
        try
        {
            db.Open();
            Exec(db, "PRAGMA busy_timeout = 5000;");
            Exec(db, "PRAGMA journal_mode = WAL;");
            Exec(db, "PRAGMA synchronous = FULL;");
            Exec(db, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
            using (var check = db.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                var result = check.ExecuteScalar() as string;
                if (result != "ok") throw new SqliteException($"database disk image is malformed: {result}", 11);
            }
            var store = new PreferenceStore(path, db, log);
            using var cmd = db.CreateCommand();
            cmd.CommandText = "SELECT key, kind, value FROM prefs;";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                var key = r.GetString(0);
                var kind = (Kind)r.GetInt32(1);
                object value = kind switch
                {
                    Kind.Int => (int)r.GetInt64(2),
                    Kind.Float => (float)r.GetDouble(2),
                    _ => r.IsDBNull(2) ? "" : r.GetString(2),
                };
                store._cache[key] = (kind, value);
            }
            return store;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    static void Exec(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    public bool HasKey(string key) => _cache.ContainsKey(key);

    public int GetInt(string key) => GetInt(key, 0);
    public int GetInt(string key, int defaultValue) => _cache.TryGetValue(key, out var v) && v.Kind == Kind.Int ? (int)v.Value : defaultValue;
    public float GetFloat(string key) => GetFloat(key, 0f);
    public float GetFloat(string key, float defaultValue) => _cache.TryGetValue(key, out var v) && v.Kind == Kind.Float ? (float)v.Value : defaultValue;
    public string GetString(string key) => GetString(key, "");
    public string GetString(string key, string defaultValue) => _cache.TryGetValue(key, out var v) && v.Kind == Kind.String ? (string)v.Value : defaultValue;

    public void SetInt(string key, int value) => Write(key, Kind.Int, value);
    public void SetFloat(string key, float value) => Write(key, Kind.Float, value);
    public void SetString(string key, string value) => Write(key, Kind.String, value ?? "");

    /// <summary>Every key with its value, for tools and the script runner.</summary>
    public IEnumerable<KeyValuePair<string, object>> Entries() => _cache.Select(kv => new KeyValuePair<string, object>(kv.Key, kv.Value.Value));

    public bool TryGetRaw(string key, out object value)
    {
        if (_cache.TryGetValue(key, out var v)) { value = v.Value; return true; }
        value = 0;
        return false;
    }

    void Write(string key, Kind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _cache[key] = (kind, value);
        if (_db is null) return;
        try
        {
            using var cmd = _db.CreateCommand();
            cmd.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
            cmd.Parameters.AddWithValue("$k", key);
            cmd.Parameters.AddWithValue("$t", (int)kind);
            cmd.Parameters.AddWithValue("$v", kind == Kind.Float ? (double)(float)value : value);
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // the value stays in memory for this run; say so rather than lose it silently
            _log?.Notice($"could not save {key} to {Path}: {e.Message}");
        }
    }

    public void Dispose() => _db?.Dispose();
}
