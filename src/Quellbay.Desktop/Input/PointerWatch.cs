using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quellbay.Desktop.Input;

/// <summary>
/// Watches the X server's pointer buttons from a thread of its own, a few hundred times a second,
/// and counts the presses of the left button. The window sees mouse buttons only once a frame, so a
/// click that comes and goes within one frame (a quick 12 ms click at 15 fps) never shows there; this
/// count catches it. Without an X display (another platform, no libX11) it does nothing.
/// </summary>
sealed partial class PointerWatch : IDisposable
{
    const uint Button1Mask = 1 << 8;

    readonly Thread? _thread;
    volatile bool _active, _stop;
    int _presses;

    PointerWatch()
    {
        _thread = new Thread(Watch) { IsBackground = true, Name = "pointer watch" };
        _thread.Start();
    }

    /// <summary>A watch on the default X display, or null when there is none to watch.</summary>
    public static PointerWatch? TryStart()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint probe = XOpenDisplay(null);
            if (probe == 0) return null;
            XCloseDisplay(probe);
            return new PointerWatch();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { return null; }
    }

    /// <summary>Watch only while it matters (the window has the focus); idle otherwise.</summary>
    public bool Active { get => _active; set => _active = value; }

    /// <summary>Presses counted since the last call.</summary>
    public int TakePresses() => Interlocked.Exchange(ref _presses, 0);

    void Watch()
    {
        nint display = 0;
        try
        {
            display = XOpenDisplay(null);
            if (display == 0) return;
            nuint root = XDefaultRootWindow(display);
            bool wasDown = false;
            while (!_stop)
            {
                if (!_active) { wasDown = false; Thread.Sleep(30); continue; }
                if (XQueryPointer(display, root, out _, out _, out _, out _, out _, out _, out uint mask) == 0) { Thread.Sleep(30); continue; }
                bool down = (mask & Button1Mask) != 0;
                if (down && !wasDown) Interlocked.Increment(ref _presses);
                wasDown = down;
                Thread.Sleep(2);
            }
        }
        catch (Exception e) { Debug.WriteLine("pointer watch stopped: " + e.Message); }
        finally { if (display != 0) XCloseDisplay(display); }
    }

    public void Dispose() { _stop = true; }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryPointer(nint display, nuint window, out nuint root, out nuint child,
        out int rootX, out int rootY, out int winX, out int winY, out uint mask);
}
