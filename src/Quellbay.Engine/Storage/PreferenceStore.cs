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
    Held? _lock;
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

    PreferenceStore(string? path, SqliteConnection? db, DebugLog? log, Held? held = null)
    {
        Path = path; _db = db; _log = log; _lock = held;
    }

    /// <summary>A store that lives only as long as the process (tests without a data dir).</summary>
    public static PreferenceStore InMemory() => new(null, null, null);

    public const string AnotherCopy = "another copy of the game is running";
    public const string ReadOnlyFolder = "the data folder cannot be written";
    public const string DiskFullReason = "the disk is full";
    public const string CannotWrite = "the saved progress cannot be written";
    public const string FolderGone = "the data folder was removed";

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

        // a pipe, a device or a folder where the file or its companions should be is never opened:
        // opening a pipe waits for a writer that never comes
        foreach (var (file, what) in new[] { (path, "the preference file"), (path + "-wal", "the preference file's journal"), (path + "-shm", "the preference file's journal index") })
            if (NotAFile(file) is string problem)
                return Unavailable(path, log, $"{what} {file} {problem}", $"{System.IO.Path.GetFileName(file)} {problem}", named: true);
        // a lock that is not a file keeps this run from saving, but what is saved can still be shown
        if (NotAFile(path + ".lock") is string lockProblem)
            return OpenReadOnly(path, log, $"{System.IO.Path.GetFileName(path)}.lock {lockProblem}", $"its lock {path}.lock {lockProblem}");

        var held = TryLock(path, out bool inUse, out string? why);
        if (held is null)
            return OpenReadOnly(path, log, inUse ? AnotherCopy : ReadOnlyFolder,
                why ?? (inUse ? "it is in use by another running copy of the game" : "the data folder cannot be written"));
        try
        {
            try
            {
                return OpenOrThrow(path, log, held);
            }
            catch (Exception e) when (IsDamage(e))
            {
                var aside = MoveAside(path, held);
                var msg = $"the preference file {path} is damaged or not this game's ({e.Message}); it was moved to {aside} and play starts fresh";
                Tell(log, msg);
                if (!held.LockDatabase(path)) throw new SqliteException("another copy of the game took the new preference file", 5);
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

    /// <summary>Why <paramref name="file"/> is not a file the store can open, or null when it is one (or absent).</summary>
    static string? NotAFile(string file)
    {
        try
        {
            FileSystemInfo info = new FileInfo(file);
            if (Directory.Exists(file)) return "is a folder, not a file";
            if (!info.Exists) return null;
            if (info.LinkTarget != null)
            {
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target is null || !target.Exists) return null;
                if (target is DirectoryInfo) return "is a link to a folder, not a file";
                info = target;
            }
            var full = System.IO.Path.GetFullPath(info.FullName);
            if (!OperatingSystem.IsWindows() && (full.StartsWith("/dev/", StringComparison.Ordinal) || full.StartsWith("/proc/", StringComparison.Ordinal) || full.StartsWith("/sys/", StringComparison.Ordinal)))
                return "is a device, not a file";
            if (((FileInfo)info).Length > 0) return null;
            // pipes and devices report no length; opening for reading and writing does not wait on
            // a pipe, and a pipe cannot seek where a file can
            using var probe = new FileStream(info.FullName, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return probe.CanSeek ? null : "is a pipe or a device, not a file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // an empty entry that cannot even be opened holds nothing to read: leave it to the open
            return null;
        }
    }

    /// <summary>
    /// What one running game holds while it saves: an exclusive flock on a lock file next to the
    /// store, and (where locks are advisory) one on the store file itself. The system drops both when
    /// the process ends in any way, so a killed game never leaves a stale lock behind; and deleting
    /// the lock file cannot let a second copy in, since the store file's own lock stays.
    /// </summary>
    sealed class Held(FileStream lockFile) : IDisposable
    {
        FileStream? _database;

        /// <summary>Takes the store file's own lock; false when another process has it.</summary>
        public bool LockDatabase(string path)
        {
            ReleaseDatabase();
            // on Windows the lock file cannot be deleted while it is open, and a share lock on the
            // store file would shut SQLite out of it
            if (OperatingSystem.IsWindows()) return true;
            try
            {
                _database = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
                return true;
            }
            catch (IOException e) when (InUse(e)) { return false; }
        }

        // closing it drops the process's SQLite record locks on the file too: only once SQLite is done with it
        public void ReleaseDatabase()
        {
            _database?.Dispose();
            _database = null;
        }

        public void Dispose()
        {
            ReleaseDatabase();
            lockFile.Dispose();
        }
    }

    static bool InUse(IOException e) => e.HResult == unchecked((int)0x80070020) || e.Message.Contains("being used by another process", StringComparison.Ordinal);

    static Held? TryLock(string path, out bool inUse, out string? why)
    {
        inUse = false;
        why = null;
        Held held;
        try
        {
            held = new Held(new FileStream(path + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (InUse(e))
        {
            inUse = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"its lock {path}.lock cannot be made: {e.Message}";
            return null;
        }
        try
        {
            if (held.LockDatabase(path)) return held;
            inUse = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"it cannot be opened: {e.Message}";
        }
        held.Dispose();
        return null;
    }

    static PreferenceStore Unavailable(string path, DebugLog? log, string why, string reason, bool named = false)
    {
        Tell(log, named
            ? $"{why}; nothing saved is read, and this run keeps settings in memory and does not save them"
            : $"cannot open the preference file {path} ({why}); this run keeps settings in memory and does not save them");
        return new PreferenceStore(path, null, log) { NotSavingReason = reason };
    }

    /// <summary>Reads what is saved without changing the file; this run's changes stay in memory.</summary>
    static PreferenceStore OpenReadOnly(string path, DebugLog? log, string reason, string why)
    {
        var store = new PreferenceStore(path, null, log) { NotSavingReason = reason };
        bool latest = true;
        if (File.Exists(path))
        {
            try { latest = ReadSnapshot(path, store); }
            catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException or UnauthorizedAccessException)
            {
                store._cache.Clear();
                Tell(log, $"cannot read the preference file {path} ({e.Message}); this run starts fresh and does not save");
                return store;
            }
        }
        Tell(log, latest
            ? $"cannot write the preference file {path} ({why}); the saved progress is shown but this run does not save"
            : $"cannot write the preference file {path} ({why}); its latest changes, in {path}-wal, cannot be read here, so the progress saved before them is shown, and this run does not save");
        return store;
    }

    /// <summary>Loads what is saved into <paramref name="store"/>; false when only the file without its latest changes could be read.</summary>
    static bool ReadSnapshot(string path, PreferenceStore store)
    {
        // a plain read-only open sees what a running copy has in its journal
        try
        {
            ReadFrom(path, SqliteOpenMode.ReadOnly, store);
            return true;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 14 /* CANTOPEN */ or 8 /* READONLY */ or 5 /* BUSY */ or 10 /* IOERR */)
        {
        }
        // a folder where even the journal's index cannot be made: a journal with changes in it is
        // read from a copy of both files elsewhere; without one the file is read as it is
        var wal = path + "-wal";
        bool journal = File.Exists(wal) && new FileInfo(wal).Length > 0;
        if (journal && ReadCopy(path, store)) return true;
        store._cache.Clear();
        ReadFrom(ImmutableUri(path), SqliteOpenMode.ReadOnly, store);
        return !journal;
    }

    static void ReadFrom(string source, SqliteOpenMode mode, PreferenceStore store)
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = source, Mode = mode, Pooling = false, DefaultTimeout = 2 }.ToString();
        using var db = new SqliteConnection(cs);
        db.Open();
        var shape = Recognise(db);
        if (shape == Shape.Foreign) throw new InvalidOperationException("it is not this game's file");
        if (shape == Shape.Empty) return;
        store.Load(db);
    }

    const long MaxCopyBytes = 64L * 1024 * 1024;

    static bool ReadCopy(string path, PreferenceStore store)
    {
        var wal = path + "-wal";
        if (new FileInfo(path).Length > MaxCopyBytes || new FileInfo(wal).Length > MaxCopyBytes) return false;
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quellbay-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            var copy = System.IO.Path.Combine(folder, "prefs.db");
            File.Copy(path, copy);
            File.Copy(wal, copy + "-wal");
            ReadFrom(copy, SqliteOpenMode.ReadWrite, store);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            store._cache.Clear();
            return false;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// The SQLite URI of the file as it is, never changed: every byte of the path that is not a plain
    /// letter, digit or separator is escaped, so a "%41" or a "?" in a folder's name stays itself.
    /// </summary>
    internal static string ImmutableUri(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        if (OperatingSystem.IsWindows()) full = "/" + full.Replace('\\', '/');
        var sb = new System.Text.StringBuilder("file:");
        foreach (byte b in System.Text.Encoding.UTF8.GetBytes(full))
        {
            char c = (char)b;
            if (c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '/' or '-' or '_' or '.' or '~'
                || (c == ':' && OperatingSystem.IsWindows())) sb.Append(c);
            else sb.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
        }
        return sb.Append("?immutable=1").ToString();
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

    static string MoveAside(string path, Held held)
    {
        held.ReleaseDatabase();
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

    static bool KeyIsPrimary(SqliteConnection db) =>
        Scalar<long>(db, "SELECT count(*) FROM pragma_table_info('prefs') WHERE pk > 0;") == 1
        && Scalar<long>(db, "SELECT count(*) FROM pragma_table_info('prefs') WHERE pk = 1 AND name = 'key';") == 1;

    static T Scalar<T>(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        return (T)Convert.ChangeType(c.ExecuteScalar()!, typeof(T), CultureInfo.InvariantCulture);
    }

    static PreferenceStore OpenOrThrow(string path, DebugLog? log, Held held)
    {
        var db = Connect(path, log);
        try
        {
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

    /// <summary>Opens the file for saving, checked, journalled and with the table in its shape; throws when it is damaged or another program's.</summary>
    static SqliteConnection Connect(string path, DebugLog? log)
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
            if (!KeyIsPrimary(db))
            {
                // a table made by hand with our columns but no key: every save would be refused.
                // Rebuilt with one, the last row of a key written twice wins, as it did on reading
                Exec(db, """
                    BEGIN IMMEDIATE;
                    CREATE TABLE prefs_keyed (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;
                    INSERT OR REPLACE INTO prefs_keyed (key, kind, value) SELECT key, kind, value FROM prefs WHERE key IS NOT NULL AND kind IS NOT NULL ORDER BY rowid;
                    DROP TABLE prefs;
                    ALTER TABLE prefs_keyed RENAME TO prefs;
                    COMMIT;
                    """);
                log?.Info($"the preference file {path} had its table without a key; it was rebuilt with one, keeping every value");
            }
            if (shape != Shape.Ours)
            {
                Exec(db, $"PRAGMA application_id = {ApplicationId};");
                if (shape == Shape.OursUnmarked) log?.Info($"marked the preference file {path} as this game's");
            }
            return db;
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
        if (!File.Exists(Path))
        {
            // the scope's rows went to a file that is gone: every value is written into a new one
            tx.Dispose();
            SaveIntoNewFile();
            return;
        }
        try { tx.Commit(); tx.Dispose(); }
        catch (SqliteException e)
        {
            tx.Dispose();
            StopSaving(Reason(e), $"could not save to {Path} ({e.Message})");
        }
    }

    string Reason(SqliteException e) =>
        e.SqliteErrorCode == 13 /* FULL */ || DiskFull(Path!) ? DiskFullReason
        : e.SqliteErrorCode is 8 /* READONLY */ or 10 /* IOERR */ or 14 /* CANTOPEN */ or 23 /* AUTH */ ? ReadOnlyFolder
        : CannotWrite;

    static void Insert(SqliteConnection db, SqliteTransaction? tx, string key, Kind kind, object value)
    {
        using var cmd = db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        cmd.Parameters.AddWithValue("$k", key);
        cmd.Parameters.AddWithValue("$t", (int)kind);
        cmd.Parameters.AddWithValue("$v", kind == Kind.Float ? (double)(float)value : value);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// The file (or its whole folder) was removed while the game ran: the folder is made again and
    /// every value of this run written into a new file in one commit; if that cannot be done, the
    /// store stops saving and says why.
    /// </summary>
    void SaveIntoNewFile()
    {
        var path = Path!;
        _db?.Dispose();
        _db = null;
        _lock?.Dispose();
        _lock = null;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            var held = TryLock(path, out bool inUse, out string? why);
            if (held is null)
            {
                StopSaving(inUse ? AnotherCopy : FolderGone, $"the preference file {path} was removed while the game ran and cannot be made again ({why ?? (inUse ? "another copy of the game has made it" : "the folder cannot be written")})");
                return;
            }
            SqliteConnection db;
            try { db = Connect(path, _log); }
            catch { held.Dispose(); throw; }
            using (var tx = db.BeginTransaction())
            {
                foreach (var (key, (kind, value)) in _cache) Insert(db, tx, key, kind, value);
                tx.Commit();
            }
            _db = db;
            _lock = held;
            Tell(_log, $"the preference file {path} was removed while the game ran; it was made again with this run's progress");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            StopSaving(FolderGone, $"the preference file {path} was removed while the game ran and cannot be made again ({e.Message})");
        }
    }

    void Write(string key, Kind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // the same value again changes nothing on disk: no commit, no sync
        if (_cache.TryGetValue(key, out var was) && was.Kind == kind && was.Value.Equals(value)) return;
        _cache[key] = (kind, value);
        if (_db is null) return;
        // a removed file takes every write with it without a word: this one goes into a new file with the rest
        if (_together is null && !File.Exists(Path)) { SaveIntoNewFile(); return; }
        try
        {
            Insert(_db, _together, key, kind, value);
        }
        catch (SqliteException e)
        {
            // a full disk or a folder gone read-only refuses every later write too: say it once,
            // keep this run's values in memory and leave the file as it last was
            StopSaving(Reason(e), $"could not save {key} to {Path} ({e.Message})");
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
