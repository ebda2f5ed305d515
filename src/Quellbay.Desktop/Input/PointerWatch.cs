using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quellbay.Desktop.Input;

/// <summary>
/// Counts the presses of the left mouse button from a thread of its own, as the X server reports
/// them (raw button events of the X input extension; where that is missing, the button state read
/// a few hundred times a second). The window sees mouse buttons only once a frame, so a click that
/// comes and goes within one frame (a quick 12 ms click at 15 fps) never shows there; this count
/// catches it. Without an X display (another platform, no libX11) it does nothing.
/// </summary>
sealed unsafe partial class PointerWatch : IDisposable
{
    const uint Button1Mask = 1 << 8;
    const int GenericEvent = 35, XIRawButtonPress = 15, XIAllMasterDevices = 1;

    volatile bool _active, _stop;
    int _presses;

    PointerWatch() => new Thread(Watch) { IsBackground = true, Name = "pointer watch" }.Start();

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

    /// <summary>Count only while the pointer is over the window; presses elsewhere are not ours.</summary>
    public bool Active { get => _active; set => _active = value; }

    int _left, _top, _width, _height;

    /// <summary>Where the window is on the screen: a press counts only inside it (read where the server saw the press).</summary>
    public void SetWindow(int left, int top, int width, int height)
    {
        Volatile.Write(ref _left, left); Volatile.Write(ref _top, top);
        Volatile.Write(ref _width, width); Volatile.Write(ref _height, height);
    }

    bool InsideWindow(nint display, nuint root)
    {
        nuint r, c; int rx, ry, wx, wy; uint mask;
        if (XQueryPointer(display, root, &r, &c, &rx, &ry, &wx, &wy, &mask) == 0) return false;
        int left = Volatile.Read(ref _left), top = Volatile.Read(ref _top);
        return rx >= left && ry >= top && rx < left + Volatile.Read(ref _width) && ry < top + Volatile.Read(ref _height);
    }

    /// <summary>Presses counted since the last call.</summary>
    public int TakePresses() => Interlocked.Exchange(ref _presses, 0);

    void Watch()
    {
        nint display = 0;
        try
        {
            display = XOpenDisplay(null);
            if (display == 0) return;
            if (!WatchRawEvents(display)) PollButtons(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { Debug.WriteLine("pointer watch: " + e.Message); }
        finally { if (display != 0 && _stop) XCloseDisplay(display); }
    }

    /// <summary>Every button press the server sees, as an event; false when the server has no input extension 2.</summary>
    bool WatchRawEvents(nint display)
    {
        int opcode, ev, err, major = 2, minor = 0;
        if (XQueryExtension(display, "XInputExtension", &opcode, &ev, &err) == 0) return false;
        try { if (XIQueryVersion(display, &major, &minor) != 0) return false; }
        catch (DllNotFoundException) { return false; }
        byte* bits = stackalloc byte[4];
        bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
        nuint root = XDefaultRootWindow(display);
        if (XISelectEvents(display, root, &mask, 1) != 0) return false;
        XFlush(display);
        byte* xev = stackalloc byte[256];
        while (!_stop)
        {
            XNextEvent(display, xev);
            var cookie = (XGenericEventCookie*)xev;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || cookie->EvType != XIRawButtonPress) continue;
            if (XGetEventData(display, cookie) == 0) continue;
            int button = ((XIRawEvent*)cookie->Data)->Detail;
            XFreeEventData(display, cookie);
            // the pointer has not moved far in the moment since the press
            if (button == 1 && _active && InsideWindow(display, root)) Interlocked.Increment(ref _presses);
        }
        return true;
    }

    void PollButtons(nint display)
    {
        nuint root = XDefaultRootWindow(display);
        bool wasDown = false;
        while (!_stop)
        {
            if (!_active) { wasDown = false; Thread.Sleep(30); continue; }
            nuint r, c; int rx, ry, wx, wy; uint mask;
            if (XQueryPointer(display, root, &r, &c, &rx, &ry, &wx, &wy, &mask) == 0) { Thread.Sleep(30); continue; }
            bool down = (mask & Button1Mask) != 0;
            if (down && !wasDown && InsideWindow(display, root)) Interlocked.Increment(ref _presses);
            wasDown = down;
            Thread.Sleep(2);
        }
    }

    public void Dispose() => _stop = true;

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask { public int DeviceId; public int MaskLength; public byte* Mask; }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int Type; public nuint Serial; public int SendEvent; public nint Display;
        public int Extension; public int EvType; public uint Cookie; public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public int Type; public nuint Serial; public int SendEvent; public nint Display;
        public int Extension; public int EvType; public nuint Time; public int DeviceId; public int SourceId; public int Detail; public int Flags;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);
    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);
    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, byte* ev);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, int* opcode, int* firstEvent, int* firstError);
    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);
    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [LibraryImport("libX11.so.6")]
    private static partial int XQueryPointer(nint display, nuint window, nuint* root, nuint* child, int* rootX, int* rootY, int* winX, int* winY, uint* mask);
    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, int* major, int* minor);
    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
