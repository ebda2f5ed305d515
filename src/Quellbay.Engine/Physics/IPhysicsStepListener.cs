namespace Quellbay.Engine.Physics;

/// <summary>Something that acts on bodies just before every physics step (vehicles), after the components' fixed step.</summary>
public interface IPhysicsStepListener
{
    void BeforePhysicsStep(PhysicsWorld world, float dt);
}
