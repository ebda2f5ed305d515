using System.Runtime.InteropServices;

namespace Quellbay.Desktop.Platform;

/// <summary>
/// Blocks outside the managed heap that go back to the system when freed, and the C heap's free pages
/// given back to the system. Mesh uploads and the software rasteriser's
/// buffers come from malloc; once a level's first meshes are replaced by merged ones (or an old
/// level's are unloaded) the freed space sits in the middle of the heap, where glibc keeps it
/// resident until asked.
/// </summary>
static partial class NativeHeap
{
    static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Bytes the C heap has handed out and not had back (glibc; −1 where it cannot be asked).</summary>
    public static long InUse()
    {
        if (_unavailable) return -1;
        try { var m = mallinfo2(); return (long)(m.Uordblks + m.Hblkhd); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return -1; }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct MallInfo2 { public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost; }

    [LibraryImport("libc")]
    private static partial MallInfo2 mallinfo2();

    public static void Trim()
    {
        if (_unavailable) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; } // not glibc (musl has none)
    }

    // blocks this big are mapped from the system and unmapped when freed; glibc would serve them from
    // its heap once its threshold has risen past them, and keep them resident after they are freed
    const nuint MapFrom = 128 * 1024;
    static bool _noMmap = !OperatingSystem.IsLinux();

    /// <summary>A block outside the managed heap; give it back with <see cref="Free"/> and the same size.</summary>
    public static unsafe void* Alloc(nuint bytes)
    {
        if (bytes < MapFrom || _noMmap) return NativeMemory.Alloc(Math.Max(bytes, 1));
        void* p;
        try { p = mmap(null, bytes, ProtRead | ProtWrite, MapPrivate | MapAnonymous, -1, 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _noMmap = true; return NativeMemory.Alloc(bytes); }
        if (p == (void*)-1) throw new OutOfMemoryException($"could not map {bytes} bytes for a mesh");
        return p;
    }

    public static unsafe void Free(void* block, nuint bytes)
    {
        if (block == null) return;
        if (bytes < MapFrom || _noMmap) NativeMemory.Free(block);
        else munmap(block, bytes);
    }

    const int ProtRead = 1, ProtWrite = 2, MapPrivate = 0x02, MapAnonymous = 0x20; // Linux values

    [LibraryImport("libc", EntryPoint = "mmap")]
    private static unsafe partial void* mmap(void* addr, nuint length, int prot, int flags, int fd, nint offset);

    [LibraryImport("libc", EntryPoint = "munmap")]
    private static unsafe partial int munmap(void* addr, nuint length);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
