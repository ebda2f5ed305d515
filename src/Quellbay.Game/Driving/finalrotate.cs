/*
 * Orbits a target transform. In the level scenes Start finds the target by tag; elsewhere the
 * assigned one stands. Start also takes the first angles from the current rotation, then each
 * LateUpdate advances the yaw, clamps the pitch and lets Pose place the object.
 */
using System.Numerics;
using Quellbay.Engine.Scenes;

using Quellbay.Game.State;

namespace Quellbay.Game.Driving;

/// <summary>Circles the parked car once a level is cleared, at a fixed distance and pitch.</summary>
public sealed class finalrotate : Behaviour
{
    public Transform? target;
    public float distance = 7f;
    public float xSpeed = 250f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float rotationSpeed = 1f;
    public GameObject? obj;

    float x = 0.5f;
    float y = 0.5f;
    Vector3 position;
    Quaternion rotation;

    static readonly string[] LevelScenes = [SceneNames.Gp, SceneNames.Gp1, SceneNames.Gp2];

    protected override void Start()
    {
        if (LevelScenes.Contains(Game.ActiveSceneName))
        {
            obj = Game.FindWithTag(LevelTags.CamPoint);
            target = obj?.Transform;
        }
        var e = Transform.EulerAngles;
        x = e.Y;
        y = e.X;
        Pose();
    }

    protected override void LateUpdate()
    {
        if (target is null || target.GameObject.IsDestroyed) return;
        // With the defaults the yaw grows by 1 * 250 * 0.02 = 5 degrees per second, whatever the
        // frame rate.
        x += rotationSpeed * (Game.Clock.DeltaTime * xSpeed * 0.02f);
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        Pose();
    }

    void Pose()
    {
        if (target is null) return;
        rotation = Euler(y, x);
        // The offset is turned by the same rotation the object gets, so the target stays on its
        // local +Z axis.
        position = Vector3.Transform(new Vector3(0, 0, -distance), rotation) + target.Position;
        Transform.SetPositionAndRotation(position, rotation);
    }

    static Quaternion Euler(float pitch, float yaw) =>
        Engine.Scenes.Euler.ToQuaternion(new Vector3(pitch, yaw, 0f));

    /// <summary>Wraps once into −360…360, then clamps.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        // One turn at most is removed: 370 becomes 10, while 800 becomes 440 and is then cut to
        // max.
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
