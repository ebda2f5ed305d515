using Quellbay.Engine.Scenes;
using Quellbay.Engine.Services;
using Quellbay.Engine.Storage;
using Quellbay.Engine.Timing;

namespace Quellbay.Engine;

/// <summary>
/// Runs frames of one game: the scenes, the clock, the lifecycle of components and the engine
/// systems. Several hosts can live side by side in one process (tests); nothing here is static.
/// </summary>
public sealed class GameHost : IDisposable
{
    readonly List<Behaviour> _live = new();
    readonly HashSet<Behaviour> _liveSet = new();
    readonly List<Behaviour> _startQueue = new();
    readonly List<GameObject> _destroyQueue = new();
    readonly List<GameObject> _persistent = new();
    readonly List<IEngineSystem> _systems = new();
    readonly Dictionary<Type, object> _services = new();
    internal readonly List<Routine> Routines = new();
    (int Index, bool Pending) _pendingLoad;
    Scene? _activeScene;
    GameObject? _stagingRoot;
    bool _disposed;

    public GameHostOptions Options { get; }
    public GameClock Clock { get; } = new();
    public Scheduler Scheduler { get; }
    public EngineRandom Random { get; }
    public DebugLog Log { get; } = new();
    public SceneCatalogue Scenes { get; }
    public PreferenceStore Prefs { get; }
    public string? DataDir => Options.DataDir;
    public bool QuitRequested { get; private set; }
    /// <summary>Errors thrown by components and logged (when not rethrown).</summary>
    public int ErrorCount { get; private set; }
    public Exception? LastError { get; private set; }

    /// <summary>Raised after a scene has been built and activated.</summary>
    public event Action<Scene>? SceneLoaded;
    /// <summary>Raised as a scene load begins (before the old scene goes), with the new scene's name.</summary>
    public event Action<string>? SceneLoading;
    /// <summary>Raised once the old scene's objects are gone and before the new scene is built (not on the first load).</summary>
    public event Action? SceneUnloaded;

    LogClaim? _logClaim;

    public GameHost(SceneCatalogue scenes, GameHostOptions? options = null)
    {
        Options = options ?? new GameHostOptions();
        Scenes = scenes;
        Scheduler = new Scheduler(Clock);
        Random = new EngineRandom(Options.Seed);
        Log.ToStderr = Options.LogToStderr;
        // a folder that cannot be made still gets a store: it says so and plays on without saving
        if (Options.DataDir != null)
            try { Directory.CreateDirectory(Options.DataDir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        // a second copy running at the same time writes a log of its own instead of rotating this one's away
        if ((Options.LogDir ?? Options.DataDir) is { } logDir && (_logClaim = LogClaim.Take(logDir)).Path is { } logPath) Log.OpenFile(logPath);
        if (Options.FirstLogLine != null) Log.Info(Options.FirstLogLine);
        Prefs = Options.DataDir is null ? PreferenceStore.InMemory() : PreferenceStore.Open(Path.Combine(Options.DataDir, "prefs.db"), Log);
        _activeScene = new Scene("(none)", -1) { IsLoaded = true };
    }

    public Scene ActiveScene => _activeScene!;
    public string ActiveSceneName => ActiveScene.Name;

    // ---- services and systems ----

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public T Service<T>() where T : class => GetService<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in this game");

    /// <summary>
    /// Adds a system; one of a kind: a second system of a type that is already there is refused (the
    /// game reads the first, so a second would run beside it unseen: a second input system's keys
    /// reach nothing). To give the host's system another source, set it on that one.
    /// </summary>
    public void AddSystem(IEngineSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        foreach (var s in _systems)
            if (s.GetType() == system.GetType())
                throw new InvalidOperationException($"the host already has a {system.GetType().Name}; set up that one instead of adding another");
        _systems.Add(system);
        _services[system.GetType()] = system;
    }
    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        // widgets ask for their systems every frame: a plain loop leaves nothing to collect
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }
    public IReadOnlyList<IEngineSystem> Systems => _systems;

    // ---- scenes ----

    /// <summary>Replaces the active scene at the end of the frame.</summary>
    public void LoadScene(string name)
    {
        int index = Scenes.IndexOf(name);
        if (index < 0) { Log.Error($"scene {name} is not in the build"); return; }
        _pendingLoad = (index, true);
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Scenes.Count) { Log.Error($"no scene with build index {buildIndex}"); return; }
        _pendingLoad = (buildIndex, true);
    }

    /// <summary>Loads a scene now (outside a frame: at start-up and in tests).</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        if (_pendingLoad.Pending) DoLoad();
    }

    public bool SceneLoadPending => _pendingLoad.Pending;

    void DoLoad()
    {
        int index = _pendingLoad.Index;
        _pendingLoad = default;
        SceneLoading?.Invoke(Scenes.NameOf(index));
        bool replacing = _activeScene != null;
        if (replacing) TearDown(_activeScene!);
        // routines and calls of destroyed behaviours are already dropped; drop stale queue entries
        _startQueue.RemoveAll(b => b.IsDestroyed);
        _destroyQueue.RemoveAll(g => g.IsDestroyed);
        Routines.RemoveAll(r => !r.IsRunning);
        if (replacing)
        {
            foreach (var s in _systems.ToArray()) s.SceneUnloaded(this);
            SceneUnloaded?.Invoke();
        }

        var scene = new Scene(Scenes.NameOf(index), index);
        _activeScene = scene;
        foreach (var p in _persistent.ToArray())
        {
            if (p.IsDestroyed) { _persistent.Remove(p); continue; }
            p.SetSceneRecursive(scene);
            scene.AddRoot(p);
        }
        Scenes.BuilderOf(index)(this);
        scene.IsLoaded = true;
        foreach (var root in scene.Roots.ToArray())
            if (!root.SurvivesLoads || !root.ActiveInHierarchy) root.HierarchyChanged(); // survivors made during the build wake now too
        foreach (var s in _systems.ToArray()) s.SceneLoaded(this);
        SceneLoaded?.Invoke(scene);
    }

    // on its own, so no copy of the old roots stays on the loading frame while the next scene is built
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void TearDown(Scene old)
    {
        foreach (var root in old.Roots.ToArray())
            if (!root.SurvivesLoads) root.DestroyImmediateInternal();
        old.IsLoaded = false;
    }

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        if (go.Transform.Parent != null) go.Transform.SetParent(null);
        go.MarkSurvivesLoads();
        if (!_persistent.Contains(go)) _persistent.Add(go);
    }

    internal GameObject StagingRoot
    {
        get
        {
            if (_stagingRoot is null || _stagingRoot.IsDestroyed)
            {
                _stagingRoot = new GameObject(this, "(staging)");
                _stagingRoot.SetActive(false);
                ActiveScene.RemoveRoot(_stagingRoot);
                _stagingRoot.Scene = null;
            }
            return _stagingRoot;
        }
    }

    // ---- lookups ----

    IEnumerable<GameObject> EveryObject()
    {
        foreach (var o in ActiveScene.AllObjects()) yield return o;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public GameObject? FindWithTag(string tag) => EveryObject().FirstOrDefault(o => o.Tag == tag && o.ActiveInHierarchy);
    public IEnumerable<GameObject> FindAllWithTag(string tag) => EveryObject().Where(o => o.Tag == tag && o.ActiveInHierarchy);
    /// <summary>The first object (active or not) with this name.</summary>
    public GameObject? Find(string name) => EveryObject().FirstOrDefault(o => o.Name == name);
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in EveryObject())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
    public IEnumerable<T> FindComponents<T>(bool includeInactive = false) where T : class =>
        EveryObject().Where(o => includeInactive || o.ActiveInHierarchy).SelectMany(o => o.GetComponents<T>());

    // ---- destruction ----

    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed || go.DestroyPending) return;
        go.DestroyPending = true;
        _destroyQueue.Add(go);
    }

    public void RequestQuit() => QuitRequested = true;

    // ---- lifecycle plumbing ----

    internal void Register(Behaviour b) { if (_liveSet.Add(b)) _live.Add(b); }
    internal void Unregister(Behaviour b) { if (_liveSet.Remove(b)) _live.Remove(b); }
    internal void QueueStart(Behaviour b) => _startQueue.Add(b);

    internal void RunGuarded(Behaviour owner, Action action)
    {
        if (Options.RethrowErrors) { action(); return; }
        try { action(); }
        catch (Exception e) { ReportError(owner, e); }
    }

    enum Phase { FixedUpdate, Update, LateUpdate }

    // as RunGuarded over a snapshot of the live behaviours, without a fresh array and a delegate
    // for every behaviour every frame
    void RunPhase(Phase phase)
    {
        int n = _live.Count;
        var snapshot = System.Buffers.ArrayPool<Behaviour>.Shared.Rent(n);
        try
        {
            _live.CopyTo(snapshot);
            for (int i = 0; i < n; i++)
            {
                var b = snapshot[i];
                if (!b.IsLive || !b.Started) continue;
                if (Options.RethrowErrors) { Call(b, phase); continue; }
                try { Call(b, phase); }
                catch (Exception e) { ReportError(b, e); }
            }
        }
        finally { System.Buffers.ArrayPool<Behaviour>.Shared.Return(snapshot, clearArray: true); }
    }

    static void Call(Behaviour b, Phase phase)
    {
        switch (phase)
        {
            case Phase.FixedUpdate: b.FixedUpdate(); break;
            case Phase.Update: b.Update(); break;
            default: b.LateUpdate(); break;
        }
    }

    internal void ReportError(Behaviour owner, Exception e)
    {
        if (Options.RethrowErrors) throw new InvalidOperationException($"{owner.GetType().Name} on {owner.GameObject.Name}: {e.Message}", e);
        ErrorCount++;
        LastError = e;
        Log.Error($"{owner.GetType().Name} on {owner.GameObject.Name}: {e}");
    }

    void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            var batch = _startQueue.ToArray();
            _startQueue.Clear();
            foreach (var b in batch)
            {
                b.StartQueued = false;
                if (b.Started || b.IsDestroyed) continue;
                if (!b.IsLive) continue; // started when it next becomes live
                b.Started = true;
                RunGuarded(b, b.Start);
            }
        }
    }


    /// <summary>Runs one frame of <paramref name="realSeconds"/> of real time.</summary>
    public void Step(float realSeconds)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(GameHost));
        float real = Math.Clamp(realSeconds, 0f, Clock.MaximumDeltaTime);
        Clock.FrameCount++;
        Clock.UnscaledDeltaTime = real;
        Clock.RealTime += realSeconds;
        Clock.DeltaTime = real * Clock.TimeScale;

        // a system may add another during its frame (a click that starts the first tween)
        foreach (var s in _systems.ToArray()) s.BeginFrame(this);
        RunStarts();

        // fixed steps
        Clock.Accumulator += Clock.DeltaTime;
        float fdt = Clock.FixedDeltaTime;
        while (Clock.Accumulator >= fdt - 1e-7)
        {
            Clock.Accumulator -= fdt;
            Clock.InFixedStep = true;
            var saved = Clock.DeltaTime;
            Clock.DeltaTime = fdt;
            RunPhase(Phase.FixedUpdate);
            foreach (var s in _systems.ToArray()) s.FixedStep(this, fdt);
            Clock.FixedTime += fdt;
            Clock.DeltaTime = saved;
            Clock.InFixedStep = false;
            RunStarts();
        }
        Clock.Time += Clock.DeltaTime;

        RunPhase(Phase.Update);

        Scheduler.RunDue(this);
        foreach (var r in Routines.ToArray()) r.Tick(Clock);
        Routines.RemoveAll(r => !r.IsRunning);

        RunPhase(Phase.LateUpdate);

        FlushDestroyed();
        if (_pendingLoad.Pending) DoLoad();
        foreach (var s in _systems.ToArray()) s.EndFrame(this);
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds, float frameSeconds = 1f / 60f)
    {
        int frames = (int)Math.Ceiling(seconds / frameSeconds - 1e-6);
        for (int i = 0; i < frames; i++) Step(frameSeconds);
    }

    void FlushDestroyed()
    {
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var go in batch)
            {
                go.DestroyImmediateInternal();
                _persistent.Remove(go);
            }
        }
    }

    public void Dispose()
    {
        // the log's name is free again for the next run (its last lines still reach the file)
        _logClaim?.Dispose();
        if (_disposed) return;
        _disposed = true;
        // a system that fails to close (a sound file on a full disk) never keeps the store open
        foreach (var s in _systems)
            if (s is IDisposable d)
                try { d.Dispose(); }
                catch (Exception e) when (e is not OutOfMemoryException) { Log.Error($"{s.GetType().Name} failed to close: {e.Message}"); }
        try { Prefs.Dispose(); }
        finally { Log.Dispose(); }
    }
}
