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
    struct DrawItem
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
    // static geometry is merged per material within square cells of the lot, so that the frustum
    // test still drops what is behind the camera; bigger pieces (ground, markings) merge on their own
    const float CellSize = 8f;
    // merged meshes stay within 16-bit indices
    const int MaxBatchVertices = ushort.MaxValue + 1;

    // per number of sun lights a matte program and one with the highlight; the frame's lights pick
    // the pair, each material's gloss one of the two
    readonly LitProgram[,] _programs = new LitProgram[LitShader.MaxLights, 2];
    LitProgram _matte = null!, _glossy = null!;
    Raylib_cs.Material _material;
    readonly GpuMeshCache _meshes = new();
    readonly EngineMesh _blobMesh = BlobMesh();
    readonly EngineMaterial _blobMaterial = new("blob shadow", new EngineColor(0, 0, 0, 1)) { Unlit = true };

    readonly List<DrawItem> _items = new();
    // static, opaque renderers are merged per material into one mesh each, rebuilt when that set changes
    readonly List<DrawItem> _static = new();
    readonly List<DrawItem> _batches = new();
    // the merged meshes' GPU copies; their CPU copies are dropped once uploaded (a heavy lot's come to tens of MB)
    readonly List<Raylib_cs.Mesh> _batchGpu = new();
    readonly List<Raylib_cs.Mesh> _uploadedGpu = new();
    HashCode _staticHash;
    int _batchSignature;
    bool _haveBatches;
    Task<MergedSet>? _merging;
    int _mergingSignature, _mergeFailedSignature;
    MergedSet? _uploadingSet;
    List<MergedPart>? _uploading;
    Scene? _lastScene;
    readonly StaticContent.Looks _looks = new();
    bool _evictMerged, _sceneMerged;
    /// <summary>What a merged set draws, by content: per static thing merged its hash and the part that draws it, and whether shadow discs were merged in.</summary>
    sealed record MergedContent(ulong[] Hashes, int[] PartOf, bool Shadows);
    // that of the merged set on the GPU
    MergedContent? _batchContent;
    // the last scene's merged set, kept over a scene change until the next scene's first frame shows
    // whether it draws the same lot (a restart)
    sealed class KeptSet
    {
        public required MergedContent Content;
        public required DrawItem[] Parts;
        public required Raylib_cs.Mesh[] Gpu;
    }
    KeptSet? _kept;
    readonly List<int> _extra = new();
    int _uploaded;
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
    public string Describe() => $"meshes {_meshes.Count}, merged {_batchGpu.Count}, kept {_kept?.Gpu.Length ?? 0}, world sprites {_worldSprites.Describe()}";
    /// <summary>Triangles and vertices sent last frame (all cameras).</summary>
    public long TrianglesDrawn { get; private set; }
    public long VerticesDrawn { get; private set; }
    public int UploadedMeshes => _meshes.Count + _batchGpu.Count;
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
    }

    /// <summary>Draws the game's active scene into the current frame (between BeginDrawing and EndDrawing).</summary>
    public void Draw(GameHost game, int width, int height)
    {
        _meshes.BeginFrame();
        // what is no longer drawn goes at once, before the new meshes come, not ten seconds later:
        // an old scene's meshes as a new one starts, and static things' own once they draw merged
        if (!ReferenceEquals(game.ActiveScene, _lastScene)) { _lastScene = game.ActiveScene; _meshes.EvictUnusedFor(0); _looks.Clear(); _sceneMerged = true; }
        if (_evictMerged)
        {
            _evictMerged = false;
            _meshes.EvictUnusedFor(1);
            bool first = _sceneMerged;
            _sceneMerged = false;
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
        bool adopted = false;
        if (_kept != null) { var kept = _kept; _kept = null; adopted = Adopt(kept, shadows); }
        int count = _items.Count;
        if (shadows)
            for (int i = 0; i < count; i++)
                if (_items[i].Renderer.CastBlobShadow && BlobMatrix(_items[i], out var m)) AddBlob(m);
        _staticHash = new HashCode();
        foreach (var it in _static)
        {
            _staticHash.Add(RuntimeHelpers.GetHashCode(it.Renderer));
            _staticHash.Add(RuntimeHelpers.GetHashCode(it.Renderer.Material));
            _staticHash.Add(it.Mesh.Id);
            _staticHash.Add(it.Far?.Id ?? -1);
            _staticHash.Add(it.Renderer.CastBlobShadow);
            _staticHash.Add(it.World);
        }
        _staticHash.Add(_static.Count);
        _staticHash.Add(shadows);
        int signature = _staticHash.ToHashCode();
        if (adopted) { _batchSignature = signature; _haveBatches = true; _sceneMerged = false; }
        UseBatches(signature, shadows);
    }

    /// <summary>
    /// Takes over the last scene's merged meshes when this scene's static things draw the same (a
    /// restart): each part draws with this scene's renderer in its place, and things the old merge
    /// had left out (knocked over, flashed) are drawn on their own. Otherwise they are unloaded.
    /// </summary>
    bool Adopt(KeptSet kept, bool shadows)
    {
        int n = _static.Count;
        var now = new ulong[n];
        for (int i = 0; i < n; i++) now[i] = ItemHash(_static[i], shadows);
        var content = kept.Content;
        var at = new int[content.Hashes.Length];
        bool same = content.Shadows == shadows && StaticContent.Match(content.Hashes, now, StaticContent.MaxExtra(content.Hashes.Length), at, _extra);
        // the things of one part must share this scene's material, or the part cannot be drawn with one
        var materials = new EngineMaterial?[kept.Parts.Length];
        for (int k = 0; same && k < at.Length; k++)
        {
            int p = content.PartOf[k];
            if (p < 0) continue;
            var mat = _static[at[k]].Renderer.Material;
            if (materials[p] is null) materials[p] = mat;
            else if (!ReferenceEquals(materials[p], mat)) same = false;
        }
        if (!same)
        {
            foreach (var m in kept.Gpu) Raylib.UnloadMesh(m);
            return false;
        }
        FreeBatches();
        foreach (var part in kept.Parts)
        {
            var item = part;
            if (part.Source >= 0)
            {
                var source = _static[at[part.Source]];
                if (part.Gpu == 0) { item = source; item.Source = part.Source; }
                else item.Renderer = source.Renderer;
            }
            _batches.Add(item);
        }
        _batchGpu.AddRange(kept.Gpu);
        _batchContent = content;
        if (_extra.Count > 0)
        {
            // drawn on their own from now on, as if they had changed in this scene
            for (int e = _extra.Count - 1; e >= 0; e--)
            {
                var it = _static[_extra[e]];
                _looks.MarkChanged(it.Renderer);
                _items.Add(it);
                _static.RemoveAt(_extra[e]);
            }
        }
        return true;
    }

    static ulong ItemHash(in DrawItem it, bool shadows) => StaticContent.ItemHash(it.Renderer, it.World, shadows);

    static (int, int) Cell(DrawItem it) =>
        it.Radius > CellSize ? (int.MinValue, int.MinValue) : ((int)MathF.Floor(it.Center.X / CellSize), (int)MathF.Floor(it.Center.Z / CellSize));

    /// <summary>
    /// Static things are drawn from merged meshes once those are ready. The merge runs on a worker
    /// (welding a heavy lot takes a third of a second), its meshes are uploaded a few a frame, and
    /// until then the same things are drawn one by one, so a level shows at once and never stalls.
    /// </summary>
    void UseBatches(int signature, bool shadows)
    {
        if (_batchSignature != signature || !_haveBatches)
        {
            if (_haveBatches) FreeBatches();
            _haveBatches = false;
            bool underWay = (_merging != null || _uploading != null) && _mergingSignature == signature;
            if (!underWay)
            {
                if (_mergeFailedSignature == signature) { }
                else if (_static.Count == 0) { FreeBatches(); _batchSignature = signature; _haveBatches = true; _sceneMerged = false; }
                else
                {
                    // the worker gets its own copy; blob places are worked out here, where transforms may be read
                    var items = _static.ToArray();
                    var blobOf = new Matrix4x4?[items.Length];
                    if (shadows)
                        for (int i = 0; i < items.Length; i++)
                            if (items[i].Renderer.CastBlobShadow && BlobMatrix(items[i], out var m)) blobOf[i] = m;
                    _merging = Task.Run(() => MergeStatic(items, blobOf, shadows, _blobMesh));
                    _mergingSignature = signature;
                    CancelUpload();
                }
            }
        }
        if (_merging is { IsCompleted: true } done)
        {
            _merging = null;
            if (_mergingSignature == signature)
            {
                if (done.IsCompletedSuccessfully) { CancelUpload(); _uploadingSet = done.Result; _uploading = done.Result.Parts; _uploaded = 0; }
                else _mergeFailedSignature = signature; // drawn one by one then; slower, but right
            }
        }
        if (_uploading != null && _mergingSignature == signature)
        {
            long until = System.Diagnostics.Stopwatch.GetTimestamp() + System.Diagnostics.Stopwatch.Frequency / 250;
            while (_uploaded < _uploading.Count && (_uploaded == 0 || System.Diagnostics.Stopwatch.GetTimestamp() < until))
            {
                var b = _uploading[_uploaded++];
                if (b.Near is null) continue;
                _uploadedGpu.Add(GpuMeshCache.Upload(b.Near));
                b.Item.Gpu = _uploadedGpu.Count;
                if (b.Far != null) { _uploadedGpu.Add(GpuMeshCache.Upload(b.Far)); b.Item.GpuFar = _uploadedGpu.Count; }
                b.Near.Dispose(); b.Far?.Dispose(); b.Near = b.Far = null; // on the GPU now; the CPU copy goes at once
            }
            if (_uploaded == _uploading.Count)
            {
                FreeBatches();
                foreach (var b in _uploading) _batches.Add(b.Item);
                _batchGpu.AddRange(_uploadedGpu); _uploadedGpu.Clear();
                _batchContent = _uploadingSet!.Content;
                _uploadingSet = null;
                _evictMerged = true;
                _uploading = null;
                _batchSignature = signature; _haveBatches = true;
            }
        }
        if (_haveBatches) { _items.AddRange(_batches); return; }
        _items.AddRange(_static);
        if (shadows)
            foreach (var it in _static)
                if (it.Renderer.CastBlobShadow && BlobMatrix(it, out var m)) AddBlob(m);
    }

    /// <summary>
    /// Lets go of everything drawn for the old scene, on the GPU and here (call between scenes, on the
    /// render thread): the next scene's meshes then take the same memory instead of adding to it.
    /// </summary>
    public void ReleaseScene()
    {
        _merging = null; // a merge under way is for the old things; its result is dropped
        CancelUpload();
        FreeKept();
        // a whole merged set stays on the GPU until the next scene's first frame: a restart draws it again
        if (_haveBatches && _batchContent != null && _batchGpu.Count > 0)
        {
            var parts = _batches.ToArray();
            // nothing of the old scene is held: only where each part stands and what it stood for
            for (int i = 0; i < parts.Length; i++) { parts[i].Renderer = null!; parts[i].Mesh = null!; parts[i].Far = null; }
            _kept = new KeptSet { Content = _batchContent, Parts = parts, Gpu = _batchGpu.ToArray() };
            _batchGpu.Clear(); _batches.Clear();
        }
        FreeBatches();
        _haveBatches = false;
        _meshes.EvictUnusedFor(-1);
        _items.Clear(); _static.Clear(); _visible.Clear(); _transparent.Clear(); _cameras.Clear(); _lights.Clear();
        _looks.Clear();
        _lastScene = null;
    }

    void FreeBatches()
    {
        foreach (var m in _batchGpu) Raylib.UnloadMesh(m);
        _batchGpu.Clear(); _batches.Clear();
        _batchContent = null;
    }

    void FreeKept()
    {
        if (_kept is null) return;
        foreach (var m in _kept.Gpu) Raylib.UnloadMesh(m);
        _kept = null;
    }

    /// <summary>Drops a set of merged meshes half uploaded (the static set changed under it).</summary>
    void CancelUpload()
    {
        foreach (var m in _uploadedGpu) Raylib.UnloadMesh(m);
        _uploadedGpu.Clear();
        if (_uploading != null) foreach (var b in _uploading) { b.Near?.Dispose(); b.Far?.Dispose(); }
        _uploading = null; _uploadingSet = null;
    }

    /// <summary>A merged mesh on its way to the GPU: where it is drawn, and its data until uploaded.</summary>
    sealed class MergedPart
    {
        public DrawItem Item;
        public GpuMeshData? Near, Far;
    }

    /// <summary>A merge's parts, and what they draw.</summary>
    sealed class MergedSet
    {
        public required List<MergedPart> Parts;
        public required MergedContent Content;
    }

    static MergedSet MergeStatic(DrawItem[] items, Matrix4x4?[] blobOf, bool shadows, EngineMesh blobMesh)
    {
        var parts = new List<MergedPart>();
        var hashes = new ulong[items.Length];
        var partOf = new int[items.Length];
        for (int i = 0; i < items.Length; i++) { hashes[i] = StaticContent.ItemHash(items[i].Mesh, items[i].Far, items[i].World, blobOf[i]); items[i].Source = i; }
        // each mesh is welded once, however many copies of it go into the batches
        var maps = new Dictionary<int, MeshWeld.Map>();
        MeshWeld.Map MapOf(EngineMesh mesh)
        {
            if (!maps.TryGetValue(mesh.Id, out var w)) maps[mesh.Id] = w = MeshWeld.MapOf(mesh);
            return w;
        }
        // one run of things that fits a mesh (for the near and the far one alike), written in one go
        var runItems = new List<int>();
        void Emit(List<(EngineMesh Near, EngineMesh? Far, Matrix4x4 World)> run, MeshRenderer? renderer, bool hasFar)
        {
            if (run.Count == 0) return;
            foreach (int k in runItems) partOf[k] = parts.Count;
            GpuMeshData Write(bool far)
            {
                int v = 0, i = 0;
                foreach (var r in run) { var m = MapOf(far ? r.Far ?? r.Near : r.Near); v += m.Keep.Length; i += m.Indices.Length; }
                var w = new GpuMeshData.Writer(v, i);
                foreach (var r in run) { var mesh = far ? r.Far ?? r.Near : r.Near; w.Append(mesh, MapOf(mesh), r.World); }
                return w.Build();
            }
            var near = Write(false);
            var part = new MergedPart { Near = near, Far = hasFar ? Write(true) : null };
            part.Item = new DrawItem
            {
                Renderer = renderer!, World = Matrix4x4.Identity, Source = runItems.Count > 0 ? runItems[0] : -1,
                Center = (near.BoundsMin + near.BoundsMax) * 0.5f, Radius = (near.BoundsMax - near.BoundsMin).Length() * 0.5f,
            };
            parts.Add(part);
            run.Clear(); runItems.Clear();
        }
        var run = new List<(EngineMesh Near, EngineMesh? Far, Matrix4x4 World)>();
        foreach (var group in items.GroupBy(i => (i.Renderer.Material, Cell(i))))
        {
            // every thing of the group has this material: the part is drawn with the first one's renderer
            var renderer = group.First().Renderer;
            bool hasFar = group.Any(i => i.Far != null);
            int nearV = 0, farV = 0;
            foreach (var it in group)
            {
                int n = MapOf(it.Mesh).Keep.Length;
                int f = hasFar ? MapOf(it.Far ?? it.Mesh).Keep.Length : 0;
                // a thing too big for 16-bit indices on its own is drawn on its own
                if (n > MaxBatchVertices || f > MaxBatchVertices) { partOf[it.Source] = parts.Count; parts.Add(new MergedPart { Item = it }); continue; }
                if (nearV + n > MaxBatchVertices || (hasFar && farV + f > MaxBatchVertices)) { Emit(run, renderer, hasFar); nearV = farV = 0; }
                run.Add((it.Mesh, hasFar ? it.Far ?? it.Mesh : null, it.World));
                runItems.Add(it.Source);
                nearV += n; farV += f;
            }
            Emit(run, renderer, hasFar);
        }
        // the shadows of static things never move either: one mesh of discs per cell
        var blobs = new List<(DrawItem Item, Matrix4x4 M)>();
        for (int i = 0; i < items.Length; i++) if (blobOf[i] is { } b) blobs.Add((items[i], b));
        foreach (var group in blobs.GroupBy(b => Cell(b.Item)))
        {
            int v = 0;
            int n = MapOf(blobMesh).Keep.Length;
            foreach (var (_, m) in group)
            {
                if (v + n > MaxBatchVertices) { Emit(run, null, false); v = 0; }
                run.Add((blobMesh, null, m));
                v += n;
            }
            Emit(run, null, false);
        }
        return new MergedSet { Parts = parts, Content = new MergedContent(hashes, partOf, shadows) };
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
        var gpu = it.Gpu != 0 ? _batchGpu[it.Gpu - 1] : _meshes.Get(it.Mesh);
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
        CancelUpload();
        FreeBatches();
        FreeKept();
        _meshes.Dispose();
        foreach (var p in _programs) p.Dispose();
    }
}
