namespace Quellbay.Engine.Services;

/// <summary>
/// Which log file a run writes: the first running copy takes quellbay.log (and rotates the older
/// ones), a second copy running at the same time quellbay-2.log, and so on, so no copy moves away
/// the log another is writing. Held by an exclusive lock next to the log until disposed; the
/// system drops it when the process ends in any way.
/// </summary>
public sealed class LogClaim : IDisposable
{
    public const string FileName = "quellbay.log";
    public const int Copies = 4;

    FileStream? _held;

    /// <summary>The log this run writes, or null when every name is taken by a running copy.</summary>
    public string? Path { get; }

    LogClaim(string? path, FileStream? held) { Path = path; _held = held; }

    public static LogClaim Take(string folder)
    {
        for (int copy = 1; copy <= Copies; copy++)
        {
            var path = System.IO.Path.Combine(folder, copy == 1 ? FileName : $"quellbay-{copy}.log");
            try
            {
                Directory.CreateDirectory(folder);
                return new LogClaim(path, new FileStream(path + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException e) when (e.HResult == unchecked((int)0x80070020) || e.Message.Contains("being used by another process", StringComparison.Ordinal))
            {
                // that name is another running copy's
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // no lock can be made here: the log itself says whether it can be written
                return new LogClaim(path, null);
            }
        }
        Console.Error.WriteLine($"quellbay: {Copies} copies of the game are writing their logs in {folder}; this one writes none");
        return new LogClaim(null, null);
    }

    public void Dispose()
    {
        _held?.Dispose();
        _held = null;
    }
}
