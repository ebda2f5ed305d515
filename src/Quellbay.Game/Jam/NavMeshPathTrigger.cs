using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Jam;

/// <summary>Marks the road round the lot: a car that reaches it is put on the exit path.</summary>
public sealed class NavMeshPathTrigger : Behaviour
{
}
