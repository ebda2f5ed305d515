/*
 * Pins the names under which progress is saved and the numbering of modes and levels. A save is
 * found only by its exact key, so a changed spelling would leave a player's stored value unread.
 * The first test reads the catalogue through a real host on an empty folder; the others compare
 * key builders and the Modes lookups with literal values.
 */
using Quellbay.Content;
using Quellbay.Engine;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.State;

[Collection(GameStaticsCollection.Name)]
public class SavedKeyTests
{
    [Fact]
    public void A_fresh_install_reads_every_key_as_its_absent_value()
    {
        using var dir = new TempDataDir();
        using var game = QuellbayGame.CreateHost(new GameHostOptions { DataDir = dir.Path, Seed = 1, RethrowErrors = true });
        var keys = PrefKeys.All();
        // Two entries with the same key would overwrite each other's value. Ordinal comparison
        // treats keys that differ only in case as different.
        Assert.Equal(keys.Count, keys.Select(k => k.Key).Distinct(StringComparer.Ordinal).Count());
        foreach (var k in keys)
        {
            // Checked before reading, so the values below are what the store returns for a missing
            // key, not stored zeros.
            Assert.False(game.Prefs.HasKey(k.Key), k.Key);
            switch (k.Type)
            {
                case SavedKeyType.Int: Assert.Equal(0, game.Prefs.GetInt(k.Key)); break;
                case SavedKeyType.Float: Assert.Equal(0f, game.Prefs.GetFloat(k.Key)); break;
                default: Assert.Equal("", game.Prefs.GetString(k.Key)); break;
            }
        }
        // modes 1–4 locked, only car 0 owned, sensors on and audible
        Assert.All(Enumerable.Range(1, 4), m => Assert.Equal(0, game.Prefs.GetInt(PrefKeys.UnlockMode(m))));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.Sensors));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.SensorSound));
    }

    /// <summary>
    /// Numbers are added without padding. The underscore in "beststars2_17" keeps the pairs (2, 17)
    /// and (21, 7) apart.
    /// </summary>
    public static TheoryData<string, string> BuiltKeys => new()
    {
        { PrefKeys.CarVideos(12), "car12vid" },
        { PrefKeys.ModeVideos(4), "mod4vid" },
        { PrefKeys.UnlockCar(14), "unlock14" },
        { PrefKeys.UnlockMode(1), "unlockmode1" },
        { PrefKeys.ColorCar(0), "ColorCar0" },
        { PrefKeys.ColorCar(10), "ColorCar10" },
        { PrefKeys.SteeringUnlocked(6), "s6" },
        { PrefKeys.PatchNumber(2), "patchnumber2" },
        { PrefKeys.CurrentLevel, "Current Level" },
        { PrefKeys.RamValue, "RAMValue" },
        { PrefKeys.BestStars(2, 17), "beststars2_17" },
    };

    [Theory, MemberData(nameof(BuiltKeys))]
    public void Built_keys_append_the_plain_decimal_number(string built, string expected) => Assert.Equal(expected, built);

    [Theory]
    [InlineData(0, "GP", "levelsbasic", null, "basic")]
    [InlineData(1, "GP1", "levelsclassic", "unlockmode1", "classic")]
    [InlineData(2, "GP", "levelschallenging", "unlockmode2", "challenging")]
    [InlineData(3, "GP", "levelsexpert", "unlockmode3", "expert")]
    [InlineData(4, "create", null, "unlockmode4", null)]
    [InlineData(5, "parkingjam", "levelsparkingjam", null, "parkingjam")]
    public void The_modes_table(int mode, string scene, string? progress, string? unlock, string? word)
    {
        var m = Modes.Get(mode);
        Assert.Equal((scene, progress, unlock, word), (m.Scene, m.ProgressKey, m.UnlockKey, m.EventWord));
        // Mode 4 has no levels, which matches its missing progress key in the rows above.
        Assert.Equal(mode switch { 4 => 0, 5 => 40, _ => 50 }, m.LevelCount);
        // The table ends at mode 5; Find answers an unknown mode with null.
        Assert.Null(Modes.Find(6));
    }

    /// <summary>
    /// Modes 0, 2 and 3, the ones played in scene GP, share one run of indexes with 50 each: 0–49,
    /// 50–99 and 100–149. Levels count from 1, so mode 2 level 7 gives 50 + 6 = 56. Other modes,
    /// and levels outside 1–50, give -1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(0, 50, 49)]
    [InlineData(2, 1, 50)]
    [InlineData(2, 7, 56)]
    [InlineData(3, 50, 149)]
    [InlineData(1, 1, -1)]
    [InlineData(4, 1, -1)]
    [InlineData(5, 3, -1)]
    [InlineData(0, 0, -1)]
    [InlineData(3, 51, -1)]
    public void Gp_template_index_of_a_level(int mode, int level, int index)
    {
        Assert.Equal(index, Modes.GpTemplateIndex(mode, level));
        // The way back is checked only for real indexes, since -1 stands for no single mode and
        // level.
        if (index >= 0) Assert.Equal((mode, level), Modes.FromGpTemplateIndex(index));
    }
}
