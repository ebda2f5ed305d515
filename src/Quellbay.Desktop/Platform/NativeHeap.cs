using System.Runtime.InteropServices;

namespace Quellbay.Desktop.Platform;

/// <summary>
/// Gives the C heap's free pages back to the system. Mesh uploads and the software rasteriser's
/// buffers come from malloc; once a level's first meshes are replaced by merged ones (or an old
/// level's are unloaded) the freed space sits in the middle of the heap, where glibc keeps it
/// resident until asked.
/// </summary>
static partial class NativeHeap
{
    static bool _unavailable = !OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (_unavailable) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; } // not glibc (musl has none)
    }

    /// <summary>
    /// Blocks of 128 KiB and more are mapped from the system and go back to it when freed. glibc starts
    /// there but raises the bar to the biggest block freed so far, after which a level's meshes (and
    /// their merged copies, freed as they are uploaded) stay resident in the heap until trimmed.
    /// </summary>
    public static void ReturnBigBlocksAtOnce()
    {
        if (_unavailable) return;
        try { mallopt(MmapThreshold, 128 * 1024); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; }
    }

    const int MmapThreshold = -3; // M_MMAP_THRESHOLD

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
