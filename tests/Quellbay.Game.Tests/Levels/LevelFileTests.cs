/*
 * Checks that the level loader refuses damaged level files with a telling message and reads a
 * sound one back unchanged. Each case starts from a freshly generated level 7 of mode 2, breaks
 * its JSON in a named way, writes it to a temporary folder and loads it from there. The Damage
 * table pairs the name of a break, which Damaged turns into file text, with words the error must
 * contain.
 */
using System.Text.Json.Nodes;
using Quellbay.Content.Levels;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Levels;

public class LevelFileTests
{
    /// <summary>
    /// Going through text and back gives each call its own tree, so Damaged can edit it freely.
    /// </summary>
    static JsonObject Good() => JsonNode.Parse(LevelJson.Serialize(LevelGenerator.Generate(2, 7)))!.AsObject();

    public static TheoryData<string, string> Damage => new()
    {
        { "not json", "invalid" },
        { "drop bay", "bay" },
        { "add colour", "colour" },
        { "small bay", "smaller than 2.4 × 5.2" },
        { "version 2", "made for a newer game" },
        { "tree", "$.obstacles[0].kind" },
        { "flat spawn", "expected an array of 3 numbers" },
        { "one flyover point", "flyover has 1 point" },
        { "model 15", "without a model 0–14" },
        { "mode 4", "is not a driving mode" },
        { "second bay", "belong to classic levels only" },
        { "level 8", "where challenging level 7 belongs" },
        { "null mines", "mines" },
    };

    /// <summary>
    /// A name without a case falls through the switch and gives back the sound level, so a mistyped
    /// row in Damage fails at Assert.Throws instead of passing unnoticed.
    /// </summary>
    static string Damaged(string how)
    {
        if (how == "not json") return "{ this is not a level";
        var o = Good();
        switch (how)
        {
            case "drop bay": o.Remove("bay"); break;
            case "add colour": o["colour"] = "red"; break;
            case "small bay": o["bay"]!["size"] = new JsonArray(2.0, 5.0); break;
            case "version 2": o["version"] = 2; break;
            case "tree": o["obstacles"]![0]!["kind"] = "tree"; break;
            case "flat spawn": o["spawn"]!["position"] = new JsonArray(1, 2); break;
            // The clone is needed because a JsonNode can have one parent at a time; adding the
            // node while it still sits in the old array throws.
            case "one flyover point": o["flyover"] = new JsonArray(o["flyover"]![0]!.DeepClone()); break;
            case "model 15":
                // Obstacles of other kinds are passed over, and the break after the first parked
                // car leaves the rest sound, so one bad model is enough to refuse the file.
                foreach (var ob in o["obstacles"]!.AsArray())
                    if ((string?)ob!["kind"] == "parkedCar") { ob["model"] = 15; break; }
                break;
            case "mode 4": o["mode"] = 4; break;
            case "second bay": o["secondBay"] = o["bay"]!.DeepClone(); o["secondFlyover"] = o["flyover"]!.DeepClone(); break;
            // The content stays well formed here; what is wrong is that it says 8 while the test
            // asks the loader for level 7.
            case "level 8": o["level"] = 8; break;
            case "null mines": o["mines"] = null; break;
        }
        return o.ToJsonString();
    }

    [Theory, MemberData(nameof(Damage))]
    public void A_malformed_file_is_refused_naming_file_level_and_problem(string how, string problem)
    {
        using var dir = new TempDataDir();
        var path = dir.File("level07.json");
        File.WriteAllText(path, Damaged(how));
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.LoadFile(path, 2, 7));
        Assert.Contains(path, e.Message);
        Assert.Contains("level 7", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_sound_file_reads_back_as_written()
    {
        using var dir = new TempDataDir();
        var path = dir.File("level07.json");
        File.WriteAllText(path, Good().ToJsonString());
        var d = LevelLoader.LoadFile(path, 2, 7);
        Assert.Equal(LevelJson.Serialize(LevelGenerator.Generate(2, 7)), LevelJson.Serialize(d));
        // Mode 4 has no built-in level 7, and the Try form reports that through its result and
        // error text rather than by throwing.
        Assert.False(LevelLoader.TryLoadBuiltIn(4, 7, out _, out var error));
        Assert.Contains("custom track level 7", error);
    }
}
