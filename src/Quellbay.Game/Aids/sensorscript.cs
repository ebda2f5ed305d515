using System.Numerics;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.State;

namespace Quellbay.Game.Aids;

/// <summary>
/// The car's parking sensors: eight rays level with the axles, four fanning out ahead and four
/// behind, each lighting one of its four markers (green, yellow, orange, red) by how far the
/// obstacle it meets is, or none when it meets nothing. Hurdles read by their pivot; the lot's
/// boundary wall, long and straight, by the point the ray meets it. Anything else leaves the
/// markers as they were.
/// </summary>
public class sensorscript : Behaviour
{
    /// <summary>How far below the car's pivot the rays run, along world up.</summary>
    public const float RayDrop = 0.35f;

    public VehicleController? carController;
    public float raylength;
    public float greendistance;
    public float yellowdistance;
    public float orangedistance;
    public float reddistance;

    public GameObject[] moreright = [];
    public GameObject[] moreleft = [];
    public GameObject[] right = [];
    public GameObject[] left = [];
    public GameObject[] backmoreright = [];
    public GameObject[] backmoreleft = [];
    public GameObject[] backright = [];
    public GameObject[] backleft = [];

    /// <summary>Each ray's turn from the car's forward, degrees clockwise seen from above, in the order they are cast.</summary>
    public static readonly float[] RayAngles = [25, -25, 7, -7, 155, 205, 173, 187];

    /// <summary>Metres from each ray's origin to the hurdle it last lit a marker for; infinity while it meets nothing.</summary>
    public float[] Distances { get; } = [.. Enumerable.Repeat(float.PositiveInfinity, 8)];

    /// <summary>Ray passes cast so far (each pass is eight rays).</summary>
    public long Passes { get; private set; }

    /// <summary>The groups in ray order.</summary>
    public GameObject[][] Groups => [moreright, moreleft, right, left, backmoreright, backmoreleft, backright, backleft];

    protected override void FixedUpdate() => sensorsfunction();

    /// <summary>One sensing pass: the eight rays in order, each setting its own group.</summary>
    public void sensorsfunction()
    {
        if (carController is null) return;
        Passes++;
        var groups = Groups;
        var world = PhysicsWorld.Of(Game);
        var p = Transform.Position;
        var f = Transform.Forward;
        var r = Transform.Right;
        var drop = new Vector3(0, -RayDrop, 0);
        var front = p + f * AxleZ(carController.FrontLeftWheel) + drop;
        var rear = p + f * AxleZ(carController.RearLeftWheel) + drop;
        for (int i = 0; i < 8; i++)
        {
            float a = RayAngles[i] * MathF.PI / 180f;
            var dir = f * MathF.Cos(a) + r * MathF.Sin(a);
            var origin = i < 4 ? front : rear;
            var group = groups[i];
            if (!world.Raycast(origin, dir, out var hit, raylength))
            {
                foreach (var marker in group) marker.SetActive(false);
                Distances[i] = float.PositiveInfinity;
                continue;
            }
            var tag = hit.GameObject.Tag;
            bool wall = tag == LevelTags.Boundary;
            if (tag != LevelTags.Hurdle && tag != LevelTags.HurdleBig && !wall) continue;
            // a hurdle reads by its pivot, not the point the ray met: a long wall of hurdles reads by
            // its middle. The boundary runs round the whole lot, so its pivot says nothing: the point does
            float d = wall ? hit.Distance : Vector3.Distance(origin, hit.Transform.Position);
            if (d > 0 && d <= greendistance) Distances[i] = d;
            else if (d > greendistance) Distances[i] = float.PositiveInfinity;
            if (yellowdistance < d && d <= greendistance) ShowBand(group, 0);
            if (orangedistance < d && d <= yellowdistance) ShowBand(group, 1);
            if (reddistance < d && d <= orangedistance) ShowBand(group, 2);
            if (0 < d && d <= reddistance) ShowBand(group, 3);
        }
    }

    /// <summary>The lengthwise place of a wheel on the car (relative to its parent).</summary>
    static float AxleZ(WheelCollider? wheel) => wheel?.Transform.LocalPosition.Z ?? 0f;

    /// <summary>
    /// Entry <paramref name="band"/> on, the rest off, in index order: a nearer band switches the
    /// old one off before its own comes on, a farther one comes on first (the beeps rely on it).
    /// </summary>
    static void ShowBand(GameObject[] group, int band)
    {
        for (int i = 0; i < group.Length; i++) group[i].SetActive(i == band);
    }
}
