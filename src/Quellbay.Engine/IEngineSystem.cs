namespace Quellbay.Engine;

/// <summary>
/// A piece of the engine that takes part in the frame (physics, input, audio, UI routing).
/// Systems run in the order they were added.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Start of a frame, before any fixed step: input events are applied here.</summary>
    void BeginFrame(GameHost host) { }
    /// <summary>After the components' fixed step: the physics step and its callbacks.</summary>
    void FixedStep(GameHost host, float dt) { }
    /// <summary>After the after-frame step and the removal of destroyed objects.</summary>
    void EndFrame(GameHost host) { }
    /// <summary>The old scene's objects are gone and the next scene is not built yet: let go of what referred to them.</summary>
    void SceneUnloaded(GameHost host) { }
    /// <summary>A scene was replaced.</summary>
    void SceneLoaded(GameHost host) { }
}
