using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;

namespace Quellbay.Game.Jam;

/// <summary>The player's moves against the fewest the lot needs, and the stars they earn.</summary>
public partial class ParkingJamManager
{
    /// <summary>Slides the player has started in this level (a bump counts: the car was sent).</summary>
    public int moves;
    /// <summary>The fewest moves of each level, entry i for level i + 1 (every car leaves once, in the solver's order).</summary>
    public int[] fewestMoves = [];
    /// <summary>The completion card's moves row: its caption names the fewest.</summary>
    public Text? movestxtcomplt;
    public Text? movescaption;

    /// <summary>The fewest moves for this level; 0 when unknown.</summary>
    public int Par => lvl >= 1 && lvl <= fewestMoves.Length ? fewestMoves[lvl - 1] : 0;

    /// <summary>A car was sent sliding by the player.</summary>
    public void CountMove() => moves++;

    /// <summary>
    /// Stars by moves over the fewest: three for a clean solve, two for a few bumps (two, or a
    /// quarter of the fewest on big lots), one otherwise.
    /// </summary>
    public static int Stars(int moves, int par)
    {
        if (par <= 0) return 3;
        int extra = moves - par;
        return extra <= 0 ? 3 : extra <= Math.Max(2, par / 4) ? 2 : 1;
    }

    /// <summary>Moves, fewest and stars on the completion card.</summary>
    void ShowMoves()
    {
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        SetText(movestxtcomplt, moves.ToString(ci));
        if (Par > 0) SetText(movescaption, "Moves (fewest " + Par.ToString(ci) + ")");
        int n = Stars(moves, Par);
        var stars = new[] { star1, star2, star3 };
        for (int i = 0; i < stars.Length; i++) stars[i]?.SetActive(i < n);
    }
}
