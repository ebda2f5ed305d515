/*
 * Sets up a bare host with optional ground and places static boxes or rigid bodies in it, while
 * Probe records the physics callbacks of the object it is added to. Tests place objects, move time
 * on with Steps and then read the probe's log or the body's state. Disposing the scene disposes
 * the host.
 */
using System.Numerics;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Tests.Physics;

/// <summary>A small physics fixture: a host with a ground plate and helpers to place boxes.</summary>
public sealed class PhysicsScene : IDisposable
{
    public GameHost Host { get; } = TestHosts.Empty();
    public PhysicsWorld World => PhysicsWorld.Of(Host);

    public PhysicsScene(bool ground = true)
    {
        // One metre thick and centred at -0.5, so its top is at y = 0 and a unit cube rests with
        // its centre at 0.5.
        if (ground) Box("ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
    }

    /// <summary>
    /// Without a Rigidbody the box is static; Body adds one to the same object.
    /// </summary>
    public GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, string tag = "Untagged", int layer = 0)
    {
        var go = new GameObject(Host, name) { Tag = tag, Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
        return go;
    }

    public Rigidbody Body(string name, Vector3 position, Vector3 size, float mass = 1f, bool kinematic = false)
    {
        var go = Box(name, position, size);
        return go.AddComponent<Rigidbody>(r => { r.Mass = mass; r.IsKinematic = kinematic; });
    }

    /// <summary>Runs fixed steps one frame each.</summary>
    public void Steps(int n) { for (int i = 0; i < n; i++) Host.Step(Host.Clock.FixedDeltaTime); }

    public void Dispose() => Host.Dispose();
}

/// <summary>Counts the callbacks it gets, by kind and other object's name.</summary>
public sealed class Probe : Behaviour, ITriggerHandler, ICollisionHandler
{
    public readonly List<string> Log = new();
    public readonly List<Collision> Collisions = new();
    /// <summary>
    /// Matches the whole entry, such as "enter bay", so kind and name must both be right.
    /// </summary>
    public int Count(string what) => Log.Count(l => l == what);
    public void OnTriggerEnter(Collider other) => Log.Add("enter " + other.Name);
    public void OnTriggerStay(Collider other) => Log.Add("stay " + other.Name);
    public void OnTriggerExit(Collider other) => Log.Add("exit " + other.Name);
    /// <summary>
    /// Only begins keep their Collision, for tests that look into contacts and velocities.
    /// </summary>
    public void OnCollisionEnter(Collision c) { Log.Add("begin " + c.Other.Name); Collisions.Add(c); }
    public void OnCollisionStay(Collision c) => Log.Add("touch " + c.Other.Name);
    public void OnCollisionExit(Collision c) => Log.Add("end " + c.Other.Name);
}
