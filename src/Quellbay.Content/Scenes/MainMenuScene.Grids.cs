using System.Numerics;
using Quellbay.Content.Frontend;
using Quellbay.Content.Kit;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.Frontend;
using static Quellbay.Content.Frontend.MenuUi;

namespace Quellbay.Content.Scenes;

public static partial class MainMenuScene
{
    static readonly Vector2 GridViewSize = new(1720, 800);
    const float CellStep = 162, RowStep = 190, CellSize = 138;
    /// <summary>What the scroll view keeps free at its right for the bar (its view is this much narrower).</summary>
    const float ScrollBarStrip = 48;

    static void Grids(Menu menu)
    {
        var m = menu.M;
        m.LevelSelection_panel_basic = Grid(menu, "LevelSelection_panel_basic", "Starter", "levelsbasic", 50);
        m.LevelSelection_panel_classic = Grid(menu, "LevelSelection_panel_classic", "Classic", "levelsclassic", 50);
        m.LevelSelection_panel_challenging = Grid(menu, "LevelSelection_panel_challenging", "Challenging", "levelschallenging", 50);
        m.LevelSelection_panel_expert = Grid(menu, "LevelSelection_panel_expert", "Expert", "levelsexpert", 50);
        m.LevelSelection_panel_parkingjam = Grid(menu, "LevelSelection_panel_parkingjam", "Parking Jam", "levelsparkingjam", 40);
    }

    static GameObject Grid(Menu menu, string name, string title, string key, int count)
    {
        var m = menu.M;
        var panel = Screen(menu.Canvas, name, Backdrop);
        Label(panel, "Title", title.ToUpperInvariant() + ": CHOOSE A LEVEL", 64, Top, new Vector2(0, 40), new Vector2(1300, 100), White, bold: true, pivot: Top);
        menu.Back(panel, "levelsback", "levelsback");
        menu.Command(panel, "wvmorelvls", "Skip a level", "wvmorelvls", TopRight, new Vector2(-50, 40), new Vector2(360, 96), Blue, 38, TopRight);
        var scroll = UiBuilder.ScrollView(panel.GetComponent<RectTransform>()!, "Scroll", GridViewSize);
        scroll.GetComponent<RectTransform>()!.Place(Center, new Vector2(0, 70), GridViewSize);
        // ten to a row, the jam's forty eight to a row: five rows either way, so both grids scroll
        int cols = count >= 50 ? 10 : 8;
        int rows = (count + cols - 1) / cols;
        scroll.Content!.SizeDelta = new Vector2(0, 40 + rows * RowStep);
        var levels = Fill(scroll.Content.GameObject, "levelsObject");
        var star = IconKit.Star;
        var padlock = IconKit.Lock;
        for (int i = 0; i < count; i++)
        {
            int level = i + 1;
            // the view keeps its right-hand strip for the scroll bar, so its middle sits left of the
            // screen's: the cells are shifted back to stand centred under the title
            var pos = new Vector2((i % cols - (cols - 1) / 2f) * CellStep + ScrollBarStrip / 2, 24 + (i / cols) * RowStep);
            var b = Button(levels, "level" + level, "", "LevelsSelection " + level, () => m.LevelsSelection(level), Top, pos, new Vector2(CellSize, CellSize), White, pivot: Top);
            b.GameObject.GetComponent<Image>()!.Sprite = GridFaces.Locked;
            WidgetHandles.Add(b.GameObject, "level " + level);
            var reached = Node(b.GameObject, "reached", Bottom, new Vector2(0, -10), new Vector2(36, 36), Bottom);
            // an open level shows a play mark: a star here would read as a rating the level never got
            Paint(reached, White, IconKit.Play, raycast: false);
            var locked = Node(b.GameObject, "locked", Bottom, new Vector2(0, -10), new Vector2(34, 34), Bottom);
            Paint(locked, Muted, padlock, raycast: false);
            var current = Node(b.GameObject, "current", Center, Vector2.Zero, new Vector2(164, 164));
            Paint(current, Gold, GridFaces.Frame, raycast: false);
            var spare = Node(b.GameObject, "spare", Center, Vector2.Zero, new Vector2(10, 10));
            spare.SetActive(false);
            Label(b.GameObject, "Number", level.ToString(), 52, Center, new Vector2(0, -8), new Vector2(120, 80), White, bold: true);
            if (key == "levelsparkingjam") continue;
            // the best stars the level was cleared with, along the top of the button
            // kept above the number's glyphs
            var stars = Node(b.GameObject, "Stars", Top, new Vector2(0, 4), new Vector2(96, 28), Top);
            for (int s = 0; s < 3; s++) Paint(Node(stars, "star" + (s + 1), Left, new Vector2(s * 34, 0), new Vector2(28, 28), Left), Gold, star, raycast: false);
            stars.SetActive(false);
        }
        var bar = scroll.VerticalScrollbar!.GameObject;
        if (key == "levelsparkingjam")
        {
            var g = panel.AddComponent<CurrentLevelOnDisplayparkingjam>();
            g.levelsObject = levels; g.level_playerpref = key; g.myscrollbar = bar;
            (g.ActiveLevelsp, g.ClearedSprite, g.Lockedsprite) = (GridFaces.Current, GridFaces.Cleared, GridFaces.Locked);
        }
        else
        {
            var g = panel.AddComponent<CurrentLevelOnDisplay>();
            g.levelsObject = levels; g.level_playerpref = key; g.myscrollbar = bar;
            (g.ActiveLevelsp, g.ClearedSprite, g.Lockedsprite) = (GridFaces.Current, GridFaces.Cleared, GridFaces.Locked);
        }
        panel.SetActive(false);
        return panel;
    }
}
