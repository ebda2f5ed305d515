/*
 * Looks up OpenGL framebuffer functions at run time, keeps them as static function pointers and
 * wraps them in small managed calls. Load comes first: it fills the pointers through the lookup
 * that Finder returns and sets Available. The wrappers call the pointers without a null check, so
 * they may be used only once Load has returned true. A target is built by generating and binding a
 * framebuffer, attaching renderbuffers and checking Complete; Blit then copies its colour to
 * another framebuffer.
 */
using System.Runtime.InteropServices;

namespace Quellbay.Desktop.Rendering;

/// <summary>
/// The few OpenGL 3.3 framebuffer calls raylib does not expose (multisampled renderbuffers, a blit
/// with a chosen filter), found in the GL library after the window's context exists. Where one is
/// missing <see cref="Available"/> is false and the picture is drawn straight into the window.
/// </summary>
static unsafe class GlFrames
{
    /// <summary>
    /// Framebuffer binds the read and draw targets together; the other two bind one each, which
    /// lets Blit hold two framebuffers at once.
    /// </summary>
    public const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00;
    public const uint Rgba8 = 0x8058, DepthComponent24 = 0x81A6;
    public const uint FramebufferComplete = 0x8CD5, ColorBufferBit = 0x4000, Nearest = 0x2600, Linear = 0x2601;
    const uint MaxSamplesParam = 0x8D57;

    /// <summary>
    /// Null until Load fills them. The casts there are unchecked, so each signature must match GL's
    /// own: sizes and coordinates as int, enums and object ids as uint.
    /// </summary>
    static delegate* unmanaged<int, uint*, void> _genFramebuffers, _deleteFramebuffers, _genRenderbuffers, _deleteRenderbuffers;
    static delegate* unmanaged<uint, uint, void> _bindFramebuffer, _bindRenderbuffer;
    static delegate* unmanaged<uint, int, uint, int, int, void> _renderbufferStorageMultisample;
    static delegate* unmanaged<uint, uint, uint, uint, void> _framebufferRenderbuffer;
    static delegate* unmanaged<uint, uint> _checkFramebufferStatus;
    static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer;
    static delegate* unmanaged<uint, int*, void> _getIntegerv;
    static bool _looked;

    public static bool Available { get; private set; }

    /// <summary>Looks the calls up (once; call with the window's context current).</summary>
    public static bool Load()
    {
        if (_looked) return Available;
        // Set before the search, so a failure is remembered too: later calls return false without
        // looking again, even if a context has since appeared.
        _looked = true;
        var find = Finder();
        if (find is null) return false;
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)find("glGenFramebuffers");
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)find("glDeleteFramebuffers");
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)find("glGenRenderbuffers");
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)find("glDeleteRenderbuffers");
        _bindFramebuffer = (delegate* unmanaged<uint, uint, void>)find("glBindFramebuffer");
        _bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)find("glBindRenderbuffer");
        _renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)find("glRenderbufferStorageMultisample");
        _framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)find("glFramebufferRenderbuffer");
        _checkFramebufferStatus = (delegate* unmanaged<uint, uint>)find("glCheckFramebufferStatus");
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)find("glBlitFramebuffer");
        _getIntegerv = (delegate* unmanaged<uint, int*, void>)find("glGetIntegerv");
        // All or nothing: a single missing function leaves Available false, though the other
        // pointers stay filled.
        Available = _genFramebuffers != null && _deleteFramebuffers != null && _genRenderbuffers != null && _deleteRenderbuffers != null
            && _bindFramebuffer != null && _bindRenderbuffer != null && _renderbufferStorageMultisample != null
            && _framebufferRenderbuffer != null && _checkFramebufferStatus != null
            && _blitFramebuffer != null && _getIntegerv != null;
        return Available;
    }

    /// <summary>Finds a GL entry point: Windows hands post-1.1 calls out through wglGetProcAddress, the others export them.</summary>
    static Func<string, nint>? Finder()
    {
        if (OperatingSystem.IsWindows())
        {
            if (!NativeLibrary.TryLoad("opengl32.dll", out var gl)) return null;
            if (!NativeLibrary.TryGetExport(gl, "wglGetProcAddress", out var wgl)) return null;
            var get = (delegate* unmanaged<byte*, nint>)wgl;
            return name =>
            {
                // The old GL 1.1 calls, glGetIntegerv among them, are plain exports that
                // wglGetProcAddress does not hand out, so exports are tried first.
                if (NativeLibrary.TryGetExport(gl, name, out var direct)) return direct;
                // The native side expects a zero-terminated byte string, hence the added
                // terminator.
                var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                fixed (byte* p = bytes)
                {
                    nint f = get(p);
                    // wglGetProcAddress says "none" with 0, 1, 2, 3 or −1
                    return f is 0 or 1 or 2 or 3 or -1 ? 0 : f;
                }
            };
        }
        string[] names = OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"] : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        // The first library that loads answers for every name; later ones are not tried if it
        // lacks a function. Its handle stays open because the pointers lead into it.
        foreach (var n in names)
            if (NativeLibrary.TryLoad(n, out var lib))
                return name => NativeLibrary.TryGetExport(lib, name, out var f) ? f : 0;
        return null;
    }

    public static int MaxSamples()
    {
        int v = 0;
        _getIntegerv(MaxSamplesParam, &v);
        return v;
    }

    public static uint GenFramebuffer() { uint id; _genFramebuffers(1, &id); return id; }
    /// <summary>
    /// Zero means no object and returns before the pointer is touched, so an id that was never
    /// created can be passed even when Load failed.
    /// </summary>
    public static void DeleteFramebuffer(uint id) { if (id != 0) _deleteFramebuffers(1, &id); }
    public static uint GenRenderbuffer() { uint id; _genRenderbuffers(1, &id); return id; }
    public static void DeleteRenderbuffer(uint id) { if (id != 0) _deleteRenderbuffers(1, &id); }
    public static void BindFramebuffer(uint target, uint id) => _bindFramebuffer(target, id);

    /// <summary>A renderbuffer of the given format and samples (0: not multisampled) on the bound framebuffer.</summary>
    public static uint AttachRenderbuffer(uint attachment, uint format, int samples, int width, int height)
    {
        uint rb = GenRenderbuffer();
        _bindRenderbuffer(Renderbuffer, rb);
        _renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        // Attaches to whatever is bound as the draw framebuffer, so the caller binds its own
        // first.
        _framebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, rb);
        // Unbinding leaves the attachment in place. The caller owns the returned id and passes it
        // to DeleteRenderbuffer.
        _bindRenderbuffer(Renderbuffer, 0);
        return rb;
    }

    /// <summary>
    /// Judges the framebuffer bound now, so call it after the last attachment; differing sample
    /// counts among attachments make it false.
    /// </summary>
    public static bool Complete() => _checkFramebufferStatus(Framebuffer) == FramebufferComplete;

    /// <summary>Copies the read framebuffer's colour into the draw framebuffer's, resolving samples and scaling with the filter.</summary>
    public static void Blit(uint from, int fw, int fh, uint to, int tw, int th, uint filter)
    {
        _bindFramebuffer(ReadFramebuffer, from);
        _bindFramebuffer(DrawFramebuffer, to);
        // GL refuses to scale a multisampled source, so resolving and resizing take two blits:
        // 1600×1200 with samples to 1600×1200 without, then to 800×600. Both framebuffers stay
        // bound afterwards.
        _blitFramebuffer(0, 0, fw, fh, 0, 0, tw, th, ColorBufferBit, filter);
    }
}
