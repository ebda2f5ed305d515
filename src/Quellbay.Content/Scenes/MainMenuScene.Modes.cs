/*
 * Builds the screen where a game mode is chosen and the panel that offers to open a locked one.
 * Modes lays out six cards, taking each card's command, colour, blurb and name from arrays that
 * share the mode's index, and puts a lock over cards 1 to 4. SetLock hands each lock to its own
 * field of Mainmenu, and pressing a lock calls openmodepanel with the mode's number. UnlockOffer
 * builds the offer with four hidden video buttons. Build switches both panels off once the whole
 * menu exists.
 */
using System.Numerics;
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
    /// <summary>
    /// Each entry is both the card's object name and the command its press sends, so renaming one
    /// changes what Mainmenu receives. The position is the mode's index, shared with ModeColours,
    /// ModeBlurbs and MenuData.ModeNames: reorder them together.
    /// </summary>
    static readonly string[] ModeCommands = ["modeone", "modetwo", "modethree", "modefour", "modefive", "modesix"];
    static readonly Color[] ModeColours = [Green, Blue, Orange, Red, Color.FromBytes(0x8E, 0x44, 0xAD), Gold];
    static readonly string[] ModeBlurbs = ["Learn the ropes", "One or two bays in a row", "Tighter spots", "For real drivers", "Build your own track", "Slide the cars out"];
    static readonly Vector2 ModeCardSize = new(500, 340);
    /// <summary>The modes that can be locked (Classic, Challenging, Expert, Custom Track).</summary>
    const int FirstLockedMode = 1, LastLockedMode = 4, CustomMode = 4;

    static GameObject Modes(Menu menu)
    {
        var m = menu.M;
        var modes = Screen(menu.Canvas, "mode_Panel", Backdrop);
        m.mode_Panel = modes;
        var me = modes.AddComponent<modeEnable>();
        Label(modes, "Title", "CHOOSE A MODE", 72, Top, new Vector2(0, 40), new Vector2(1000, 100), White, bold: true, pivot: Top);
        menu.Back(modes, "modesback", "modesback");
        var modeTexts = new GameObject?[6];
        var modeBars = new GameObject?[6];
        for (int i = 0; i < 6; i++)
        {
            // Three columns 560 apart and two rows 390 apart, with y growing downwards: i = 4 is
            // column 1, row 1, so x = 0 and y = 250. Cards of 500 by 340 leave gaps of 60 and 50.
            var pos = new Vector2(-560 + (i % 3) * 560, -140 + (i / 3) * 390);
            var card = menu.Command(modes, ModeCommands[i], "", ModeCommands[i], Center, pos, ModeCardSize, CardBg);
            var band = Node(card.GameObject, "Band", Top, new Vector2(0, 18), new Vector2(120, 12), Top);
            Paint(band, ModeColours[i], Pill, raycast: false);
            Label(card.GameObject, "Name", MenuData.ModeNames[i], 52, Top, new Vector2(0, 44), new Vector2(460, 70), White, bold: true, pivot: Top);
            Label(card.GameObject, "Blurb", ModeBlurbs[i], 30, Top, new Vector2(0, 120), new Vector2(460, 44), Muted, pivot: Top);
            // The custom mode gets no progress count or bar, so slot 4 of both arrays stays null
            // and the assignments after the loop pass over it.
            if (i != CustomMode)
            {
                modeTexts[i] = Label(card.GameObject, "progress", "0 / 50", 36, Bottom, new Vector2(0, -90), new Vector2(440, 50), White, bold: true, pivot: Bottom).GameObject;
                modeBars[i] = Bar(card.GameObject, "bar", Bottom, new Vector2(0, -44), new Vector2(420, 26), ModeColours[i], Bottom).GameObject;
            }
            if (i is >= FirstLockedMode and <= LastLockedMode)
            {
                // The press handler runs after the loop has ended, when i is already 6, so it
                // needs a copy belonging to this card alone.
                int n = i;
                var open = Label(card.GameObject, "text" + n, "OPEN", 28, TopRight, new Vector2(-24, 30), new Vector2(120, 40), Green, bold: true, pivot: TopRight).GameObject;
                open.SetActive(false);
                // The lock is a button of its own that calls openmodepanel, while the card beneath
                // sends its mode command. It starts switched on and the OPEN label off, so the
                // card reads as locked until the pair is switched.
                var lk = Button(card.GameObject, "lock" + n, "", "openmodepanel " + n, () => m.openmodepanel(n), Center, Vector2.Zero, ModeCardSize, Color.FromBytes(0x0A, 0x0E, 0x14)).GameObject;
                lk.GetComponent<RectTransform>()!.Stretch();
                // opaque: the card's blurb and count showing faintly through round the padlock looked like a misprint
                Label(lk, "Name", MenuData.ModeNames[i], 52, Top, new Vector2(0, 44), new Vector2(460, 70), Muted, bold: true, pivot: Top);
                Paint(Node(lk, "Padlock", Center, new Vector2(0, 10), new Vector2(96, 96)), Gold, IconKit.Lock, raycast: false);
                // i - 1 stays in range because locks begin at mode 1: the lock on card 2 names
                // mode 1 as the one to finish.
                Label(lk, "Hint", "Finish " + MenuData.ModeNames[i - 1] + " or watch videos", 28, Bottom, new Vector2(0, -36), new Vector2(460, 44), Muted, pivot: Bottom);
                SetLock(m, n, lk, open);
            }
        }
        (me.mode1text, me.mode2text, me.mode3text, me.mode4text, me.mode6text) = (modeTexts[0], modeTexts[1], modeTexts[2], modeTexts[3], modeTexts[5]);
        (me.mode1progress, me.mode2progress, me.mode3progress, me.mode4progress, me.mode6progress) = (modeBars[0], modeBars[1], modeBars[2], modeBars[3], modeBars[5]);
        return modes;
    }

    /// <summary>
    /// Mainmenu keeps these pairs in separate numbered fields, so the mode's number picks the field
    /// here. A number outside 1 to 4 is dropped silently: raising LastLockedMode without a new case
    /// would build a lock the menu has no hold on.
    /// </summary>
    static void SetLock(Mainmenu m, int n, GameObject lk, GameObject open)
    {
        switch (n)
        {
            case 1: m.lock1 = lk; m.text1 = open; break;
            case 2: m.lock2 = lk; m.text2 = open; break;
            case 3: m.lock3 = lk; m.text3 = open; break;
            case 4: m.lock4 = lk; m.text4 = open; break;
        }
    }

    /// <summary>The offer to open a locked mode with videos (one video button per mode, the pressed one shown).</summary>
    static GameObject UnlockOffer(Menu menu)
    {
        var m = menu.M;
        var unlock = Screen(menu.Canvas, "unlockmodepanel");
        var ucard = Card(unlock, "Card", Center, Vector2.Zero, new Vector2(960, 600));
        Label(ucard, "Title", "Open this mode", 68, Top, new Vector2(0, 56), new Vector2(880, 90), White, bold: true, pivot: Top);
        Label(ucard, "Body", "Finish the mode before it, or watch videos to open it now.", 34, Top, new Vector2(0, 160), new Vector2(840, 100), Muted, pivot: Top);
        // worded as the showroom's car offer is: "Watch N videos to ..." (the count comes first among
        // the children: the menu writes it there)
        var msg = Node(ucard, "ModeUnlockMessage", Center, new Vector2(0, 40), new Vector2(720, 90));
        // The three labels share the 720 width with gaps of 4: prefix 0 to 130, count 134 to 214,
        // suffix 218 to 720. Widening one means moving the others.
        Label(msg, "Count", "0", 64, Left, new Vector2(134, 0), new Vector2(80, 90), Gold, bold: true, pivot: Left);
        Label(msg, "Prefix", "Watch", 40, Left, new Vector2(0, 0), new Vector2(130, 90), White, align: TextAlign.Right, pivot: Left);
        Label(msg, "Suffix", "videos to open this mode.", 40, Left, new Vector2(218, 0), new Vector2(502, 90), White, align: TextAlign.Left, pivot: Left);
        m.ModeUnlockMessage = msg;
        var bs = new GameObject[4];
        // n starts at 1 to match the names b1 to b4, hence n - 1 for the array. The four buttons
        // lie on the same spot, so they start hidden and one is to be shown at a time.
        for (int n = 1; n <= 4; n++)
        {
            bs[n - 1] = menu.Command(ucard, "b" + n, "Watch video", "modeoneunlocked", Bottom, new Vector2(0, -60), new Vector2(480, 110), Blue, 44, Bottom).GameObject;
            bs[n - 1].SetActive(false);
        }
        (m.b1, m.b2, m.b3, m.b4) = (bs[0], bs[1], bs[2], bs[3]);
        CloseButton(ucard, "close", "crossmodepanel", () => m.crossmodepanel());
        m.unlockmodepanel = unlock;
        return unlock;
    }
}
