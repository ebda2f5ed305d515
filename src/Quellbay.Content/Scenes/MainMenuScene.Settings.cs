/*
 * Builds the settings card: two volume sliders, four steering choices, picture quality, interface
 * size and a Back button. Settings places the rows at fixed heights on one card and passes the
 * objects that change later to Mainmenu, Volumecontroller and the row components. It also creates
 * the Controls page and leaves it in menu.Controls, so Build has to call it before registering
 * that page for Esc.
 */
using System.Numerics;
using Quellbay.Content.Kit;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.Frontend;
using static Quellbay.Content.Frontend.MenuUi;

namespace Quellbay.Content.Scenes;

public static partial class MainMenuScene
{
    static GameObject Settings(Menu menu)
    {
        var m = menu.M;
        var panel = Screen(menu.Canvas, "Setting_panel");
        // tall enough for the picture-quality and interface-size rows between the tilt hint and the buttons along the bottom
        var card = Card(panel, "Card", Center, Vector2.Zero, new Vector2(1200, 1000));
        Label(card, "Title", "SETTINGS", 72, Top, new Vector2(0, 40), new Vector2(900, 96), White, bold: true, pivot: Top);
        Label(card, "Music", "Music", 36, TopLeft, new Vector2(80, 190), new Vector2(300, 60), White, bold: true, align: TextAlign.Left);
        Label(card, "Sound", "Sound", 36, TopLeft, new Vector2(80, 300), new Vector2(300, 60), White, bold: true, align: TextAlign.Left);
        // The sliders start 5 higher than their captions because they are 10 taller: 185 + 35 and
        // 190 + 30 both put the middle at 220.
        var music = VolumeSlider(card, "Musicslider", 185, Orange);
        var sound = VolumeSlider(card, "soundslider", 295, Blue);
        Label(card, "Controls", "Controls", 36, TopLeft, new Vector2(80, 396), new Vector2(400, 60), White, bold: true, align: TextAlign.Left);
        (string scheme, string label, Sprite icon)[] schemes =
            [("steering", "Wheel left", IconKit.Wheel1), ("steeringR", "Wheel right", IconKit.Wheel1), ("arrow", "Arrows", IconKit.ArrowUp), ("tilt", "Tilt", IconKit.Tilt)];
        var highlights = new GameObject[4];
        // Four buttons 245 wide at steps of 265: the last runs from 875 to 1120, leaving the same
        // margin of 80 on the 1200 card as on the left. A fifth would not fit at this width.
        for (int i = 0; i < 4; i++)
        {
            // Read before the handler is made: schemes[i] inside it would be evaluated at the
            // press, when i is 4 and past the end of the array.
            var s = schemes[i].scheme;
            var b = Button(card, "Control " + s, "", "Controlsetting " + s, () => m.Controlsetting(s), TopLeft, new Vector2(80 + i * 265, 456), new Vector2(245, 160), CardBg);
            Paint(Node(b.GameObject, "Icon", Top, new Vector2(0, 18), new Vector2(72, 72), Top), White, schemes[i].icon, raycast: false).PreserveAspect = true;
            Label(b.GameObject, "Label", schemes[i].label, 32, Bottom, new Vector2(0, -14), new Vector2(225, 48), White, bold: true, pivot: Bottom);
            // 10 larger than the button in both directions, so the orange frame stands out by 5 on
            // each side.
            var hl = Node(b.GameObject, "highlight", Center, Vector2.Zero, new Vector2(255, 170));
            // Erasing an 82 square from a 96 one at offset 7 leaves a frame 7 thick. The border of
            // 32 is wider than the corner radius of 28, so the rounded corners lie wholly within
            // it and keep their shape when the sprite is sliced.
            Paint(hl, Orange, new SpriteBuilder("frame", 96).RoundedRect(0, 0, 96, 96, 28, White).RoundedRect(7, 7, 82, 82, 22, White, erase: true).Border(32, 32, 32, 32).Build(), raycast: false);
            hl.SetActive(false);
            // The order follows schemes, and the assignment after the loop relies on it:
            // reordering the schemes alone would light the wrong button.
            highlights[i] = hl;
        }
        (m.steeringimg, m.steeringimgR, m.arrowing, m.tiltimg) = (highlights[0], highlights[1], highlights[2], highlights[3]);
        // a desktop has no tilt sensor: say what stands in for it
        Label(card, "TiltHint", "Tilt steers with the mouse left or right of the centre, or a gamepad stick.", 28, TopLeft, new Vector2(80, 628), new Vector2(1040, 40), Muted, align: TextAlign.Left);
        // The picture buttons end at 686 + 64 = 750, this row's buttons fill 768 to 848, and Back
        // begins at 1000 - 40 - 100 = 860. Another row needs a taller card.
        UiScaleRow(card, 778);
        menu.Command(card, "settingback", "Back", "settingback", Bottom, new Vector2(0, -40), new Vector2(360, 100), Orange, 44, Bottom);
        QualityRow(card);
        // on the always-shown canvas, so the saved volumes reach the mixer when the menu starts, not when settings first open
        menu.Controls = ControlsPanel(menu, panel, card);
        var vc = menu.Canvas.AddComponent<Volumecontroller>();
        vc.Musicslider = music;
        vc.soundslider = sound;
        return panel;
    }

    /// <summary>Picture quality, a row under the tilt hint: Auto, High, Fast; the chosen one lit.</summary>
    static void QualityRow(GameObject card)
    {
        Label(card, "Quality", "Picture", 36, TopLeft, new Vector2(80, 690), new Vector2(260, 56), White, bold: true, align: TextAlign.Left);
        var choice = card.AddComponent<QualityChoice>();
        (choice.Lit, choice.Plain) = (Blue, CardBg);
        (RenderQuality q, string label)[] choices = [(RenderQuality.Auto, "Auto"), (RenderQuality.High, "High"), (RenderQuality.Fast, "Fast")];
        for (int i = 0; i < choices.Length; i++)
        {
            // A copy per turn of the loop, so that each button chooses its own quality rather than
            // reading choices[i] after i has run past the end.
            var q = choices[i].q;
            var b = Button(card, "Quality " + choices[i].label.ToLowerInvariant(), choices[i].label, "quality " + choices[i].label.ToLowerInvariant(),
                () => choice.Choose(q), TopLeft, new Vector2(360 + i * 180, 686), new Vector2(168, 64), CardBg, 32, TopLeft);
            // Faces is indexed by the enum's value, not by the place in the row, so the choices
            // can be reordered here and still light the right button.
            choice.Faces[(int)q] = b.GameObject.GetComponent<Image>();
        }
    }

    /// <summary>A volume slider with its value written beside it.</summary>
    static Slider VolumeSlider(GameObject card, string name, float y, Color colour)
    {
        var slider = UiBuilder.Slider(card.GetComponent<RectTransform>()!, name, 1, new Vector2(600, 70), colour);
        slider.RectTransform.Place(TopLeft, new Vector2(360, y), new Vector2(600, 70));
        var value = Label(card, name + " value", "100 %", 36, TopLeft, new Vector2(990, y + 5), new Vector2(150, 60), White, bold: true, align: TextAlign.Right);
        // The card ends up with two of these components, one per slider, so each has to be told
        // which slider and label belong together.
        var shown = card.AddComponent<SliderValueLabel>();
        (shown.Slider, shown.Label) = (slider, value);
        return slider;
    }
}
