namespace Quellbay.Engine.Vehicles;

/// <summary>
/// Implemented by a scene's level controller: a <see cref="CameraPath"/> that stops (at its end or
/// on request) calls this on every active component of the active scene that has it.
/// </summary>
public interface ICameraPathHandOver
{
    void OnCameraPathStopped(CameraPath path);
}
