namespace Quellbay.Desktop;

/// <summary>
/// When the game gives memory back: the one place that collects the managed heap and trims the C
/// heap, so the renderer and the scenes only say what happened. Collections run where a pause is
/// hidden anyway (a scene change, a level's set-up finishing), never in steady play.
/// </summary>
static class HeapPolicy
{
    /// <summary>
    /// Between scenes, after the old scene's meshes were let go and before the next is built: a blocking
    /// compacting collection, so the next scene is built in the old one's memory rather than beside it
    /// (about 10 MB less at the peak of a heavy level's restart, for a collection of ~14 ms).
    /// </summary>
    public static void SceneUnloaded()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        Platform.NativeHeap.Trim();
    }

    /// <summary>
    /// Merged meshes took over from the one-by-one ones (which were just unloaded, amid the C heap).
    /// The first time in a scene the level is whole: what its build and merge left behind goes back to
    /// the system once, rather than staying committed to the managed heap for the level's life (~20 MB
    /// on a heavy lot), in one collection of ~15-25 ms, usually within the fly-over. Later merges come
    /// in play and only trim.
    /// </summary>
    public static void MergedMeshesTookOver(bool firstInScene)
    {
        if (firstInScene) GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Platform.NativeHeap.Trim();
    }
}
