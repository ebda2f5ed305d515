using System.Numerics;
using Quellbay.Content.Cars;
using Quellbay.Content.Kit;
using Quellbay.Content.Levels;
using Quellbay.Content.Scenes.Driving;
using Quellbay.Engine;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.Driving;
using Quellbay.Game.State;
using static Quellbay.Content.Scenes.Driving.HudKit;
using Timer = Quellbay.Game.Driving.Timer;

namespace Quellbay.Content.Scenes;

/// <summary>
/// Scene "GP1": the classic levels, one or two bays in a row. The stage, the cars and the driving
/// display are those of scene "GP"; this builder adds the "parked" banner, the bay-progress display and the win
/// sound, and wires <see cref="GameManagerBig"/>.
/// </summary>
public static class Gp1Scene
{
    /// <summary>Slots of the bay-progress display: a classic level has at most two bays.</summary>
    public const int ProgressSlots = 2;

    public static void Build(GameHost game)
    {
        var rig = DrivingRig.Build(game);

        var managerGo = new GameObject(game, "GameManagerBig");
        managerGo.SetActive(false);
        var gm = managerGo.AddComponent<GameManagerBig>();
        gm.CarsBig = rig.Cars.Select(c => c.Root).ToArray();
        gm.LevelsBig = new LevelBuilder(rig.Factory).ClassicTemplates();
        gm.no_of_Parkings = BayCounts(game);
        rig.Wire(gm);
        gm.winsource = managerGo.AddComponent<AudioSource>();
        gm.winclip = SoundKit.Win;

        var display = GpDisplay.Build(gm, gm.Gameplay_Buttons, rig.Timer, IconKit.SteeringWheels);
        gm.ParkingSprite = GpDisplay.Banner(display, "ParkingSprite", "PARKED!", Success);
        // no sensors in this mode: their places on the display stay empty
        foreach (var button in new[] { gm.sensoronoff, gm.sensorgo })
            if (button?.Transform.Parent?.GameObject is { } slot && slot.Name == button.Name + "_slot") slot.SetActive(false);
        BuildBayProgress(display, gm);
        GpAids.Install(game, gm, rig.Cars, display);
        managerGo.SetActive(true);
    }

    // the level files are built into the game, so their bay counts are read once a run, not at every load
    static int[]? s_bayCounts;

    /// <summary>Bays of each classic level from its file; a level that cannot be read counts one (the game logs why).</summary>
    static int[] BayCounts(GameHost game)
    {
        if (s_bayCounts is { } known) return (int[])known.Clone(); // the game may write into its copy
        bool allRead = true;
        var counts = LevelLoader.ClassicLevels().Select(l =>
        {
            if (LevelLoader.TryLoadBuiltIn(l.Mode, l.Level, out var data, out var error)) return data!.AllBays().Count;
            game.Log.Notice(error);
            allRead = false;
            return 1;
        }).ToArray();
        if (allRead) s_bayCounts = (int[])counts.Clone();
        return counts;
    }

    /// <summary>Beside the status bar, clear of the dashboard row under it: a slot per bay; a tick fills the slot of each bay parked.</summary>
    static void BuildBayProgress(GameObject display, GameManagerBig gm)
    {
        var parent = display.Transform.Find("Gameplay_panel")?.GameObject ?? display;
        var box = Box(parent, "parkingcanvas_mainObject", Top, new(520, 36), new(300, 84), PanelBg);
        Label(box, "BaysCaption", "BAYS", Left, new(24, 0), new(110, 60), 34, Muted, bold: true, align: TextAlign.Left);
        var marks = new GameObject[ProgressSlots];
        var tick = new SpriteBuilder("bay-tick", 100).Circle(50, 50, 46, Color.White)
            .Stroke(Color.FromBytes(0x14, 0x1A, 0x22), 12, new Vector2(28, 52), new Vector2(44, 68), new Vector2(74, 34)).Build();
        for (int i = 0; i < ProgressSlots; i++)
        {
            var slot = Icon(box, "BaySlot" + (i + 1), GpIcons.Ring(), Left, new(140 + i * 74, 0), new(60, 60), Muted);
            marks[i] = Icon(slot, "Parkingcanvas" + (i + 1), tick, Center, Vector2.Zero, new(60, 60), Success);
            marks[i].SetActive(false);
        }
        gm.Parkingcanvas = marks;
        gm.parkingcanvas_mainObject = box;
        box.SetActive(false);
    }
}
