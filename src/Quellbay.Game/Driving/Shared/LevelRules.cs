using Quellbay.Engine.Services;

namespace Quellbay.Game.Driving.Shared;

/// <summary>Where a level leaves the player when "next" is pressed.</summary>
public enum NextLevelStep
{
    /// <summary>Car 1 is not owned after level 3: top the coins up and open the showroom on it.</summary>
    CarOffer,
    /// <summary>Every eighth level hands back to the mode panel.</summary>
    ModePanel,
    /// <summary>The last level of the mode: back to the menu.</summary>
    MenuAfterLastLevel,
    /// <summary>Reload the scene on the following level.</summary>
    FollowingLevel,
}

/// <summary>
/// The numbers every driving level shares: the next-level rule, the reward range, the far clip by
/// memory class and the elapsed-time text. Kept free of scene objects so each twin controller uses
/// the same rule.
/// </summary>
public static class LevelRules
{
    public const int LastLevel = State.Modes.DrivingLevels;
    public const int CarOfferLevel = 3;
    public const int ModePanelEvery = 8;

    /// <summary>Coins below this are topped up before the car offer, so the player can afford car 1.</summary>
    public const int CarOfferTopUpCeiling = 99999;
    public const int CarOfferTopUpMin = 101300;
    public const int CarOfferTopUpMaxExclusive = 105987;

    public static NextLevelStep Next(int level, bool carOneOwned)
    {
        if (level == CarOfferLevel && !carOneOwned) return NextLevelStep.CarOffer;
        if (level % ModePanelEvery == 0) return NextLevelStep.ModePanel;
        if (level == LastLevel) return NextLevelStep.MenuAfterLastLevel;
        return NextLevelStep.FollowingLevel;
    }

    /// <summary>Coins paid for clearing level n: a start-up sum on the first levels until car 1 is owned.</summary>
    public static int Reward(int level, bool carOneOwned, EngineRandom random) =>
        level > CarOfferLevel || carOneOwned
            ? random.Range(level * 1000 - 100, level * 1000 + 100)
            : random.Range(32000, 35000);

    /// <summary>Far clipping distance by memory class; null keeps the authored one.</summary>
    public static float? FarClip(int memoryClass) => memoryClass switch
    {
        4 => 100f,
        3 => 75f,
        2 => 50f,
        1 => 40f,
        0 => 30f,
        _ => null,
    };

    /// <summary>"h:m:s" without leading zeros, seconds truncated.</summary>
    public static string ElapsedText(int hours, int minutes, float seconds) =>
        hours.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" +
        minutes.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" +
        ((int)seconds).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Stars on the completion panel for the lives left (1–3).</summary>
    public static int Stars(int livesLeft) => Math.Clamp(livesLeft, 1, 3);
}
