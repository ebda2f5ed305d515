// Stand-ins for engine pieces that other branches are building; removed when they land.
#pragma warning disable CS1591
using System.Numerics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Pending;

public sealed class Text : Behaviour { public string Value { get; set; } = ""; }
public sealed class Sprite { public string Name = ""; }
public sealed class Image : Behaviour { public Sprite? Sprite { get; set; } }
public sealed class AudioSource : Behaviour { public bool Mute { get; set; } public int Plays; public void Play() => Plays++; }
public sealed class AnimatorController { public string Name = ""; }
public sealed class Animator : Behaviour { public AnimatorController? Controller { get; set; } }
public sealed class RectTransform : Component
{
    public Vector3 Position; public Quaternion Rotation = Quaternion.Identity; public Vector3 LocalScale = Vector3.One;
    public Vector2 AnchorMax, AnchorMin, Pivot, AnchoredPosition;
}
public sealed class Rigidbody : Component
{
    public Vector3 Velocity;
    public void AddImpulse(Vector3 j) { Velocity += j / 1200f; }
}
public sealed class Collider : Component { public bool IsTrigger { get; set; } }
public sealed class Collision { public required GameObject Other; }
public interface ITriggerHandler { void OnTriggerEnter(Collider other); void OnTriggerStay(Collider other); void OnTriggerExit(Collider other); }
public interface ICollisionHandler { void OnCollisionEnter(Collision c); void OnCollisionStay(Collision c); void OnCollisionExit(Collision c); }
public enum MobileControlMode { TouchButtons, Tilt, SteeringWheel }
public sealed class VehicleSettings { public MobileControlMode MobileControl; }
public sealed class VehicleController : Behaviour { }
public sealed class ChaseCamera : Behaviour { public float Height { get; set; } = 2.5f; }
public sealed class CameraPath : Behaviour { public Action? Stopped; public void Stop() => Stopped?.Invoke(); }
