/*
 * Clears a level by calling the manager directly, waits for the completion card and takes that
 * moment as time zero. It then times the number roller and the recorded coin sounds against it.
 */
using Quellbay.Engine.Audio;
using Quellbay.Engine.Ui;
using Quellbay.Game.Driving;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Driving;

/// <summary>The completion card's coin count: it rolls up once, and number and tally sound are done within two seconds of the card.</summary>
[Collection(GameStaticsCollection.Name)]
public class RewardCountTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 5)]
    public void The_reward_count_ends_within_two_seconds_of_the_card(int mode, int level)
    {
        using var g = TestGame.Start("GP", mode, level, prefs: p => p.SetInt("RAMValue", 4));
        var sound = new RecordingAudioBackend();
        // The recorder is added after the start, so the scene is loaded again to run with it from
        // the beginning.
        g.Host.AddSystem(new AudioSystem(sound));
        g.Host.LoadSceneNow("GP");
        g.Host.Step(1f / 60f);
        g.Press("skipanimationbutton");
        g.Run(0.5f);
        var gm = GameManager.instance!;
        gm.LevelClearedfn();
        for (int i = 0; i < 60 * 30 && !g.Visible("Levelcomplete_panel"); i++) g.Host.Step(1f / 60f);
        Assert.True(g.Visible("Levelcomplete_panel"));
        double card = g.Host.Clock.RealTime;
        var roller = gm.rewardtext!.GetComponent<NumberRoller>()!;
        // NaN compares below zero, so a roller that never stops fails the range check.
        double ended = double.NaN;
        // The full 20 s are run even after the roller ends, so that a late tick is recorded too.
        for (int i = 0; i < 60 * 20; i++)
        {
            g.Host.Step(1f / 60f);
            if (double.IsNaN(ended) && !roller.IsRolling) ended = g.Host.Clock.RealTime - card;
        }
        Assert.InRange(ended, 0, 2);
        Assert.Equal(gm.reward.ToString(System.Globalization.CultureInfo.InvariantCulture), gm.rewardtext.Value);
        var ticks = sound.Of(AudioEventKind.Start).Where(e => e.Clip == "coin").Select(e => e.Time).ToList();
        Assert.NotEmpty(ticks);
        Assert.All(ticks, t => Assert.InRange(t - card, -0.1, 2));
    }
}
