namespace Quellbay.Engine.Services;

/// <summary>
/// A second ad network that loads and shows video units by identifier and reports through one
/// listener. Its callbacks may arrive on any thread.
/// </summary>
public interface IFallbackVideoService
{
    void Initialize(string gameId, bool testMode, IFallbackVideoListener listener);
    void Load(string unitId);
    void Show(string unitId);
}
