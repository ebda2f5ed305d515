using System.Numerics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Vehicles;

/// <summary>
/// A ray-cast wheel of a <see cref="VehicleController"/>. The object marks the wheel centre with
/// the car at rest on level ground; the spring travels <see cref="SuspensionDistance"/> in all, of
/// which the handling's rest compression is used up at rest. Its local position says where the
/// wheel is on the car (the parking sensors read the lengthwise part).
/// </summary>
public sealed class WheelCollider : Behaviour
{
    public float Radius { get; set; } = 0.34f;
    public float SuspensionDistance { get; set; } = 0.3f;
    /// <summary>The visible wheel, turned and spun to match (optional).</summary>
    public Transform? Visual { get; set; }

    public bool IsGrounded { get; internal set; }
    /// <summary>How far the spring is pushed in from full extension, metres.</summary>
    public float Compression { get; internal set; }
    /// <summary>Load on the tyre, newtons.</summary>
    public float Load { get; internal set; }
    public Vector3 ContactPoint { get; internal set; }
    /// <summary>Steering angle of this wheel, degrees (right positive).</summary>
    public float SteerAngle { get; internal set; }
    /// <summary>Rolling angle for the visual, degrees.</summary>
    public float SpinAngle { get; internal set; }
    /// <summary>Lateral slip speed at the contact, m/s (0 while the tyre grips).</summary>
    public float SideSlip { get; internal set; }
    public bool IsFront { get; internal set; }
    public bool IsLeft { get; internal set; }

    internal Vector3 MountInBody;
    internal float LastCompression;
    internal Quaternion VisualRest = Quaternion.Identity;
    internal Vector3 VisualRestPosition;
    internal bool VisualCaptured;
}
