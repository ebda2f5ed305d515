using System.Numerics;
using Quellbay.Content;
using Quellbay.Desktop.Ui;
using Quellbay.Engine;
using Quellbay.Engine.Input;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scripting;
using Quellbay.Engine.Ui;
using UiImage = Quellbay.Engine.Ui.Image;
using UiText = Quellbay.Engine.Ui.Text;

namespace Quellbay.Desktop.Tests;

/// <summary>What the sprite textures rasterise in a frame and what ahead, without a window (textures are counters).</summary>
[Collection(GameStatics.Name)]
public sealed class SpriteTextureTests : IDisposable
{
    readonly record struct Tex(int Id, int W, int H);

    int _uploads;
    readonly List<Tex> _unloaded = new();
    readonly string _dir = Path.Combine(Path.GetTempPath(), "quellbay-test-" + Guid.NewGuid().ToString("N"));

    SpriteTextureCache<Tex> Cache() => new((_, w, h) => new Tex(++_uploads, w, h), t => _unloaded.Add(t));

    static Sprite Badge(Color c) => new SpriteBuilder("badge", 64).Circle(32, 32, 28, c).Ring(32, 32, 20, 4, Color.White).Build();

    static void WaitForWorker(SpriteTextureCache<Tex> cache) =>
        Assert.True(SpinWait.SpinUntil(() => !cache.Busy, TimeSpan.FromSeconds(30)), "the worker never finished");

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // a level builds its own sprites each time it loads: the same picture must not be rasterised again
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Sprites_built_alike_share_a_texture(bool otherColour, int textures)
    {
        using var cache = Cache();
        var a = Badge(Color.FromBytes(200, 40, 40, 255));
        var b = Badge(otherColour ? Color.FromBytes(40, 200, 40, 255) : Color.FromBytes(200, 40, 40, 255));
        var ta = cache.Get(a, 1f).Texture;
        var tb = cache.Get(b, 1f).Texture;
        Assert.Equal(textures, _uploads);
        Assert.Equal(!otherColour, ta == tb);
    }

    // a sprite coming close (a guide arrow under the car) is shown from the size it has while the
    // bigger one is rasterised on the worker, never rasterised in the frame
    [Fact]
    public void A_bigger_size_comes_from_the_worker_and_a_made_size_stands_in()
    {
        using var cache = Cache();
        var s = Badge(Color.White);
        var small = cache.Get(s, 1f);
        Assert.Equal(64, small.Texture.W);
        int inFrame = cache.RasterisedInFrame;

        var meanwhile = cache.Get(s, 8f);
        Assert.Equal(small.Texture, meanwhile.Texture);
        Assert.Equal(small.PxPerUnit, meanwhile.PxPerUnit);
        Assert.Equal(inFrame, cache.RasterisedInFrame);

        WaitForWorker(cache);
        cache.BeginFrame();
        var big = cache.Get(s, 8f);
        Assert.Equal((512, 512), (big.Texture.W, big.Texture.H));
        Assert.Equal(8f, big.PxPerUnit);
        Assert.Equal(inFrame, cache.RasterisedInFrame);
    }

    // the budget is of bytes: past it the least recently used go first, down to three quarters; what
    // the last frame drew stays even when that leaves the cache over the budget (it is on the screen)
    [Fact]
    public void Past_the_budget_the_least_recently_used_go_but_never_what_the_last_frame_drew()
    {
        const long one = 64 * 64 * 4; // a badge at one pixel a unit
        using var cache = new SpriteTextureCache<Tex>((_, w, h) => new Tex(++_uploads, w, h), t => _unloaded.Add(t), budgetBytes: 5 * one);
        var sprites = Enumerable.Range(0, 8).Select(i => Badge(Color.FromBytes((byte)(i * 30), 60, 60, 255))).ToList();
        var tex = new Tex[8];
        void Frame(int from)
        {
            cache.BeginFrame();
            for (int i = from; i < 8; i++) tex[i] = cache.Get(sprites[i], 1f).Texture;
        }
        Frame(0);
        Frame(0); // all eight on the screen: over the budget, nothing goes
        Assert.Empty(_unloaded);
        Assert.Equal(8 * one, cache.Bytes);
        Frame(2);
        Frame(4);
        cache.BeginFrame();
        // 0 and 1 were drawn longest ago, then 2 and 3; 4-7 were drawn in the last frame
        Assert.Equal(new[] { tex[0], tex[1], tex[2], tex[3] }.ToHashSet(), _unloaded.ToHashSet());
        Assert.Equal(4 * one, cache.Bytes);
        int uploads = _uploads;
        for (int i = 4; i < 8; i++) Assert.Equal(tex[i], cache.Get(sprites[i], 1f).Texture);
        Assert.Equal(uploads, _uploads);
    }

    // a guide arrow the car has passed was drawn at many sizes: the sizes no longer drawn go, while the
    // last size of each look and a picture made ahead (a card not shown yet) stay
    [Fact]
    public void A_size_long_undrawn_goes_once_its_look_was_drawn_at_another_size_since()
    {
        using var cache = Cache();
        var arrow = Badge(Color.FromBytes(250, 200, 0, 255));
        var passed = Badge(Color.FromBytes(0, 120, 250, 255));
        var ahead = Badge(Color.FromBytes(20, 200, 90, 255));
        cache.BeginFrame();
        var small = cache.Get(arrow, 1f).Texture;
        var once = cache.Get(passed, 1f).Texture;
        cache.Prepare(ahead, 2f);
        cache.Get(arrow, 2f); // stands in from the small one while the worker makes it
        WaitForWorker(cache);
        cache.BeginFrame();
        cache.BeginFrame();
        var big = cache.Get(arrow, 2f).Texture;
        Assert.Equal(128, big.W);
        for (long f = 0; f < SpriteTextureCache<Tex>.IdleFrames + 120; f++)
        {
            cache.BeginFrame();
            Assert.Equal(big, cache.Get(arrow, 2f).Texture);
        }
        Assert.Equal(new[] { small }, _unloaded);
        Assert.DoesNotContain(once, _unloaded);
        Assert.True(cache.IsReady(passed, 1f));
        Assert.True(cache.IsReady(ahead, 2f));
    }

    // a level skipped into at its first frame asks for what the warm-up has only queued: it gets the
    // exact texture at once, made once
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void What_is_asked_for_before_the_worker_is_done_is_still_drawn_right(bool waitForWorker)
    {
        using var cache = Cache();
        var sprites = Enumerable.Range(0, 12).Select(i => Badge(Color.FromBytes((byte)(i * 20), 90, 90, 255))).ToList();
        foreach (var s in sprites) cache.Prepare(s, 4f);
        if (waitForWorker) WaitForWorker(cache);
        var last = cache.Get(sprites[^1], 4f);
        Assert.Equal(256, last.Texture.W);
        WaitForWorker(cache);
        for (int f = 0; f < 12 && cache.Count < sprites.Count; f++) cache.BeginFrame();
        foreach (var s in sprites) Assert.True(cache.IsReady(s, 4f));
        Assert.Equal(sprites.Count, _uploads);
        if (waitForWorker) Assert.Equal(0, cache.RasterisedInFrame);
    }

    // the first driving frame after the fly-over shows the driving display for the first time: every
    // picture it asks for must have been in the warm-up list of the level's first frame
    [Theory]
    [InlineData("GP", 3, 50, "1920x1080")]
    [InlineData("GP1", 1, 50, "1280x720")]
    [InlineData("GP", 0, 1, "1920x1080")]
    public void The_warm_up_at_a_levels_first_frame_covers_the_display_shown_once_driving(string scene, int mode, int level, string size)
    {
        var (w, h) = (int.Parse(size.Split('x')[0]), int.Parse(size.Split('x')[1]));
        var input = new ScriptedInput();
        using var host = QuellbayGame.CreateHost(new GameHostOptions { DataDir = _dir, Seed = 1, RethrowErrors = true });
        if (host.GetSystem<InputSystem>() is { } inputs) inputs.Backend = input; else host.AddSystem(new InputSystem(input));
        var ui = host.GetSystem<UiSystem>() ?? AddUi(host);
        ui.ScreenSize = new Vector2(w, h);
        QuellbayGame.Start(host, scene, mode, level);
        host.Step(1f / 60f);

        var toWarm = UiPainter.ToWarm(host.ActiveScene).ToList();
        var warmed = toWarm.Where(p => p.Sprite != null).Select(p => TextureKey(p.Sprite!, p.PxPerUnit)).ToHashSet();
        var warmedFonts = toWarm.Where(p => p.Sprite is null && p.TextPixels > 0).Select(p => (p.Bold, UiFonts.Bucket(p.TextPixels))).ToHashSet();
        var shownAtFirst = Shown(host, ui).Select(p => p.Image).ToHashSet();

        Assert.True(UiQuery.Click(host, input, "skipanimationbutton"), "no fly-over to skip");
        host.Run(0.5f);
        input.KeyDown(Key.Up);
        host.Run(0.5f);
        input.KeyUp(Key.Up);

        var driving = Shown(host, ui);
        var missed = driving.Where(p => !warmed.Contains(TextureKey(p.Image.Sprite!, p.PxPerUnit))).Select(p => $"{p.Image.Name}:{p.Image.Sprite!.Name}").ToList();
        Assert.True(missed.Count == 0, "not warmed: " + string.Join(", ", missed));
        // and the test is about pictures that were hidden at the first frame
        Assert.Contains(driving, p => !shownAtFirst.Contains(p.Image));
        var fontsMissed = Texts(host, ui).Where(t => !warmedFonts.Contains((t.Text.Bold, UiFonts.Bucket(t.Pixels)))).Select(t => $"{t.Text.Name}:{t.Pixels:0}").ToList();
        Assert.True(fontsMissed.Count == 0, "text sizes not warmed: " + string.Join(", ", fontsMissed));
    }

    // the texts the painter draws this frame, at the pixel size it draws them
    static List<(UiText Text, float Pixels)> Texts(GameHost host, UiSystem ui)
    {
        ui.ApplyLayouts(host);
        var list = new List<(UiText, float)>();
        foreach (var canvas in ui.CurrentCanvases)
            foreach (var item in ui.DrawList(canvas))
                if (item.Graphic is UiText { Value.Length: > 0 } txt && item.FinalColor.A > 0.002f)
                {
                    var m = item.ToCanvas * canvas.CanvasToScreen;
                    list.Add((txt, txt.Layout().Size * MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12)));
                }
        return list;
    }

    static UiSystem AddUi(GameHost host)
    {
        var ui = new UiSystem();
        host.AddSystem(ui);
        return ui;
    }

    static (Sprite Sprite, int W, int H) TextureKey(Sprite s, float px)
    {
        var (w, h) = SpriteTextureCache<int>.SizeFor(s, px);
        return (s, w, h);
    }

    // what the painter asks the textures for this frame: every image with a sprite it draws
    static List<(UiImage Image, float PxPerUnit)> Shown(GameHost host, UiSystem ui)
    {
        ui.ApplyLayouts(host);
        var list = new List<(UiImage, float)>();
        foreach (var canvas in ui.CurrentCanvases)
            foreach (var item in ui.DrawList(canvas))
                if (item.Graphic is UiImage { Sprite: not null } img && item.FinalColor.A > 0.002f)
                    list.Add((img, UiPainter.TextureScale(img, item.ToCanvas * canvas.CanvasToScreen, canvas.ScaleFactor)));
        return list;
    }
}

/// <summary>Tests that start scenes of the game (its levels read process-wide fields) run here, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";
}
