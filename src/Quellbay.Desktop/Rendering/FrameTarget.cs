using Quellbay.Engine.Rendering;
using Raylib_cs;

namespace Quellbay.Desktop.Rendering;

/// <summary>
/// Where the 3D picture is drawn: an off-screen framebuffer at a fraction of the window's size,
/// multisampled or not, then resolved and scaled into the window (bilinear, or through the edge
/// filter) before the interface is drawn over it at full size. The buffers are made for the size and
/// kind drawn and those of another kind let go, so the multisampled ones shrink with the scale.
/// </summary>
sealed unsafe class FrameTarget : IDisposable
{
    const int Samples = 4;

    // multisampled colour and depth
    uint _msFbo, _msColor, _msDepth;
    int _msW, _msH;
    // a plain colour texture (drawn into, or what the multisampled picture resolves into), with a depth buffer when drawn into
    uint _fbo, _depth;
    Texture2D _texture;
    int _w, _h;
    bool _fboHasDepth;
    Shader _edge;
    int _texelLoc = -1;
    bool _edgeLoaded, _failed;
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
        Rlgl.DrawRenderBatchActive();
        bool ok = msaa ? EnsureMultisampled(w, h) && (w == windowWidth && !step.EdgeFilter || EnsurePlain(w, h, depth: false))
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
        else if (w == windowWidth && !step.EdgeFilter) FreePlain();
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
        bool direct = Width == windowWidth && Height == windowHeight && !Step.EdgeFilter;
        if (Step.Multisample)
        {
            if (direct) { GlFrames.Blit(_msFbo, Width, Height, 0, windowWidth, windowHeight, GlFrames.Nearest); Done(windowWidth, windowHeight); return; }
            GlFrames.Blit(_msFbo, Width, Height, _fbo, Width, Height, GlFrames.Nearest);
        }
        if (!Step.EdgeFilter)
        {
            GlFrames.Blit(_fbo, Width, Height, 0, windowWidth, windowHeight, direct ? GlFrames.Nearest : GlFrames.Linear);
            Done(windowWidth, windowHeight);
            return;
        }
        Done(windowWidth, windowHeight);
        LoadEdgeFilter();
        if (_edge.Id != 0)
        {
            var texel = new System.Numerics.Vector2(1f / Width, 1f / Height);
            Raylib.SetShaderValue(_edge, _texelLoc, texel, ShaderUniformDataType.Vec2);
            Raylib.BeginShaderMode(_edge);
        }
        // the texture's rows run bottom-up: drawn with its height negated
        Raylib.DrawTexturePro(_texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, windowWidth, windowHeight), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
        if (_edge.Id != 0) Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
    }

    static void Done(int windowWidth, int windowHeight)
    {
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
        uint tex = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        if (tex == 0) return false;
        _texture = new Texture2D { Id = tex, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
        _fbo = GlFrames.GenFramebuffer();
        GlFrames.BindFramebuffer(GlFrames.Framebuffer, _fbo);
        GlFrames.AttachTexture(tex);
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
        GlFrames.DeleteRenderbuffer(_depth);
        if (_texture.Id != 0) Rlgl.UnloadTexture(_texture.Id);
        _fbo = _depth = 0;
        _texture = default;
    }

    void LoadEdgeFilter()
    {
        if (_edgeLoaded) return;
        _edgeLoaded = true;
        _edge = Raylib.LoadShaderFromMemory(null, EdgeFilter);
        _texelLoc = Raylib.GetShaderLocation(_edge, "texel");
    }

    /// <summary>
    /// The edge filter, run as the picture is scaled up: where the four diagonal neighbours differ
    /// in brightness it blends along the edge (the direction across which they differ least), so
    /// stair steps soften; flat areas are passed through after five reads.
    /// </summary>
    const string EdgeFilter = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            float nw = luma(texture(texture0, uv + vec2(-0.5, -0.5) * texel).rgb);
            float ne = luma(texture(texture0, uv + vec2(0.5, -0.5) * texel).rgb);
            float sw = luma(texture(texture0, uv + vec2(-0.5, 0.5) * texel).rgb);
            float se = luma(texture(texture0, uv + vec2(0.5, 0.5) * texel).rgb);
            float lm = luma(m);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(0.04, hi * 0.12)) { finalColor = vec4(m, 1.0); return; }
            vec2 dir = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), -4.0, 4.0) * texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)).rgb + texture(texture0, uv + dir * (1.0 / 6.0)).rgb);
            vec3 b = 0.5 * a + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = vec4(lb < lo || lb > hi ? a : b, 1.0);
        }
        """;

    public void Dispose()
    {
        FreeMultisampled();
        FreePlain();
        if (_edge.Id != 0) Raylib.UnloadShader(_edge);
        _edge = default;
    }
}
