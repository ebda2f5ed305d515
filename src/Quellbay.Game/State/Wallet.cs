using Quellbay.Engine.Storage;

namespace Quellbay.Game.State;

/// <summary>The coin balance: sums stop at the top of the int range instead of wrapping, and never go below 0.</summary>
public static class Wallet
{
    public static int Sum(int coins, long amount) => (int)Math.Clamp(coins + amount, 0L, int.MaxValue);

    /// <summary>Adds <paramref name="amount"/> (negative to spend) to "coins" and returns the new balance.</summary>
    public static int Add(PreferenceStore prefs, long amount)
    {
        int next = Sum(prefs.GetInt(PrefKeys.Coins), amount);
        prefs.SetInt(PrefKeys.Coins, next);
        return next;
    }
}
