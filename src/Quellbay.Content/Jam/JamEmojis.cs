/*
 * Draws the three bump faces once, when the class is initialised, and shares the finished sprites;
 * static fields are set in textual order, so the colours must stay above the sprites that use
 * them.
 */
using System.Numerics;
using Quellbay.Engine;
using Quellbay.Engine.Rendering;

namespace Quellbay.Content.Jam;

/// <summary>The faces a jam car pulls when it bumps into something: flat, round and readable from above.</summary>
public static class JamEmojis
{
    static readonly Color Face = Color.FromBytes(0xFF, 0xC8, 0x3D);
    static readonly Color Ink = Color.FromBytes(0x3A, 0x2A, 0x12);

    /// <summary>
    /// Returns an unfinished builder for each face to draw on; the lighter disc over the dark one
    /// leaves a rim 6 wide.
    /// </summary>
    static SpriteBuilder Head(string name) => new SpriteBuilder(name, 128)
        .Circle(64, 64, 60, Ink)
        .Circle(64, 64, 54, Face);

    static Vector2 P(float x, float y) => new(x, y);

    public static readonly Sprite Shocked = Head("emoji-shocked")
        .Circle(44, 52, 9, Ink).Circle(84, 52, 9, Ink)
        .Circle(64, 90, 14, Ink).Build();

    public static readonly Sprite Angry = Head("emoji-angry")
        .Stroke(Ink, 8, P(30, 36), P(54, 48)).Stroke(Ink, 8, P(98, 36), P(74, 48))
        .Circle(44, 58, 7, Ink).Circle(84, 58, 7, Ink)
        .Arc(64, 104, 22, 8, 200, 340, Ink).Build();

    public static readonly Sprite Dizzy = Head("emoji-dizzy")
        .Stroke(Ink, 7, P(34, 42), P(54, 62)).Stroke(Ink, 7, P(54, 42), P(34, 62))
        .Stroke(Ink, 7, P(74, 42), P(94, 62)).Stroke(Ink, 7, P(94, 42), P(74, 62))
        .Stroke(Ink, 7, P(44, 92), P(58, 86), P(70, 94), P(84, 88)).Build();

    /// <summary>
    /// Must stay below the three sprites: placed above them, it would be filled with nulls.
    /// </summary>
    public static readonly Sprite[] All = [Shocked, Angry, Dizzy];
}
