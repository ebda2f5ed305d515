using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quellbay.Engine.Physics;

/// <summary>
/// Runs a throwaway world of boxes through a second of knocks and tumbles, so that the collision
/// and contact code is compiled before a level needs it: otherwise the first bump of a drive pays
/// for that compilation in one step (45–95 ms on a heavy lot).
/// </summary>
public static class PhysicsWarmUp
{
    public static void Run()
    {
        var world = new World { SubstepCount = 1 };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(40, 1, 40));
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = Jitter2.Dynamics.MotionType.Static;
        for (int i = 0; i < 4; i++)
        {
            var wall = world.CreateRigidBody();
            wall.AddShape(new TransformedShape(new BoxShape(1, 1, 1), new JVector(0, 0.5f, 0)));
            wall.Position = new JVector(i * 1.1f - 1.6f, 0, 3);
            wall.MotionType = i % 2 == 0 ? Jitter2.Dynamics.MotionType.Static : Jitter2.Dynamics.MotionType.Dynamic;
        }
        for (int i = 0; i < 3; i++)
        {
            var box = world.CreateRigidBody();
            box.AddShape(i == 0 ? new BoxShape(1.8f, 1.2f, 4.2f) : new TransformedShape(new BoxShape(0.5f, 0.5f, 0.5f), new JVector(0, 0.25f, 0), JMatrix.CreateRotationY(0.4f * i)));
            box.Position = new JVector(i * 0.7f - 0.7f, 0.8f + i, -2);
            box.Velocity = new JVector(0, 0, 6);
        }
        for (int step = 0; step < 90; step++) world.Step(1f / 60f, false);
        world.Clear();
    }
}
