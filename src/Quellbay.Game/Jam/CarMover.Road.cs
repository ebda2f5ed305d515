/*
 * Brings a car from its slide onto an exit path and drives it along. EnterOnPath picks the path,
 * moves the car to its closest point, then turns it, and the end of the turn starts the per-frame
 * routine. Both phases share _path and _distanceTraveled, so these are set before the routine
 * starts. It ends once the distance reaches the path's length.
 */
using System.Numerics;
using Quellbay.Engine.Motion;
using Quellbay.Engine.Timing;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Jam;

/// <summary>The road out: onto the nearest exit path and along it.</summary>
public sealed partial class CarMover
{
    public void EnterOnPath()
    {
        _path = NearestPath();
        if (_path is null) { Game.Log.Warn($"{Name}: no exit path to follow"); return; }
        // Cleared by hand because the glide home, which clears it on completion, is killed next.
        IsReturning = false;
        Tween.Kill(Game, Transform);
        var pos = Transform.Position;
        float d = _path.GetClosestDistanceAlongPath(pos);
        var p = _path.GetPointAtDistance(d, EndOfPath.Stop);
        var r = _path.GetRotationAtDistance(d, _pathEnd);
        _distanceTraveled = d;
        Tween.Move(Transform, p, 0.3f).OnComplete(() =>
            Tween.Rotate(Transform, Euler.FromQuaternion(r), 0.3f).OnComplete(MoveOnPath));
    }

    BezierPathObject? NearestPath()
    {
        if (exitPaths.Length == 0) return _exitPath;
        BezierPathObject? best = null;
        float bestD = float.MaxValue;
        var pos = Transform.Position;
        foreach (var path in exitPaths)
        {
            if (path is null) continue;
            float dist = Vector3.DistanceSquared(path.GetClosestPointOnPath(pos), pos);
            // Squared distances rank the same as real ones, and a tie keeps the earlier path.
            if (dist < bestD) { bestD = dist; best = path; }
        }
        return best ?? _exitPath;
    }

    public void MoveOnPath() => StartRoutine(PathRoutine());

    IEnumerator<Wait?> PathRoutine()
    {
        while (_path != null && _distanceTraveled < _path.Length)
        {
            if (Paused)
            {
                _frozenPosition = Transform.Position;
                _isMoving = false;
                while (Paused) yield return null;
                _isMoving = true;
                Transform.Position = _frozenPosition;
            }
            MoveCar();
            yield return null;
        }
    }

    public void MoveCar()
    {
        if (_path is null) return;
        Transform.SetPositionAndRotation(_path.GetPointAtDistance(_distanceTraveled, _pathEnd), _path.GetRotationAtDistance(_distanceTraveled, _pathEnd));
        // The car is placed before the distance grows, so one giving way holds its spot. At the
        // default speed of 5 it covers 2.5 units per second.
        if (!GiveWay()) _distanceTraveled += _pathSpeed * Game.Clock.DeltaTime * 0.5f;
    }
}
