/*
 * Calls the level rules directly with tables of inputs, so no game host is started. Each theory
 * fixes the values where a rule changes its answer, such as both sides of level 49 or a memory
 * class just outside the known ones. The last theory covers the orbit camera's angle clamp in the
 * same way.
 */
using Quellbay.Engine.Services;
using Quellbay.Game.Driving;
using Quellbay.Game.Driving.Shared;

namespace Quellbay.Game.Tests.Driving;

public class LevelRulesTests
{
    /// <summary>
    /// The same level can lead to different steps: level 3 gives CarOffer when carOne is false and
    /// FollowingLevel when it is true.
    /// </summary>
    [Theory]
    [InlineData(3, false, NextLevelStep.CarOffer)]
    [InlineData(3, true, NextLevelStep.FollowingLevel)]
    [InlineData(8, false, NextLevelStep.ModePanel)]
    [InlineData(16, true, NextLevelStep.ModePanel)]
    [InlineData(48, true, NextLevelStep.ModePanel)]
    [InlineData(49, true, NextLevelStep.FollowingLevel)]
    [InlineData(50, true, NextLevelStep.MenuAfterLastLevel)]
    [InlineData(1, false, NextLevelStep.FollowingLevel)]
    public void Next_level_rule(int level, bool carOne, NextLevelStep expected) =>
        Assert.Equal(expected, LevelRules.Next(level, carOne));

    [Theory]
    [InlineData(2, false, 32000, 35000)]
    [InlineData(2, true, 1900, 2100)]
    [InlineData(7, false, 6900, 7100)]
    [InlineData(50, true, 49900, 50100)]
    public void Reward_range(int level, bool carOne, int min, int maxExclusive)
    {
        var random = new EngineRandom(3);
        for (int i = 0; i < 200; i++)
        {
            int r = LevelRules.Reward(level, carOne, random);
            // InRange accepts both ends, so the exclusive maximum is lowered by one: for 32000 to
            // 35000 the highest reward accepted is 34999.
            Assert.InRange(r, min, maxExclusive - 1);
        }
    }

    /// <summary>
    /// Seconds are cut, not rounded: 59.99 gives 59, so the text never shows a sixtieth second.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 7.9f, "0:1:7")]
    [InlineData(2, 0, 59.99f, "2:0:59")]
    [InlineData(0, 0, 0f, "0:0:0")]
    public void Elapsed_text_has_no_leading_zeros(int h, int m, float s, string expected) =>
        Assert.Equal(expected, LevelRules.ElapsedText(h, m, s));

    [Theory]
    [InlineData(0, 30f)]
    [InlineData(1, 40f)]
    [InlineData(2, 50f)]
    [InlineData(3, 75f)]
    [InlineData(4, 100f)]
    [InlineData(5, null)]
    [InlineData(-1, null)]
    public void Far_clip_by_memory_class(int memoryClass, float? expected) =>
        Assert.Equal(expected, LevelRules.FarClip(memoryClass));

    /// <summary>
    /// A pitch past a full turn is brought back before clamping: -400 becomes -40, then -20. 350 is
    /// not read as -10, so it ends at the upper limit, 80.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(350f, 80f)]
    [InlineData(-400f, -20f)]
    [InlineData(-30f, -20f)]
    public void Orbit_pitch_is_clamped(float pitch, float expected) =>
        Assert.Equal(expected, finalrotate.ClampAngle(pitch, -20f, 80f), 3);
}
