using Quellbay.Engine;
using Quellbay.Engine.Services;
using Quellbay.Engine.Ui;
using Quellbay.Game.State;

namespace Quellbay.Game.Frontend;

/// <summary>
/// The front end's calls into the rest of the game: analytics events, rewarded videos, toasts,
/// links and the hand-over flags of the level controllers. Kept in one place so each screen reads
/// as its own logic.
/// </summary>
internal static class FrontendHooks
{
    public static void LogEvent(GameHost game, string name) => FireBaseInitializationProcess.Instance?.firebaseEventCalling(name);

    public static void ShowRewardedVideoAd(GameHost game) => Rewards.GoogleAdMobController.Show(game);

    public static void Toast(GameHost game, string text) => Toaster.Of(game).Show(text, ToastLength.Long);

    public static GameSettings Settings(GameHost game) => game.GetService<GameSettings>() ?? new GameSettings();

    public static LinkOpener Links(GameHost game)
    {
        var links = game.GetService<LinkOpener>();
        if (links is null) { links = new LinkOpener(); game.SetService(links); }
        return links;
    }

    public static void OpenLink(GameHost game, string address) => Links(game).Open(address, game.Log);

    /// <summary>On a desktop the share sheet is the clipboard: the text is copied and a toast says so.</summary>
    public static void Share(GameHost game, string text)
    {
        var clip = game.GetService<Clipboard>();
        if (clip is null) { clip = new Clipboard(); game.SetService(clip); }
        clip.SetText(text);
        Toast(game, "Link copied to the clipboard");
    }
}
