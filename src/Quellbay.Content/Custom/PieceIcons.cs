/*
 * Draws a top-down sprite for a track piece the first time it is asked for and keeps it for later
 * calls. Drawing fits the piece's centre line into a square, then maps road and obstacles through
 * the same metre-to-sprite function so they stay aligned. Layers go down from back to front: kerb,
 * road, centre line, obstacles, entry arrow.
 */
using System.Numerics;
using Quellbay.Content.Levels;
using Quellbay.Engine.Rendering;

namespace Quellbay.Content.Custom;

/// <summary>
/// The picture on each piece button: the piece seen from above, entering at the bottom, with its
/// obstacles, drawn from the same path and obstacle data the pieces are built from.
/// </summary>
public static class PieceIcons
{
    const float S = 128, Margin = 14;
    static readonly Color Road = Color.FromBytes(0x4A, 0x50, 0x58);
    static readonly Color Kerb = Color.FromBytes(0xE7, 0x4C, 0x3C);
    static readonly Color Centre = Color.FromBytes(0xF5, 0xC5, 0x18);
    static readonly Color Cone = Color.FromBytes(0xFF, 0x8A, 0x00);
    static readonly Color Block = Color.FromBytes(0xF2, 0xF2, 0xEE);
    static readonly Color Car = Color.FromBytes(0x2E, 0x86, 0xDE);

    /// <summary>
    /// One slot per piece button, null until drawn; the finish piece's number lies past the end.
    /// </summary>
    static readonly Sprite[] Cache = new Sprite[Game.Custom.TrackRules.PieceCount];

    public static Sprite Of(int piece) => Cache[piece] ??= Draw(piece);

    static Sprite Draw(int p)
    {
        var line = TrackPieces.CentreLine(p);
        float minX = line.Min(v => v.X), maxX = line.Max(v => v.X), minZ = line.Min(v => v.Z), maxZ = line.Max(v => v.Z);
        float w = TrackPieces.RoadWidth;
        // The line's bounds leave out the road's width, so it is added. The 22 m floor stops
        // compact pieces being enlarged further: a 20 m straight gives 29, while the 12 m corner
        // gives 21 and is raised to 22.
        float extent = MathF.Max(MathF.Max(maxX - minX, maxZ - minZ) + w, 22f);
        float k = (S - 2 * Margin) / extent;
        float cx = (minX + maxX) / 2, cz = (minZ + maxZ) / 2;
        // Z is subtracted so that forward points up: on the 20 m straight the entry lands near y
        // 98 and the end near y 30.
        Vector2 P(Vector3 v) => new(S / 2 + (v.X - cx) * k, S / 2 - (v.Z - cz) * k);
        var pts = line.Select(P).ToArray();

        var b = new SpriteBuilder("piece-" + p, S);
        // Must come before the road, which covers all but 0.7 m of it on each side.
        b.Stroke(Kerb, (w + 1.4f) * k, pts);
        b.Stroke(Road, w * k, pts);
        b.Stroke(Centre, 2.5f, pts);
        foreach (var o in TrackPieces.ObstaclesOf(p))
        {
            var c = P(o.Position);
            switch (o.Kind)
            {
                case ObstacleKind.Cone: b.Circle(c.X, c.Y, 5, Cone); break;
                // Parked cars carry a zero Size, so a nominal 2.0 by 4.4 m is used.
                case ObstacleKind.ParkedCar: b.RoundedRect(c.X - 1.0f * k, c.Y - 2.2f * k, 2.0f * k, 4.4f * k, 3, Car); break;
                case ObstacleKind.Pillar: b.Circle(c.X, c.Y, 5.5f, Block); break;
                case ObstacleKind.Planter: b.Circle(c.X, c.Y, 6, Color.FromBytes(0x4E, 0x8F, 0x3A)); break;
                default:
                    // Drawn level across the picture whatever the yaw, using the longer ground
                    // side as its length.
                    float half = MathF.Max(o.Size.X, o.Size.Z) / 2 * k;
                    b.Stroke(Block, 5, new Vector2(c.X - half, c.Y), new Vector2(c.X + half, c.Y));
                    break;
            }
        }
        // where the piece joins the track: a small arrow at its entry
        var start = pts[0];
        // Can point straight up for any piece, since each one starts out along +z.
        b.Polygon(Color.White, 1, new Vector2(start.X, start.Y - 9), new Vector2(start.X + 7, start.Y + 1), new Vector2(start.X - 7, start.Y + 1));
        return b.Build();
    }
}
