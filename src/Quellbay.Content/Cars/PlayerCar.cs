using Quellbay.Engine.Scenes;

namespace Quellbay.Content.Cars;

/// <summary>
/// A drivable car as the level scenes use it. The root's children, by index:
/// 0 <see cref="SensorRig"/> (every indicator marker and <see cref="SensorSound"/>),
/// 1 the visual <see cref="Model"/>, 2 "WheelColliders", 3 "Colliders", 4 <see cref="CamPoint"/>
/// (tagged "campoint"), 5 <see cref="ParkedEffect"/> (hidden until the car parks).
/// The root stands <see cref="CarCatalogue.PivotHeight"/> above the ground.
/// </summary>
public sealed record PlayerCar(
    CarInfo Info, GameObject Root, GameObject SensorRig, CarSensorGroups Sensors, GameObject SensorSound,
    CarModel Model, GameObject WheelColliderRoot, IReadOnlyList<GameObject> WheelColliders, GameObject Colliders,
    GameObject CamPoint, GameObject ParkedEffect)
{
    public const int SensorRigIndex = 0;
    public const int ModelIndex = 1;
    public const int WheelCollidersIndex = 2;
    public const int CollidersIndex = 3;
    public const int CamPointIndex = 4;
    public const int ParkedEffectIndex = 5;

    /// <summary>The paintable body (the level's painted-bodies entry for this car).</summary>
    public GameObject Body => Model.Body;

    /// <summary>Wheel collider object of a corner; its local Z is the axle's lengthwise position.</summary>
    public GameObject WheelCollider(bool front, bool left) => WheelColliders[(front ? 0 : 2) + (left ? 0 : 1)];
}
