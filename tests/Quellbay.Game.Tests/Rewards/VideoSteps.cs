using Quellbay.Content.Rewards;
using Quellbay.Engine;
using Quellbay.Engine.Input;
using Quellbay.Engine.Ui;
using Quellbay.Game.Rewards;

namespace Quellbay.Game.Tests.Rewards;

/// <summary>The player's side of a rewarded video: wait for the card, watch it to the end or close it.</summary>
public static class VideoSteps
{
    const float Frame = 1f / 60f;

    public static SponsorCard? Card(GameHost host) => host.FindComponent<SponsorCard>();

    /// <summary>The card on screen (it opens in the frame of the request).</summary>
    public static SponsorCard OnScreen(GameHost host) => Card(host) ?? throw new InvalidOperationException("no video is on screen");

    /// <summary>Watches the card on screen to its end, then runs the frame in which the reward is paid.</summary>
    public static void Watch(GameHost host)
    {
        var card = OnScreen(host);
        for (int i = 0; i < 60 * 70 && !card.IsOver; i++) host.Step(Frame);
        Assert.True(card.IsOver, "the video did not end");
        host.Step(Frame);
    }

    /// <summary>Watches <paramref name="seconds"/> of the card on screen, then presses its close button.</summary>
    public static void CloseAfter(GameHost host, ScriptedInput input, float seconds)
    {
        var card = OnScreen(host);
        host.Run(seconds);
        Assert.False(card.IsOver);
        Assert.True(UiQuery.Click(host, input, SponsorCardBuilder.CloseHandle), "the close button is not there");
        host.Step(Frame); host.Step(Frame);
    }

    /// <summary>Runs until both networks have had time to load a video.</summary>
    public static void LetLoad(GameHost host) => host.Run(1.5f);
}
