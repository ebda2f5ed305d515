/*
 * Adds the interface-size row to the settings card; the buttons call the UiScaleSetting component
 * on that card, which is also given the label for the value.
 */
using System.Numerics;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.Frontend;
using static Quellbay.Content.Frontend.MenuUi;

namespace Quellbay.Content.Scenes;

public static partial class MainMenuScene
{
    /// <summary>The settings row for the interface's size: smaller, the size now, larger.</summary>
    static void UiScaleRow(GameObject card, float y)
    {
        Label(card, "UiScaleCaption", "Interface size", 36, TopLeft, new Vector2(80, y), new Vector2(360, 60), White, bold: true, align: TextAlign.Left);
        var row = card.AddComponent<UiScaleSetting>();
        // Starting 10 above the caption centres the 80-high button on the 60-high text: both
        // middles fall at y + 30.
        Button(card, "UiScaleDown", "-", "uiscale smaller", row.Smaller, TopLeft, new Vector2(460, y - 10), new Vector2(110, 80), Blue, 52);
        row.valueText = Label(card, "UiScaleValue", "100 %", 40, TopLeft, new Vector2(590, y), new Vector2(180, 60), White, bold: true);
        Button(card, "UiScaleUp", "+", "uiscale larger", row.Larger, TopLeft, new Vector2(790, y - 10), new Vector2(110, 80), Blue, 52);
    }
}
