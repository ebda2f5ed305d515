using System.Numerics;
using Quellbay.Content.Cars;
using Quellbay.Content.Kit;
using Quellbay.Engine;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Aids;
using Quellbay.Game.Driving;
using static Quellbay.Content.Scenes.Driving.HudKit;

namespace Quellbay.Content.Scenes;

/// <summary>
/// The driving aids of scene "GP": every player car's parking sensors and their beeps, the sensor
/// and sound buttons, the gear control (slider, toggle and picture) beside the pedals and a small
/// dashboard row under the level caption.
/// </summary>
public static class GpAids
{
    /// <summary>Beep priorities of the bands, green to red: the nearest warning is the one heard.</summary>
    public static readonly int[] BandPriorities = [1, 2, 3, 4];

    /// <summary>The gear slider's size inside the gear area; the handle covers half the track.</summary>
    static readonly Vector2 SliderSize = new(50, 116);

    public static void Install(GameHost game, Game.Driving.Shared.DrivingLevelController gm, IReadOnlyList<PlayerCar> cars, GameObject display)
    {
        // one beep source for the scene: only one car drives, and muting it silences every marker
        var source = gm.sensorsource ??= new GameObject(game, "sensorsource").AddComponent<Engine.Audio.AudioSource>();
        source.Loop = true;
        foreach (var car in cars) EquipSensors(car, source);
        WireSensorButtons(gm);
        BuildGearControl(gm, display);
        BuildDashboardRow(display);
        BuildDrawer(display);
        BuildSensorGauge(display);
        gm.HandedOver += () =>
        {
            if (UIDashboardButton.instance is { IsDestroyed: false } b) b.gearreset();
        };
    }

    /// <summary>The sensor component on the car, a beep on every marker, the unmute re-choice on the rig's first child.</summary>
    public static void EquipSensors(PlayerCar car, Engine.Audio.AudioSource source)
    {
        var data = car.Info.Sensors;
        var g = car.Sensors;
        car.Root.AddComponent<sensorscript>(s =>
        {
            s.carController = car.Root.GetComponent<VehicleController>();
            s.raylength = data.RayLength;
            s.greendistance = data.Green;
            s.yellowdistance = data.Yellow;
            s.orangedistance = data.Orange;
            s.reddistance = data.Red;
            (s.moreright, s.moreleft, s.right, s.left) = (g.moreright, g.moreleft, g.right, g.left);
            (s.backmoreright, s.backmoreleft, s.backright, s.backleft) = (g.backmoreright, g.backmoreleft, g.backright, g.backleft);
        });
        var all = g.All.SelectMany(x => x).ToArray();
        foreach (var group in g.All)
            for (int band = 0; band < group.Length; band++)
            {
                int b = band;
                group[band].AddComponent<sensoraudioscript>(a =>
                {
                    a.sensors = all;
                    a.mypriority = BandPriorities[b];
                    a.asource = source;
                    a.aclip = SoundKit.SensorBeeps[b];
                });
            }
        car.SensorRig.Transform.GetChild(0).GameObject.AddComponent<aensorsoundonoff>(a => { a.sensors = all; a.asource = source; });
    }

    /// <summary>The sensor and sound pictures become buttons (their slots take the press).</summary>
    static void WireSensorButtons(Game.Driving.Shared.DrivingLevelController gm)
    {
        Press(gm.sensoronoff, "sensorfunction", gm.sensorfunction);
        Press(gm.sensorgo, "sensorVolume", gm.sensorVolume);
    }

    static void Press(GameObject? picture, string command, Action call)
    {
        if (picture is null) return;
        var target = picture.Transform.Parent?.GameObject is { } slot && slot.Name == picture.Name + "_slot" ? slot : picture;
        var b = target.GetComponent<Button>() ?? target.AddComponent<Button>();
        b.Command = command;
        b.OnClick.AddListener(call);
    }

    /// <summary>
    /// The gear button in the gear area: the gear picture on top (pressing it flips forward and
    /// reverse), the slider under it (up forward, down reverse).
    /// </summary>
    static void BuildGearControl(Game.Driving.Shared.DrivingLevelController gm, GameObject display)
    {
        var size = Driving.GpDisplay.GearSize;
        var area = Find(display, "GearArea") ?? Group(Find(display, "Gameplay_panel") ?? display, "GearArea", BottomRight, new(-348, -48), size);
        var gear = Box(area, "GearButton", Center, Vector2.Zero, size, Glass);
        var picture = Button(gear, "GearToggle", "", "mygearfunction", () => { }, Top, new(0, 10), new(92, 92), Glass, icon: IconKit.GearForward);
        var pictureImage = picture.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        var slider = UiBuilder.Scrollbar(gear.GetComponent<RectTransform>()!, "gearSlider", UiDirection.TopToBottom, SliderSize);
        slider.GetComponent<RectTransform>()!.Place(Bottom, new(0, -12), SliderSize);
        slider.Size = 0.5f;
        Label(gear, "GearF", "D", TopLeft, new(4, 108), new(30, 34), 26, bold: true);
        Label(gear, "GearN", "N", Left, new(4, 52), new(30, 34), 20, bold: true);
        Label(gear, "GearR", "R", BottomLeft, new(4, -14), new(30, 34), 26, bold: true);

        var button = gear.AddComponent<UIDashboardButton>(b =>
        {
            b._buttonType = ButtonType.Gear;
            b.gearSlider = slider;
            b.GearImage = pictureImage;
            b.Forwardsprite = IconKit.GearForward;
            b.ReverseSprite = IconKit.GearReverse;
            b.NeutralSprite = IconKit.GearNeutral;
            b.Back_camera = (gm as GameManager)?.backCam;
        });
        picture.GetComponent<Button>()!.OnClick.AddListener(button.mygearfunction);
        // the picture follows the slider too: the gear is applied first, then shown
        slider.OnValueChanged.AddListener(_ => { button.ChangeGear(); button.ChangeGearsp(); });
    }

    /// <summary>Engine, lights, indicators, camera and replay: a row of buttons under the level caption, each an icon over its word.</summary>
    static void BuildDashboardRow(GameObject display)
    {
        const float W = 104, H = 92, Gap = 8;
        var parent = Find(display, "Gameplay_panel") ?? display;
        var row = Group(parent, "DashboardRow", TopLeft, new(48, 140), new(8 * (W + Gap), H));
        (string Name, string Label, ButtonType Kind, Engine.Rendering.Sprite Icon)[] kinds =
        [
            ("Dash_Start", "ENG", ButtonType.Start, Driving.GpIcons.Engine()), ("Dash_Headlights", "LAMP", ButtonType.Headlights, Driving.GpIcons.Lamp()),
            ("Dash_LeftIndicator", "<", ButtonType.LeftIndicator, Driving.GpIcons.IndicatorLeft()), ("Dash_HazardLights", "!", ButtonType.HazardLights, Driving.GpIcons.Hazard()),
            ("Dash_RightIndicator", ">", ButtonType.RightIndicator, Driving.GpIcons.IndicatorRight()), ("Dash_ChangeCamera", "CAM", ButtonType.ChangeCamera, Driving.GpIcons.Camera()),
            ("Dash_Record", "REC", ButtonType.Record, Driving.GpIcons.Record()), ("Dash_Replay", "PLAY", ButtonType.Replay, Driving.GpIcons.Replay()),
        ];
        for (int i = 0; i < kinds.Length; i++)
        {
            var (name, label, kind, icon) = kinds[i];
            var go = Button(row, name, label, name, () => { }, TopLeft, new(i * (W + Gap), 0), new(W, H), Glass, fontSize: 24);
            if (go.GetComponentInChildren<Text>(includeInactive: true) is { } text)
            {
                text.Wrap = false;
                text.RectTransform.Place(Bottom, new(0, -4), new(W - 8, 32));
            }
            Icon(go, name + "_icon", icon, Top, new(0, 10), new(44, 44));
            var dash = go.AddComponent<UIDashboardButton>(b => b._buttonType = kind);
            go.GetComponent<Button>()!.OnClick.AddListener(dash.OnClicked);
        }
    }

    /// <summary>
    /// The dots button right of the level caption: it opens the dashboard row and the control-scheme
    /// buttons (closed at the start, so the view is clear); Tab does the same from the keyboard.
    /// </summary>
    static void BuildDrawer(GameObject display)
    {
        var parent = Find(display, "Gameplay_panel") ?? display;
        var panels = new[] { Find(display, "DashboardRow"), Find(display, "ControlSchemes") }.OfType<GameObject>().ToArray();
        var toggle = Button(parent, "DashMore", "", "dashmore", () => { }, TopLeft, new(48 + 320 + 16, 32), new(92, 92), PanelBg, icon: Driving.GpIcons.More());
        var face = toggle.GetComponent<Image>()!;
        var drawer = toggle.AddComponent<DashDrawer>(d =>
        {
            d.panels = panels;
            d.toggleFace = face;
            d.closedFace = face.Color;
            d.openFace = Secondary;
            d.cameraButton = Find(display, "Dash_ChangeCamera")?.GetComponent<UIDashboardButton>();
        });
        toggle.GetComponent<Button>()!.OnClick.AddListener(drawer.Toggle);
    }

    /// <summary>
    /// The nose view's sensor gauge on the right, under the control-scheme buttons: a car from above with four segments ahead of
    /// it and four behind, each placed where its ray looks (left to right as seen from above).
    /// </summary>
    static void BuildSensorGauge(GameObject display)
    {
        var parent = Find(display, "Gameplay_panel") ?? display;
        var gauge = Box(parent, "SensorGauge", TopRight, new(-48, 300), new(220, 330), Glass);
        // the car and its segments in the upper part, the count and the distance under them
        var top = Group(gauge, "SensorGaugeTop", Top, Vector2.Zero, new(220, 250));
        Box(top, "SensorGaugeCar", Center, Vector2.Zero, new(70, 130), Color.FromBytes(0xFF, 0x8A, 0x00));
        // ray index by place: front left to right, rear left to right
        (int Ray, float X, bool Front)[] places =
        [
            (1, -72, true), (3, -24, true), (2, 24, true), (0, 72, true),
            (5, -72, false), (7, -24, false), (6, 24, false), (4, 72, false),
        ];
        var segments = new Image?[8];
        foreach (var (ray, x, front) in places)
        {
            // the outer rays fan out, so their segments sit lower and lean with them
            bool outer = MathF.Abs(x) > 50;
            var seg = Box(top, "SensorSegment" + ray, Center, new(x, (front ? -1 : 1) * (outer ? 78 : 92)), new(42, 20), Color.White);
            if (outer) seg.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (front ? 1 : -1) * MathF.Sign(x) * 25f * MathF.PI / 180f);
            segments[ray] = seg.GetComponent<Image>();
        }
        var pips = new Image?[4];
        for (int i = 0; i < 4; i++)
            pips[i] = Box(gauge, "SensorPip" + (i + 1), BottomLeft, new(18 + i * 24, -24), new(18, 14 + i * 8), Color.White).GetComponent<Image>();
        var distance = Label(gauge, "SensorDistance", "CLEAR", BottomRight, new(-12, -14), new(106, 48), 30, bold: true, align: TextAlign.Right);
        gauge.SetActive(false);
        // on an object of its own: the gauge it hides and shows is not where it can switch itself off
        var driver = new GameObject(display.Game, "SensorGaugeDriver", parent.Transform);
        driver.AddComponent<SensorGauge>(d =>
        {
            d.gauge = gauge;
            d.segments = segments;
            d.bands = [.. CarPalette.SensorBands];
            d.idle = new Color(1, 1, 1, 0.18f);
            d.pips = pips;
            d.distance = distance;
        });
    }

    static GameObject? Find(GameObject root, string name)
    {
        if (root.Name == name) return root;
        foreach (var t in root.Transform.Descendants()) if (t.GameObject.Name == name) return t.GameObject;
        return null;
    }
}
