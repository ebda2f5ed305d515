/*
 * Builds the showroom's controls, the card for too few coins and the paint picker. Showroom makes
 * the panel, calls SteeringWheels and PaintButtons to fill in their parts, and stores in Mainmenu
 * the objects the menu changes as cars are browsed. A paint button opens the picker through the
 * CarPaintHook on its car's body, so the stage must be built first. PaintWidget takes the picker's
 * own confirm and cancel buttons and wires them to PaintPicker. Build uses the returned objects to
 * hide panels and to give Esc its actions.
 */
using System.Numerics;
using Quellbay.Content.Cars;
using Quellbay.Content.Frontend;
using Quellbay.Content.Kit;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.Frontend;
using static Quellbay.Content.Frontend.MenuUi;

namespace Quellbay.Content.Scenes;

public static partial class MainMenuScene
{
    /// <summary>The showroom's controls over the turntable: browse, buy or watch, wheels, paint, the offers.</summary>
    static (GameObject Show, GameObject Congrats, GameObject Demo) Showroom(Menu menu, ShowroomStage.Stage stage)
    {
        var m = menu.M;
        var show = Fill(menu.Canvas, "CarSelection_panel");
        m.CarSelection_panel = show;
        show.AddComponent<CancelPaintOnLeave>();
        menu.Back(show, "back", "carselectionback");
        Label(show, "Title", "SHOWROOM", 72, Top, new Vector2(0, 36), new Vector2(800, 100), White, bold: true, pivot: Top);
        // A second counter beside the main panel's coinsText: each panel has its own label, and
        // Mainmenu holds both.
        m.coinsText1 = Coins(show, "coinsText1", TopRight, CoinsPos, TopRight).GameObject;
        IconButton(show, "carprevious", IconKit.ArrowLeft, "", "carprevious", () => menu.Cmd("carprevious"), Left, new Vector2(420, 60), 130, PanelBg, Left);
        IconButton(show, "carnext", IconKit.ArrowRight, "", "carnext", () => menu.Cmd("carnext"), Right, new Vector2(-200, 60), 130, PanelBg, Right);
        // The name plate, the lock, the offers and the congratulation are all centred 160 right of
        // the middle; move them together.
        var plate = Node(show, "NamePlate", Top, new Vector2(160, 160), new Vector2(420, 90), Top);
        Paint(plate, PanelBg, Pill, raycast: false);
        var carName = Label(plate, "CarName", "", 52, Center, Vector2.Zero, new Vector2(380, 80), White, bold: true);
        var names = show.AddComponent<CarNameLabel>();
        // The names keep the catalogue's order, so an index into this array is a position in
        // CarCatalogue.Cars. The label starts empty until a name is written to it.
        names.names = CarCatalogue.Cars.Select(c => c.Name).ToArray();
        names.label = carName.GameObject;
        m.Lock = Node(show, "Lock", Top, new Vector2(160, 268), new Vector2(260, 64), Top);
        Paint(m.Lock, Color.FromBytes(0x14, 0x1A, 0x22, 220), Pill, raycast: false);
        Paint(Node(m.Lock, "Padlock", Left, new Vector2(22, 0), new Vector2(44, 44), Left), Gold, IconKit.Lock, raycast: false);
        Label(m.Lock, "Text", "LOCKED", 34, Left, new Vector2(80, 0), new Vector2(160, 56), Gold, bold: true, align: TextAlign.Left, pivot: Left);

        // The row is 1100 wide: the buy button takes 500 from the left and the video button 560
        // from the right, leaving 40 between them.
        var offers = Node(show, "Offers", Bottom, new Vector2(160, -60), new Vector2(1100, 130), Bottom);
        // The button's own label is empty because price, coin and word are separate children. They
        // go with the button when UnlockMessage is switched on or off.
        var buy = menu.Command(offers, "UnlockMessage", "", "purchase", Left, new Vector2(0, 0), new Vector2(500, 130), Orange, 44, Left);
        Label(buy.GameObject, "Price", "0", 48, Left, new Vector2(110, 0), new Vector2(240, 100), White, bold: true, align: TextAlign.Left, pivot: Left).GroupDigits = true;
        Paint(Node(buy.GameObject, "Coin", Left, new Vector2(24, 0), new Vector2(70, 70), Left), White, IconKit.Coin, raycast: false);
        Label(buy.GameObject, "Buy", "BUY", 44, Right, new Vector2(-30, 0), new Vector2(130, 90), White, bold: true, align: TextAlign.Right, pivot: Right);
        m.UnlockMessage = buy.GameObject;
        var vid = menu.Command(offers, "videosBtn", "", "caroneunlocked", Right, new Vector2(0, 0), new Vector2(560, 130), Blue, 32, Right);
        Label(vid.GameObject, "Message", "", 32, Left, new Vector2(120, 0), new Vector2(420, 110), White, bold: true, align: TextAlign.Left, pivot: Left);
        Paint(Node(vid.GameObject, "Icon", Left, new Vector2(24, 0), new Vector2(80, 80), Left), White, IconKit.Video, raycast: false);
        m.videosBtn = vid.GameObject;
        // Named playbutton but lettered NEXT: it sends carselectionplay, the command that leads on
        // from the showroom.
        m.playbutton = menu.Command(show, "playbutton", "NEXT", "carselectionplay", BottomRight, new Vector2(-50, -60), new Vector2(380, 130), Green, 56).GameObject;

        SteeringWheels(show, m);
        PaintButtons(show, m, stage);

        // Covers 150 to 280 from the top, so while it shows it lies across the name plate, which
        // takes 160 to 250.
        var congrats = Card(show, "congratsobj", Top, new Vector2(160, 150), new Vector2(760, 130), Color.FromBytes(0x2E, 0xCC, 0x71, 240), Top);
        Label(congrats, "Text", "New car unlocked!", 56, Center, Vector2.Zero, new Vector2(820, 110), White, bold: true);
        m.congratsobj = congrats;
        var demo = Card(show, "demo_panel", TopLeft, new Vector2(50, 170), new Vector2(520, 250), Color.FromBytes(0xFF, 0x8A, 0x00, 240));
        Label(demo, "Title", "SPECIAL OFFER", 48, Top, new Vector2(0, 24), new Vector2(480, 64), White, bold: true, pivot: Top);
        Label(demo, "Body", "Your coins are enough for this car. Take it now!", 32, Top, new Vector2(0, 100), new Vector2(460, 120), White, pivot: Top);
        m.demo_panel = demo;
        return (show, congrats, demo);
    }

    /// <summary>
    /// Builds the row of six wheels at the bottom left. The title is not a child of the buttons'
    /// node, so hiding the wheels means switching both steeringTxt and steeringButtons.
    /// </summary>
    static void SteeringWheels(GameObject show, Mainmenu m)
    {
        m.steeringTxt = Label(show, "steeringTxt", "STEERING WHEEL", 32, BottomLeft, new Vector2(56, -190), new Vector2(560, 50), White, bold: true, align: TextAlign.Left).GameObject;
        var wheels = Node(show, "steeringButtons", BottomLeft, new Vector2(50, -60), new Vector2(680, 180), BottomLeft);
        m.steeringButtons = wheels;
        // Slot i of selected and steeringslocks belongs to wheel i. Both arrays are filled but not
        // created here, so Mainmenu must already have them with room for six.
        for (int i = 0; i < 6; i++)
        {
            // Each handler needs its own number; with i itself, every wheel would ask for number
            // 6.
            int k = i;
            var wb = IconButton(wheels, "wheel" + i, IconKit.SteeringWheels[i], "", "steerings " + i, () => m.steerings(k),
                TopLeft, new Vector2(i * 112, 60), 96, PanelBg);
            // As wide as the step between wheels (112), so it reaches 8 beyond the 96 button on
            // each side without overlapping the next wheel's ring.
            var sel = Node(wb.GameObject, "selected", Center, Vector2.Zero, new Vector2(112, 112));
            Paint(sel, Orange, new SpriteBuilder("ring", 128).Ring(64, 64, 58, 10, White).Build(), raycast: false);
            var lk = Node(wb.GameObject, "lock", BottomRight, new Vector2(6, 6), new Vector2(44, 44), BottomRight);
            Paint(lk, Color.FromBytes(0x14, 0x1A, 0x22, 230), Dot, raycast: false);
            Paint(Node(lk, "Padlock", Center, Vector2.Zero, new Vector2(30, 30)), White, IconKit.Lock, raycast: false);
            m.selected[i] = sel;
            m.steeringslocks[i] = lk;
            sel.SetActive(false);
            // the first wheel is free: nothing ever opens it, so it carries no lock
            if (i == 0) lk.SetActive(false);
        }
    }

    /// <summary>One paint-roller button per car; the showroom shows the one of the car on the turntable.</summary>
    static void PaintButtons(GameObject show, Mainmenu m, ShowroomStage.Stage stage)
    {
        // above NEXT with a clear gap, not touching it
        var paintLayer = Node(show, "colorpickercanvas", Right, new Vector2(-50, 190), new Vector2(130, 130), Right);
        // This field and cnvs hold the same object, so switching either one shows or hides the
        // whole layer of paint buttons.
        m.colorpickercanvas = paintLayer;
        // the paint buttons' layer comes back with a paint paid by video
        m.cnvs = paintLayer;
        // One slot per car, created here, so the index is the car's number, the same as in
        // stage.Bodies.
        m.colorpicker = new GameObject?[Mainmenu.CarCount];
        for (int i = 0; i < Mainmenu.CarCount; i++)
        {
            // Each button keeps the body found now, which must not be null, but looks up its
            // CarPaintHook only when pressed. The hook may therefore be added later, yet a body
            // still without one would make the press throw.
            var hook = stage.Bodies[i]!;
            var pb = IconButton(paintLayer, "colorpicker" + i, TutorialArt.Paint(), "", "paint", () => hook.GetComponent<CarPaintHook>()!.OpenPicker(), Center, Vector2.Zero, 120, Orange);
            m.colorpicker[i] = pb.GameObject;
            // The buttons are stacked on one spot, so they all start hidden and the menu shows one
            // through colorpicker.
            pb.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Question turns each Answer into a button that sends its command, and Build gives Esc the
    /// same notenoughback as OK. The 5000 here is wording only: changing it does not change what
    /// wvmorecoins pays.
    /// </summary>
    static GameObject NotEnoughCoins(Menu menu)
    {
        var poor = Question(menu, "notenough_panel", new Vector2(980, 500),
            ("Not enough coins", 56), ("Finish levels to earn coins, or watch a video for 5000 coins.", 170, new Vector2(860, 110)),
            new Answer("wvmorecoins", "+5000 Coins", Blue, -220, 400, 40), new Answer("notenoughback", "OK", Orange, 220, 340, 44));
        menu.M.notenough_panel = poor;
        return poor;
    }

    /// <summary>The colour picker: the game confirms and cancels in its own way.</summary>
    static (GameObject Picker, PaintPicker Hook) PaintWidget(Menu menu)
    {
        var cp = ColorPicker.Create(menu.Canvas.GetComponent<Canvas>()!, "PaintPicker");
        cp.GetComponent<RectTransform>()!.Place(Left, new Vector2(60, -50), new Vector2(760, 640), Left);
        var picker = cp.GameObject;
        // Both buttons are taken before the widget's references are cleared, as they could not be
        // reached through cp afterwards. From then on PaintPicker answers them instead of the
        // widget.
        var ok = cp.ConfirmButton!;
        var no = cp.CancelButton!;
        cp.ConfirmButton = null;
        cp.CancelButton = null;
        // PaintPicker is added while the picker is active. Build leaves the picker out of its
        // closing round of hiding, because the widget hides itself.
        picker.SetActive(true);
        // confirm and cancel share a row the game hides once a paint paid by video is done
        var row = Fill(picker, "colorbuttons");
        // false keeps each button's local placement, now measured within the row. Since the row
        // fills the picker, the buttons keep their places while one switch hides both.
        ok.Transform.SetParent(row.Transform, worldPositionStays: false);
        no.Transform.SetParent(row.Transform, worldPositionStays: false);
        // The callback fills in the widget and the row as part of adding the component, rather
        // than after AddComponent has returned.
        var pp = picker.AddComponent<PaintPicker>(p => { p.widget = cp; p.buttonRow = row; });
        menu.M.colorbuttons = row;
        (ok.Command, no.Command) = ("CDone", "CCancel");
        // Wired straight to PaintPicker, not through Mainmenu_Buttons; Esc calls the same CCancel,
        // so both ways out behave alike.
        ok.OnClick.AddListener(pp.CDone);
        no.OnClick.AddListener(pp.CCancel);
        return (picker, pp);
    }
}
