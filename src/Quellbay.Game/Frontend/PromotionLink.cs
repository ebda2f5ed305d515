using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Frontend;

/// <summary>The link behind one promoted game's button: opens that game's store page.</summary>
public sealed class PromotionLink : Behaviour
{
    /// <summary>Index into the promoted games of the settings.</summary>
    public int game;

    public void Open()
    {
        var games = FrontendHooks.Settings(Game).PromotedGames;
        if (game >= 0 && game < games.Count) FrontendHooks.OpenLink(Game, games[game].Link);
    }
}
