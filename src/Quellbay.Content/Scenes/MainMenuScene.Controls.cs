/*
 * Builds the page where keys and pad buttons are assigned, plus the buttons it adds to the
 * settings card. ControlsPanel puts a ControlsPage on a new panel, lays out a grid from
 * ControlBindings.Actions and stores backgrounds and labels in the page's arrays by row and slot;
 * a press reaches page.Slot with the same two indices. Reset, Back and Open are handled by the
 * page too, while the full-screen and vertical-sync buttons go to a DisplayToggles on the settings
 * card.
 */
using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.Frontend;
using static Quellbay.Content.Frontend.MenuUi;

namespace Quellbay.Content.Scenes;

public static partial class MainMenuScene
{
    /// <summary>
    /// The Controls page, opened from Settings: a row per action with its three key slots and its pad
    /// slot, a line that says what the last press did, Reset and Back. Its own panel and behaviour;
    /// Settings only gains the button that opens it.
    /// </summary>
    static (GameObject Panel, ControlsPage Page) ControlsPanel(Menu menu, GameObject settingsPanel, GameObject settingsCard)
    {
        var panel = Screen(menu.Canvas, "Controls_panel");
        var card = Card(panel, "Card", Center, Vector2.Zero, new Vector2(1560, 1000));
        // Added before the grid, because the loop below reads page.idle and fills page.backs and
        // page.labels.
        var page = panel.AddComponent<ControlsPage>();
        page.panel = panel;
        page.settingsPanel = settingsPanel;
        Label(card, "Title", "CONTROLS", 64, Top, new Vector2(0, 28), new Vector2(900, 84), White, bold: true, pivot: Top);
        const float left = 70, rowTop = 166, rowH = 58, slotW = 250, padW = 280, gap = 16;
        // With three key slots this is 70 + 330 + 3 × 266 = 1198, so the pad column ends at 1478,
        // inside the card's 1560. The 330 holds the action's name.
        float padX = left + 330 + ControlBindings.KeySlots * (slotW + gap);
        Label(card, "KeysHead", "Keys", 30, TopLeft, new Vector2(left + 330, rowTop - 50), new Vector2(slotW, 40), Muted, bold: true, align: TextAlign.Left);
        Label(card, "PadHead", "Pad", 30, TopLeft, new Vector2(padX, rowTop - 50), new Vector2(padW, 40), Muted, bold: true, align: TextAlign.Left);
        for (int i = 0; i < ControlBindings.Actions.Length; i++)
        {
            var a = ControlBindings.Actions[i];
            var name = ControlBindings.Name(a);
            float y = rowTop + i * rowH;
            Label(card, "Action " + name, char.ToUpperInvariant(name[0]) + name[1..], 32, TopLeft, new Vector2(left, y + 6), new Vector2(320, 44), White, bold: true, align: TextAlign.Left);
            for (int s = 0; s < ControlsPage.Slots; s++)
            {
                // Copies for the click handler, which would otherwise share the loop variables and
                // pass their final values whichever button was pressed.
                int row = i, slot = s;
                bool pad = s == ControlsPage.PadSlot;
                var pos = new Vector2(pad ? padX : left + 330 + s * (slotW + gap), y);
                // Key slots count from 1 in the name but from 0 in the call, so slot 0 ends in 1.
                var id = pad ? $"bind {a.ToString().ToLowerInvariant()} pad" : $"bind {a.ToString().ToLowerInvariant()} {s + 1}";
                var b = Button(card, id, "", id, () => page.Slot(row, slot), TopLeft, pos, new Vector2(pad ? padW : slotW, rowH - 10), page.idle, 30);
                page.backs[i, s] = b.GameObject.GetComponent<Image>();
                page.labels[i, s] = Label(b.GameObject, "Label", "", 30, Center, Vector2.Zero, new Vector2((pad ? padW : slotW) - 16, rowH - 18), White, bold: true);
            }
        }
        // Ten actions give 166 + 580 + 6 = 752, and the status line then ends at 840, above the
        // bottom buttons, which start at 1000 − 36 − 96 = 868. An eleventh would push that line
        // down to 898, into the buttons.
        float below = rowTop + ControlBindings.Actions.Length * rowH + 6;
        Label(card, "Fixed", "Esc and Start always pause and back out, F11 is full screen; the triggers and the left stick always drive, brake and steer.", 26,
            TopLeft, new Vector2(left, below), new Vector2(1420, 36), Muted, align: TextAlign.Left);
        page.status = Label(card, "ControlsStatus", "", 32, TopLeft, new Vector2(left, below + 44), new Vector2(1420, 44), Gold, bold: true, align: TextAlign.Left);
        Button(card, "controlsreset", "Reset", "controlsreset", page.Reset, Bottom, new Vector2(-220, -36), new Vector2(360, 96), Blue, 40, Bottom);
        Button(card, "controlsback", "Back", "controlsback", page.Back, Bottom, new Vector2(220, -36), new Vector2(360, 96), Orange, 40, Bottom);

        // the window: full screen or not, vertical sync (on the settings card, left and right of Back)
        var display = settingsCard.AddComponent<DisplayToggles>();
        var full = Button(settingsCard, "fullscreen", "", "fullscreen", display.ToggleFullScreen, BottomLeft, new Vector2(60, -40), new Vector2(300, 100), Blue, 36, BottomLeft);
        // The button has an empty caption, so a text already under it is reused and a new one is
        // made only when none is found.
        display.fullScreenLabel = full.GameObject.GetComponentInChildren<Text>() ?? Label(full.GameObject, "Label", "Full screen: off", 36, Center, Vector2.Zero, new Vector2(280, 90), White, bold: true);
        var vsync = Button(settingsCard, "vsync", "", "vsync", display.ToggleVSync, BottomRight, new Vector2(-60, -40), new Vector2(300, 100), Blue, 36, BottomRight);
        display.vsyncLabel = vsync.GameObject.GetComponentInChildren<Text>() ?? Label(vsync.GameObject, "Label", "VSync: on", 36, Center, Vector2.Zero, new Vector2(280, 90), White, bold: true);

        // the way in, on the settings card beside the control schemes
        Button(settingsCard, "controls", "Keys and buttons", "controls", page.Open, TopRight, new Vector2(-80, 382), new Vector2(420, 58), Blue, 30, TopRight);
        // The button that opens the page sits on the settings card, so it can be pressed while
        // this panel is inactive.
        panel.SetActive(false);
        return (panel, page);
    }
}
