/*
 * Takes write access to one folder away for a test and gives it back. Make chooses the way by user
 * and returns an object that remembers the folder, the way used and the folder's earlier mode;
 * Dispose undoes that same way. When mounting fails, Make returns null and the caller is expected
 * to skip its checks.
 */
using System.Diagnostics;

namespace Quellbay.Engine.Tests.Storage;

/// <summary>
/// Makes a folder unwritable for this process: its mode bits for an ordinary user; for root, who
/// writes through mode bits, a read-only bind mount of the folder over itself.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
sealed class ReadOnlyFolder : IDisposable
{
    readonly string _folder;
    readonly bool _mounted;
    readonly UnixFileMode _mode;

    ReadOnlyFolder(string folder, bool mounted, UnixFileMode mode) { _folder = folder; _mounted = mounted; _mode = mode; }

    /// <summary>Null when neither works here.</summary>
    public static ReadOnlyFolder? Make(string folder)
    {
        var mode = File.GetUnixFileMode(folder);
        if (!IsRoot())
        {
            // Without the write bit no file can be created, renamed or deleted in the folder, but
            // existing files keep their own permissions, so they are changed one by one.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            foreach (var f in Directory.GetFiles(folder)) File.SetUnixFileMode(f, UnixFileMode.UserRead);
            return new ReadOnlyFolder(folder, false, mode);
        }
        if (Run("mount", "--bind", folder, folder) != 0) return null;
        // A bind mount takes on read-only only through a second, remounting call. If that fails,
        // the first mount is undone so that nothing stays mounted.
        if (Run("mount", "-o", "remount,bind,ro", folder, folder) != 0) { Run("umount", folder); return null; }
        return new ReadOnlyFolder(folder, true, mode);
    }

    /// <summary>
    /// The "Uid:" line is split at tabs, so index 1 is the real user id, and "0" is root. Without
    /// /proc the answer is false.
    /// </summary>
    static bool IsRoot() => File.Exists("/proc/self/status") && File.ReadLines("/proc/self/status").Any(l => l.StartsWith("Uid:", StringComparison.Ordinal) && l.Split('\t', StringSplitOptions.RemoveEmptyEntries)[1] == "0");

    static int Run(string file, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit(10_000);
            return p.HasExited ? p.ExitCode : -1;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }

    bool _disposed;
    public void Dispose()
    {
        // Keeps a second call from running umount again.
        if (_disposed) return;
        _disposed = true;
        if (_mounted) Run("umount", _folder);
        else
        {
            File.SetUnixFileMode(_folder, _mode);
            foreach (var f in Directory.GetFiles(_folder)) File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }
}
