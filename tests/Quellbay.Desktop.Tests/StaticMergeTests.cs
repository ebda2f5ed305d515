using System.Numerics;
using Quellbay.Content;
using Quellbay.Desktop.Rendering;
using Quellbay.Engine;
using Quellbay.Engine.Input;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using DrawItem = Quellbay.Desktop.Rendering.SceneRenderer.DrawItem;

namespace Quellbay.Desktop.Tests;

/// <summary>
/// The renderer's merge of a lot's static things, without a window: real levels walked as the
/// renderer walks them, the GPU a counter that fails on a mesh let go twice or never.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class StaticMergeTests : IDisposable
{
    /// <summary>Meshes "on the GPU": each upload a new id, each unload must be of a live one.</summary>
    sealed class CountingMeshes : IMergedMeshes
    {
        public readonly HashSet<int> Live = new();
        public int Uploads, Unloads;
        public Raylib_cs.Mesh Upload(GpuMeshData data)
        {
            // The running count doubles as the id and travels in VertexCount: the first upload
            // gets 1, so a default mesh with 0 never passes for a live one.
            Uploads++;
            Live.Add(Uploads);
            return new Raylib_cs.Mesh { VertexCount = Uploads };
        }
        public void Unload(Raylib_cs.Mesh mesh)
        {
            // Remove is false for an id that is not in the set, so one call both checks the mesh
            // and forgets it.
            Assert.True(Live.Remove(mesh.VertexCount), $"mesh {mesh.VertexCount} let go twice or never uploaded");
            Unloads++;
        }
    }

    readonly LevelHost _levels = new();
    readonly CountingMeshes _gpu = new();
    readonly StaticContent.Looks _looks = new();
    readonly StaticMerge _merge;

    /// <summary>
    /// Built in the constructor because a field initializer could not read _gpu.
    /// </summary>
    public StaticMergeTests() => _merge = new StaticMerge(_gpu, new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).Build("disc"));

    public void Dispose()
    {
        // This can be the second Dispose, after a test that let the merge go itself; it must then
        // unload nothing again, or the counter's assertion fails here.
        _merge.Dispose();
        _levels.Dispose();
    }

    /// <summary>
    /// Does not release the scene before: a test that wants the old set kept for the next level
    /// calls ReleaseScene first.
    /// </summary>
    GameHost Start(int level)
    {
        var host = _levels.Start("GP", 3, level);
        NewScene();
        return host;
    }

    /// <summary>
    /// Both are reset together, since looks noted for the old scene's renderers say nothing about
    /// the new ones.
    /// </summary>
    void NewScene() { _looks.Clear(); _merge.SceneChanged(); }

    /// <summary>The scene's static things as the renderer meets them.</summary>
    List<DrawItem> Statics(GameHost host) =>
        StaticContent.Of(host.ActiveScene).Where(s => !_looks.Changed(s.Renderer, s.World)).Select(s => new DrawItem
        {
            Renderer = s.Renderer, Mesh = s.Renderer.Mesh!, Far = s.Renderer.FarMesh, World = s.World,
            Center = Vector3.Transform(s.Renderer.Mesh!.Center, s.World), Radius = s.Renderer.Mesh!.Size.Length() * 0.5f,
        }).ToList();

    /// <summary>One frame as the renderer runs it; what it draws for the static things.</summary>
    List<DrawItem> Frame(GameHost host, List<DrawItem>? statics = null)
    {
        // Without a list the scene is walked afresh; a test passes its own to hold the set fixed
        // or to change it between frames.
        statics ??= Statics(host);
        var items = new List<DrawItem>();
        // The kept set has to be offered first: once it matches, the phase is Merged and the call
        // below draws it instead of starting a merge.
        _merge.TakeOverKept(statics, items, _looks, shadows: true);
        _merge.Frame(statics, items, shadows: true, _ => { });
        return items;
    }

    /// <summary>
    /// Returns what the first frame in the Merged phase draws. Failed is checked in each round, so
    /// a broken merge ends the test at once and not after 20 s.
    /// </summary>
    List<DrawItem> FramesUntilMerged(GameHost host, List<DrawItem>? statics = null)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            var drawn = Frame(host, statics);
            if (_merge.Phase == StaticMergePhase.Merged) return drawn;
            Assert.NotEqual(StaticMergePhase.Failed, _merge.Phase);
            Assert.True(DateTime.UtcNow < until, $"the merge is still {_merge.Phase} after 20 s");
            Thread.Sleep(2);
        }
    }

    /// <summary>A restart as the window's renderer sees it: the merge lets go of the old scene as it goes.</summary>
    void Restart(GameHost host)
    {
        // Hooked up only for this restart and taken off even if it throws, so a later restart does
        // not release twice. The release comes while the old scene unloads, before NewScene, which
        // is what leaves the set Kept.
        host.SceneUnloaded += _merge.ReleaseScene;
        try { _levels.Restart(host); }
        finally { host.SceneUnloaded -= _merge.ReleaseScene; }
        NewScene();
    }

    [Fact]
    public void A_level_is_drawn_one_by_one_until_its_merged_meshes_are_up_then_they_take_over_once()
    {
        var host = Start(1);
        var statics = Statics(host);
        Assert.NotEmpty(statics);
        // The first frame only starts the merge, so each static thing is still drawn by itself and
        // there is no take-over to report.
        var first = Frame(host);
        Assert.Equal(StaticMergePhase.Merging, _merge.Phase);
        Assert.Equal(statics.Count, first.Count);
        Assert.False(_merge.TakeOver(out _));

        var merged = FramesUntilMerged(host);
        // At least one item fewer than the statics proves that something was really merged.
        Assert.InRange(merged.Count, 1, statics.Count - 1);
        // TakeOver answers true once per take-over and then false, hence the second call below.
        Assert.True(_merge.TakeOver(out bool whole));
        Assert.True(whole, "the first take-over in a scene tells the level is whole");
        Assert.False(_merge.TakeOver(out _));
        Assert.Equal(_gpu.Uploads, _gpu.Live.Count);
        Assert.Equal(_gpu.Live.Count, _merge.GpuCount);
        // a frame more changes nothing
        Assert.Equal(merged.Count, Frame(host).Count);
        Assert.Equal(0, _gpu.Unloads);
    }

    [Fact]
    public void A_restart_draws_the_kept_set_again_with_the_new_scenes_renderers_and_nothing_uploaded()
    {
        var host = Start(1);
        var merged = FramesUntilMerged(host);
        // Uses up the first take-over, so that the check after the restart could only see a new
        // one.
        _merge.TakeOver(out _);
        int uploads = _gpu.Uploads;

        Restart(host);
        Assert.Equal(StaticMergePhase.Kept, _merge.Phase);
        Assert.Equal(uploads, _gpu.Live.Count);
        // One frame is enough to go from Kept to Merged, as the content matches and nothing has to
        // be built.
        var again = Frame(host);
        Assert.Equal(StaticMergePhase.Merged, _merge.Phase);
        Assert.Equal(merged.Count, again.Count);
        Assert.Equal(uploads, _gpu.Uploads);
        Assert.Equal(0, _gpu.Unloads);
        Assert.False(_merge.TakeOver(out _), "nothing took over: the same meshes draw on");
        // Items without a renderer are passed over; the others must point into the new scene,
        // because a match on content could otherwise leave the old scene's renderers in the list.
        var renderers = StaticContent.Of(host.ActiveScene).Select(s => s.Renderer).ToHashSet();
        Assert.All(again.Where(p => p.Renderer != null), p => Assert.Contains(p.Renderer, renderers));
    }

    [Fact]
    public void Another_level_lets_the_kept_set_go_and_merges_its_own()
    {
        var host = Start(1);
        FramesUntilMerged(host);
        int uploads = _gpu.Uploads;
        // Called by hand since Start does not hook the release to the unloading scene.
        _merge.ReleaseScene();
        Assert.Equal(StaticMergePhase.Kept, _merge.Phase);

        host = Start(7);
        var first = Frame(host);
        Assert.Equal(StaticMergePhase.Merging, _merge.Phase);
        // The mismatch is found in the first frame: had level 1 uploaded 12 meshes, 12 are
        // unloaded here and none is live before level 7 uploads its own.
        Assert.Equal(uploads, _gpu.Unloads);
        Assert.Empty(_gpu.Live);
        Assert.Equal(Statics(host).Count, first.Count);
        FramesUntilMerged(host);
        Assert.True(_merge.TakeOver(out bool whole) && whole);
    }

    [Fact]
    public void A_set_that_changes_under_the_merge_is_merged_again_and_the_stale_one_never_drawn()
    {
        var host = Start(1);
        var all = Statics(host);
        var fewer = all.Take(all.Count - 3).ToList();
        Frame(host, all);
        // The smaller set arrives while the first merge is under way, so the phase stays Merging,
        // now for the new set.
        Frame(host, fewer);
        Assert.Equal(StaticMergePhase.Merging, _merge.Phase);
        var merged = FramesUntilMerged(host, fewer);
        // what is drawn stands for the smaller set: a merge of that alone gives the same
        using var alone = new StaticMerge(new CountingMeshes(), new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).Build("disc"));
        var items = new List<DrawItem>();
        var until = DateTime.UtcNow.AddSeconds(20);
        // Frame appends to the list, so it is cleared each round and ends up holding the last
        // frame alone. TakeOverKept is left out, as this merge has no earlier scene to keep.
        do { items.Clear(); alone.Frame(fewer, items, true, _ => { }); Thread.Sleep(2); } while (alone.Phase != StaticMergePhase.Merged && DateTime.UtcNow < until);
        Assert.Equal(items.Count, merged.Count);
        Assert.Equal(_gpu.Live.Count, _merge.GpuCount);
        // the set coming back whole is merged anew, and the smaller set's meshes go
        var before = _gpu.Live.ToArray();
        // Ids are not handed out twice, so an id from before that is still live could only be a
        // mesh of the smaller set.
        FramesUntilMerged(host, all);
        Assert.DoesNotContain(before, _gpu.Live.Contains);
    }

    public static TheoryData<int> Phases() => new() { (int)StaticMergePhase.Merging, (int)StaticMergePhase.Uploading, (int)StaticMergePhase.Merged, (int)StaticMergePhase.Kept };

    [Theory]
    [MemberData(nameof(Phases))]
    public void Letting_go_in_any_phase_leaves_nothing_on_the_gpu(int phase)
    {
        var want = (StaticMergePhase)phase;
        var host = Start(1);
        // one mesh a frame, so that the upload is seen half done
        _merge.UploadBudget = TimeSpan.Zero;
        var until = DateTime.UtcNow.AddSeconds(20);
        // Kept is reached by releasing a merged scene, so that case first waits for Merged and
        // releases after the loop.
        bool kept = want == StaticMergePhase.Kept;
        if (kept) want = StaticMergePhase.Merged;
        // For Uploading the phase alone is not enough: at least one mesh must be up, or there
        // would be nothing to leave behind.
        while (_merge.Phase != want || (want == StaticMergePhase.Uploading && _gpu.Uploads == 0))
        {
            Frame(host);
            Assert.True(DateTime.UtcNow < until, $"never {want}, still {_merge.Phase}");
            if (want != StaticMergePhase.Uploading) Thread.Sleep(1);
        }
        if (kept) { _merge.ReleaseScene(); Assert.Equal(StaticMergePhase.Kept, _merge.Phase); }
        // The Kept case does not come in here, as its want was changed to Merged above.
        if (want == StaticMergePhase.Merging || want == StaticMergePhase.Uploading)
        {
            // between scenes a merge or upload under way is dropped at once
            _merge.ReleaseScene();
            Assert.Equal(StaticMergePhase.OneByOne, _merge.Phase);
            Assert.Empty(_gpu.Live);
        }
        _merge.Dispose();
        Assert.Empty(_gpu.Live);
        // Equal totals together with an empty set show that each upload was let go exactly once.
        Assert.Equal(_gpu.Uploads, _gpu.Unloads);
    }
}
