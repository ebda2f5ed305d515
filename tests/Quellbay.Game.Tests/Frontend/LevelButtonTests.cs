/*
 * Builds a small level screen in code and follows a press from the button through the confirmation
 * panel to the loaded scene. Screen wires each LevelButton to its Button and to one shared
 * ConfirmPanel; the test then clicks, cancels, clicks again and plays. The sprites differ in name,
 * which is how the test tells an open button from a locked one.
 */
using Quellbay.Content;
using Quellbay.Engine;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.Frontend;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Frontend;

[Collection(GameStaticsCollection.Name)]
public class LevelButtonTests
{
    static readonly Sprite Open = new SpriteBuilder("open", 8).Build(), Shut = new SpriteBuilder("shut", 8).Build();

    // a small level screen: two level buttons (the second locked) and the panel that asks
    static void Screen(GameHost game)
    {
        var canvas = UiBuilder.Canvas(game, "Canvas");
        var panel = UiBuilder.Panel(canvas, "ConfirmPanel");
        var confirm = panel.GameObject.AddComponent<ConfirmPanel>();
        // Starts hidden, so that a visible panel later proves a button opened it. The buttons hold
        // a direct reference, so they can reach it while it is inactive.
        panel.GameObject.SetActive(false);
        for (int level = 3; level <= 4; level++)
        {
            var b = UiBuilder.Button(canvas, "level" + level, level.ToString(), "ShowConfirmPanel");
            var star = UiBuilder.Image(b, "Star", null);
            var lb = b.GameObject.AddComponent<LevelButton>(l =>
            {
                l._level = 3;
                l._confirmPanel = confirm;
                (l._activeSprite, l._lockedSprite) = (Open, Shut);
                // Only level 3 is open; level 4 takes the locked path.
                l._isActive = level == 3;
                l._stars = [star];
            });
            b.OnClick.AddListener(lb.ShowConfirmPanel);
        }
    }

    [Fact]
    public void An_open_level_asks_and_then_loads_by_build_index_a_locked_one_ignores_presses()
    {
        using var dir = new TempDataDir();
        // The order of adding gives the build index, counted from 0: Screen is 0 and Three is 3. A
        // scene inserted before Three would change what level 3 loads.
        var scenes = new SceneCatalogue().Add("Screen", Screen).Add("One", _ => { }).Add("Two", _ => { }).Add("Three", _ => { });
        using var game = QuellbayGame.CreateHost(scenes, new GameHostOptions { DataDir = dir.Path, Seed = 1, RethrowErrors = true });
        game.LoadSceneNow("Screen");
        game.Step(1f / 60f);

        var locked = game.Find("level4")!;
        Assert.Equal("shut", locked.GetComponent<Image>()!.Sprite!.Name);
        // Click reports false for the locked button, and the panel must stay closed as well.
        Assert.False(locked.GetComponent<Button>()!.Click());
        Assert.False(game.Find("ConfirmPanel")!.ActiveSelf);

        var open = game.Find("level3")!;
        Assert.Equal("open", open.GetComponent<Image>()!.Sprite!.Name);
        Assert.False(open.Transform.Find("Star")!.GameObject.GetComponent<Image>()!.Enabled);
        Assert.True(open.GetComponent<Button>()!.Click());
        var confirm = game.FindComponent<ConfirmPanel>()!;
        Assert.Equal(3, confirm.LevelToLoad);
        confirm.Cancel();
        Assert.False(confirm.GameObject.ActiveSelf);

        // Asks a second time, which also shows that cancelling leaves the button usable.
        open.GetComponent<Button>()!.Click();
        confirm.Play();
        // The new scene is looked for only after a frame has run, since Play is followed by a step
        // before the load is checked.
        game.Step(1f / 60f);
        // The saved level counts from 0, so level 3 is stored as 2 while the scene is loaded by
        // index 3.
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.CurrentLevel));
        Assert.Equal("Three", game.ActiveSceneName);
    }
}
