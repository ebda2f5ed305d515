namespace Quellbay.Engine.Physics;

/// <summary>
/// Press and release of the pointer on a collider of this object (a ray from the main camera
/// through the pointer). The release goes to the object that got the press, wherever the pointer is then.
/// </summary>
public interface IPointerPressHandler
{
    void OnPress(WorldPointerEvent e);
    void OnRelease(WorldPointerEvent e);
}
