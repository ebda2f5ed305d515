using System.Globalization;
using Microsoft.Data.Sqlite;
using Quellbay.Engine.Services;

namespace Quellbay.Engine.Storage;

/// <summary>
/// Integers, floats and strings by exact key. An absent key reads as 0, 0.0 or "". Every write goes
/// to disk at once (SQLite, WAL journal, synchronous FULL), or, inside <see cref="WriteTogether"/>,
/// with the others of its scope as that ends. A damaged or foreign file is moved aside
/// and play starts fresh. One running game owns the file (a lock next to it); a second copy, or a
/// folder that cannot be written, reads the saved values and keeps this run's changes in memory.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    enum Kind { Int = 1, Float = 2, String = 3 }

    /// <summary>"QbAy": the mark in the SQLite header that says the file is this game's.</summary>
    public const int ApplicationId = 0x51624179;

    readonly Dictionary<string, (Kind Kind, object Value)> _cache = new(StringComparer.Ordinal);
    SqliteConnection? _db;
    // writes inside WriteTogether() scopes share one transaction, committed as the outermost scope ends
    SqliteTransaction? _together;
    int _togetherDepth;
    FileStream? _lock;
    readonly DebugLog? _log;

    public string? Path { get; }
    /// <summary>True while changes reach the file.</summary>
    public bool IsSaving => _db != null;
    /// <summary>Why changes do not reach the file, in a few words for the player; null while saving (or in memory on purpose).</summary>
    public string? NotSavingReason { get; private set; }
    /// <summary>Raised once when a write is refused and the store stops saving for the rest of the run.</summary>
    public event Action<string>? SavingStopped;

    /// <summary>Tests only: page limits by full path, so a full disk can be played without filling one.</summary>
    internal static readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> PageLimitsForTests = new();

    PreferenceStore(string? path, SqliteConnection? db, DebugLog? log, FileStream? held = null)
    {
        Path = path; _db = db; _log = log; _lock = held;
    }

    /// <summary>A store that lives only as long as the process (tests without a data dir).</summary>
    public static PreferenceStore InMemory() => new(null, null, null);

    public const string AnotherCopy = "another copy of the game is running";
    public const string ReadOnlyFolder = "the data folder cannot be written";
    public const string DiskFullReason = "the disk is full";

    // a journal that cannot be made reads as an I/O error; the free space tells a full disk apart
    static bool DiskFull(string path)
    {
        try { return new DriveInfo(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!).AvailableFreeSpace < 256 * 1024; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    public static PreferenceStore Open(string path, DebugLog? log = null)
    {
        try { Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }

        var held = TryLock(path, out bool inUse);
        if (held is null)
            return OpenReadOnly(path, log, inUse ? AnotherCopy : ReadOnlyFolder,
                inUse ? "it is in use by another running copy of the game" : "the data folder cannot be written");
        try
        {
            try
            {
                return OpenOrThrow(path, log, held);
            }
            catch (Exception e) when (IsDamage(e))
            {
                var aside = MoveAside(path);
                var msg = $"the preference file {path} is damaged or not this game's ({e.Message}); it was moved to {aside} and play starts fresh";
                Tell(log, msg);
                return OpenOrThrow(path, log, held);
            }
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 8 /* READONLY */ or 14 /* CANTOPEN */ or 10 /* IOERR */ or 13 /* FULL */)
        {
            held.Dispose();
            return OpenReadOnly(path, log, e.SqliteErrorCode == 13 || DiskFull(path) ? DiskFullReason : ReadOnlyFolder, e.Message);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 5 /* BUSY */ or 6 /* LOCKED */)
        {
            // another program holds the database itself beyond the wait
            held.Dispose();
            return Unavailable(path, log, "it is in use by another running copy of the game", AnotherCopy);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            held.Dispose();
            return Unavailable(path, log, e.Message, "the saved progress cannot be read");
        }
    }

    // the lock is a file next to the store held with an exclusive flock: the system drops it when
    // the process ends in any way, so a killed game never leaves a stale lock behind
    static FileStream? TryLock(string path, out bool inUse)
    {
        inUse = false;
        try
        {
            return new FileStream(path + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e.HResult == unchecked((int)0x80070020) || e.Message.Contains("being used by another process", StringComparison.Ordinal))
        {
            inUse = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static PreferenceStore Unavailable(string path, DebugLog? log, string why, string reason)
    {
        Tell(log, $"cannot open the preference file {path} ({why}); this run keeps settings in memory and does not save them");
        return new PreferenceStore(path, null, log) { NotSavingReason = reason };
    }

    /// <summary>Reads what is saved without changing the file; this run's changes stay in memory.</summary>
    static PreferenceStore OpenReadOnly(string path, DebugLog? log, string reason, string why)
    {
        var store = new PreferenceStore(path, null, log) { NotSavingReason = reason };
        if (File.Exists(path))
        {
            try { ReadSnapshot(path, store); }
            catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException or UnauthorizedAccessException)
            {
                store._cache.Clear();
                Tell(log, $"cannot read the preference file {path} ({e.Message}); this run starts fresh and does not save");
                return store;
            }
        }
        Tell(log, $"cannot write the preference file {path} ({why}); the saved progress is shown but this run does not save");
        return store;
    }

    static void ReadSnapshot(string path, PreferenceStore store)
    {
        // a plain read-only open sees what a running copy has in its journal; a folder where even
        // the journal's index cannot be made needs the immutable open of the file as it is
        foreach (var source in new[] { path, new Uri(System.IO.Path.GetFullPath(path)).AbsoluteUri + "?immutable=1" })
        {
            var cs = new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 2 }.ToString();
            try
            {
                using var db = new SqliteConnection(cs);
                db.Open();
                var shape = Recognise(db);
                if (shape == Shape.Foreign) throw new InvalidOperationException("it is not this game's file");
                if (shape == Shape.Empty) return;
                store.Load(db);
                return;
            }
            catch (SqliteException e) when (source == path && e.SqliteErrorCode is 14 /* CANTOPEN */ or 8 /* READONLY */ or 5 /* BUSY */ or 10 /* IOERR */)
            {
                // try the immutable open
            }
        }
    }

    static void Tell(DebugLog? log, string msg)
    {
        if (log != null) log.Notice(msg); else Console.Error.WriteLine("quellbay: " + msg);
    }

    sealed class ForeignFileException(string message) : Exception(message);

    static bool IsDamage(Exception e) => e switch
    {
        ForeignFileException => true,
        SqliteException s => s.SqliteErrorCode is 11 /* CORRUPT */ or 26 /* NOTADB */ || s.Message.Contains("malformed", StringComparison.OrdinalIgnoreCase),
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

    enum Shape { Empty, Ours, OursUnmarked, Foreign }

    // ours: the mark, or (files saved before the mark) nothing but a prefs table of our columns
    static Shape Recognise(SqliteConnection db)
    {
        long id = Scalar<long>(db, "PRAGMA application_id;");
        if (id == ApplicationId) return Shape.Ours;
        if (id != 0) return Shape.Foreign;
        var tables = new List<string>();
        using (var c = db.CreateCommand())
        {
            c.CommandText = "SELECT name FROM sqlite_schema WHERE type IN ('table', 'view') AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\';";
            using var r = c.ExecuteReader();
            while (r.Read()) tables.Add(r.GetString(0));
        }
        if (tables.Count == 0) return Shape.Empty;
        if (tables.Count != 1 || tables[0] != "prefs") return Shape.Foreign;
        var columns = new List<string>();
        using (var c = db.CreateCommand())
        {
            c.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid;";
            using var r = c.ExecuteReader();
            while (r.Read()) columns.Add(r.GetString(0));
        }
        return columns.SequenceEqual(new[] { "key", "kind", "value" }) ? Shape.OursUnmarked : Shape.Foreign;
    }

    static T Scalar<T>(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        return (T)Convert.ChangeType(c.ExecuteScalar()!, typeof(T), CultureInfo.InvariantCulture);
    }

    static PreferenceStore OpenOrThrow(string path, DebugLog? log, FileStream held)
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false, DefaultTimeout = 5 }.ToString();
        var db = new SqliteConnection(cs);
        try
        {
            db.Open();
            Exec(db, "PRAGMA busy_timeout = 5000;");
            var shape = Recognise(db);
            if (shape == Shape.Foreign) throw new ForeignFileException("it holds another program's tables");
            using (var check = db.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                var result = check.ExecuteScalar() as string;
                if (result != "ok") throw new SqliteException($"database disk image is malformed: {result}", 11);
            }
            Exec(db, "PRAGMA journal_mode = WAL;");
            Exec(db, "PRAGMA synchronous = FULL;");
            if (PageLimitsForTests.TryGetValue(System.IO.Path.GetFullPath(path), out int pages)) Exec(db, $"PRAGMA max_page_count = {pages};");
            Exec(db, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
            if (shape != Shape.Ours)
            {
                Exec(db, $"PRAGMA application_id = {ApplicationId};");
                if (shape == Shape.OursUnmarked) log?.Info($"marked the preference file {path} as this game's");
            }
            var store = new PreferenceStore(path, db, log, held);
            store.Load(db);
            return store;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    // a row that cannot be read is left out with a line in the log: its key reads as absent
    void Load(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0)) { Skip("(no key)", "the key is empty"); continue; }
            var key = r.GetValue(0) is string s ? s : Convert.ToString(r.GetValue(0), CultureInfo.InvariantCulture)!;
            if (r.IsDBNull(1) || r.GetValue(1) is not long kindNumber || kindNumber is < 1 or > 3) { Skip(key, $"its kind {Shown(r.GetValue(1))} is none of 1 (int), 2 (float), 3 (text)"); continue; }
            var kind = (Kind)kindNumber;
            var raw = r.GetValue(2);
            object? value = kind switch
            {
                Kind.Int => raw switch
                {
                    long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
                    string t when int.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) => i,
                    _ => null,
                },
                Kind.Float => raw switch
                {
                    double d when float.IsFinite((float)d) => (float)d,
                    long l => (float)l,
                    _ => null,
                },
                _ => raw switch
                {
                    string t => t,
                    DBNull => "",
                    long or double => Convert.ToString(raw, CultureInfo.InvariantCulture),
                    _ => null,
                },
            };
            if (value is null) { Skip(key, $"its value {Shown(raw)} is not a{(kind == Kind.Int ? "n int" : kind == Kind.Float ? " float" : " text")}"); continue; }
            _cache[key] = (kind, value);
        }
    }

    void Skip(string key, string problem) =>
        _log?.Warn($"the preference file {Path} has an unreadable entry \"{Truncate(key)}\": {problem}; its default is used");

    static string Shown(object? v) => v is null or DBNull ? "NULL" : v is byte[] b ? $"({b.Length} bytes of data)" : Truncate(Convert.ToString(v, CultureInfo.InvariantCulture) ?? "");
    static string Truncate(string s) => s.Length <= 80 ? s : s[..80] + "…";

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

    /// <summary>
    /// Writes made until the returned scope is disposed reach the file together as the scope ends, in
    /// one commit (and one sync to disk) rather than one each: for several values written in one go,
    /// such as a first start's defaults. Either all of them are saved or, if the process dies before
    /// the scope ends, none; reads see them at once either way. Scopes nest; the outermost commits.
    /// </summary>
    public Together WriteTogether()
    {
        if (_togetherDepth++ == 0 && _db != null) _together = _db.BeginTransaction();
        return new Together(this);
    }

    public readonly struct Together : IDisposable
    {
        readonly PreferenceStore? _store;
        internal Together(PreferenceStore store) => _store = store;
        public void Dispose() => _store?.EndTogether();
    }

    void EndTogether()
    {
        if (_togetherDepth == 0 || --_togetherDepth > 0) return;
        var tx = _together;
        _together = null;
        if (tx is null) return;
        try { tx.Commit(); tx.Dispose(); }
        catch (SqliteException e)
        {
            tx.Dispose();
            StopSaving(e.SqliteErrorCode == 13 || DiskFull(Path!) ? DiskFullReason : ReadOnlyFolder, $"could not save to {Path} ({e.Message})");
        }
    }

    void Write(string key, Kind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // the same value again changes nothing on disk: no commit, no sync
        if (_cache.TryGetValue(key, out var was) && was.Kind == kind && was.Value.Equals(value)) return;
        _cache[key] = (kind, value);
        if (_db is null) return;
        try
        {
            using var cmd = _db.CreateCommand();
            cmd.Transaction = _together;
            cmd.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
            cmd.Parameters.AddWithValue("$k", key);
            cmd.Parameters.AddWithValue("$t", (int)kind);
            cmd.Parameters.AddWithValue("$v", kind == Kind.Float ? (double)(float)value : value);
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // a full disk or a folder gone read-only refuses every later write too: say it once,
            // keep this run's values in memory and leave the file as it last was
            StopSaving(e.SqliteErrorCode == 13 || DiskFull(Path!) ? DiskFullReason : ReadOnlyFolder, $"could not save {key} to {Path} ({e.Message})");
        }
    }

    void StopSaving(string reason, string detail)
    {
        // what a scope had written so far is rolled back with the connection: the file stays as it last was
        _together?.Dispose();
        _together = null;
        _db?.Dispose();
        _db = null;
        _lock?.Dispose();
        _lock = null;
        NotSavingReason = reason;
        Tell(_log, $"{detail}; this run keeps settings in memory and does not save them");
        SavingStopped?.Invoke(reason);
    }

    public void Dispose()
    {
        // a scope still open when the store closes commits what it wrote
        _togetherDepth = Math.Min(_togetherDepth, 1);
        EndTogether();
        _db?.Dispose();
        _db = null;
        _lock?.Dispose();
        _lock = null;
    }
}
