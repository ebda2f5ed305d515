/*
 * Checks how the ad entries of settings.json become an AdSettings object. Read writes the given
 * JSON to a temporary file, loads it through GameSettings and returns the settings with the log of
 * that load. Good entries must all arrive, while a bad one must leave its default in place and be
 * named in the log.
 */
using Quellbay.Engine.Services;
using Quellbay.Game.Frontend;
using Quellbay.Game.Rewards;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Rewards;

public class AdSettingsTests
{
    static (AdSettings Ads, DebugLog Log) Read(string json)
    {
        using var dir = new TempDataDir();
        var path = dir.File("settings.json");
        File.WriteAllText(path, json);
        // A new log for each read, so a message found in it comes from this file.
        var log = new DebugLog();
        return (GameSettings.Load(path, log).Ads, log);
    }

    [Fact]
    public void The_ad_entries_of_the_settings_file_are_read()
    {
        // Some keys differ from their properties: "videoLoadSeconds" fills LoadSeconds and
        // "primaryVideoLoadFails" fills PrimaryLoadFails. Zero is a valid loading time.
        var (ads, _) = Read("""{ "rewardedUnitId": "unit-a", "fallbackGameId": "g-1", "fallbackUnitId": "unit-b", "fallbackTestMode": true, "videoSeconds": 3, "videoLoadSeconds": 0, "primaryVideoLoadFails": true }""");
        Assert.Equal(new AdSettings { RewardedUnitId = "unit-a", FallbackGameId = "g-1", FallbackUnitId = "unit-b", FallbackTestMode = true, VideoSeconds = 3, LoadSeconds = 0, PrimaryLoadFails = true }, ads);
    }

    /// <summary>
    /// Zero is refused as a video length though it is allowed as a loading time. A quoted "5" is
    /// text, not a number, and 1 does not pass for true.
    /// </summary>
    [Theory]
    [InlineData("videoSeconds", "0", "\"videoSeconds\" is not a number of seconds")]
    [InlineData("videoSeconds", "\"5\"", "\"videoSeconds\" is not a number of seconds")]
    [InlineData("videoLoadSeconds", "-1", "\"videoLoadSeconds\" is not a number of seconds")]
    [InlineData("videoSeconds", "3600", "\"videoSeconds\" is not a number of seconds")]
    [InlineData("primaryVideoLoadFails", "1", "\"primaryVideoLoadFails\" is not true or false")]
    [InlineData("rewardedUnitId", "\"\"", "\"rewardedUnitId\" is not a non-empty text")]
    public void A_bad_entry_is_named_and_keeps_its_default(string key, string value, string message)
    {
        // With two dollar signs, doubled braces insert a value and single ones stay as JSON, so
        // videoSeconds and 0 give { "videoSeconds": 0 }.
        var (ads, log) = Read($$"""{ "{{key}}": {{value}} }""");
        Assert.Equal(new AdSettings(), ads);
        Assert.True(log.Contains("settings.json: " + message), string.Join("\n", log.Recent));
    }
}
