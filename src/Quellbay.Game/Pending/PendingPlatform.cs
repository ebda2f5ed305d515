// Stand-ins for engine pieces that other branches are building; removed when they land.
#pragma warning disable CS1591
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Pending;

public enum MobileControlMode { TouchButtons, Tilt, SteeringWheel }
public sealed class VehicleSettings { public MobileControlMode MobileControl; }
public sealed class VehicleController : Behaviour { }
public sealed class ChaseCamera : Behaviour { public float Height { get; set; } = 2.5f; }
public sealed class CameraPath : Behaviour { public void Stop() => Game.FindComponent<Quellbay.Game.Driving.Shared.LevelController>()?.startcamroutine(); }
