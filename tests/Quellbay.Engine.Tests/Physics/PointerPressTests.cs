/*
 * Drives a scripted pointer over a camera looking straight down and checks which objects hear of
 * presses and releases. Each change of pointer is followed by one host step, so the InputSystem
 * sees it as a separate frame. The Pressable logs on two cars show who received what.
 */
using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Tests.Physics;

public class PointerPressTests
{
    sealed class Pressable : Behaviour, IPointerPressHandler
    {
        public readonly List<string> Log = new();
        public void OnPress(WorldPointerEvent e) => Log.Add("press " + e.Collider.Name);
        public void OnRelease(WorldPointerEvent e) => Log.Add("release " + e.Collider.Name);
    }

    [Fact]
    public void Press_and_release_reach_the_object_under_the_pointer_and_release_follows_the_press()
    {
        using var host = TestHosts.Empty();
        var input = new ScriptedInput { ScreenSize = new Vector2(1000, 500) };
        host.AddSystem(new InputSystem(input));
        var cam = new GameObject(host, "cam");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 10, 0);
        // Looking straight down, the default up would be parallel to the view, so +Z serves as
        // screen up. The screen's centre, (500, 250), then lies over the car at the origin.
        cam.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        var car = new GameObject(host, "car");
        car.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 1, 4));
        var p = car.AddComponent<Pressable>();
        var other = new GameObject(host, "other");
        other.Transform.Position = new Vector3(20, 0, 0);
        other.AddComponent<BoxCollider>();
        var q = other.AddComponent<Pressable>();

        input.Pointer = new Vector2(500, 250);
        input.PointerDown = true;
        host.Step(0.02f);
        input.Pointer = new Vector2(900, 50); // dragged off the car
        host.Step(0.02f);
        // Released away from the car, yet the release must go to the object that was pressed.
        input.PointerDown = false;
        host.Step(0.02f);
        input.Pointer = new Vector2(100, 450); // nothing there
        // A press over nothing must leave no target behind, neither the earlier car nor the other
        // object.
        input.PointerDown = true;
        host.Step(0.02f);
        input.PointerDown = false;
        host.Step(0.02f);
        Assert.Equal(new[] { "press car", "release car" }, p.Log);
        Assert.Empty(q.Log);
    }
}
