// Stand-ins for engine pieces that other branches are building; removed when they land.
#pragma warning disable CS1591
using System.Numerics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Pending;

public sealed class Text : Behaviour { public string Value { get; set; } = ""; public float FontSize { get; set; } = 32; public Quellbay.Engine.Rendering.Color Color { get; set; } = Quellbay.Engine.Rendering.Color.White; public bool Bold { get; set; } }
public sealed class Sprite { public string Name = ""; }
public sealed class Image : Behaviour { public Sprite? Sprite { get; set; } public Quellbay.Engine.Rendering.Color Color { get; set; } = Quellbay.Engine.Rendering.Color.White; }
public sealed class Button : Behaviour { public string Command { get; set; } = ""; public event Action? Clicked; public void Click() => Clicked?.Invoke(); }
public sealed class Canvas : Component { }
public sealed class AudioSource : Behaviour { public bool Mute { get; set; } public int Plays; public void Play() => Plays++; }
public sealed class AnimatorController { public string Name = ""; }
public sealed class Animator : Behaviour { public AnimatorController? Controller { get; set; } }
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    public float Rotation { get; set; }
    public void CopyPlacementFrom(RectTransform o) { Rotation = o.Rotation; Transform.LocalScale = o.Transform.LocalScale; AnchorMax = o.AnchorMax; AnchorMin = o.AnchorMin; Pivot = o.Pivot; AnchoredPosition = o.AnchoredPosition; }
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) { AnchorMin = AnchorMax = anchor; AnchoredPosition = position; SizeDelta = size; Pivot = pivot ?? anchor; return this; }
    public RectTransform Stretch(float inset = 0) { AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; SizeDelta = new(-2 * inset, -2 * inset); AnchoredPosition = Vector2.Zero; return this; }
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
public sealed class CameraPath : Behaviour { public void Stop() => Game.FindComponent<Quellbay.Game.Driving.Shared.LevelController>()?.startcamroutine(); }
