/*
 * Carries a video service's results back by unit identifier, possibly on any thread.
 */
namespace Quellbay.Engine.Services;

/// <summary>The callbacks of an <see cref="IFallbackVideoService"/>.</summary>
public interface IFallbackVideoListener
{
    void OnInitializationComplete();
    void OnUnitLoaded(string unitId);
    void OnUnitFailedToLoad(string unitId, string error);
    /// <summary>
    /// A skipped video can end here too; only Completed earns the reward.
    /// </summary>
    void OnShowComplete(string unitId, VideoCompletion completion);
    void OnShowFailure(string unitId, string error);
}
