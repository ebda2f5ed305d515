/*
 * Builds the start-up scene as objects in code: a showroom stage at the back, then one canvas
 * holding a loading panel, a privacy card and a five-page tutorial. Build creates the loader
 * component early, because the buttons made later call its methods, and at the end hands it the
 * panels, pages and buttons. Backdrop tints the whole canvas, and Logo draws the game's name on
 * the loading and privacy panels. Build leaves all three panels inactive, so none shows until
 * other code switches it on.
 */
using System.Numerics;
using Quellbay.Content.Cars;
using Quellbay.Content.Frontend;
using Quellbay.Content.Kit;
using Quellbay.Engine;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.Frontend;
using Quellbay.Game.State;
using static Quellbay.Content.Frontend.MenuUi;

namespace Quellbay.Content.Scenes;

/// <summary>The start-up scene: the privacy question, the five-page tutorial and the loading panel.</summary>
public static class SplashScene
{
    public static void Build(GameHost game)
    {
        SharedObjects.Add(game);
        // the showroom hall with the first car turning, behind everything
        var stage = ShowroomStage.Build(game, new CarFactory().ShowroomCar, 1);
        stage.Cars[0]!.SetActive(true);

        var ctl = new GameObject(game, "loader");
        // the engine analytics' two sample events, sent as the game starts
        new GameObject(game, "analyticssender").AddComponent<analyticssender>();
        // Offsets below run rightward and downward from the named anchor: an item at Top moves
        // inward with a positive y, one at Bottom with a negative y, as "Body" at 170 sits under
        // "Title" at 56.
        var canvas = Canvas(game, "Splash Canvas");
        Backdrop(canvas);

        // loading panel: the logo and the bar
        var loadingpanel = Screen(canvas, "loadingpanel", Color.FromBytes(0x0A, 0x0E, 0x14, 90));
        Logo(loadingpanel, new Vector2(0, -300));
        var bar = Bar(loadingpanel, "LoadingBar", Bottom, new Vector2(0, -150), new Vector2(900, 34), Orange, Bottom);
        Label(loadingpanel, "LoadingText", "Loading...", 32, Bottom, new Vector2(0, -90), new Vector2(600, 50), White, pivot: Bottom);
        var fill = loadingpanel.AddComponent<loading>();
        fill.loadingg = bar.GameObject;
        fill.wait = MenuData.LoadingBarSeconds;

        // The button callbacks below capture l, so the component has to exist before any button is
        // made.
        var l = ctl.AddComponent<loader>(c => c.loadingpanel = loadingpanel);

        // privacy question
        var privacypanel = Screen(canvas, "privacypanel", Color.FromBytes(0x0A, 0x0E, 0x14, 120));
        Logo(privacypanel, new Vector2(0, -380));
        var card = Card(privacypanel, "PrivacyCard", Center, new Vector2(0, 110), new Vector2(1160, 600));
        Label(card, "Title", "Before you park", 72, Top, new Vector2(0, 56), new Vector2(1000, 96), White, bold: true, pivot: Top);
        Label(card, "Body", "Quellbay keeps your progress on this computer and records which screens you open, " +
            "without your name, so we can make the game better. You can read the whole privacy policy at any time.",
            34, Top, new Vector2(0, 170), new Vector2(980, 200), Muted, pivot: Top);
        Button(card, "read", "Read policy", "Readpolicy", () => l.Readpolicy(), Bottom, new Vector2(-250, -60), new Vector2(420, 110), Blue, pivot: Bottom);
        Button(card, "accept", "Accept", "Acceptit", () => l.Acceptit(), Bottom, new Vector2(250, -60), new Vector2(420, 110), Orange, pivot: Bottom);

        // tutorial
        var directionpanel = Screen(canvas, "directionpanel", Color.FromBytes(0x0A, 0x0E, 0x14, 120));
        var tcard = Card(directionpanel, "TutorialCard", Center, Vector2.Zero, new Vector2(1480, 860));
        // One picture per page, in the order of MenuData.TutorialPages: the loop uses the same
        // index for both, so a page added, removed or moved there needs the same change here and
        // in the counts of 5.
        Sprite[] art = [IconKit.Wheel1, IconKit.GearReverse, TutorialArt.Sensors(), TutorialArt.Cone(), TutorialArt.Bay()];
        var pages = new GameObject[5];
        for (int i = 0; i < 5; i++)
        {
            var page = Fill(tcard, "img" + (i + 1));
            var pic = Node(page, "Picture", Top, new Vector2(0, 70), new Vector2(520, 330), Top);
            Paint(pic, Color.FromBytes(0x2A, 0x31, 0x3C), raycast: false);
            // PreserveAspect keeps art that is not square from being stretched to the 280 by 280
            // box.
            Paint(Node(pic, "Art", Center, Vector2.Zero, new Vector2(280, 280)), White, art[i], raycast: false).PreserveAspect = true;
            // The rows are placed by hand from the top of the page: picture 70 to 400, title 430
            // to 514, body 524 to 624, keys 634 to 684. A taller row means moving those under it.
            Label(page, "Title", MenuData.TutorialPages[i].Title, 64, Top, new Vector2(0, 430), new Vector2(1200, 84), White, bold: true, pivot: Top);
            Label(page, "Body", MenuData.TutorialPages[i].Body, 36, Top, new Vector2(0, 524), new Vector2(1200, 100), Muted, pivot: Top);
            // the keys that do the same, for a player at a keyboard
            var keys = Label(page, "Keys", MenuData.TutorialPages[i].Keys, 36, Top, new Vector2(0, 634), new Vector2(1200, 50), Gold, bold: true, pivot: Top);
            var tip = MenuData.TutorialPages[i];
            // The lambda needs its own copy: a for loop has one i for all rounds, which is 5 once
            // the loop is over, so a later call would ask for a page that does not exist.
            int n = i;
            keys.GameObject.AddComponent<PadHint>(h => { h.text = keys; h.keys = tip.Keys; h.pad = tip.Pad; h.from = b => ControlTexts.Tutorial(b, n); });
            // Each page carries its own five dots with its own one lit, so turning a page needs no
            // recolouring. (d - 2) * 40 centres the row: -80, -40, 0, 40, 80.
            for (int d = 0; d < 5; d++)
                Paint(Node(page, "Dot", Bottom, new Vector2((d - 2) * 40, -136), new Vector2(22, 22), Bottom), d == i ? Orange : Color.FromBytes(0x4A, 0x52, 0x5E), Dot, raycast: false);
            page.SetActive(i == 0);
            pages[i] = page;
        }
        var backb = Button(tcard, "backb", "Back", "previousftn", () => l.previousftn(), BottomLeft, new Vector2(60, -50), new Vector2(320, 104), Blue).GameObject;
        var nextb = Button(tcard, "nextb", "Next", "nextftn", () => l.nextftn(), BottomRight, new Vector2(-60, -50), new Vector2(320, 104), Orange).GameObject;
        // Start has the same corner, offset and size as Next, so only one of the two should be
        // active at a time.
        var startb = Button(tcard, "startb", "Start", "strt", () => l.strt(), BottomRight, new Vector2(-60, -50), new Vector2(320, 104), Green).GameObject;
        var skipb = Button(tcard, "skipb", "Skip", "skip", () => l.skip(), TopRight, new Vector2(-40, 40), new Vector2(200, 80), Color.FromBytes(0x3A, 0x43, 0x50), 36).GameObject;

        // The callbacks go through l when a button is pressed, not when it is built, so these
        // fields can be filled after the buttons.
        l.privacypanel = privacypanel;
        l.directionpanel = directionpanel;
        (l.img1, l.img2, l.img3, l.img4, l.img5) = (pages[0], pages[1], pages[2], pages[3], pages[4]);
        (l.nextb, l.backb, l.skipb, l.startb) = (nextb, backb, skipb, startb);
        MenuUi.ClickSounds(canvas);
        // The state for page one: there is no page to go back to, and Next holds the place it
        // shares with Start.
        backb.SetActive(false);
        startb.SetActive(false);
        directionpanel.SetActive(false);
        privacypanel.SetActive(false);
        loadingpanel.SetActive(false);
    }

    /// <summary>
    /// Alpha 60 of 255 darkens the showroom by about a quarter and leaves it visible. The image is
    /// no raycast target, so it does not catch the pointer over the whole screen.
    /// </summary>
    static void Backdrop(GameObject canvas)
    {
        var back = Fill(canvas, "Backdrop");
        var img = back.AddComponent<Image>();
        img.Color = Color.FromBytes(0x0A, 0x0E, 0x14, 60);
        img.RaycastTarget = false;
    }

    /// <summary>
    /// The two halves meet at x = 640: QUELL starts at 80, is 560 wide and right-aligned, and BAY
    /// starts at 640 left-aligned, so they read as one word in two colours. Move or resize one and
    /// the other must follow.
    /// </summary>
    public static void Logo(GameObject parent, Vector2 pos)
    {
        var logo = Node(parent, "Logo", Center, pos, new Vector2(1100, 220));
        Label(logo, "Quell", "QUELL", 150, Left, new Vector2(80, 0), new Vector2(560, 200), White, bold: true, align: TextAlign.Right, pivot: Left);
        Label(logo, "Bay", "BAY", 150, Left, new Vector2(640, 0), new Vector2(400, 200), Orange, bold: true, align: TextAlign.Left, pivot: Left);
        Label(logo, "Tagline", "Park it perfect.", 36, Bottom, new Vector2(0, 40), new Vector2(700, 50), Muted, pivot: Bottom);
    }
}
