using System.Runtime.CompilerServices;
using Quellbay.Engine.Rendering;

namespace Quellbay.Desktop.Ui;

/// <summary>
/// Textures of vector sprites rasterised at about the pixel size they are shown at (sizes rounded up
/// in steps of a fourth of an octave, so animations reuse textures). Premultiplied alpha.
/// <para>
/// Rasterising is the slow part (a big sprite takes tens of milliseconds), so it is kept out of the
/// frames a player sees: sprites built alike share their textures (a level builds its own sprites
/// each time it loads); <see cref="Prepare"/> rasterises on a worker what will be needed soon (the
/// pictures of panels not shown yet); and a sprite met at a new, bigger size is drawn for a frame or
/// two from a size already made while the new one is rasterised on the worker. Only a sprite never
/// seen at any size is rasterised in the frame that first shows it.
/// </para>
/// <para>
/// What is kept is bounded in bytes (a big sprite close to the camera is megabytes, a badge a few
/// kilobytes): past the budget the least recently used go, never one drawn in the last frame. A size
/// no frame has drawn for a while goes too when a size of the same look has been drawn since (that
/// one stands in if the old size is wanted again); the last size of a look, and a texture made ahead
/// but not shown yet, stay for the budget to decide.
/// </para>
/// The texture type and its upload are given, so that the policy runs without a window.
/// </summary>
public sealed class SpriteTextureCache<T> : IDisposable
{
    /// <summary>Bytes of textures kept (each cache) before the least recently used go, down to three quarters of it.</summary>
    public const long DefaultBudget = 64L << 20;
    // and a bound on their number, whatever their size
    const int MaxEntries = 400;
    /// <summary>Frames a size may go undrawn before it goes, when a size of the same look was drawn since.</summary>
    public const long IdleFrames = 600;

    sealed class Entry { public T Texture = default!; public long LastUsed; public float PxPerUnit; public long Bytes; }

    /// <summary>A rasterisation on the worker: queued, taken (by the worker or by a frame that cannot wait), done.</summary>
    sealed class Job
    {
        public required Sprite Sprite;
        public int W, H;
        public int State; // 0 queued, 1 taken, 2 done
        public byte[]? Pixels;
        public readonly TaskCompletionSource Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    readonly Func<byte[], int, int, T> _upload;
    readonly Action<T> _unload;
    readonly Dictionary<(int Look, int W, int H), Entry> _ready = new();
    readonly Dictionary<(int Look, int W, int H), Job> _pending = new();
    readonly Queue<Job> _queue = new();
    readonly List<(int Look, int W, int H)> _drop = new();
    bool _working;
    long _frame;
    readonly long _budget;
    long _bytes, _pendingBytes;
    readonly Dictionary<int, long> _lastDrawnOfLook = new();

    // sprites built alike, whatever object they are: one number for each look
    readonly ConditionalWeakTable<Sprite, StrongBox<int>> _lookOf = new();
    readonly Dictionary<int, List<(Sprite Sprite, int Look)>> _looks = new();
    int _nextLook;

    public SpriteTextureCache(Func<byte[], int, int, T> upload, Action<T> unload, long budgetBytes = DefaultBudget)
    {
        _upload = upload;
        _unload = unload;
        _budget = budgetBytes;
    }

    /// <summary>Textures kept.</summary>
    public int Count => _ready.Count;
    /// <summary>Looks known (each holds the first sprite seen with it).</summary>
    public int Looks => _nextLook;
    /// <summary>Bytes of the textures kept (four a pixel).</summary>
    public long Bytes => _bytes;
    /// <summary>Rasterisations done in the frames themselves (not on the worker), for tests and traces.</summary>
    public int RasterisedInFrame { get; private set; }

    /// <summary>The pixel size a sprite is rasterised at for <paramref name="pxPerUnit"/> pixels per sprite unit.</summary>
    public static (int W, int H) SizeFor(Sprite sprite, float pxPerUnit)
    {
        float f = Bucket(MathF.Max(pxPerUnit, 0.05f));
        float maxSide = MathF.Max(sprite.Size.X, sprite.Size.Y);
        if (maxSide * f > 2048) f = 2048 / maxSide;
        return (Math.Max(1, (int)MathF.Ceiling(sprite.Size.X * f)), Math.Max(1, (int)MathF.Ceiling(sprite.Size.Y * f)));
    }

    static float Bucket(float v)
    {
        float k = MathF.Ceiling(MathF.Log2(v) * 4 - 1e-4f) / 4;
        return MathF.Pow(2, k);
    }

    /// <summary>Once a frame, before drawing: what the worker has finished goes to the GPU; past the budget the least recently used go, and sizes long undrawn.</summary>
    public void BeginFrame()
    {
        _frame++;
        List<(int, int, int)>? done = null;
        foreach (var (key, job) in _pending)
            if (Volatile.Read(ref job.State) == 2) (done ??= new()).Add(key);
        // a couple of milliseconds of uploads a frame at most; the rest wait for the next frame
        long until = System.Diagnostics.Stopwatch.GetTimestamp() + System.Diagnostics.Stopwatch.Frequency / 500;
        if (done != null)
            foreach (var key in done)
            {
                Finish(key, _pending[key]);
                if (System.Diagnostics.Stopwatch.GetTimestamp() > until) break;
            }
        if (_bytes > _budget || _ready.Count > MaxEntries) Evict();
        else if (_frame % 60 == 0) DropIdleSizes();
    }

    /// <summary>A texture of <paramref name="sprite"/> with at least <paramref name="pxPerUnit"/> pixels per sprite unit (or, for a frame or two, one a size away).</summary>
    public (T Texture, float PxPerUnit) Get(Sprite sprite, float pxPerUnit)
    {
        var (w, h) = SizeFor(sprite, pxPerUnit);
        var key = (LookOf(sprite), w, h);
        if (_ready.TryGetValue(key, out var e)) return Use(e, _frame);
        if (_pending.TryGetValue(key, out var job))
        {
            if (Volatile.Read(ref job.State) == 2) return Use(Finish(key, job), _frame);
            if (StandIn(key) is { } s) return s;
            // nothing to show meanwhile: take the job over if the worker has not started it, else wait for it
            if (Interlocked.CompareExchange(ref job.State, 1, 0) == 0) Run(job, inFrame: true);
            else job.Done.Task.Wait();
            return Use(Finish(key, job), _frame);
        }
        if (StandIn(key) is { } stand)
        {
            Queue(key, sprite, w, h);
            return stand;
        }
        RasterisedInFrame++;
        var made = Keep(key, _upload(SpriteRasterizer.Rasterize(sprite, w, h, premultiplied: true), w, h), w, h, w / sprite.Size.X);
        return Use(made, _frame);
    }

    /// <summary>Has the texture <see cref="Get"/> would give rasterised on the worker, if it is not made or on its way.</summary>
    public void Prepare(Sprite sprite, float pxPerUnit)
    {
        var (w, h) = SizeFor(sprite, pxPerUnit);
        // never so much ahead that it would push out what is being shown
        if (_bytes + _pendingBytes + BytesOf(w, h) > _budget / 2 || _ready.Count + _pending.Count >= MaxEntries / 2) return;
        var key = (LookOf(sprite), w, h);
        if (!_ready.ContainsKey(key) && !_pending.ContainsKey(key)) Queue(key, sprite, w, h);
    }

    /// <summary>True when the texture for this sprite and size is made (not merely on its way).</summary>
    public bool IsReady(Sprite sprite, float pxPerUnit)
    {
        var (w, h) = SizeFor(sprite, pxPerUnit);
        return _ready.ContainsKey((LookOf(sprite), w, h));
    }

    /// <summary>True while a rasterisation is queued or running on the worker.</summary>
    public bool Busy { get { lock (_queue) return _working || _queue.Count > 0; } }

    static (T, float) Use(Entry e, long frame)
    {
        e.LastUsed = frame;
        return (e.Texture, e.PxPerUnit);
    }

    // premultiplied RGBA, four bytes a pixel
    static long BytesOf(int w, int h) => 4L * w * h;

    Entry Keep((int, int, int) key, T texture, int w, int h, float pxPerUnit)
    {
        var e = new Entry { Texture = texture, PxPerUnit = pxPerUnit, Bytes = BytesOf(w, h) };
        _ready[key] = e;
        _bytes += e.Bytes;
        return e;
    }

    Entry Finish((int, int, int) key, Job job)
    {
        _pending.Remove(key);
        _pendingBytes -= BytesOf(job.W, job.H);
        var e = Keep(key, _upload(job.Pixels!, job.W, job.H), job.W, job.H, job.W / job.Sprite.Size.X);
        job.Pixels = null;
        return e;
    }

    /// <summary>The nearest size made of the same look, bigger ones first (a smaller one would show blurred).</summary>
    (T, float)? StandIn((int Look, int W, int H) key)
    {
        (int Look, int W, int H) best = default; Entry? found = null;
        foreach (var (k, e) in _ready)
        {
            if (k.Look != key.Look) continue;
            bool bigger = k.W >= key.W, bestBigger = found != null && best.W >= key.W;
            if (found == null || (bigger && !bestBigger) || (bigger == bestBigger && Math.Abs(k.W - key.W) < Math.Abs(best.W - key.W)))
            { best = k; found = e; }
        }
        if (found == null) return null;
        found.LastUsed = _frame;
        return (found.Texture, found.PxPerUnit);
    }

    void Queue((int, int, int) key, Sprite sprite, int w, int h)
    {
        var job = new Job { Sprite = sprite, W = w, H = h };
        _pending[key] = job;
        _pendingBytes += BytesOf(w, h);
        lock (_queue)
        {
            _queue.Enqueue(job);
            if (_working) return;
            _working = true;
        }
        // one worker at a time, so the rasteriser's threads are left the rest of the machine
        Task.Run(Work);
    }

    void Work()
    {
        while (true)
        {
            Job job;
            lock (_queue)
            {
                if (_queue.Count == 0) { _working = false; return; }
                job = _queue.Dequeue();
            }
            if (Interlocked.CompareExchange(ref job.State, 1, 0) == 0) Run(job, inFrame: false);
        }
    }

    void Run(Job job, bool inFrame)
    {
        if (inFrame) RasterisedInFrame++;
        try { job.Pixels = SpriteRasterizer.Rasterize(job.Sprite, job.W, job.H, premultiplied: true); }
        catch (Exception) { job.Pixels = new byte[job.W * job.H * 4]; } // drawn empty rather than not at all
        Volatile.Write(ref job.State, 2);
        job.Done.TrySetResult();
    }

    int LookOf(Sprite sprite)
    {
        if (_lookOf.TryGetValue(sprite, out var known)) return known.Value;
        int hash = Hash(sprite);
        if (!_looks.TryGetValue(hash, out var same)) _looks[hash] = same = new();
        int look = -1;
        foreach (var (s, l) in same)
            if (SameLook(s, sprite)) { look = l; break; }
        if (look < 0)
        {
            look = ++_nextLook;
            same.Add((sprite, look));
        }
        _lookOf.Add(sprite, new StrongBox<int>(look));
        return look;
    }

    static int Hash(Sprite s)
    {
        var h = new HashCode();
        h.Add(s.Size); h.Add(s.Border); h.Add(s.Shapes.Count);
        foreach (var sh in s.Shapes)
        {
            h.Add(sh.Kind); h.Add(sh.Color); h.Add(sh.A); h.Add(sh.Size); h.Add(sh.Radius); h.Add(sh.Thickness); h.Add(sh.Points.Length);
            foreach (var p in sh.Points) h.Add(p);
        }
        return h.ToHashCode();
    }

    static bool SameLook(Sprite a, Sprite b)
    {
        if (a.Size != b.Size || a.Border != b.Border || a.Shapes.Count != b.Shapes.Count) return false;
        for (int i = 0; i < a.Shapes.Count; i++)
        {
            var x = a.Shapes[i]; var y = b.Shapes[i];
            // the record compares its corner list by reference; compare the corners themselves
            if (!x.Points.AsSpan().SequenceEqual(y.Points) || x with { Points = y.Points } != y) return false;
        }
        return true;
    }

    /// <summary>
    /// Over the budget (or the count): drops the textures used longest ago, down to three quarters of
    /// it; never one drawn in the last frame (it is on the screen and would be made again at once).
    /// </summary>
    void Evict()
    {
        _drop.Clear();
        long bytes = _bytes;
        foreach (var (k, e) in _ready.OrderBy(p => p.Value.LastUsed))
        {
            if ((bytes <= _budget * 3 / 4 && _ready.Count - _drop.Count <= MaxEntries * 3 / 4) || e.LastUsed >= _frame - 1) break;
            _drop.Add(k);
            bytes -= e.Bytes;
        }
        Drop();
    }

    /// <summary>Sizes not drawn for <see cref="IdleFrames"/> go when a size of the same look was drawn since (never drawn: made ahead, kept).</summary>
    void DropIdleSizes()
    {
        _drop.Clear();
        _lastDrawnOfLook.Clear();
        foreach (var (k, e) in _ready)
            if (!_lastDrawnOfLook.TryGetValue(k.Look, out var last) || e.LastUsed > last) _lastDrawnOfLook[k.Look] = e.LastUsed;
        foreach (var (k, e) in _ready)
            if (e.LastUsed > 0 && _frame - e.LastUsed > IdleFrames && _lastDrawnOfLook[k.Look] > e.LastUsed) _drop.Add(k);
        Drop();
    }

    void Drop()
    {
        foreach (var k in _drop)
        {
            var e = _ready[k];
            _unload(e.Texture);
            _bytes -= e.Bytes;
            _ready.Remove(k);
        }
        _drop.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _ready.Values) _unload(e.Texture);
        _ready.Clear();
        _pending.Clear();
        _bytes = _pendingBytes = 0;
        lock (_queue) _queue.Clear();
    }
}
