using System.Runtime.InteropServices;

namespace Quellbay.Desktop.Rendering;

/// <summary>
/// glFlush, which raylib does not expose. Under software GL a flush hands what has been drawn so far
/// to the rasteriser's threads at once, so they fill the 3D picture while the interface is still being
/// laid out, instead of all of it waiting for the swap. Where the GL library cannot be found it does nothing.
/// </summary>
static unsafe class GlFlush
{
    static readonly delegate* unmanaged<void> Flush = Find();

    static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var f))
                return (delegate* unmanaged<void>)f;
        return null;
    }

    public static void Now()
    {
        if (Flush != null) Flush();
    }
}
