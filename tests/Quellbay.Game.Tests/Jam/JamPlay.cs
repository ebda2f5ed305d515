using System.Numerics;
using Quellbay.Content.Jam;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Jam;

namespace Quellbay.Game.Tests.Jam;

/// <summary>A jam level under test and the player's finger on it: swipes in screen pixels, through the pointer.</summary>
public sealed class JamPlay : IDisposable
{
    public TestGame G { get; }
    public JamLevel Level { get; }

    public JamPlay(int level, Action<Engine.Storage.PreferenceStore>? prefs = null, Engine.Audio.IAudioBackend? sound = null)
    {
        G = TestGame.Start("parkingjam", mode: 5, level: level, prefs: prefs);
        if (sound != null)
        {
            // the scene again, now with its sources playing into the test's output
            G.Host.AddSystem(new Engine.Audio.AudioSystem(sound));
            G.Host.LoadSceneNow("parkingjam");
            G.Host.Step(1f / 60f);
        }
        Level = JamLevels.Get(level);
        G.Run(0.1f);
    }

    public static ParkingJamManager Manager => ParkingJamManager.instance!;

    /// <summary>Car <paramref name="i"/> of the map (0-based, as <see cref="JamLevels"/> lists them); null once it has left.</summary>
    public CarMover? Car(int i) => G.Host.Find($"Car{i + 1}")?.GetComponent<CarMover>();

    public Vector2 ScreenOf(Vector3 world)
    {
        var cam = Camera.Main(G.Host)!;
        var size = G.Input.ScreenSize;
        var (p, _) = cam.WorldToViewportPoint(world, size.X / size.Y);
        return p * size;
    }

    /// <summary>Presses at <paramref name="from"/>, drags by <paramref name="delta"/> over a few frames and lets go.</summary>
    public void Drag(Vector2 from, Vector2 delta)
    {
        G.Input.Pointer = from;
        G.Input.PointerDown = true;
        Frame();
        for (int k = 1; k <= 4; k++) { G.Input.Pointer = from + delta * (k / 4f); Frame(); }
        G.Input.PointerDown = false;
        Frame();
    }

    /// <summary>Swipes car <paramref name="i"/> toward <paramref name="heading"/> on the map.</summary>
    public void Swipe(int i, JamHeading heading, float pixels = 180f)
    {
        var car = Car(i)!;
        Drag(ScreenOf(car.Transform.Position + new Vector3(0, 0.8f, 0)), ScreenDirection(heading) * pixels);
    }

    public static Vector2 ScreenDirection(JamHeading h) => h switch
    {
        JamHeading.North => new(0, -1),
        JamHeading.South => new(0, 1),
        JamHeading.East => new(1, 0),
        _ => new(-1, 0),
    };

    public void Frame() => G.Host.Step(1f / 60f);

    /// <summary>Runs until <paramref name="done"/> or <paramref name="seconds"/> pass; says which.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        for (float t = 0; t < seconds; t += 1f / 60f)
        {
            if (done()) return true;
            Frame();
        }
        return done();
    }

    /// <summary>A way out for each car: the solver's order and, for each, a side whose lane is clear at its turn.</summary>
    public IEnumerable<(int Car, JamHeading Way)> Solution()
    {
        var left = Enumerable.Range(0, Level.Cars.Count).ToList();
        while (left.Count > 0)
        {
            var grid = JamSolver.Occupancy(Level, left);
            int pick = left.First(i => JamSolver.CanLeave(Level, grid, Level.Cars[i]));
            left.Remove(pick);
            yield return (pick, FreeWay(grid, Level.Cars[pick]));
        }
    }

    public JamHeading FreeWay(int[,] grid, JamCarPlacement car)
    {
        var ways = car.Horizontal ? new[] { JamHeading.East, JamHeading.West } : new[] { JamHeading.North, JamHeading.South };
        foreach (var w in ways)
        {
            var (dc, dr) = w switch { JamHeading.East => (1, 0), JamHeading.West => (-1, 0), JamHeading.North => (0, -1), _ => (0, 1) };
            var cells = car.Cells().ToArray();
            var lead = cells.MaxBy(c => c.Column * dc + c.Row * dr);
            bool clear = true;
            for (int c = lead.Column + dc, r = lead.Row + dr; c >= 0 && r >= 0 && c < Level.Columns && r < Level.Rows; c += dc, r += dr)
                if (grid[c, r] != -1) { clear = false; break; }
            if (clear) return w;
        }
        throw new InvalidOperationException("the car has no clear lane");
    }

    public void Dispose() => G.Dispose();
}
