using System.Numerics;
using System.Runtime.CompilerServices;
using Quellbay.Engine.Rendering;
using DrawItem = Quellbay.Desktop.Rendering.SceneRenderer.DrawItem;
using EngineMaterial = Quellbay.Engine.Rendering.Material;
using EngineMesh = Quellbay.Engine.Rendering.Mesh;

namespace Quellbay.Desktop.Rendering;

/// <summary>Where a scene's static things stand on their way from one-by-one meshes to merged ones.</summary>
public enum StaticMergePhase
{
    /// <summary>Nothing merged and nothing under way: the static things are drawn one by one (also: none yet seen).</summary>
    OneByOne,
    /// <summary>A worker is merging this set; drawn one by one meanwhile.</summary>
    Merging,
    /// <summary>The merged meshes go to the GPU a few a frame; drawn one by one meanwhile.</summary>
    Uploading,
    /// <summary>The merged meshes draw the static things.</summary>
    Merged,
    /// <summary>The merge of this set failed: drawn one by one until the set changes (slower, but right).</summary>
    Failed,
    /// <summary>Between scenes: the last scene's merged set is held until the next scene's first frame shows whether it draws the same lot.</summary>
    Kept,
}

/// <summary>The GPU side of the merge: uploads a merged mesh and lets one go. The window's is raylib; a test counts.</summary>
public interface IMergedMeshes
{
    Raylib_cs.Mesh Upload(GpuMeshData data);
    void Unload(Raylib_cs.Mesh mesh);
}

/// <summary>
/// The static things of a scene, merged per material and cell into few meshes, and the states that
/// takes: merged on a worker, uploaded a few a frame, taken over from the one-by-one meshes, and kept
/// over a scene change so that a restart of the same lot draws the old merged set again instead of
/// merging and uploading it anew. Knows nothing of drawing: the renderer hands it each frame's static
/// things and draws what it hands back.
/// </summary>
public sealed class StaticMerge : IDisposable
{
    // static geometry is merged per material within square cells of the lot, so that the frustum
    // test still drops what is behind the camera; bigger pieces (ground, markings) merge on their own
    const float CellSize = 8f;
    // merged meshes stay within 16-bit indices
    const int MaxBatchVertices = ushort.MaxValue + 1;

    /// <summary>What a merged set draws, by content: per static thing merged its hash and the part that draws it, and whether shadow discs were merged in.</summary>
    sealed record MergedContent(ulong[] Hashes, int[] PartOf, bool Shadows);

    // the last scene's merged set: only where each part stands and what it stood for
    sealed class KeptSet
    {
        public required MergedContent Content;
        public required DrawItem[] Parts;
        public required Raylib_cs.Mesh[] Gpu;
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

    readonly IMergedMeshes _gpu;
    readonly EngineMesh _blobMesh;
    readonly List<DrawItem> _batches = new();
    // the merged meshes' GPU copies; their CPU copies are dropped once uploaded (a heavy lot's come to tens of MB)
    readonly List<Raylib_cs.Mesh> _batchGpu = new();
    readonly List<Raylib_cs.Mesh> _uploadedGpu = new();
    MergedContent? _batchContent;
    int _signature;
    Task<MergedSet>? _merging;
    MergedSet? _uploadingSet;
    int _uploaded;
    KeptSet? _kept;
    readonly List<int> _extra = new();
    bool _tookOver, _firstInScene;

    /// <param name="gpu">uploads and unloads merged meshes</param>
    /// <param name="blobMesh">the shadow disc merged under static things that cast one</param>
    /// <param name="uploadBudget">time a frame may spend uploading (the first mesh of a frame always goes)</param>
    public StaticMerge(IMergedMeshes gpu, EngineMesh blobMesh, TimeSpan? uploadBudget = null)
    {
        _gpu = gpu;
        _blobMesh = blobMesh;
        UploadBudget = uploadBudget ?? TimeSpan.FromSeconds(1.0 / 250);
    }

    public StaticMergePhase Phase { get; private set; }
    public TimeSpan UploadBudget { get; set; }
    /// <summary>Merged meshes drawn now, and those kept over a scene change.</summary>
    public int DrawnGpuCount => _batchGpu.Count;
    public int KeptGpuCount => _kept?.Gpu.Length ?? 0;
    /// <summary>Merged meshes on the GPU (drawn or kept).</summary>
    public int GpuCount => _batchGpu.Count + _uploadedGpu.Count + (_kept?.Gpu.Length ?? 0);
    /// <summary>The merged parts drawn in place of the static things (in <see cref="StaticMergePhase.Merged"/>).</summary>
    public IReadOnlyList<DrawItem> Batches => _batches;

    /// <summary>The GPU mesh of a merged part (its 1-based <see cref="DrawItem.Gpu"/>).</summary>
    public Raylib_cs.Mesh Gpu(int oneBased) => _batchGpu[oneBased - 1];

    /// <summary>The renderer saw a scene it had not drawn before: the next take-over is that scene's first.</summary>
    public void SceneChanged() => _firstInScene = true;

    /// <summary>
    /// Whether merged meshes took over since last asked (the one-by-one meshes may go now); true in
    /// <paramref name="first"/> the first time in a scene, when the level is whole.
    /// </summary>
    public bool TakeOver(out bool first)
    {
        first = false;
        if (!_tookOver) return false;
        _tookOver = false;
        first = _firstInScene;
        _firstInScene = false;
        return true;
    }

    /// <summary>
    /// A new scene's first frame, before anything of it is uploaded: takes over the kept set when this
    /// scene's static things draw the same; things the old merge left out are moved from
    /// <paramref name="statics"/> to <paramref name="items"/> (drawn on their own) and marked in
    /// <paramref name="looks"/>. Otherwise the kept set is let go. Nothing to do on other frames.
    /// </summary>
    public void TakeOverKept(List<DrawItem> statics, List<DrawItem> items, StaticContent.Looks looks, bool shadows)
    {
        if (_kept is null) return;
        var kept = _kept;
        _kept = null;
        Phase = StaticMergePhase.OneByOne;
        if (!Adopt(kept, statics, items, looks, shadows)) return;
        _signature = Signature(statics, shadows);
        Phase = StaticMergePhase.Merged;
        _firstInScene = false;
    }

    /// <summary>
    /// A frame's static things: the merge moves on, and what is to be drawn for them is added to
    /// <paramref name="items"/>: the merged parts once merged, else the things themselves (their shadow
    /// discs through <paramref name="addBlob"/>).
    /// </summary>
    public void Frame(List<DrawItem> statics, List<DrawItem> items, bool shadows, Action<Matrix4x4> addBlob)
    {
        Advance(Signature(statics, shadows), statics, shadows);
        if (Phase == StaticMergePhase.Merged) { items.AddRange(_batches); return; }
        items.AddRange(statics);
        if (shadows)
            foreach (var it in statics)
                if (it.Renderer.CastBlobShadow && BlobMatrix(it, out var m)) addBlob(m);
    }

    static bool BlobMatrix(in DrawItem item, out Matrix4x4 m) => StaticContent.BlobMatrix(item.Mesh, item.World, item.Renderer.Transform.LossyScale, out m);

    static int Signature(List<DrawItem> statics, bool shadows)
    {
        var hash = new HashCode();
        foreach (var it in statics)
        {
            hash.Add(RuntimeHelpers.GetHashCode(it.Renderer));
            hash.Add(RuntimeHelpers.GetHashCode(it.Renderer.Material));
            hash.Add(it.Mesh.Id);
            hash.Add(it.Far?.Id ?? -1);
            hash.Add(it.Renderer.CastBlobShadow);
            hash.Add(it.World);
        }
        hash.Add(statics.Count);
        hash.Add(shadows);
        return hash.ToHashCode();
    }

    /// <summary>
    /// Static things are drawn from merged meshes once those are ready. The merge runs on a worker
    /// (welding a heavy lot takes a third of a second), its meshes are uploaded a few a frame, and
    /// until then the same things are drawn one by one, so a level shows at once and never stalls.
    /// </summary>
    void Advance(int signature, List<DrawItem> statics, bool shadows)
    {
        if (_signature != signature || Phase == StaticMergePhase.OneByOne)
        {
            switch (Phase)
            {
                case StaticMergePhase.Merged:
                    FreeBatches();
                    Phase = StaticMergePhase.OneByOne;
                    break;
                case StaticMergePhase.Merging:
                case StaticMergePhase.Uploading:
                    // a merge of another set is of no use: its result is dropped
                    _merging = null;
                    CancelUpload();
                    Phase = StaticMergePhase.OneByOne;
                    break;
                case StaticMergePhase.Failed:
                    Phase = StaticMergePhase.OneByOne;
                    break;
            }
            if (Phase == StaticMergePhase.OneByOne)
            {
                _signature = signature;
                if (statics.Count == 0) { FreeBatches(); Phase = StaticMergePhase.Merged; _firstInScene = false; }
                else
                {
                    // the worker gets its own copy; blob places are worked out here, where transforms may be read
                    var copy = statics.ToArray();
                    var blobOf = new Matrix4x4?[copy.Length];
                    if (shadows)
                        for (int i = 0; i < copy.Length; i++)
                            if (copy[i].Renderer.CastBlobShadow && BlobMatrix(copy[i], out var m)) blobOf[i] = m;
                    var blob = _blobMesh;
                    _merging = Task.Run(() => MergeStatic(copy, blobOf, shadows, blob));
                    Phase = StaticMergePhase.Merging;
                }
            }
        }
        if (Phase == StaticMergePhase.Merging && _merging is { IsCompleted: true } done)
        {
            _merging = null;
            if (done.IsCompletedSuccessfully) { _uploadingSet = done.Result; _uploaded = 0; Phase = StaticMergePhase.Uploading; }
            else Phase = StaticMergePhase.Failed;
        }
        if (Phase == StaticMergePhase.Uploading) Upload();
    }

    void Upload()
    {
        var parts = _uploadingSet!.Parts;
        long until = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(UploadBudget.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
        // at least one a frame, however slow the frame: the upload always ends
        for (int n = 0; _uploaded < parts.Count && (n == 0 || System.Diagnostics.Stopwatch.GetTimestamp() < until); n++)
        {
            var b = parts[_uploaded++];
            if (b.Near is null) continue;
            _uploadedGpu.Add(_gpu.Upload(b.Near));
            b.Item.Gpu = _uploadedGpu.Count;
            if (b.Far != null) { _uploadedGpu.Add(_gpu.Upload(b.Far)); b.Item.GpuFar = _uploadedGpu.Count; }
            b.Near.Dispose(); b.Far?.Dispose(); b.Near = b.Far = null; // on the GPU now; the CPU copy goes at once
        }
        if (_uploaded < parts.Count) return;
        FreeBatches();
        foreach (var b in parts) _batches.Add(b.Item);
        _batchGpu.AddRange(_uploadedGpu); _uploadedGpu.Clear();
        _batchContent = _uploadingSet.Content;
        _uploadingSet = null;
        _tookOver = true;
        Phase = StaticMergePhase.Merged;
    }

    /// <summary>
    /// Takes over the last scene's merged meshes when this scene's static things draw the same (a
    /// restart): each part draws with this scene's renderer in its place, and things the old merge
    /// had left out (knocked over, flashed) are drawn on their own. Otherwise they are unloaded.
    /// </summary>
    bool Adopt(KeptSet kept, List<DrawItem> statics, List<DrawItem> items, StaticContent.Looks looks, bool shadows)
    {
        int n = statics.Count;
        var now = new ulong[n];
        for (int i = 0; i < n; i++) now[i] = StaticContent.ItemHash(statics[i].Renderer, statics[i].World, shadows);
        var content = kept.Content;
        var at = new int[content.Hashes.Length];
        bool same = content.Shadows == shadows && StaticContent.Match(content.Hashes, now, StaticContent.MaxExtra(content.Hashes.Length), at, _extra);
        // the things of one part must share this scene's material, or the part cannot be drawn with one
        var materials = new EngineMaterial?[kept.Parts.Length];
        for (int k = 0; same && k < at.Length; k++)
        {
            int p = content.PartOf[k];
            if (p < 0) continue;
            var mat = statics[at[k]].Renderer.Material;
            if (materials[p] is null) materials[p] = mat;
            else if (!ReferenceEquals(materials[p], mat)) same = false;
        }
        if (!same)
        {
            foreach (var m in kept.Gpu) _gpu.Unload(m);
            return false;
        }
        FreeBatches();
        foreach (var part in kept.Parts)
        {
            var item = part;
            if (part.Source >= 0)
            {
                var source = statics[at[part.Source]];
                if (part.Gpu == 0) { item = source; item.Source = part.Source; }
                else item.Renderer = source.Renderer;
            }
            _batches.Add(item);
        }
        _batchGpu.AddRange(kept.Gpu);
        _batchContent = content;
        // drawn on their own from now on, as if they had changed in this scene
        for (int e = _extra.Count - 1; e >= 0; e--)
        {
            var it = statics[_extra[e]];
            looks.MarkChanged(it.Renderer);
            items.Add(it);
            statics.RemoveAt(_extra[e]);
        }
        return true;
    }

    /// <summary>
    /// Between scenes: a merge or an upload under way is dropped; a whole merged set stays on the GPU
    /// until the next scene's first frame (a restart draws it again), nothing else of the old scene is held.
    /// </summary>
    public void ReleaseScene()
    {
        _merging = null; // a merge under way is for the old things; its result is dropped
        CancelUpload();
        FreeKept();
        if (Phase == StaticMergePhase.Merged && _batchContent != null && _batchGpu.Count > 0)
        {
            var parts = _batches.ToArray();
            for (int i = 0; i < parts.Length; i++) { parts[i].Renderer = null!; parts[i].Mesh = null!; parts[i].Far = null; }
            _kept = new KeptSet { Content = _batchContent, Parts = parts, Gpu = _batchGpu.ToArray() };
            _batchGpu.Clear(); _batches.Clear();
        }
        FreeBatches();
        Phase = _kept != null ? StaticMergePhase.Kept : StaticMergePhase.OneByOne;
    }

    void FreeBatches()
    {
        foreach (var m in _batchGpu) _gpu.Unload(m);
        _batchGpu.Clear(); _batches.Clear();
        _batchContent = null;
    }

    void FreeKept()
    {
        if (_kept is null) return;
        foreach (var m in _kept.Gpu) _gpu.Unload(m);
        _kept = null;
    }

    /// <summary>Drops a set of merged meshes half uploaded (the static set changed under it).</summary>
    void CancelUpload()
    {
        foreach (var m in _uploadedGpu) _gpu.Unload(m);
        _uploadedGpu.Clear();
        if (_uploadingSet != null) foreach (var b in _uploadingSet.Parts) { b.Near?.Dispose(); b.Far?.Dispose(); }
        _uploadingSet = null;
    }

    static (int, int) Cell(DrawItem it) =>
        it.Radius > CellSize ? (int.MinValue, int.MinValue) : ((int)MathF.Floor(it.Center.X / CellSize), (int)MathF.Floor(it.Center.Z / CellSize));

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

    public void Dispose()
    {
        _merging = null;
        CancelUpload();
        FreeBatches();
        FreeKept();
        Phase = StaticMergePhase.OneByOne;
    }
}
