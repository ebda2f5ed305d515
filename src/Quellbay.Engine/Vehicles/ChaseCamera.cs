using System.Numerics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Vehicles;

/// <summary>
/// The driving camera rig: follows a car smoothly from behind (or from above, or from the bumper).
/// Put it on the camera's object (or the rig above the camera); disable it to hand the camera to
/// something else.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    bool _snap = true;

    /// <summary>The car followed; null follows the active player vehicle.</summary>
    public VehicleController? Target { get; set; }
    /// <summary>Third-person height above the car, metres.</summary>
    public float Height { get; set; } = 2.5f;
    /// <summary>Distance behind the car, metres.</summary>
    public float Distance { get; set; } = 5.5f;
    /// <summary>Height above the car's origin the camera looks at.</summary>
    public float LookHeight { get; set; } = 0.8f;
    /// <summary>How quickly the camera catches up (1/s); higher is stiffer.</summary>
    public float Smoothness { get; set; } = 6f;
    public float TopDownHeight { get; set; } = 14f;
    /// <summary>Where the bumper view sits, in the car's space.</summary>
    public Vector3 BumperOffset { get; set; } = new(0, 0.9f, 2.3f);
    public VehicleCameraView View { get; set; } = VehicleCameraView.Chase;

    public VehicleController? Followed => Target ?? Vehicles.VehicleSettings.Of(Game).ActivePlayer;

    internal bool FollowsVehicle(VehicleController v) => IsActiveAndEnabled && Followed == v;

    public void CycleView()
    {
        View = View switch { VehicleCameraView.Chase => VehicleCameraView.TopDown, VehicleCameraView.TopDown => VehicleCameraView.Bumper, _ => VehicleCameraView.Chase };
        _snap = true;
    }

    /// <summary>Jumps to the resting place behind the car at once (after a teleport or at the hand-over).</summary>
    public void Snap() => _snap = true;

    protected internal override void OnEnable() => _snap = true;

    protected internal override void LateUpdate()
    {
        var car = Followed;
        if (car is null || car.IsDestroyed) return;
        var ct = car.Transform;
        var fwd = ct.Forward;
        var flat = new Vector3(fwd.X, 0, fwd.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        Vector3 wantPos;
        Vector3 look;
        switch (View)
        {
            case VehicleCameraView.TopDown:
                wantPos = ct.Position + Vector3.UnitY * TopDownHeight - flat * 0.01f;
                look = ct.Position;
                break;
            case VehicleCameraView.Bumper:
                Transform.Position = ct.TransformPoint(BumperOffset);
                Transform.Rotation = ct.Rotation;
                _snap = false;
                return;
            default:
                wantPos = ct.Position - flat * Distance + Vector3.UnitY * Height;
                look = ct.Position + Vector3.UnitY * LookHeight;
                break;
        }
        float dt = Game.Clock.DeltaTime;
        float a = _snap ? 1f : 1f - MathF.Exp(-Smoothness * dt);
        Transform.Position = Vector3.Lerp(Transform.Position, wantPos, a);
        var wantRot = Transform.LookRotation(look - Transform.Position, View == VehicleCameraView.TopDown ? flat : Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wantRot, _snap ? 1f : MathF.Min(1f, a * 1.5f));
        _snap = false;
    }
}
