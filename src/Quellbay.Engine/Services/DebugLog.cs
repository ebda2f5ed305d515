namespace Quellbay.Engine.Services;

/// <summary>
/// The developer log: a file (one per run, the last few kept), stderr when asked, and the last lines
/// in memory. Debug lines stay in memory unless <see cref="Verbose"/> is on, so the file holds what a
/// player or a bug report needs.
/// </summary>
public sealed class DebugLog : IDisposable
{
    /// <summary>How many logs are kept: this run's and the runs before it.</summary>
    public const int KeptRuns = 5;

    readonly object _gate = new();
    readonly Queue<string> _recent = new();
    StreamWriter? _file;

    public bool ToStderr { get; set; }
    /// <summary>Debug lines go to the file and stderr too (QUELLBAY_LOG=debug).</summary>
    public bool Verbose { get; set; } = string.Equals(Environment.GetEnvironmentVariable("QUELLBAY_LOG"), "debug", StringComparison.OrdinalIgnoreCase);
    public string? FilePath { get; private set; }
    public int RecentCapacity { get; set; } = 500;
    /// <summary>Lines written at the error level so far.</summary>
    public int ErrorLines { get; private set; }
    /// <summary>Error lines that are the game's own faults (a thrown component, a failed load), not a player's file it could not use.</summary>
    public int FaultLines => ErrorLines - _problemLines;
    int _problemLines;
    /// <summary>The last line written at the error level, or null.</summary>
    public string? LastErrorLine { get; private set; }

    /// <summary>
    /// Starts this run's log at <paramref name="path"/>; the one there from the run before becomes
    /// path.1, that one path.2, and so on, keeping <paramref name="keep"/> in all.
    /// </summary>
    public void OpenFile(string path, int keep = KeptRuns)
    {
        lock (_gate)
        {
            CloseFile();
            FilePath = path;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // a log that cannot be moved aside is written on, not lost
                bool rotated;
                try { Rotate(path, keep); rotated = true; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { rotated = false; }
                _file = new StreamWriter(new FileStream(path, rotated ? FileMode.Create : FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                _file = null;
                Console.Error.WriteLine($"quellbay: cannot write the log {path}: {e.Message}");
            }
        }
    }

    /// <summary>The name of an older run's log: path.1 is the run before this one.</summary>
    public static string OlderLog(string path, int age) => age == 0 ? path : $"{path}.{age}";

    static void Rotate(string path, int keep)
    {
        keep = Math.Max(1, keep);
        File.Delete(OlderLog(path, keep - 1));
        for (int age = keep - 2; age >= 0; age--)
            if (File.Exists(OlderLog(path, age))) File.Move(OlderLog(path, age), OlderLog(path, age + 1), overwrite: true);
        // a log of a run before rotation existed may be longer than keep allows
        for (int age = keep; File.Exists(OlderLog(path, age)); age++) File.Delete(OlderLog(path, age));
    }

    public IReadOnlyCollection<string> Recent { get { lock (_gate) return _recent.ToArray(); } }

    public void Info(string message) => Write("info", message);
    public void Warn(string message) => Write("warn", message);
    public void Error(string message) => Write("error", message);
    /// <summary>A developer's trace line: in memory only, unless <see cref="Verbose"/>.</summary>
    public void Debug(string message) => Write("debug", message, Verbose);

    /// <summary>An error that always reaches stderr too: a file of the player's that the game cannot use.</summary>
    public void Problem(string message)
    {
        Interlocked.Increment(ref _problemLines);
        Write("error", message);
        if (!ToStderr) Console.Error.WriteLine($"quellbay: {message}");
    }

    /// <summary>A warning that always reaches stderr too: things the player should hear about (a damaged file, say).</summary>
    public void Notice(string message)
    {
        Write("warn", message);
        if (!ToStderr) Console.Error.WriteLine($"quellbay: {message}");
    }

    void Write(string level, string message, bool outside = true)
    {
        var line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level} {message}";
        lock (_gate)
        {
            _recent.Enqueue(line);
            if (level == "error") { ErrorLines++; LastErrorLine = line; }
            while (_recent.Count > RecentCapacity) _recent.Dequeue();
            if (outside && _file != null)
                try { _file.WriteLine(line); }
                catch (IOException e) { WriteFailed(e); }
        }
        if (ToStderr && outside) Console.Error.WriteLine(line);
    }

    public bool Contains(string text) { lock (_gate) return _recent.Any(l => l.Contains(text, StringComparison.Ordinal)); }

    /// <summary>Writes the log to <paramref name="stream"/> instead of a file (a test's full disk).</summary>
    internal void OpenStream(Stream stream)
    {
        lock (_gate) { CloseFile(); _file = new StreamWriter(stream) { AutoFlush = true }; }
    }

    bool _writeFailed;

    // a full disk costs the log its lines, never the game: said once on the terminal, then quiet
    void WriteFailed(IOException e)
    {
        if (_writeFailed) return;
        _writeFailed = true;
        Console.Error.WriteLine($"quellbay: cannot write the log {FilePath ?? ""}: {e.Message}; the game goes on without it");
    }

    public void Dispose() { lock (_gate) CloseFile(); }

    void CloseFile()
    {
        if (_file is null) return;
        // closing flushes what a full disk refused; the file is closed either way
        try { _file.Dispose(); }
        catch (IOException e) { WriteFailed(e); }
        _file = null;
    }
}
