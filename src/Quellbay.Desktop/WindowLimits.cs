using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quellbay.Desktop;

/// <summary>
/// The largest window the game lets itself be: no larger than the screen (all monitors together) and
/// no larger than the GL driver can draw into. A window dragged or set far larger (32767×32767 by a
/// script) made the X library abort under software GL, which cannot hand a picture of gigabytes to
/// the server; the window manager is told the limit, and a size past it is set back at once.
/// </summary>
static unsafe partial class WindowLimits
{
    const int GlMaxTextureSize = 0x0D33, GlMaxViewportDims = 0x0D3A, GlMaxRenderbufferSize = 0x84E8;
    /// <summary>When neither the screen nor the driver can be asked: a size every GL 3.3 driver draws.</summary>
    public const int Fallback = 4096;

    static readonly delegate* unmanaged<int, int*, void> GetIntegerv = Find();

    static delegate* unmanaged<int, int*, void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glGetIntegerv", out var f))
                return (delegate* unmanaged<int, int*, void>)f;
        return null;
    }

    /// <summary>The largest picture the driver draws, in pixels on a side (0 when it cannot be asked).</summary>
    public static int GlLargest()
    {
        if (GetIntegerv == null) return 0;
        int largest = int.MaxValue;
        int* v = stackalloc int[2];
        foreach (var name in new[] { GlMaxTextureSize, GlMaxRenderbufferSize, GlMaxViewportDims })
        {
            v[0] = v[1] = 0;
            GetIntegerv(name, v);
            if (v[0] > 0) largest = Math.Min(largest, v[0]);
            if (name == GlMaxViewportDims && v[1] > 0) largest = Math.Min(largest, v[1]);
        }
        return largest == int.MaxValue ? 0 : largest;
    }

    /// <summary>
    /// The largest window, in screen units: the box around all monitors, held to what the driver
    /// draws at the screen's pixel scale. Zeros mean "not known" and fall back to <see cref="Fallback"/>.
    /// </summary>
    public static (int Width, int Height) Fit(int screenWidth, int screenHeight, int glLargest, float pixelScale)
    {
        int gl = glLargest > 0 ? (int)(glLargest / Math.Max(1f, pixelScale)) : int.MaxValue;
        int w = screenWidth > 0 ? screenWidth : Fallback, h = screenHeight > 0 ? screenHeight : Fallback;
        return (Math.Max(1, Math.Min(w, gl)), Math.Max(1, Math.Min(h, gl)));
    }

    /// <summary>The box around all monitors (0×0 when raylib reports none).</summary>
    public static (int Width, int Height) Screen()
    {
        int w = 0, h = 0;
        for (int i = 0, n = Raylib.GetMonitorCount(); i < n; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            w = Math.Max(w, (int)at.X + Raylib.GetMonitorWidth(i));
            h = Math.Max(h, (int)at.Y + Raylib.GetMonitorHeight(i));
        }
        return (w, h);
    }

    /// <summary>The limit for the open window now.</summary>
    public static (int Width, int Height) Current(int glLargest)
    {
        var (w, h) = Screen();
        var scale = Raylib.GetWindowScaleDPI();
        return Fit(w, h, glLargest, Math.Max(scale.X, scale.Y));
    }

    /// <summary>
    /// Where no window manager holds the window to its largest size (a bare X server), any client can
    /// make it huge between two frames, and the frame drawn at that size is what aborts. This looks at
    /// the window's real size on the server right before each frame is drawn, on a connection of its
    /// own, and sets it back there and then. Without X (another platform, Wayland) it does nothing.
    /// </summary>
    public sealed unsafe partial class X11Guard : IDisposable
    {
        nint _display;
        readonly nuint _window;

        X11Guard(nint display, nuint window) { _display = display; _window = window; }

        /// <summary>The X window held.</summary>
        public nuint Window => _window;

        /// <summary>A guard on this process's window, or null where there is no X window to guard.</summary>
        public static X11Guard? TryStart()
        {
            if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
            try
            {
                nint display = XOpenDisplay(null);
                if (display == 0) return null;
                nuint window = FindOwnWindow(display, XDefaultRootWindow(display), depth: 0);
                if (window != 0) { CatchOwnErrors(display); return new X11Guard(display, window); }
                XCloseDisplay(display);
                return null;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { return null; }
        }

        // the window the toolkit made says which process it belongs to (_NET_WM_PID); a window manager
        // may have put it inside a frame of its own, one level down
        static nuint FindOwnWindow(nint display, nuint parent, int depth)
        {
            nuint root, up; nuint* children; uint count;
            if (XQueryTree(display, parent, &root, &up, &children, &count) == 0) return 0;
            nuint found = 0;
            nuint pid = XInternAtom(display, "_NET_WM_PID", 1);
            for (uint i = 0; i < count && found == 0 && pid != 0; i++)
            {
                nuint type; int format; nuint items, after; byte* data;
                if (XGetWindowProperty(display, children[i], pid, 0, 1, 0, 6 /* XA_CARDINAL */, &type, &format, &items, &after, &data) == 0 && data != null)
                {
                    if (items == 1 && format == 32 && (long)*(nuint*)data == Environment.ProcessId) found = children[i];
                    XFree(data);
                }
                if (found == 0 && depth < 1) found = FindOwnWindow(display, children[i], depth + 1);
            }
            if (children != null) XFree(children);
            return found;
        }

        // an error on this connection (the window closed a moment ago) is not fatal: the X library's
        // own handler would end the process; errors of the toolkit's connection go where they went
        static nint _guardDisplay;
        static delegate* unmanaged<nint, void*, int> _previous;

        static void CatchOwnErrors(nint display)
        {
            _guardDisplay = display;
            _previous = XSetErrorHandler(&OnError);
        }

        [UnmanagedCallersOnly]
        static int OnError(nint display, void* error) =>
            display == _guardDisplay || _previous == null ? 0 : _previous(display, error);

        /// <summary>Sets the window back to at most <paramref name="max"/>; true when it had to.</summary>
        public bool Hold((int Width, int Height) max)
        {
            if (_display == 0) return false;
            nuint root; int x, y; uint w, h, border, depth;
            if (XGetGeometry(_display, _window, &root, &x, &y, &w, &h, &border, &depth) == 0) return false;
            if (w <= max.Width && h <= max.Height) return false;
            XResizeWindow(_display, _window, Math.Min(w, (uint)max.Width), Math.Min(h, (uint)max.Height));
            XSync(_display, 0); // done on the server before the frame is drawn
            return true;
        }

        public void Dispose()
        {
            if (_display != 0) XCloseDisplay(_display);
            _display = 0;
            _guardDisplay = 0;
        }

        [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
        private static partial nint XOpenDisplay(string? name);
        [LibraryImport("libX11.so.6")]
        private static partial int XCloseDisplay(nint display);
        [LibraryImport("libX11.so.6")]
        private static partial int XGetGeometry(nint display, nuint drawable, nuint* root, int* x, int* y, uint* width, uint* height, uint* border, uint* depth);
        [LibraryImport("libX11.so.6")]
        private static partial int XResizeWindow(nint display, nuint window, uint width, uint height);
        [LibraryImport("libX11.so.6")]
        private static partial int XSync(nint display, int discard);
        [LibraryImport("libX11.so.6")]
        private static partial nuint XDefaultRootWindow(nint display);
        [LibraryImport("libX11.so.6")]
        private static partial int XQueryTree(nint display, nuint window, nuint* root, nuint* parent, nuint** children, uint* count);
        [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
        private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);
        [LibraryImport("libX11.so.6")]
        private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint reqType,
            nuint* actualType, int* actualFormat, nuint* items, nuint* bytesAfter, byte** data);
        [LibraryImport("libX11.so.6")]
        private static partial int XFree(void* data);
        [LibraryImport("libX11.so.6")]
        private static partial delegate* unmanaged<nint, void*, int> XSetErrorHandler(delegate* unmanaged<nint, void*, int> handler);
    }
}
