/*
 * Checks how GameSettings.Load turns a settings.json on disk into settings and log lines, and
 * which addresses LinkOpener launches. The Load helper writes JSON text to a temporary folder and
 * returns the settings with the log of that one read; tests that need special bytes or a special
 * kind of file build the path themselves. The rule running through the loading tests is that a bad
 * entry is logged, falls back to its default and leaves its neighbours alone. Expected defaults
 * mostly come from a new GameSettings, so changing a built-in link does not break them.
 */
using Quellbay.Engine.Services;
using Quellbay.Game.Frontend;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Frontend;

public class GameSettingsTests
{
    /// <summary>
    /// A null json writes nothing, so the path then names a missing file, while an empty string
    /// would make an empty one. The result is computed before the folder is disposed, so the
    /// settings must not need the file afterwards.
    /// </summary>
    static (GameSettings Settings, DebugLog Log) Load(string? json)
    {
        using var dir = new TempDataDir();
        var path = dir.File("settings.json");
        if (json != null) File.WriteAllText(path, json);
        var log = new DebugLog();
        return (GameSettings.Load(path, log), log);
    }

    /// <summary>
    /// The empty log matters as much as the defaults: a missing file is a normal start, not a
    /// problem to report.
    /// </summary>
    [Fact]
    public void No_file_gives_the_built_in_settings()
    {
        var (s, log) = Load(null);
        Assert.Equal(new GameSettings().StoreLink, s.StoreLink);
        Assert.Equal(7, s.PromotedGames.Count);
        Assert.Empty(log.Recent);
    }

    /// <summary>
    /// The promoted list is replaced, not merged: one entry in the file leaves one, not eight.
    /// ShareText is built from the overridden store link, and the privacy link, which the file
    /// doesn't name, keeps its default.
    /// </summary>
    [Fact]
    public void A_file_overrides_what_it_names()
    {
        var (s, _) = Load("""{ "storeLink": "https://shop.example/quellbay", "promotedGames": [ { "name": "A", "link": "http://a.example" } ] }""");
        Assert.Equal("https://shop.example/quellbay", s.StoreLink);
        Assert.Equal(new GameSettings().PrivacyPolicyLink, s.PrivacyPolicyLink);
        Assert.Equal([new PromotedGame("A", "http://a.example")], s.PromotedGames);
        Assert.Equal("Quellbay\nhttps://shop.example/quellbay", s.ShareText);
    }

    /// <summary>
    /// The message and the file name must stand on the same log line. In the last row the sole
    /// promoted game is refused, and the count of 7 shows that a list left with no good entry falls
    /// back to the built-in one.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "settings.json")]
    [InlineData("[1, 2]", "expected an object")]
    [InlineData("""{ "makerLink": "file:///etc/passwd" }""", "\"makerLink\" is not an http(s) address")]
    [InlineData("""{ "promotedGames": [ { "name": "X", "link": "javascript:alert(1)" } ] }""", "\"promotedGames\" entry")]
    public void A_strange_file_is_named_with_its_problem_and_defaults_stay(string json, string message)
    {
        var (s, log) = Load(json);
        Assert.Contains(log.Recent, l => l.Contains(message) && l.Contains("settings.json"));
        Assert.Equal(new GameSettings().MakerLink, s.MakerLink);
        Assert.Equal(7, s.PromotedGames.Count);
    }

    [Theory]
    [InlineData("link to /dev/zero", "empty or not a regular file")]
    [InlineData("pipe", "empty or not a regular file")]
    [InlineData("huge", "is more than a settings file can be")]
    public async Task A_file_that_is_not_a_small_regular_file_is_not_read(string kind, string message)
    {
        using var dir = new TempDataDir();
        var path = dir.File("settings.json");
        switch (kind)
        {
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "pipe":
                // Waiting for mkfifo to end makes sure the pipe exists before the settings are
                // read.
                using (var p = System.Diagnostics.Process.Start("mkfifo", path)) p.WaitForExit();
                break;
            // The filler alone is MaxFileBytes long, so the JSON around it pushes the file just
            // over the limit.
            default: File.WriteAllText(path, "{ \"storeLink\": \"https://a.example/" + new string('x', GameSettings.MaxFileBytes) + "\" }"); break;
        }
        var log = new DebugLog();
        // Opening a pipe that has no writer blocks, and reading /dev/zero never reaches an end.
        // The load therefore runs as a task raced against ten seconds, so a hang becomes a failed
        // assertion instead of a stuck test run.
        var read = Task.Run(() => GameSettings.Load(path, log));
        Assert.True(await Task.WhenAny(read, Task.Delay(10_000)) == read, "reading the settings never ended");
        Assert.Equal(new GameSettings().StoreLink, (await read).StoreLink);
        Assert.Contains(log.Recent, l => l.Contains(message) && l.Contains(path));
    }

    // a lone surrogate escape is valid JSON that .NET cannot turn into a string; it spoils only its own entry
    [Theory]
    [InlineData("storeLink", "\"storeLink\" holds an escape that is no character")]
    [InlineData("rewardedUnitId", "\"rewardedUnitId\" holds an escape that is no character")]
    [InlineData("promotedGames", "\"promotedGames\" entry")]
    [InlineData("somethingElse", null)]
    public void A_lone_surrogate_escape_spoils_only_its_entry(string entry, string? message)
    {
        var broken = entry == "promotedGames" ? """[ { "name": "B\ud800", "link": "https://b.example" }, { "name": "C", "link": "https://c.example" } ]""" : "\"x\\ud800\"";
        // The leading U+FEFF is written as a byte order mark, so each row also reads past one.
        // With $$ the double braces are the interpolation holes and single braces stay literal
        // JSON.
        var (s, log) = Load("\uFEFF" + $$"""{ "makerLink": "https://maker.example", "{{entry}}": {{broken}} }""");
        Assert.Equal("https://maker.example", s.MakerLink);
        Assert.Equal(new GameSettings().StoreLink, s.StoreLink);
        Assert.Equal(new Quellbay.Game.Rewards.AdSettings().RewardedUnitId, s.Ads.RewardedUnitId);
        // Game B is dropped and C stays, so one good entry is enough to replace the built-in list.
        if (entry == "promotedGames") Assert.Equal([new PromotedGame("C", "https://c.example")], s.PromotedGames);
        if (message is null) Assert.DoesNotContain(log.Recent, l => l.Contains("error"));
        else Assert.Contains(log.Recent, l => l.Contains(message) && l.Contains("settings.json"));
    }

    [Fact]
    public void A_byte_order_mark_is_read_past()
    {
        using var dir = new TempDataDir();
        var path = dir.File("settings.json");
        // The mark is written as raw bytes, so the test doesn't depend on how a text writer
        // encodes it.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("""{ "storeLink": "https://shop.example/q" }""")]);
        var log = new DebugLog();
        Assert.Equal("https://shop.example/q", GameSettings.Load(path, log).StoreLink);
        Assert.Empty(log.Recent);
    }

    [Fact]
    public void A_long_promoted_game_name_is_cut_with_a_log_line()
    {
        // The truck is two UTF-16 units, so Length would count it twice; the limit is therefore
        // checked with WholeText.Count. StartsWith shows that the name is cut with nothing added,
        // such as an ellipsis.
        var name = string.Concat(Enumerable.Repeat("Harbour Trucks 🚚 ", 30));
        var (s, log) = Load("{ \"promotedGames\": [ { \"name\": \"" + name + "\", \"link\": \"https://a.example\" } ] }");
        var shown = Assert.Single(s.PromotedGames).Name;
        Assert.Equal(GameSettings.MaxNameCharacters, Engine.Ui.WholeText.Count(shown));
        Assert.StartsWith(shown, name);
        Assert.Contains(log.Recent, l => l.Contains("longer than 40 characters"));

        var (ads, adLog) = Load("{ \"rewardedUnitId\": \"" + new string('u', 5000) + "\" }");
        Assert.Equal(Quellbay.Game.Rewards.AdSettings.MaxNameCharacters, ads.Ads.RewardedUnitId.Length);
        Assert.Contains(adLog.Recent, l => l.Contains("\"rewardedUnitId\" is longer than 100 characters"));
    }

    [Theory]
    [InlineData("https://example.org/x", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("xdg-open; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened(string address, bool opened)
    {
        // Launch is replaced by a list's Add, so no browser starts and the count shows whether the
        // address got through.
        var links = new LinkOpener();
        var launched = new List<string>();
        links.Launch = launched.Add;
        var log = new DebugLog();
        Assert.Equal(opened, links.Open(address, log));
        Assert.Equal(opened ? 1 : 0, launched.Count);
        if (!opened) Assert.Contains(log.Recent, l => l.Contains("refused"));
    }
}
