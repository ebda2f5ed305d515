using System.Numerics;
using Quellbay.Engine;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Ui;

namespace Quellbay.Content.Gallery;

/// <summary>A scene showing the whole UI kit on one screen: icons, widgets and sound buttons.</summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    public static void Build(GameHost game)
    {
        var canvas = UiBuilder.Canvas(game, "GalleryCanvas");
        var title = UiBuilder.Label(canvas, "Title", "Quellbay kit", 72, bold: true);
        title.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(1200, 100), pivot: new Vector2(0.5f, 0));

        var panel = UiBuilder.FloatingPanel(canvas, "Panel");
        panel.RectTransform.Place(new Vector2(0, 0), new Vector2(40, 140), new Vector2(600, 400));
        var body = UiBuilder.Label(panel, "Body", "Watch 3 videos to unlock this car.", 32, UiBuilder.MutedText);
        body.RectTransform.Stretch(30);
        body.RectTransform.SizeDelta = new Vector2(-60, -200);
        var ok = UiBuilder.Button(panel, "OkButton", "OK", "ok");
        ok.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(-150, -30), new Vector2(260, 100), pivot: new Vector2(0.5f, 1));
        var no = UiBuilder.Button(panel, "NoButton", "Later", "later", color: UiBuilder.Secondary);
        no.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(150, -30), new Vector2(260, 100), pivot: new Vector2(0.5f, 1));
        var grey = UiBuilder.Button(canvas, "Greyed", "Greyed", "greyed");
        grey.RectTransform.Place(new Vector2(0, 0), new Vector2(40, 580), new Vector2(300, 100), pivot: new Vector2(0, 0));
        grey.Interactable = false;

        var fill = UiBuilder.Image(canvas, "RadialFill", UiSprites.Disc, UiBuilder.Gold);
        fill.RectTransform.Place(new Vector2(0, 0), new Vector2(400, 580), new Vector2(120, 120), pivot: Vector2.Zero);
        fill.Type = ImageType.Filled; fill.FillMethod = FillMethod.Radial360; fill.FillAmount = 0.7f;
        var bar = UiBuilder.Image(canvas, "Bar", null, UiBuilder.Success);
        bar.RectTransform.Place(new Vector2(0, 0), new Vector2(560, 600), new Vector2(300, 40), pivot: Vector2.Zero);
        bar.Type = ImageType.Filled; bar.FillAmount = 0.6f;
        var outlined = UiBuilder.Label(canvas, "Outlined", "LEVEL 7", 64, UiBuilder.Gold, bold: true);
        outlined.OutlineColor = Color.Black; outlined.OutlineWidth = 3;
        outlined.RectTransform.Place(new Vector2(0, 0), new Vector2(40, 720), new Vector2(600, 90), pivot: Vector2.Zero);
    }
}
