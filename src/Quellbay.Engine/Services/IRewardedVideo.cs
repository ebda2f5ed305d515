namespace Quellbay.Engine.Services;

/// <summary>One loaded rewarded video of an <see cref="IRewardedVideoService"/>; it can be shown once.</summary>
public interface IRewardedVideo
{
    /// <summary>Loaded, not yet shown and not destroyed.</summary>
    bool CanShowAd();

    /// <summary>Shows the video; <paramref name="rewardEarned"/> runs when the viewer has earned the reward.</summary>
    void Show(Action rewardEarned);

    /// <summary>The video was closed (after the reward or before it).</summary>
    event Action? Closed;

    /// <summary>The video could not be shown; the reason is given.</summary>
    event Action<string>? FailedToShow;

    /// <summary>Releases the video; it can no longer be shown.</summary>
    void Destroy();
}
