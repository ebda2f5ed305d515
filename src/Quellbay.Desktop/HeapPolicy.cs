namespace Quellbay.Desktop;

/// <summary>
/// When the game gives memory back: the one place that collects the managed heap and trims the C
/// heap, so the renderer and the scenes only say what happened. Full collections run where a pause
/// is hidden anyway (a scene change, a level's set-up finishing); in play only the youngest
/// generation is collected, often enough that it stays small.
/// </summary>
sealed class HeapPolicy
{
    // the runtime sizes the youngest generation by the processor's cache (~15 MB here) and keeps those
    // pages resident for good; a frame of driving allocates ~70 KB, so collecting every 4 MB costs a
    // fraction of a millisecond a second and keeps the process ~12 MB smaller
    // (the runtime's own knob for this is an environment variable only)
    const long YoungBudget = 4L << 20;
    int _youngSeen = -1;
    long _allocatedAtYoung;
    // what a merge left goes back a few frames after its meshes took over; a full collection only the
    // first time in a scene
    const int GiveBackAfterFrames = 3;
    int _giveBackIn;
    bool _fullPending;

    /// <summary>
    /// Between scenes, after the old scene's meshes were let go and before the next is built: a blocking
    /// compacting collection, so the next scene is built in the old one's memory rather than beside it
    /// (about 10 MB less at the peak of a heavy level's restart, for a collection of ~14 ms).
    /// </summary>
    public void SceneUnloaded()
    {
        // the old scene's merge is done with: this collection gives back what it left
        _giveBackIn = 0; _fullPending = false;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        Platform.NativeHeap.Trim();
    }

    /// <summary>
    /// Merged meshes took over from the one-by-one ones (which were just unloaded, amid the C heap).
    /// The first time in a scene the level is whole: what its merge left behind goes back to the system
    /// once, rather than staying committed to the managed heap for the level's life (~12 MB on a heavy
    /// lot), in one collection of ~15-25 ms, usually within the fly-over. Later merges come in play and
    /// only trim.
    /// </summary>
    /// <remarks>
    /// Not in that frame, which already draws the merged lot for the first time (30-40 ms on a heavy lot
    /// under software GL): a few frames on, where the collection and the trim cost a frame of their own.
    /// </remarks>
    public void MergedMeshesTookOver(bool firstInScene)
    {
        _fullPending |= firstInScene;
        _giveBackIn = GiveBackAfterFrames;
    }

    /// <summary>
    /// A scene was just built (its first frame is being drawn): what the build left goes back at the end
    /// of this frame, the loading one, whose pause the player already sees. So a merge's transient
    /// (its meshes uploading beside the one-by-one ones) stands on a compacted heap, and a restart
    /// that takes the last merged meshes over, with no merge to follow, drives on one.
    /// </summary>
    public void SceneBuilt()
    {
        _fullPending = true;
        _giveBackIn = 1;
    }

    void GiveBack()
    {
        if (_fullPending) GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _fullPending = false;
        Platform.NativeHeap.Trim();
    }

    /// <summary>After each frame: what a merge left is given back when due, and the youngest generation is collected once it has taken <see cref="YoungBudget"/> since its last collection.</summary>
    public void FrameEnded()
    {
        if (_giveBackIn > 0 && --_giveBackIn == 0) { GiveBack(); return; }
        long allocated = GC.GetTotalAllocatedBytes(false);
        int young = GC.CollectionCount(0);
        if (young != _youngSeen) { _youngSeen = young; _allocatedAtYoung = allocated; return; }
        if (allocated - _allocatedAtYoung < YoungBudget) return;
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        _youngSeen = GC.CollectionCount(0);
        _allocatedAtYoung = allocated;
    }
}
