using System.Diagnostics;
using System.Globalization;
using Quellbay.Content;
using System.Runtime.InteropServices;
using Quellbay.Desktop.Cli;
using Quellbay.Desktop.Input;
using Quellbay.Desktop.Rendering;
using Quellbay.Desktop.Text;
using Quellbay.Engine;
using Quellbay.Engine.Input;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Scripting;
using Quellbay.Engine.Services;
using Quellbay.Game.State;
using Raylib_cs;

namespace Quellbay.Desktop;

/// <summary>
/// The window and its frame loop: poll input, step the game, draw the scene and the layers, swap.
/// The step length comes from <see cref="FrameTime"/> (real time by default; a scripted run swaps in a
/// fixed step). Closing the window or a quit request from the game ends the loop; the store is closed
/// on the way out.
/// </summary>
public sealed class DesktopApp : IDisposable
{
    readonly SceneCatalogue _scenes;
    readonly List<IDesktopLayer> _attached = new();
    readonly HeapPolicy _heap = new();
    bool _windowOpen;
    bool _disposed;

    public DesktopOptions Options { get; }
    public GameHost Game { get; }
    public InputSystem Input { get; }
    /// <summary>Extra drawing and per-frame work, in order; add before <see cref="Run"/>.</summary>
    public List<IDesktopLayer> Layers { get; } = new();
    /// <summary>Turns the real seconds since the last frame into the game step (default: as measured).</summary>
    public Func<float, float> FrameTime { get; set; } = real => real;
    public SceneRenderer? Renderer { get; private set; }
    public int FramesDrawn { get; private set; }
    /// <summary>Milliseconds from process start to the first frame on screen.</summary>
    public double FirstFrameMs { get; private set; }
    /// <summary>Average frames per second after the first second of frames.</summary>
    public double AverageFps { get; private set; }
    /// <summary>Milliseconds from the start of the latest scene load to the end of its first frame.</summary>
    public double SceneFirstFrameMs { get; private set; }

    readonly Stopwatch _clock = new();
    long _loadStartTicks = -1;
    // for --timing, each counted frame: its length, where its time went (step, scene, interface, swap;
    // the collector's pauses within it) and when it came, so the worst one can be told apart
    readonly List<FrameParts> _frames = new(4096);
    FrameParts _lastParts;
    record struct FrameParts(float Total, float Step, float Scene, float Ui, float Swap, float Gc, float At);
    TimeSpan _gcPausedAtFrame, _gcPausedAtStart;
    readonly int[] _gcCountsAtStart = new int[3];

    public DesktopApp(DesktopOptions options, SceneCatalogue scenes)
    {
        Options = options;
        _scenes = scenes;
        Game = QuellbayGame.CreateHost(scenes, new GameHostOptions
        {
            DataDir = string.IsNullOrEmpty(options.DataDir) ? null : options.DataDir,
            LogDir = string.IsNullOrEmpty(options.LogDir) ? null : options.LogDir,
            Seed = options.Seed ?? Environment.TickCount,
            FirstLogLine = AppVersion.StartLine(options),
        });
        Input = Game.GetSystem<InputSystem>() ?? AddInput(Game);
        Input.Backend = new RaylibInput();
        Game.SetService(Input.State);
        Game.SetService(options);
        if (Game.GetService<QualitySettings>() is null) Game.SetService(new QualitySettings());
        // a script's pictures must not depend on how fast the machine is: it draws at one fixed quality
        Game.Service<QualitySettings>().Render = options.Quality ?? (options.ScriptPath != null ? RenderQuality.High : SavedQuality(Game));
        RenderScale.Mode = Game.Service<QualitySettings>().Render;
        RenderScale.StartAt(Game.Prefs.GetInt(Quellbay.Game.State.PrefKeys.RenderStep, RenderScaleController.FirstStep));
        Game.SetService(this);
    }

    /// <summary>
    /// A script playing the game instead of the player: it runs before every step, and the run ends
    /// with it. Set it (and a fixed <see cref="FrameTime"/>) before <see cref="Run"/>.
    /// </summary>
    public ScriptRunner? Script { get; set; }

    /// <summary>The picture quality chosen in Settings (Auto when none or an unknown one was saved).</summary>
    static RenderQuality SavedQuality(GameHost game)
    {
        int q = game.Prefs.GetInt(Quellbay.Game.State.PrefKeys.RenderQuality, 0);
        return Enum.IsDefined((RenderQuality)q) ? (RenderQuality)q : RenderQuality.Auto;
    }

    /// <summary>Auto quality: the 3D picture's size and anti-aliasing, moved with the frame times.</summary>
    public RenderScaleController RenderScale { get; } = new();

    static InputSystem AddInput(GameHost game)
    {
        var input = new InputSystem();
        game.AddSystem(input);
        return input;
    }

    /// <summary>Opens the window, runs frames until the game quits or the window closes; returns the exit status.</summary>
    public int Run()
    {
        // Ctrl+C and a polite kill end the game like closing the window: the store is closed on the way out
        Console.CancelKeyPress += OnCancelKey;
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; Game.RequestQuit(); });
        _clock.Start();
        Game.SceneLoading += _ => _loadStartTicks = _clock.ElapsedTicks;
        Game.SceneUnloaded += ReleaseOldScene;
        Game.SceneLoaded += _ => _heap.SceneBuilt();
        Game.SceneLoaded += _ => TraceMemory();
        OpenWindow();
        try
        {
            FontLibrary.WarnIfUnusable(Game.Log);
            Renderer = new SceneRenderer();
            Renderer.MergedTookOver += _heap.MergedMeshesTookOver;
            foreach (var layer in Layers) { layer.Attach(Game); _attached.Add(layer); }
            // the physics' collision code is compiled on a worker while the first scenes load, not in
            // the step of the first bump; a failed warm-up only leaves that cost where it was
            _ = Task.Run(() => { try { Engine.Physics.PhysicsWarmUp.Run(); } catch (Exception) { } });
            QuellbayGame.Start(Game, Options.Scene ?? _scenes.NameOf(0), Options.Mode, Options.Level);
            Loop();
            if (Script is { Finished: false }) Script.Abort("the game quit before the script ended");
            return Script?.Outcome?.ExitCode ?? 0;
        }
        finally
        {
            Console.CancelKeyPress -= OnCancelKey;
            Shutdown();
        }
    }

    /// <summary>Between scenes: the renderer lets go of the old scene's meshes, then the heap policy gives the memory back.</summary>
    void ReleaseOldScene()
    {
        SaveRenderStep();
        if (Renderer is null) return;
        Renderer.ReleaseScene();
        _heap.SceneUnloaded();
    }

    /// <summary>Where Auto stands, for the next run to start there (kept between scenes and on the way out).</summary>
    void SaveRenderStep()
    {
        if (RenderScale.Mode != RenderQuality.Auto || RenderScale.Changes == 0) return;
        if (Game.Prefs.GetInt(Quellbay.Game.State.PrefKeys.RenderStep, -1) != RenderScale.Level)
            Game.Prefs.SetInt(Quellbay.Game.State.PrefKeys.RenderStep, RenderScale.Level);
    }

    void TraceMemory()
    {
        var parts = new List<string>();
        if (Renderer != null) parts.Add(Renderer.Describe());
        foreach (var layer in _attached) if (layer is Layers.UiLayer ui) parts.Add(ui.Describe());
        TraceMemory(Game, parts);
    }

    /// <summary>A debug line at every scene: what the process holds and where (QUELLBAY_LOG=debug puts it in the log).</summary>
    public static void TraceMemory(GameHost game, IEnumerable<string> more)
    {
        if (!game.Log.Verbose) return;
        var parts = new List<string> { $"rss {Environment.WorkingSet / 1048576.0:0} MB", $"managed {GC.GetTotalMemory(false) / 1048576.0:0} MB (fragmented {GC.GetGCMemoryInfo().FragmentedBytes / 1048576.0:0}, pinned {GC.GetGCMemoryInfo().PinnedObjectsCount})", $"C heap {Platform.NativeHeap.InUse() / 1048576.0:0} MB" };
        parts.AddRange(more);
        game.Log.Debug($"memory at {game.ActiveSceneName}: {string.Join("; ", parts)}");
    }

    void OnCancelKey(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        Game.RequestQuit();
    }

    // a player's run opens the window where the last one left it; a script, a --frames run or an
    // explicit --size opens it as asked and leaves no trace
    bool RemembersWindow => Script is null && Options.ScriptPath is null && Options.Frames is null && !Options.SizeGiven;
    Platform.WindowMemory.Placement _windowed;

    void OpenWindow()
    {
        var display = DisplayControl.Of(Game);
        display.VSync = Game.Prefs.GetInt(PrefKeys.VSync, 1) != 0;
        var saved = RemembersWindow ? Platform.WindowMemory.Read(Game.Prefs) : null;
        // the window itself is not multisampled: the 3D picture has buffers of its own, sized with its scale
        var flags = ConfigFlags.ResizableWindow | (display.VSync ? ConfigFlags.VSyncHint : 0);
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(saved?.Width ?? Options.Width, saved?.Height ?? Options.Height, "Quellbay");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("could not open a window (is a display available? try xvfb-run)");
        _windowOpen = true;
        Platform.DesktopIntegration.SetWindowIcon();
        Raylib.SetExitKey(KeyboardKey.Null); // Esc pauses and backs out; it never closes the window
        Raylib.SetWindowMinSize(320, 200);
        if (saved is { } s)
        {
            var monitors = Enumerable.Range(0, Raylib.GetMonitorCount()).Select(i =>
            {
                var at = Raylib.GetMonitorPosition(i);
                return new Platform.WindowMemory.Monitor((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            }).ToList();
            var fit = Platform.WindowMemory.Fit(s, monitors);
            if (fit.Width != s.Width || fit.Height != s.Height) Raylib.SetWindowSize(fit.Width, fit.Height);
            Raylib.SetWindowPosition(fit.X, fit.Y);
        }
        var pos = Raylib.GetWindowPosition();
        _windowed = new((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
        display.ApplyFullScreen = on => { if (on != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleFullScreen(); };
        display.ApplyVSync = on => { if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint); else Raylib.ClearWindowState(ConfigFlags.VSyncHint); };
        _glLargest = WindowLimits.GlLargest();
        KeepWindowInLimits(force: true);
        _sizeGuard = WindowLimits.X11Guard.TryStart();
        Game.Log.Debug(_sizeGuard is null ? "window size: held by the toolkit only" : $"window size: held on the X server too (window {_sizeGuard.Window:x})");
        if (Options.Fullscreen || saved?.FullScreen == true) ToggleFullScreen();
    }

    /// <summary>Full screen (a borderless window over the monitor) and back; the windowed place is kept for the next run.</summary>
    void ToggleFullScreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) KeepWindowed();
        Raylib.ToggleBorderlessWindowed();
        DisplayControl.Of(Game).FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    void KeepWindowed()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized()) return;
        var pos = Raylib.GetWindowPosition();
        _windowed = new((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    void RememberWindow()
    {
        if (!RemembersWindow || !_windowOpen) return;
        KeepWindowed();
        try { Platform.WindowMemory.Write(Game.Prefs, _windowed with { FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) }); }
        catch (Exception e) { Game.Log.Warn($"could not keep the window's place: {e.Message}"); }
    }

    int _glLargest;
    (int Width, int Height) _maxWindow;
    WindowLimits.X11Guard? _sizeGuard;

    /// <summary>Tells the window manager the largest size, and sets back a window made larger than that.</summary>
    void KeepWindowInLimits(bool force = false)
    {
        _sizeGuard?.Hold(_maxWindow); // the toolkit hears of it after the fact, and the line below names it
        if (!force && !Raylib.IsWindowResized()) return;
        var max = WindowLimits.Current(_glLargest);
        if (max != _maxWindow) { _maxWindow = max; Raylib.SetWindowMaxSize(max.Width, max.Height); }
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= max.Width && h <= max.Height) return;
        Game.Log.Info($"the window was made {w}×{h}, larger than the screen and the graphics driver allow; set back to {Math.Min(w, max.Width)}×{Math.Min(h, max.Height)}");
        Raylib.SetWindowSize(Math.Min(w, max.Width), Math.Min(h, max.Height));
    }

    TimeSpan _cpuStart;

    void Loop()
    {
        var clock = _clock;
        long last = clock.ElapsedTicks;
        long fpsStartTicks = 0; int fpsStartFrame = 0;
        // the frame figures leave out the first second, and start again after each scene load: they
        // are of play, not of loading (the load itself is told by scene_first_frame_ms)
        int measureFrom = 60;
        bool quitting = false;
        while (true)
        {
            if (Script != null)
            {
                if (Raylib.WindowShouldClose()) { Script.Abort("the window was closed"); break; }
                if (!Script.BeforeFrame()) break;
            }
            else if (!quitting && (Raylib.WindowShouldClose() || Game.QuitRequested))
            {
                // one more frame so that a screenshot shows the final picture
                if (Options.ScreenshotPath is null || FramesDrawn == 0) break;
                quitting = true;
            }

            long now = clock.ElapsedTicks;
            float real = (float)((now - last) / (double)Stopwatch.Frequency);
            last = now;
            // kept only for --timing: a long session in one level would otherwise keep every frame's figures
            if (Options.Timing && FramesDrawn > measureFrom) _frames.Add(_lastParts with { Total = real * 1000f });
            double nowSeconds = now / (double)Stopwatch.Frequency;
            if (FramesDrawn > 0) RenderScale.Frame(nowSeconds, real);
            if (!quitting) Game.Step(FrameTime(real));
            HandleWindowKeys();
            foreach (var layer in _attached) layer.Update(Game);
            long t1 = clock.ElapsedTicks;

            KeepWindowInLimits(); // right before the frame is drawn at the window's size
            int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
            RenderScale.Mode = Game.GetService<QualitySettings>()?.Render ?? RenderQuality.Auto;
            RenderScale.WindowSize(nowSeconds, w, h);
            Raylib.BeginDrawing();
            Renderer!.Draw(Game, w, h, RenderScale.Current);
            long t2 = clock.ElapsedTicks;
            foreach (var layer in _attached) layer.Draw2D(Game, w, h);
            FramesDrawn++;
            bool lastFrame = quitting || (Options.Frames is int n && FramesDrawn >= n);
            if (lastFrame && Options.ScreenshotPath != null) SaveScreenshot(Options.ScreenshotPath);
            if (Script?.PendingShot is { } shot) Script.ShotTaken(SaveScreenshot(shot));
            long t3 = clock.ElapsedTicks;
            Raylib.EndDrawing();
            long t4 = clock.ElapsedTicks;
            _heap.FrameEnded();
            if (FramesDrawn > measureFrom)
            {
                double tick = 1000.0 / Stopwatch.Frequency;
                var paused = GC.GetTotalPauseDuration();
                _lastParts = new FrameParts(0, (float)((t1 - now) * tick), (float)((t2 - t1) * tick), (float)((t3 - t2) * tick), (float)((t4 - t3) * tick),
                    (float)(paused - _gcPausedAtFrame).TotalMilliseconds, (float)((now - fpsStartTicks) / (double)Stopwatch.Frequency));
                _gcPausedAtFrame = paused;
            }
            // the first frames and those of a load are not the picture's cost
            if (FramesDrawn == 1 || _loadStartTicks >= 0) RenderScale.Loading(t4 / (double)Stopwatch.Frequency);
            if (_loadStartTicks >= 0)
            {
                SceneFirstFrameMs = (t4 - _loadStartTicks) * 1000.0 / Stopwatch.Frequency;
                _loadStartTicks = -1;
                if (FramesDrawn > measureFrom) measureFrom = FramesDrawn;
            }

            if (FramesDrawn == 1)
            {
                FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                fpsStartTicks = clock.ElapsedTicks; fpsStartFrame = 1;
            }
            if (FramesDrawn == measureFrom)
            {
                fpsStartTicks = clock.ElapsedTicks; fpsStartFrame = FramesDrawn; _cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
                _frames.Clear();
                _gcPausedAtFrame = _gcPausedAtStart = GC.GetTotalPauseDuration();
                for (int g = 0; g < 3; g++) _gcCountsAtStart[g] = GC.CollectionCount(g);
            }
            if (lastFrame) break;
        }
        double seconds = (clock.ElapsedTicks - fpsStartTicks) / (double)Stopwatch.Frequency;
        AverageFps = seconds > 0 ? (FramesDrawn - fpsStartFrame) / seconds : 0;
        if (Options.Timing)
        {
            Say($"first_frame_ms {FirstFrameMs:F0} ms");
            Say($"fps {AverageFps:F1} fps");
            Say($"frames {FramesDrawn} frames");
            // CPU of all threads (game and rasteriser) per frame: steadier than fps on a shared machine
            if (FramesDrawn > measureFrom) Say($"cpu_ms_per_frame {(Process.GetCurrentProcess().TotalProcessorTime - _cpuStart).TotalMilliseconds / (FramesDrawn - fpsStartFrame):F1} ms");
            Say($"scene_first_frame_ms {SceneFirstFrameMs:F0} ms");
            if (_frames.Count > 0)
            {
                var sorted = _frames.Select(f => f.Total).ToArray();
                Array.Sort(sorted);
                int n = sorted.Length;
                Say($"frame_p99_ms {sorted[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)]:F1} ms");
                Say($"frame_max_ms {sorted[n - 1]:F1} ms");
                // where the average frame's time went: game step, 3D scene, interface, swap (where the GL work is waited for)
                Say($"step_ms {_frames.Average(f => f.Step):F2} ms");
                Say($"scene_draw_ms {_frames.Average(f => f.Scene):F2} ms");
                Say($"ui_draw_ms {_frames.Average(f => f.Ui):F2} ms");
                Say($"swap_ms {_frames.Average(f => f.Swap):F2} ms");
                // the worst frame: its parts, and when it came (seconds into the counted frames)
                var wp = _frames.MaxBy(f => f.Total);
                Say($"worst_frame_at_s {wp.At:F2} s");
                Say($"worst_frame_step_ms {wp.Step:F1} ms");
                Say($"worst_frame_scene_draw_ms {wp.Scene:F1} ms");
                Say($"worst_frame_ui_draw_ms {wp.Ui:F1} ms");
                Say($"worst_frame_swap_ms {wp.Swap:F1} ms");
                Say($"worst_frame_gc_ms {wp.Gc:F1} ms");
                // the collector over the counted frames: how often (gen0 counts all, gen2 only full ones) and how long it held the game
                Say($"gc_pause_ms {(GC.GetTotalPauseDuration() - _gcPausedAtStart).TotalMilliseconds:F1} ms");
                for (int g = 0; g < 3; g++)
                    Say($"gc_gen{g} {GC.CollectionCount(g) - _gcCountsAtStart[g]} collections");
            }
            Say($"peak_rss_mb {PeakResidentMb():F0} MB");
            // how the 3D picture was drawn at the end: the scale the run settled at, and its anti-aliasing
            var drawn = Renderer!.Drawn;
            Console.WriteLine($"render_quality {RenderScale.Mode.ToString().ToLowerInvariant()}");
            Say($"render_scale {drawn.Scale:F2} scale");
            Console.WriteLine($"render_aa {(drawn.Multisample ? "msaa4" : "none")}");
            Say($"render_scale_changes {RenderScale.Changes} changes");
            // what the world cost in the last frame
            Say($"draw_calls {Renderer!.DrawCalls} calls");
            Say($"triangles {Renderer.TrianglesDrawn} triangles");
            Say($"vertices {Renderer.VerticesDrawn} vertices");
        }
    }

    static void Say(FormattableString line) => Console.WriteLine(FormattableString.Invariant(line));

    /// <summary>The process's peak resident memory (Linux; 0 where it cannot be read).</summary>
    static double PeakResidentMb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }

    // F11 and Alt+Enter from the window's queue of presses (a tap shorter than a frame counts); two
    // in one frame switch there and back
    void HandleWindowKeys()
    {
        if (Input.Backend is not RaylibInput keys) return;
        int presses = keys.TakeFullScreenToggles();
        if (presses > 0) Game.Log.Debug($"full screen key pressed {presses} time{(presses == 1 ? "" : "s")} this frame");
        if (presses % 2 == 1) ToggleFullScreen();
    }

    /// <summary>Saves what has been drawn of the current frame (call before EndDrawing); null, or why it failed.</summary>
    string? SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(path);
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Game.Log.Notice($"could not make the folder for the screenshot {path}: {e.Message}");
            return e.Message;
        }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                Game.Log.Notice($"could not save the screenshot {path}");
                return "the picture could not be written";
            }
            return null;
        }
        finally { Raylib.UnloadImage(image); }
    }

    void Shutdown()
    {
        if (_windowOpen) SaveRenderStep();
        for (int i = _attached.Count - 1; i >= 0; i--)
        {
            try { _attached[i].Detach(); }
            catch (Exception e) { Game.Log.Error($"{_attached[i].GetType().Name} failed to detach: {e.Message}"); }
        }
        _attached.Clear();
        (Input.Backend as IDisposable)?.Dispose();
        Renderer?.Dispose(); Renderer = null;
        RememberWindow();
        _sizeGuard?.Dispose(); _sizeGuard = null;
        if (_windowOpen) { Raylib.CloseWindow(); _windowOpen = false; }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Shutdown();
        Game.Dispose();
    }
}
