using System.Numerics;
using Quellbay.Engine;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.State;
using static Quellbay.Content.Kit.BuildKit;

namespace Quellbay.Content.Levels;

/// <summary>The parts of a classic level: its bays in turn, the guides to them and a fly-over for each.</summary>
public sealed partial class LevelBuilder
{
    /// <summary>Chevron of the guide lines, drawn pointing up (the way to go).</summary>
    readonly Sprite _chevron = new SpriteBuilder("guide-chevron", 128)
        .Polygon(Color.White, 4, new Vector2(64, 22), new Vector2(120, 86), new Vector2(120, 112), new Vector2(64, 56), new Vector2(8, 112), new Vector2(8, 86)).Build();
    /// <summary>The arrow at a bay's far end: "park here".</summary>
    readonly Sprite _stop = new SpriteBuilder("bay-arrow", 128)
        .Polygon(Color.White, 8, new Vector2(64, 18), new Vector2(112, 70), new Vector2(80, 70), new Vector2(80, 112), new Vector2(48, 112), new Vector2(48, 70), new Vector2(16, 70)).Build();
    readonly Sprite _fill = new SpriteBuilder("bay-fill", 64).RoundedRect(0, 0, 64, 64, 6, Color.White).Build();

    /// <summary>Height of the bay and guide sprites above the asphalt.</summary>
    public const float MarkingLift = 0.025f;
    public const float GuideSpacing = 2.2f;

    void BuildClassicParts(GameHost game, Transform parent, LevelData level)
    {
        var bays = level.AllBays();
        var finish = Child(game, parent, "Finish_Points", Vector3.Zero, 0);
        finish.Tag = LevelTags.FinishPoints;
        for (int i = 0; i < bays.Count; i++) BuildClassicBay(game, finish.Transform, bays[i], i);

        var directions = Child(game, parent, "Directions", Vector3.Zero, 0);
        directions.Tag = LevelTags.Directions;
        for (int i = 0; i < bays.Count; i++)
        {
            var guide = Child(game, directions.Transform, "Direction " + (i + 1), Vector3.Zero, 0);
            var paint = Color.TryParseHtml(bays[i].Paint, out var p) ? p : Color.White;
            if (level.Directions is { } all && i < all.Count) LayGuide(game, guide.Transform, all[i], paint);
            guide.SetActive(false);
        }

        var cameras = new GameObject(game, "Animator_camera", parent) { Tag = LevelTags.AnimatorCamera };
        for (int i = 0; i < bays.Count; i++)
        {
            var flyover = i == 0 ? level.Flyover : level.SecondFlyover!;
            IntroCameraObject(game, cameras.Transform, "Intro camera " + (i + 1), flyover).SetActive(false);
        }
    }

    /// <summary>
    /// One bay, hidden until its turn: the goal box, then (children 0–2) its fill, frame and arrow as
    /// ground sprites in the bay's paint (the controller turns them green when the car parks), then
    /// the painted number.
    /// </summary>
    void BuildClassicBay(GameHost game, Transform parent, BayInfo bay, int index)
    {
        var go = Child(game, parent, "Bay " + (index + 1), bay.Position, bay.Yaw);
        go.Tag = LevelTags.FinishBig;
        var (centre, size) = bay.LocalTrigger();
        // the level controller turns this box into the goal volume when the bay's turn comes
        Solid(go, centre, size);

        var paint = Color.TryParseHtml(bay.Paint, out var p) ? p : Color.FromBytes(0xFF, 0xD2, 0x3F);
        float w = bay.Size.X, l = bay.Size.Y;
        Ground(game, go.Transform, "BayFill", Vector3.Zero, 0, _fill, new Vector2(w - 0.2f, l - 0.2f), paint.WithAlpha(0.22f), 0);
        var frame = new SpriteBuilder("bay-frame", new Vector2(w * 100, l * 100))
            .Stroke(Color.White, 16, new Vector2(8, l * 100), new Vector2(8, 8), new Vector2(w * 100 - 8, 8), new Vector2(w * 100 - 8, l * 100)).Build();
        Ground(game, go.Transform, "BayFrame", Vector3.Zero, 0, frame, new Vector2(w, l), paint, 1);
        Ground(game, go.Transform, "BayArrow", new Vector3(0, 0, l / 2 - 1.1f), 0, _stop, new Vector2(1.2f, 1.2f), paint, 2);

        var b = new MeshBuilder();
        LevelMeshes.Number(b, new Vector3(0, 0, -l / 2 + 1.0f), 0, bay.Number, 0.9f, paint);
        Render(Child(game, go.Transform, "BayNumber", Vector3.Zero, 0), b.Build("bay number"), _markings);
        go.SetActive(false);
    }

    /// <summary>Chevrons along the guide line, every couple of metres, pointing the way.</summary>
    void LayGuide(GameHost game, Transform parent, IReadOnlyList<Vector3> points, Color paint)
    {
        float carry = 1.5f;
        int n = 0;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var d = points[i + 1] - a;
            d.Y = 0;
            float len = d.Length();
            if (len < 0.01f) continue;
            var dir = d / len;
            float yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
            for (float s = carry; s < len; s += GuideSpacing)
                Ground(game, parent, "Chevron " + n++, a + dir * s, yaw, _chevron, new Vector2(1.1f, 1.1f), paint.WithAlpha(0.85f), 3);
            carry = (carry - len) % GuideSpacing;
            if (carry < 0) carry += GuideSpacing;
        }
    }

    /// <summary>A sprite lying on the ground; its top points along <paramref name="yaw"/>.</summary>
    static void Ground(GameHost game, Transform parent, string name, Vector3 localPosition, float yaw, Sprite sprite, Vector2 size, Color color, int order)
    {
        var holder = Child(game, parent, name, localPosition + new Vector3(0, MarkingLift, 0), yaw);
        holder.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.Size = size;
            r.Color = color;
            r.SortingOrder = order;
        });
        // the quad lies in its local X–Y plane: a quarter turn about X lays it flat, top ahead
        holder.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
    }
}
