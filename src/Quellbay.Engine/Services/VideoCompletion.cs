namespace Quellbay.Engine.Services;

/// <summary>How a shown video ended.</summary>
public enum VideoCompletion
{
    /// <summary>Watched to the end: the reward is earned.</summary>
    Completed,
    /// <summary>Closed before the end.</summary>
    Skipped,
    Unknown,
}
