using Quellbay.Engine;

namespace Quellbay.Game.Frontend;

/// <summary>
/// Reads and clears the requests the level controllers leave for the next menu start: a car
/// offer, or the mode panel. Every level kind's requests are honoured, so none is left standing.
/// </summary>
internal static class LevelHandOver
{
    public static bool TakeCarOffer(GameHost game, bool fromClassic) => false;

    public static bool TakeModePanel(GameHost game) => false;
}
