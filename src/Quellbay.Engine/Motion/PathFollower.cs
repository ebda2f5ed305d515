using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Motion;

/// <summary>Moves its object along a path at a steady speed (game time), facing along it.</summary>
public sealed class PathFollower : Behaviour
{
    public BezierPathObject? Path { get; set; }
    /// <summary>World units per second.</summary>
    public float Speed { get; set; } = 2f;
    public EndOfPath End { get; set; } = EndOfPath.Stop;
    public float Distance { get; set; }

    /// <summary>Raised once when a path with the stop mode is run to its end.</summary>
    public event Action<PathFollower>? ReachedEnd;
    bool _ended;

    protected internal override void Update()
    {
        if (Path is null || Path.LocalPath is null) return;
        Distance += Speed * Game.Clock.DeltaTime;
        Path.Place(Transform, Distance, End);
        if (End == EndOfPath.Stop && Distance >= Path.Length && !_ended) { _ended = true; ReachedEnd?.Invoke(this); }
    }
}
