using System.Numerics;
using System.Runtime.CompilerServices;
using Quellbay.Engine;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Raylib_cs;
using Camera = Quellbay.Engine.Rendering.Camera;
using EngineColor = Quellbay.Engine.Rendering.Color;
using EngineMaterial = Quellbay.Engine.Rendering.Material;
using EngineMesh = Quellbay.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;

namespace Quellbay.Desktop.Rendering;

/// <summary>
/// Draws the active scene: every active mesh renderer from every enabled camera (in depth order, each
/// in its viewport), lit by the scene's sun lights and ambient, fading into fog toward the far clip,
/// with a soft blob shadow under renderers that ask for one.
/// The engine is left-handed (Z forward); OpenGL is right-handed, so the world is mirrored in Z on the
/// way in (model matrix M·S with S = diag(1, 1, −1), winding reversed at upload).
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>One mesh to draw, where, and how far from the camera.</summary>
    public struct DrawItem
    {
        public MeshRenderer Renderer;
        public EngineMesh Mesh;
        public EngineMesh? Far;
        // a merged mesh lives on the GPU only (1-based into _batchGpu; 0: drawn from Mesh/Far)
        public int Gpu, GpuFar;
        public Matrix4x4 World;
        public Vector3 Center;
        public float Radius;
        public float Distance;
        // in a merged part: the static thing (index into the merged set) whose renderer it draws with,
        // or that it is when drawn on its own; -1 for shadow discs
        public int Source;
    }

    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);
    // objects with a far mesh switch to it beyond this distance from the camera to their bounds
    const float FarDetailFrom = 12f;

    // per number of sun lights a matte program and one with the highlight; the frame's lights pick
    // the pair, each material's gloss one of the two
    readonly LitProgram[,] _programs = new LitProgram[LitShader.MaxLights, 2];
    LitProgram _matte = null!, _glossy = null!;
    Raylib_cs.Material _material;
    readonly GpuMeshCache _meshes = new();
    readonly EngineMesh _blobMesh = BlobMesh();
    readonly EngineMaterial _blobMaterial = new("blob shadow", new EngineColor(0, 0, 0, 1)) { Unlit = true };

    readonly List<DrawItem> _items = new();
    readonly List<DrawItem> _static = new();
    // static, opaque renderers are merged per material into few meshes, rebuilt when that set changes
    readonly StaticMerge _merge;
    readonly Action<Matrix4x4> _addBlob;
    Scene? _lastScene;
    readonly StaticContent.Looks _looks = new();
    readonly List<DrawItem> _visible = new();
    readonly List<DrawItem> _transparent = new();
    readonly List<Camera> _cameras = new();
    readonly List<Light> _lights = new();
    readonly Comparison<DrawItem> _backToFront = (a, b) => b.Distance.CompareTo(a.Distance);
    readonly Comparison<DrawItem> _frontToBack = (a, b) => a.Distance.CompareTo(b.Distance);
    readonly Comparison<Camera> _byDepth = (a, b) => a.Depth.CompareTo(b.Depth);

    /// <summary>Meshes drawn last frame (all cameras).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>What the renderer keeps on the GPU (a line of the memory trace).</summary>
    public string Describe() => $"meshes {_meshes.Count}, merged {_merge.DrawnGpuCount}, kept {_merge.KeptGpuCount}, world sprites {_worldSprites.Describe()}";
    /// <summary>Triangles and vertices sent last frame (all cameras).</summary>
    public long TrianglesDrawn { get; private set; }
    public long VerticesDrawn { get; private set; }
    public int UploadedMeshes => _meshes.Count + _merge.GpuCount;
    /// <summary>Where the merge of the static things stands.</summary>
    public StaticMergePhase MergePhase => _merge.Phase;
    /// <summary>
    /// Raised (on the render thread, before the frame is drawn) when merged static meshes have replaced
    /// the one-by-one ones and those were unloaded; true the first time in a scene, when the level is whole.
    /// </summary>
    public event Action<bool>? MergedTookOver;

    // sprite renderers and particles of the world
    readonly Quellbay.Desktop.Ui.WorldSpritePainter _worldSprites = new();

    public SceneRenderer()
    {
        for (int i = 0; i < LitShader.MaxLights; i++)
            for (int k = 0; k < 2; k++) _programs[i, k] = new LitProgram(i + 1, highlight: k == 1);
        _material = Raylib.LoadMaterialDefault();
        _matte = _programs[0, 0]; _glossy = _programs[0, 1];
        _merge = new StaticMerge(new RaylibMergedMeshes(), _blobMesh);
        _addBlob = m => AddBlob(m);
    }

    sealed class RaylibMergedMeshes : IMergedMeshes
    {
        public Raylib_cs.Mesh Upload(GpuMeshData data) => GpuMeshCache.Upload(data);
        public void Unload(Raylib_cs.Mesh mesh) => Raylib.UnloadMesh(mesh);
    }

    /// <summary>Draws the game's active scene into the current frame (between BeginDrawing and EndDrawing).</summary>
    public void Draw(GameHost game, int width, int height)
    {
        _meshes.BeginFrame();
        // what is no longer drawn goes at once, before the new meshes come, not ten seconds later:
        // an old scene's meshes as a new one starts, and static things' own once they draw merged
        if (!ReferenceEquals(game.ActiveScene, _lastScene)) { _lastScene = game.ActiveScene; _meshes.EvictUnusedFor(0); _looks.Clear(); _merge.SceneChanged(); }
        if (_merge.TakeOver(out bool first))
        {
            _meshes.EvictUnusedFor(1);
            MergedTookOver?.Invoke(first);
        }
        DrawCalls = 0; TrianglesDrawn = 0; VerticesDrawn = 0;
        var scene = game.ActiveScene;
        var settings = scene.RenderSettings;
        var quality = game.GetService<QualitySettings>();
        Collect(scene, quality?.ShadowDetail ?? 2);

        Raylib.ClearBackground(ToRl(settings.SkyHorizonColor)); // also clears the depth buffer
        _cameras.Sort(_byDepth);
        DrawSky(settings, width, height);
        if (_cameras.Count == 0) return;
        SetSceneUniforms(settings);
        float drawScale = quality?.DrawDistanceScale ?? 1f;
        foreach (var cam in _cameras) DrawFrom(cam, settings, drawScale, width, height);
        Rlgl.DrawRenderBatchActive();
        GlFlush.Now();
    }

    /// <summary>Sky colour at the top of the screen fading to the horizon colour where the first camera sees the horizon.</summary>
    void DrawSky(RenderSettings settings, int width, int height)
    {
        float horizon = height;
        if (_cameras.Count > 0)
        {
            var cam = _cameras[0];
            float pitch = MathF.Asin(Math.Clamp(-cam.Transform.Forward.Y, -1f, 1f));
            float tanHalf = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
            horizon = height / 2f * (1f - MathF.Tan(Math.Clamp(pitch, -1.4f, 1.4f)) / tanHalf);
        }
        int hy = (int)Math.Clamp(horizon, 0f, height);
        if (hy > 0) Raylib.DrawRectangleGradientV(0, 0, width, hy, ToRl(settings.SkyColor), ToRl(settings.SkyHorizonColor));
    }

    void Collect(Scene scene, int shadowDetail)
    {
        _items.Clear(); _static.Clear(); _cameras.Clear(); _lights.Clear(); _worldSprites.BeginFrame();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
        bool shadows = shadowDetail > 0;
        // a new scene's first frame: the last scene's merged set is taken over or let go, before
        // anything of this scene is uploaded
        _merge.TakeOverKept(_static, _items, _looks, shadows);
        int count = _items.Count;
        if (shadows)
            for (int i = 0; i < count; i++)
                if (_items[i].Renderer.CastBlobShadow && BlobMatrix(_items[i], out var m)) AddBlob(m);
        _merge.Frame(_static, _items, shadows, _addBlob);
    }

    /// <summary>
    /// Lets go of everything drawn for the old scene, on the GPU and here (call between scenes, on the
    /// render thread): the next scene's meshes then take the same memory instead of adding to it.
    /// </summary>
    public void ReleaseScene()
    {
        _merge.ReleaseScene();
        _meshes.EvictUnusedFor(-1);
        _items.Clear(); _static.Clear(); _visible.Clear(); _transparent.Clear(); _cameras.Clear(); _lights.Clear();
        _looks.Clear();
        _lastScene = null;
    }

    void Walk(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (_worldSprites.Collect(comps[i])) continue;
            switch (comps[i])
            {
                case MeshRenderer r when r.Enabled && r.Mesh is { TriangleCount: > 0 } mesh:
                    var world = go.Transform.LocalToWorld;
                    var scale = go.Transform.LossyScale;
                    float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
                    var item = new DrawItem { Renderer = r, Mesh = mesh, Far = r.FarMesh, World = world, Center = Vector3.Transform(mesh.Center, world), Radius = mesh.Size.Length() * 0.5f * s };
                    if (StaticContent.Mergeable(r) && !_looks.Changed(r, world)) _static.Add(item);
                    else _items.Add(item);
                    break;
                case Camera c when c.Enabled:
                    _cameras.Add(c);
                    break;
                case Light l when l.Enabled && l.Kind == LightKind.Directional:
                    _lights.Add(l);
                    break;
            }
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).GameObject);
    }

    static bool BlobMatrix(in DrawItem item, out Matrix4x4 m) => StaticContent.BlobMatrix(item.Mesh, item.World, item.Renderer.Transform.LossyScale, out m);

    void AddBlob(in Matrix4x4 m)
    {
        var centre = m.Translation;
        float radius = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M31, m.M32, m.M33).Length()) * 0.5f;
        _items.Add(new DrawItem { Renderer = null!, Mesh = _blobMesh, World = m, Center = centre, Radius = radius });
    }

    void SetSceneUniforms(RenderSettings settings)
    {
        int pair = Math.Clamp(_lights.Count, 1, LitShader.MaxLights) - 1;
        _matte = _programs[pair, 0]; _glossy = _programs[pair, 1];
        EngineColor sky, equator, ground;
        if (settings.AmbientMode == AmbientMode.Flat) sky = equator = ground = settings.AmbientLight;
        else { sky = settings.AmbientSkyColor; equator = settings.AmbientEquatorColor; ground = settings.AmbientGroundColor; }
        float k = settings.AmbientIntensity;

        Span<Vector3> dirs = stackalloc Vector3[LitShader.MaxLights];
        Span<Vector3> cols = stackalloc Vector3[LitShader.MaxLights];
        int n = 0;
        foreach (var l in _lights)
        {
            if (n == LitShader.MaxLights) break;
            var d = Vector3.Normalize(l.Transform.Forward);
            dirs[n] = new Vector3(d.X, d.Y, -d.Z);
            cols[n] = Rgb(l.Color) * l.Intensity;
            n++;
        }
        _matte.SetScene(Rgb(sky) * k, Rgb(equator) * k, Rgb(ground) * k, Rgb(settings.FogColor), dirs, cols);
        _glossy.SetScene(Rgb(sky) * k, Rgb(equator) * k, Rgb(ground) * k, Rgb(settings.FogColor), dirs, cols);
    }

    void DrawFrom(Camera cam, RenderSettings settings, float drawScale, int width, int height)
    {
        var vp = cam.Viewport;
        int vx = (int)MathF.Round(vp.X * width), vw = (int)MathF.Round(vp.Z * width);
        int vh = (int)MathF.Round(vp.W * height);
        int vyGl = (int)MathF.Round(vp.Y * height); // viewport rect y is measured from the bottom, as GL does
        if (vw <= 0 || vh <= 0) return;
        bool full = vx == 0 && vyGl == 0 && vw == width && vh == height;

        var t = cam.Transform;
        var pos = t.Position; var fwd = t.Forward; var up = t.Up; var right = t.Right;
        float near = MathF.Max(cam.NearClipPlane, 0.01f);
        float far = MathF.Max(cam.FarClipPlane * drawScale, near + 0.1f);
        float aspect = (float)vw / vh;

        Rlgl.DrawRenderBatchActive();
        if (!full)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx, vyGl, vw, vh);
            Raylib.ClearBackground(ToRl(settings.SkyHorizonColor));
            Rlgl.DisableScissorTest();
            Rlgl.Viewport(vx, vyGl, vw, vh);
        }

        var eye = Flip(pos);
        var camera3D = new Camera3D(eye, Flip(pos + fwd), Flip(up), cam.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera3D);
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(cam.FieldOfView * MathF.PI / 180f, aspect, near, far));
        Rlgl.SetMatrixModelView(Raymath.MatrixLookAt(eye, Flip(pos + fwd), Flip(up)));

        var fogRange = settings.Fog ? new Vector2(far * 0.45f, far) : Vector2.Zero;
        _matte.SetView(eye, fogRange);
        _glossy.SetView(eye, fogRange);

        // frustum test in the camera's own axes
        float tanY = MathF.Tan(cam.FieldOfView * MathF.PI / 360f), tanX = tanY * aspect;
        float secX = MathF.Sqrt(1 + tanX * tanX), secY = MathF.Sqrt(1 + tanY * tanY);
        _visible.Clear(); _transparent.Clear();
        foreach (var it in _items)
        {
            var d = it.Center - pos;
            float z = Vector3.Dot(d, fwd);
            if (z < near - it.Radius || z > far + it.Radius) continue;
            if (MathF.Abs(Vector3.Dot(d, right)) - it.Radius * secX > z * tanX) continue;
            if (MathF.Abs(Vector3.Dot(d, up)) - it.Radius * secY > z * tanY) continue;
            var item = it;
            item.Distance = z;
            if ((it.Far != null || it.GpuFar != 0) && d.Length() - it.Radius > FarDetailFrom) { item.Mesh = it.Far!; item.Gpu = it.GpuFar; }
            var mat = it.Renderer?.Material ?? _blobMaterial;
            if (it.Renderer is null || mat.Transparent) _transparent.Add(item); else _visible.Add(item);
        }

        // near things first, so the depth test spares the shading of what they hide
        _visible.Sort(_frontToBack);
        foreach (var it in _visible) DrawItemNow(it);

        if (_transparent.Count > 0)
        {
            _transparent.Sort(_backToFront);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            // shadows lie on the ground: draw them before other see-through things
            foreach (var it in _transparent) if (it.Renderer is null) DrawItemNow(it);
            foreach (var it in _transparent) if (it.Renderer is not null) DrawItemNow(it);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        _worldSprites.Draw(pos, right, up, vh / 2f / tanY, Flip);
        Raylib.EndMode3D();
        if (!full) Rlgl.Viewport(0, 0, width, height);
    }

    void DrawItemNow(in DrawItem it)
    {
        var mat = it.Renderer?.Material ?? _blobMaterial;
        var c = mat.Color;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(c);
        var program = !mat.Unlit && mat.Gloss >= LitShader.HighlightFrom ? _glossy : _matte;
        _material.Shader = program.Shader;
        program.SetMaterial(Rgb(mat.Emission), mat.Unlit, mat.Gloss);
        var gpu = it.Gpu != 0 ? _merge.Gpu(it.Gpu) : _meshes.Get(it.Mesh);
        // row-vector engine matrix, mirrored, handed to raylib transposed (its matrices are column-vector)
        Raylib.DrawMesh(gpu, _material, Matrix4x4.Transpose(it.World * Mirror));
        DrawCalls++;
        TrianglesDrawn += gpu.TriangleCount; VerticesDrawn += gpu.VertexCount;
    }

    static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);
    static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
    static RlColor ToRl(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>A unit disc (diameter 1): evenly dark over the middle, fading to nothing at the rim.</summary>
    static EngineMesh BlobMesh()
    {
        const int seg = 24;
        const float inner = 0.3f, outer = 0.5f, dark = 0.5f;
        var v = new List<Vector3> { Vector3.Zero };
        var col = new List<EngineColor> { new(1, 1, 1, dark) };
        for (int s = 0; s < seg; s++)
        {
            float a = MathF.Tau * s / seg;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            v.Add(d * inner); col.Add(new EngineColor(1, 1, 1, dark * 0.85f));
            v.Add(d * outer); col.Add(new EngineColor(1, 1, 1, 0));
        }
        var idx = new List<int>();
        for (int s = 0; s < seg; s++)
        {
            int i0 = 1 + s * 2, o0 = i0 + 1;
            int i1 = 1 + (s + 1) % seg * 2, o1 = i1 + 1;
            // counter-clockwise seen from above in the engine's axes, as MeshBuilder.Disc winds
            idx.AddRange(new[] { 0, i1, i0 });
            idx.AddRange(new[] { i0, i1, o1 });
            idx.AddRange(new[] { i0, o1, o0 });
        }
        var n = Enumerable.Repeat(Vector3.UnitY, v.Count).ToArray();
        return new EngineMesh("blob shadow", v.ToArray(), n, idx.ToArray(), col.ToArray());
    }

    public void Dispose()
    {
        _worldSprites.Dispose();
        _merge.Dispose();
        _meshes.Dispose();
        foreach (var p in _programs) p.Dispose();
    }
}
