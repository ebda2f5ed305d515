namespace Quellbay.Engine.Services;

/// <summary>The developer log: a file in the data dir, stderr when asked, and the last lines in memory.</summary>
public sealed class DebugLog : IDisposable
{
    readonly object _gate = new();
    readonly Queue<string> _recent = new();
    StreamWriter? _file;

    public bool ToStderr { get; set; }
    public string? FilePath { get; private set; }
    public int RecentCapacity { get; set; } = 500;
    /// <summary>Lines written at the error level so far.</summary>
    public int ErrorLines { get; private set; }
    /// <summary>The last line written at the error level, or null.</summary>
    public string? LastErrorLine { get; private set; }

    public void OpenFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            FilePath = path;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                _file = null;
                Console.Error.WriteLine($"quellbay: cannot write the log {path}: {e.Message}");
            }
        }
    }

    public IReadOnlyCollection<string> Recent { get { lock (_gate) return _recent.ToArray(); } }

    public void Info(string message) => Write("info", message);
    public void Warn(string message) => Write("warn", message);
    public void Error(string message) => Write("error", message);

    /// <summary>A warning that always reaches stderr too: things the player should hear about (a damaged file, say).</summary>
    public void Notice(string message)
    {
        Write("warn", message);
        if (!ToStderr) Console.Error.WriteLine($"quellbay: {message}");
    }

    void Write(string level, string message)
    {
        var line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level} {message}";
        lock (_gate)
        {
            _recent.Enqueue(line);
            if (level == "error") { ErrorLines++; LastErrorLine = line; }
            while (_recent.Count > RecentCapacity) _recent.Dequeue();
            try { _file?.WriteLine(line); } catch (IOException) { }
        }
        if (ToStderr) Console.Error.WriteLine(line);
    }

    public bool Contains(string text) { lock (_gate) return _recent.Any(l => l.Contains(text, StringComparison.Ordinal)); }

    public void Dispose() { lock (_gate) { _file?.Dispose(); _file = null; } }
}
