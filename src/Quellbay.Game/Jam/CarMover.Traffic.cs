using System.Numerics;

namespace Quellbay.Game.Jam;

/// <summary>Cars on the road give way to the one nearer the exit.</summary>
public sealed partial class CarMover
{
    /// <summary>Cars on the road keep their distance: the one with farther to go waits for a car close by that is nearer the exit.</summary>
    public const float RoadGap = 5.8f;

    float LeftToGo => _path is null ? float.MaxValue : _path.Length - _distanceTraveled;

    bool GiveWay()
    {
        var me = Transform.Position;
        foreach (var other in Game.FindComponents<CarMover>())
        {
            if (other == this || !other.onpath || other._path is null || other.IsDestroyed) continue;
            if (Vector3.DistanceSquared(other.Transform.Position, me) > RoadGap * RoadGap) continue;
            float mine = LeftToGo, theirs = other.LeftToGo;
            // the nearer to the exit goes first; equal ones by name, so two cars never wait for each other
            if (theirs < mine || (theirs == mine && string.CompareOrdinal(other.Name, Name) < 0)) return true;
        }
        return false;
    }
}
