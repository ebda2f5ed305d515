using System.Numerics;
using Quellbay.Content.Kit;
using Quellbay.Engine;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Ui;
using Quellbay.Game.Frontend;
using Quellbay.Game.Rewards;

namespace Quellbay.Content.Rewards;

/// <summary>
/// The overlay of a sponsor "video": the screen dimmed, a card naming one of the promoted games,
/// the countdown to the reward with its bar, and a close button in the corner. It sits over every
/// other canvas but under the toasts, and outlives a scene load so a running card always ends.
/// </summary>
public static class SponsorCardBuilder
{
    public const int SortOrder = 950;
    public const string CloseHandle = "closevideo";
    static readonly Vector2 CardSize = new(1120, 640);

    public static SponsorCard Build(GameHost game, float seconds)
    {
        var canvas = UiBuilder.Canvas(game, "SponsorVideo", SortOrder);
        game.DontDestroyOnLoad(canvas.GameObject);

        // the backdrop takes every click, so nothing under the card can be pressed
        var dim = UiBuilder.Image(canvas, "Backdrop", null, new Color(0, 0, 0, 0.82f));
        dim.RectTransform.Stretch();

        var card = UiBuilder.FloatingPanel(canvas, "Card", UiBuilder.PanelColor.WithAlpha(0.98f), 40);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);

        var tag = UiBuilder.Label(card, "Sponsored", "Sponsored", 30, UiBuilder.MutedText);
        tag.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(600, 50));

        var icon = UiBuilder.Image(card, "VideoIcon", IconKit.Video);
        icon.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 165), new Vector2(140, 140));
        icon.RaycastTarget = false;

        var name = UiBuilder.Label(card, "SponsorName", Sponsor(game), 64, UiBuilder.Gold, bold: true);
        name.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 285), new Vector2(1000, 90));
        name.ShrinkToFit = true;

        var line = UiBuilder.Label(card, "Pitch", "Watch to the end for your reward", 34);
        line.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 355), new Vector2(1000, 56));

        var count = UiBuilder.Label(card, "Countdown", "", 44, bold: true);
        count.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -165), new Vector2(600, 64));

        var track = UiBuilder.Panel(card, "ProgressTrack", Color.White.WithAlpha(0.15f), 12);
        track.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -85), new Vector2(880, 24));
        var fill = UiBuilder.Image(track, "Progress", null, UiBuilder.Secondary);
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;

        // the same close button as every menu card
        var close = Frontend.MenuUi.CloseButton(card.GameObject, "CloseVideo", CloseHandle, () => { });

        return canvas.GameObject.AddComponent<SponsorCard>(c =>
        {
            c.Seconds = seconds;
            c.countdown = count;
            c.progress = fill;
            c.closeButton = close;
        });
    }

    static string Sponsor(GameHost game)
    {
        var settings = game.GetService<GameSettings>() ?? new GameSettings();
        var others = settings.PromotedGames.Where(g => g.Link != settings.StoreLink).ToList();
        if (others.Count == 0) return "Quellbay";
        // by frame, not by the game's random numbers, so a card never changes what a level rolls
        return others[(int)(game.Clock.FrameCount % others.Count)].Name;
    }
}
