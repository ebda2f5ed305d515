using System.Text.RegularExpressions;

namespace Quellbay.Game.Tests.State;

public partial class KeyLiteralTests
{
    // a store call with a literal key, or a literal prefix glued to a number
    [GeneratedRegex("""(?:Get|Set)(?:Int|Float|String)\(\s*"|HasKey\(\s*"|"(?:ColorCar|unlockmode|unlock|mod|car|patchnumber|s)"\s*\+""")]
    private static partial Regex LiteralKey();

    // an analytics call handed a literal name (a typo there would lose the event without a sound)
    [GeneratedRegex("""\b(?:Log|LogEvent|CustomEvent|firebaseEventCalling)\((?:[^()"]*,\s*)?\s*"|\bLog\(\s*"[^"]*"\s*\+""")]
    private static partial Regex LiteralEvent();

    [Fact]
    public void Saved_keys_are_spelled_only_in_the_key_catalogue()
    {
        var offenders = SourceScan.Offenders(LiteralKey(), "PrefKeys.cs");
        Assert.True(offenders.Count == 0, "use the constants of Quellbay.Game.State.PrefKeys:\n" + string.Join("\n", offenders));
    }

    [Fact]
    public void Analytics_event_names_are_spelled_only_in_the_event_catalogue()
    {
        var offenders = SourceScan.Offenders(LiteralEvent(), "AnalyticsEvents.cs");
        Assert.True(offenders.Count == 0, "use the names of Quellbay.Game.State.AnalyticsEvents:\n" + string.Join("\n", offenders));
    }
}
