using System.Runtime.InteropServices;
using Quellbay.Engine.Services;

namespace Quellbay.Desktop.Audio;

/// <summary>
/// ALSA prints a few dozen lines to stderr while it looks for a sound device that is not there (no
/// card 0, no default). The library lets its program take those reports instead (its error
/// handler): they are counted and the last is named in the log, and the player's terminal keeps
/// the game's one line "no sound device". Nothing happens where there is no libasound.
/// </summary>
static unsafe class AlsaErrors
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetHandler(delegate* unmanaged<byte*, int, byte*, int, byte*, void> handler);

    // set by ALSA on whichever thread it reports from; read once the device has been tried
    static int _count;
    static string? _last;

    public static void Quiet()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetHandler(&OnError); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    /// <summary>Logs how many reports ALSA made since <see cref="Quiet"/> (a debug line: they are normal without a device).</summary>
    public static void Report(DebugLog log)
    {
        int n = Interlocked.Exchange(ref _count, 0);
        if (n > 0) log.Debug($"ALSA reported {n} error{(n == 1 ? "" : "s")} while opening the sound device; the last: {_last}");
    }

    // the library's handler takes printf-style arguments after the format; the format alone is kept
    [UnmanagedCallersOnly]
    static void OnError(byte* file, int line, byte* function, int err, byte* fmt)
    {
        Interlocked.Increment(ref _count);
        _last = $"{Marshal.PtrToStringUTF8((nint)function)}: {Marshal.PtrToStringUTF8((nint)fmt)}";
    }
}
