using Quellbay.Engine.Rendering;
using Raylib_cs;

namespace Quellbay.Desktop.Rendering;

/// <summary>
/// Where the 3D picture is drawn: an off-screen framebuffer at a fraction of the window's size,
/// multisampled or not, then resolved and scaled into the window (bilinear) before the interface is
/// drawn over it at full size. The buffers are made for the size and kind drawn and those of another
/// kind let go, so the multisampled ones shrink with the scale and go when it is not used.
/// </summary>
sealed class FrameTarget : IDisposable
{
    const int Samples = 4;

    // multisampled colour and depth
    uint _msFbo, _msColor, _msDepth;
    int _msW, _msH;
    // plain colour (drawn into, or what a smaller multisampled picture resolves into), with depth when drawn into
    uint _fbo, _color, _depth;
    int _w, _h;
    bool _fboHasDepth, _failed;
    int _samples;

    /// <summary>The 3D picture's size this frame.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }
    public RenderStep Step { get; private set; }

    /// <summary>Binds the off-screen picture for a frame of the window's size; false when it cannot be had (the picture is then drawn into the window).</summary>
    public bool Begin(RenderStep step, int windowWidth, int windowHeight)
    {
        if (_failed || !GlFrames.Load()) { _failed = true; return false; }
        if (_samples == 0) _samples = Math.Min(Samples, Math.Max(1, GlFrames.MaxSamples()));
        bool msaa = step.Multisample && _samples > 1;
        float scale = Math.Clamp(step.Scale, 0.25f, 1f);
        int w = Math.Max(1, (int)MathF.Round(windowWidth * scale)), h = Math.Max(1, (int)MathF.Round(windowHeight * scale));
        bool fullSize = w == windowWidth && h == windowHeight;
        Rlgl.DrawRenderBatchActive();
        bool ok = msaa ? EnsureMultisampled(w, h) && (fullSize || EnsurePlain(w, h, depth: false))
                       : EnsurePlain(w, h, depth: true);
        if (!ok)
        {
            // a driver that will not make them: draw as before, into the window
            FreeMultisampled(); FreePlain();
            GlFrames.BindFramebuffer(GlFrames.Framebuffer, 0);
            _failed = true;
            return false;
        }
        // what this kind does not use goes, so memory follows the step
        if (!msaa) FreeMultisampled();
        else if (fullSize) FreePlain();
        Step = step with { Multisample = msaa };
        Width = w; Height = h;
        GlFrames.BindFramebuffer(GlFrames.Framebuffer, msaa ? _msFbo : _fbo);
        Rlgl.Viewport(0, 0, w, h);
        return true;
    }

    /// <summary>Puts the picture into the window, which is bound again afterwards.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        bool fullSize = Width == windowWidth && Height == windowHeight;
        if (Step.Multisample)
        {
            // samples are resolved at the picture's own size; a blit cannot resolve and scale at once
            if (fullSize) GlFrames.Blit(_msFbo, Width, Height, 0, windowWidth, windowHeight, GlFrames.Nearest);
            else GlFrames.Blit(_msFbo, Width, Height, _fbo, Width, Height, GlFrames.Nearest);
        }
        if (!Step.Multisample || !fullSize)
            GlFrames.Blit(_fbo, Width, Height, 0, windowWidth, windowHeight, fullSize ? GlFrames.Nearest : GlFrames.Linear);
        GlFrames.BindFramebuffer(GlFrames.Framebuffer, 0);
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
    }

    bool EnsureMultisampled(int w, int h)
    {
        if (_msFbo != 0 && _msW == w && _msH == h) return true;
        FreeMultisampled();
        _msFbo = GlFrames.GenFramebuffer();
        GlFrames.BindFramebuffer(GlFrames.Framebuffer, _msFbo);
        _msColor = GlFrames.AttachRenderbuffer(GlFrames.ColorAttachment0, GlFrames.Rgba8, _samples, w, h);
        _msDepth = GlFrames.AttachRenderbuffer(GlFrames.DepthAttachment, GlFrames.DepthComponent24, _samples, w, h);
        bool ok = GlFrames.Complete();
        GlFrames.BindFramebuffer(GlFrames.Framebuffer, 0);
        (_msW, _msH) = (w, h);
        return ok;
    }

    bool EnsurePlain(int w, int h, bool depth)
    {
        if (_fbo != 0 && _w == w && _h == h && _fboHasDepth == depth) return true;
        FreePlain();
        _fbo = GlFrames.GenFramebuffer();
        GlFrames.BindFramebuffer(GlFrames.Framebuffer, _fbo);
        _color = GlFrames.AttachRenderbuffer(GlFrames.ColorAttachment0, GlFrames.Rgba8, 0, w, h);
        if (depth) _depth = GlFrames.AttachRenderbuffer(GlFrames.DepthAttachment, GlFrames.DepthComponent24, 0, w, h);
        bool ok = GlFrames.Complete();
        GlFrames.BindFramebuffer(GlFrames.Framebuffer, 0);
        (_w, _h, _fboHasDepth) = (w, h, depth);
        return ok;
    }

    void FreeMultisampled()
    {
        if (_msFbo == 0) return;
        GlFrames.DeleteFramebuffer(_msFbo);
        GlFrames.DeleteRenderbuffer(_msColor);
        GlFrames.DeleteRenderbuffer(_msDepth);
        _msFbo = _msColor = _msDepth = 0;
    }

    void FreePlain()
    {
        if (_fbo == 0) return;
        GlFrames.DeleteFramebuffer(_fbo);
        GlFrames.DeleteRenderbuffer(_color);
        GlFrames.DeleteRenderbuffer(_depth);
        _fbo = _color = _depth = 0;
    }

    public void Dispose()
    {
        FreeMultisampled();
        FreePlain();
    }
}
