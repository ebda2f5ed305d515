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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
