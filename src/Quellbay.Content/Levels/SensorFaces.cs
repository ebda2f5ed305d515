using System.Numerics;
using Quellbay.Content.Cars;
using Quellbay.Engine;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;
using Quellbay.Game.State;

namespace Quellbay.Content.Levels;

/// <summary>
/// The parking sensors read a hurdle by the distance to the pivot of the object whose collider
/// their ray meets. For a cone the pivot is its middle, a hand's width inside its surface; for a
/// parked car or a wall it is metres inside. So the sides of every larger hurdle are lined with
/// thin trigger tiles with their pivots on the surface at the rays' height: the rays meet a tile
/// first and read the distance to where they met the hurdle. The tiles carry the sensors' other
/// hurdle tag, "HurdleBig", so that the level's "Hurdle" objects stay its solid obstacles; being
/// triggers, they are never bumped into and cost no lives.
/// </summary>
public static class SensorFaces
{
    /// <summary>Longest tile along a face; a ray reads at most half of it off to the side.</summary>
    public const float TileLength = 0.75f;
    /// <summary>Hurdles no longer than this on either side keep their own pivot (cones, posts).</summary>
    public const float SmallHurdle = 0.6f;
    /// <summary>Height above the ground at which the sensor rays run.</summary>
    public const float RayHeight = CarCatalogue.PivotHeight - CarSensorData.RayDrop;
    const float Thickness = 0.02f;

    /// <summary>Lines the four sides of the box <paramref name="size"/> standing on <paramref name="hurdle"/>'s origin.</summary>
    public static GameObject? Add(GameHost game, GameObject hurdle, Vector3 size)
    {
        // the rays pass over anything lower than them, and small things are read well by their middle
        if (size.Y < RayHeight || (size.X <= SmallHurdle && size.Z <= SmallHurdle)) return null;
        var faces = new GameObject(game, "SensorFaces", hurdle.Transform);
        float y = MathF.Min(RayHeight, size.Y / 2);
        float hx = size.X / 2 + Thickness / 2, hz = size.Z / 2 + Thickness / 2;
        Side(game, faces, new Vector3(0, y, hz), Vector3.UnitX, size.X, size.Y);
        Side(game, faces, new Vector3(0, y, -hz), Vector3.UnitX, size.X, size.Y);
        Side(game, faces, new Vector3(hx, y, 0), Vector3.UnitZ, size.Z, size.Y);
        Side(game, faces, new Vector3(-hx, y, 0), Vector3.UnitZ, size.Z, size.Y);
        return faces;
    }

    static void Side(GameHost game, GameObject parent, Vector3 middle, Vector3 along, float length, float height)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(length / TileLength));
        float tile = length / n;
        var across = along == Vector3.UnitX ? new Vector3(tile, height, Thickness) : new Vector3(Thickness, height, tile);
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject(game, "SensorFace", parent.Transform) { Tag = LevelTags.HurdleBig };
            go.Transform.LocalPosition = middle + along * (-length / 2 + tile * (i + 0.5f));
            // the box spans the hurdle's full height; its pivot stays at the rays' height
            go.AddComponent<BoxCollider>(b => { b.Size = across; b.Center = new Vector3(0, height / 2 - middle.Y, 0); b.IsTrigger = true; });
        }
    }
}
