namespace Quellbay.Engine.Services;

/// <summary>
/// An ad network that serves rewarded videos. Its callbacks may arrive on any thread; callers hand
/// them to the frame loop (<see cref="MainThreadQueue"/>) before touching the game.
/// </summary>
public interface IRewardedVideoService
{
    /// <summary>Starts the network; <paramref name="done"/> runs once it is ready to load videos.</summary>
    void Initialize(Action done);

    /// <summary>Asks whether a consent form exists and whether the player must answer it.</summary>
    void RequestConsentInfo(Action<ConsentInfo> done);

    /// <summary>Loads the consent form; <paramref name="done"/> gets it, or null when there is none.</summary>
    void LoadConsentForm(Action<IConsentForm?> done);

    /// <summary>
    /// Loads one rewarded video for an ad unit with the default request. <paramref name="done"/> gets
    /// the video, or null and the reason.
    /// </summary>
    void LoadRewardedVideo(string unitId, Action<IRewardedVideo?, string?> done);
}
