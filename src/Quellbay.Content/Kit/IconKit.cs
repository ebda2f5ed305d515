/*
 * Builds the game's interface icons as static sprites, each one a chain of shapes on a
 * SpriteBuilder that ends in Build. Later shapes paint over earlier ones, so the order of calls in
 * a chain is part of the drawing. Small helpers supply the canvas, the points and the pieces that
 * several icons share. The sprites are static fields, so one initialisation of the class builds
 * them together, in the order they are written. Colours therefore have to stand above the icons
 * that use them, and the lists that gather finished icons below them.
 */
using System.Numerics;
using Quellbay.Engine.Rendering;

namespace Quellbay.Content.Kit;

/// <summary>
/// The game's icons, drawn in code on a 128-unit grid: flat, two-tone (white with one palette
/// accent), strokes of 15 units (about 12 %), round ends and joints like the rounded buttons.
/// Each icon means one thing everywhere.
/// </summary>
public static class IconKit
{
    /// <summary>
    /// W is the usual stroke; icons that need a heavier line derive it from W, as W + 2 in Back.
    /// Being constants, both can be used by any initializer wherever it stands.
    /// </summary>
    const float S = 128, W = 15; // grid and stroke
    /// <summary>
    /// These colours are filled in textual order along with the sprites. An icon moved above the
    /// colour it names would be built with a default Color, and the compiler would not object.
    /// </summary>
    static readonly Color White = Color.White;
    static readonly Color Muted = Color.FromBytes(0xAE, 0xB6, 0xC2);
    static readonly Color Dark = Color.FromBytes(0x14, 0x1A, 0x22);
    static readonly Color Orange = Color.FromBytes(0xFF, 0x8A, 0x00);
    static readonly Color Blue = Color.FromBytes(0x2E, 0x86, 0xDE);
    static readonly Color Green = Color.FromBytes(0x2E, 0xCC, 0x71);
    static readonly Color Red = Color.FromBytes(0xE7, 0x4C, 0x3C);
    static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x3D);

    /// <summary>
    /// Starts an icon on the square grid; the pedals bypass it because their canvases are not
    /// square.
    /// </summary>
    static SpriteBuilder B(string name) => new(name, S);
    static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// Returns the outline as points * 2 corners in order round the centre, ready for Polygon.
    /// Angle 0 is straight up and angles grow clockwise, so the first corner is the top tip.
    /// </summary>
    static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int points = 5)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Even corners are tips and odd ones notches. With five points the step is 180 / 5 =
            // 36 degrees, so tips fall at 0, 72, 144, 216 and 288.
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx, cy) + r * SpriteShape.Dir(i * 180f / points);
        }
        return pts;
    }

    // ---- steering wheels: six silhouettes ----

    /// <summary>Classic: round rim, three spokes, round hub.</summary>
    public static readonly Sprite Wheel1 = B("wheel-classic")
        .Ring(64, 64, 54, 16, White)
        .Stroke(Muted, 14, P(14, 68), P(114, 68)).Stroke(Muted, 14, P(64, 68), P(64, 114))
        .Circle(64, 66, 20, White).Circle(64, 66, 8, Orange).Build();

    /// <summary>Sport: flat-bottomed rim, two spokes, orange top mark.</summary>
    public static readonly Sprite Wheel2 = B("wheel-sport")
        .Arc(64, 62, 52, 16, -118, 118, White)
        .Stroke(White, 16, P(18, 90), P(40, 110), P(88, 110), P(110, 90))
        .Stroke(Muted, 16, P(16, 66), P(112, 66))
        .RoundedRect(44, 52, 40, 32, 10, White)
        .Stroke(Orange, 10, P(64, 6), P(64, 18)).Build();

    /// <summary>Four spokes in a cross, thin rim.</summary>
    public static readonly Sprite Wheel3 = B("wheel-cross")
        .Ring(64, 64, 56, 12, White)
        .Stroke(Muted, 10, P(14, 64), P(114, 64)).Stroke(Muted, 10, P(64, 14), P(64, 114))
        .Circle(64, 64, 22, White).Ring(64, 64, 22, 5, Blue).Build();

    /// <summary>Rally: thick rim with a red top stripe, three drilled spokes.</summary>
    public static readonly Sprite Wheel4 = B("wheel-rally")
        .Ring(64, 64, 50, 24, White)
        .Arc(64, 64, 50, 24, -10, 10, Red)
        .Stroke(Muted, 18, P(20, 64), P(108, 64)).Stroke(Muted, 18, P(64, 64), P(64, 108))
        .Circle(36, 64, 4, White, erase: true).Circle(92, 64, 4, White, erase: true).Circle(64, 94, 4, White, erase: true)
        .Circle(64, 64, 16, White).Build();

    /// <summary>Yoke: an open-topped racing grip.</summary>
    public static readonly Sprite Wheel5 = B("wheel-yoke")
        .Stroke(White, 20, P(22, 30), P(14, 58), P(18, 88), P(38, 104), P(90, 104), P(110, 88), P(114, 58), P(106, 30))
        .RoundedRect(30, 44, 68, 40, 14, Muted)
        .Circle(50, 64, 5, Green).Circle(78, 64, 5, Red).Build();

    /// <summary>Vintage: thin gold rim, five slim spokes.</summary>
    public static readonly Sprite Wheel6 = B("wheel-vintage")
        .Ring(64, 64, 56, 10, Gold)
        .Stroke(White, 7, P(64, 64), P(64, 8)).Stroke(White, 7, P(64, 64), 64 * Vector2.One + 56 * SpriteShape.Dir(72))
        .Stroke(White, 7, P(64, 64), 64 * Vector2.One + 56 * SpriteShape.Dir(144)).Stroke(White, 7, P(64, 64), 64 * Vector2.One + 56 * SpriteShape.Dir(216))
        .Stroke(White, 7, P(64, 64), 64 * Vector2.One + 56 * SpriteShape.Dir(288))
        .Circle(64, 64, 15, White).Circle(64, 64, 7, Gold).Build();

    /// <summary>
    /// Reads the six fields above, so it must stay below them or it would hold unset entries.
    /// Wheel1 is at index 0, so a wheel's index is its number less one.
    /// </summary>
    public static readonly Sprite[] SteeringWheels = { Wheel1, Wheel2, Wheel3, Wheel4, Wheel5, Wheel6 };

    // ---- pedals ----

    // pedals as a driver sees them: a rubber-ribbed plate on the arm it hangs from, rimmed in the
    // pedal's colour; the accelerator tall and narrow, the brake wide and square, so the two are
    // told apart by shape as well as by colour
    static readonly Color PedalPlate = Color.FromBytes(0x2B, 0x31, 0x3A);
    static readonly Color PedalRib = Color.FromBytes(0x8A, 0x93, 0xA0);

    /// <summary>
    /// The tall 80 by 160 canvas gives the narrow shape. The arm goes first so the green plate
    /// hides its lower end, and the dark plate lies about 7 units inside the green, which leaves
    /// the rim. The ribs lengthen by 2 units every 20 down, from 32 to 40, to follow the plate's
    /// taper.
    /// </summary>
    public static readonly Sprite Accelerator = new SpriteBuilder("accelerator", new Vector2(80, 160))
        .Stroke(PedalRib, 12, P(40, 2), P(40, 24))
        .Polygon(Green, 12, P(12, 18), P(68, 18), P(74, 156), P(6, 156))
        .Polygon(PedalPlate, 8, P(19, 25), P(61, 25), P(66, 149), P(14, 149))
        .Stroke(PedalRib, 7, P(24, 44), P(56, 44)).Stroke(PedalRib, 7, P(23, 64), P(57, 64)).Stroke(PedalRib, 7, P(22, 84), P(58, 84))
        .Stroke(PedalRib, 7, P(21, 104), P(59, 104)).Stroke(PedalRib, 7, P(20, 124), P(60, 124)).Build();

    /// <summary>
    /// The dark plate is the red one inset by 8 on every side (6 to 14, 116 to 100), which makes an
    /// even rim. The ribs at 46, 64 and 82 are centred on the plate's middle, y = 64.
    /// </summary>
    public static readonly Sprite Brake = new SpriteBuilder("brake", new Vector2(128, 112))
        .Stroke(PedalRib, 14, P(64, 2), P(64, 26))
        .RoundedRect(6, 20, 116, 88, 20, Red)
        .RoundedRect(14, 28, 100, 72, 14, PedalPlate)
        .Stroke(PedalRib, 8, P(28, 46), P(100, 46)).Stroke(PedalRib, 8, P(28, 64), P(100, 64)).Stroke(PedalRib, 8, P(28, 82), P(100, 82)).Build();

    // ---- arrows ----

    static Sprite Arrow(string name, float degrees)
    {
        // drawn pointing up, then turned
        Vector2 R(float x, float y) { var d = new Vector2(x - 64, y - 64); float a = degrees * MathF.PI / 180; return new Vector2(64 + d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), 64 + d.X * MathF.Sin(a) + d.Y * MathF.Cos(a)); }
        // Each corner is turned about (64, 64) before drawing. Y grows downwards, so a positive
        // angle turns clockwise: at 90 degrees the tip (64, 14) goes to (114, 64) and points
        // right.
        return B(name).Polygon(White, 6, R(64, 14), R(112, 66), R(82, 66), R(82, 112), R(46, 112), R(46, 66), R(16, 66)).Build();
    }

    public static readonly Sprite ArrowUp = Arrow("arrow-up", 0);
    public static readonly Sprite ArrowRight = Arrow("arrow-right", 90);
    public static readonly Sprite ArrowDown = Arrow("arrow-down", 180);
    public static readonly Sprite ArrowLeft = Arrow("arrow-left", 270);

    // ---- gear ----

    // the badge's letters are the gear slider's: D, N, R
    public static readonly Sprite GearForward = B("gear-d")
        .RoundedRect(10, 10, 108, 108, 24, Green)
        .Stroke(White, W, P(60, 34), P(44, 34), P(44, 96), P(60, 96)).Arc(60, 65, 31, W, 0, 180, White).Build();

    /// <summary>
    /// One unbroken stroke draws the letter: up, down the diagonal, up again. It spans y 34 to 96
    /// like the D and the R, so the three badges match in height.
    /// </summary>
    public static readonly Sprite GearNeutral = B("gear-n")
        .RoundedRect(10, 10, 108, 108, 24, Blue)
        .Stroke(White, W, P(42, 96), P(42, 34), P(86, 96), P(86, 34)).Build();

    /// <summary>
    /// The bowl's arc, centre (70, 50) and radius 16, runs from y 34 to 66 and so meets the ends of
    /// the two horizontal strokes. Move one and the others must follow.
    /// </summary>
    public static readonly Sprite GearReverse = B("gear-r")
        .RoundedRect(10, 10, 108, 108, 24, Red)
        .Stroke(White, W, P(46, 96), P(46, 34), P(70, 34)).Arc(70, 50, 16, W, 0, 180, White)
        .Stroke(White, W, P(46, 66), P(70, 66)).Stroke(White, W, P(66, 70), P(86, 96)).Build();

    // ---- sensor and sound ----

    // a car seen from above, nose up, with warning waves off its nose
    static SpriteBuilder CarTop(string name, Color waves) => B(name)
        .RoundedRect(38, 60, 52, 64, 16, White)
        .RoundedRect(46, 70, 36, 16, 5, Dark).RoundedRect(46, 104, 36, 10, 4, Dark)
        .Arc(64, 60, 18, 9, -42, 42, waves).Arc(64, 60, 35, 9, -42, 42, waves).Arc(64, 60, 52, 9, -42, 42, waves);

    public static readonly Sprite SensorOn = CarTop("sensor-on", Green).Build();

    /// <summary>
    /// The erasing stroke has to come before the red one on the same diagonal, or it would wipe it
    /// out. It is 12 units wider, which leaves a clear gap of 6 on either side of the slash.
    /// </summary>
    public static readonly Sprite SensorOff = CarTop("sensor-off", Muted)
        .EraseStroke(W + 12, P(20, 20), P(108, 108)).Stroke(Red, W, P(20, 20), P(108, 108)).Build();

    /// <summary>
    /// Hands back the builder before Build, so both sound icons add their own marks to the same
    /// cone.
    /// </summary>
    static SpriteBuilder Speaker(string name) => B(name)
        .Polygon(White, 5, P(14, 48), P(36, 48), P(66, 20), P(66, 108), P(36, 80), P(14, 80));

    /// <summary>
    /// The waves are centred on the cone's mouth at (66, 64), and 45 to 135 degrees opens them to
    /// the right.
    /// </summary>
    public static readonly Sprite SoundOn = Speaker("sound-on")
        .Arc(66, 64, 22, 11, 45, 135, Blue).Arc(66, 64, 46, 11, 50, 130, Blue).Build();

    public static readonly Sprite SoundOff = Speaker("sound-off")
        .Stroke(Red, W, P(82, 46), P(116, 82)).Stroke(Red, W, P(116, 46), P(82, 82)).Build();

    // ---- transport and navigation ----

    public static readonly Sprite Pause = B("pause").RoundedRect(30, 20, 24, 88, 10, White).RoundedRect(74, 20, 24, 88, 10, White).Build();

    public static readonly Sprite Play = B("play").Polygon(White, 10, P(40, 24), P(102, 64), P(40, 104)).Build();

    public static readonly Sprite Home = B("home")
        .Polygon(White, 6, P(64, 14), P(116, 60), P(100, 60), P(100, 112), P(28, 112), P(28, 60), P(12, 60))
        .RoundedRect(54, 78, 20, 34, 6, Orange).Build();

    /// <summary>
    /// The arc leaves 70 degrees open across the top. The arrowhead sits over its 40 degree end,
    /// near (90, 37), and hides the cut.
    /// </summary>
    public static readonly Sprite Restart = B("restart")
        .Arc(64, 68, 40, W, 40, 330, White)
        .Polygon(White, 3, P(86, 12), P(104, 50), P(64, 46)).Build();

    public static readonly Sprite Next = B("next")
        .Polygon(White, 8, P(22, 26), P(74, 64), P(22, 102)).RoundedRect(84, 26, 20, 76, 8, Orange).Build();

    public static readonly Sprite Back = B("back")
        .Stroke(White, W + 2, P(104, 64), P(26, 64)).Stroke(White, W + 2, P(58, 30), P(24, 64), P(58, 98)).Build();

    public static readonly Sprite Close = B("close")
        .Stroke(White, W + 3, P(30, 30), P(98, 98)).Stroke(White, W + 3, P(98, 30), P(30, 98)).Build();

    // ---- rewards and shop ----

    public static readonly Sprite Lock = B("lock")
        .Arc(64, 52, 26, W, -90, 90, White).Stroke(White, W, P(38, 52), P(38, 62)).Stroke(White, W, P(90, 52), P(90, 62))
        .RoundedRect(22, 58, 84, 60, 16, Gold)
        .Circle(64, 82, 9, White, erase: true).RoundedRect(60, 84, 8, 20, 3, White, erase: true).Build();

    /// <summary>
    /// Centred at y = 68 because a star reaches less far down than up: its tips run from y 12 to
    /// about 113, which balances it on the grid.
    /// </summary>
    public static readonly Sprite Star = B("star").Polygon(Gold, 5, StarPoints(64, 68, 56, 24)).Build();

    /// <summary>
    /// Uses the same corners as Star, so swapping one for the other does not shift the outline.
    /// </summary>
    public static readonly Sprite StarEmpty = B("star-empty").Polygon(Muted.WithAlpha(0.45f), 5, StarPoints(64, 68, 56, 24)).Build();

    public static readonly Sprite Coin = B("coin")
        .Circle(64, 64, 54, Gold).Ring(64, 64, 40, 7, White.WithAlpha(0.75f))
        .RoundedRect(56, 40, 16, 48, 7, White).Build();

    public static readonly Sprite Video = B("video")
        .RoundedRect(10, 30, 80, 68, 16, White).Polygon(Orange, 6, P(94, 52), P(118, 38), P(118, 90), P(94, 76))
        .Polygon(Orange, 3, P(40, 48), P(64, 64), P(40, 80)).Build();

    public static readonly Sprite Settings = BuildCog();

    /// <summary>
    /// Draws a disc, eight teeth round it and a hub last. The loop drops what Polygon returns, so
    /// it relies on the builder changing itself in place.
    /// </summary>
    static Sprite BuildCog()
    {
        var b = B("settings").Circle(64, 64, 38, White);
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45;
            var c = new Vector2(64, 64);
            // d points out along the tooth and n across it, so one set of offsets serves all eight
            // angles.
            var d = SpriteShape.Dir(a); var n = new Vector2(-d.Y, d.X);
            // A tooth narrows from 22 units to 16. For the top one the corners are (75, 28), (72,
            // 8), (56, 8) and (53, 28); the base lies just inside the disc's radius of 38, so no
            // gap shows between them.
            b.Polygon(White, 4, c + d * 36 + n * 11, c + d * 56 + n * 8, c + d * 56 - n * 8, c + d * 36 - n * 11);
        }
        return b.Circle(64, 64, 16, Blue).Build();
    }

    /// <summary>
    /// The links come first so that the discs cover their ends.
    /// </summary>
    public static readonly Sprite Share = B("share")
        .Stroke(Muted, 10, P(36, 64), P(92, 32)).Stroke(Muted, 10, P(36, 64), P(92, 96))
        .Circle(34, 64, 18, White).Circle(94, 30, 18, White).Circle(94, 98, 18, Blue).Build();

    /// <summary>
    /// The tail starts at y = 90, inside the bubble that ends at 98, so the two white shapes join
    /// without a seam.
    /// </summary>
    public static readonly Sprite Rate = B("rate")
        .RoundedRect(8, 12, 112, 86, 24, White).Polygon(White, 4, P(30, 90), P(56, 90), P(28, 118))
        .Polygon(Gold, 3, StarPoints(64, 57, 30, 13)).Build();

    public static readonly Sprite Tilt = B("tilt")
        .Arc(64, 64, 56, 9, -60, -20, Muted).Arc(64, 64, 56, 9, 20, 60, Muted)
        .Polygon(White, 12, P(52, 14), P(94, 26), P(76, 114), P(34, 102))
        .Polygon(Dark, 4, P(56, 28), P(84, 36), P(71, 96), P(43, 88)).Build();

    public static readonly Sprite Camera = B("camera")
        .RoundedRect(10, 36, 108, 78, 18, White).RoundedRect(40, 22, 48, 24, 8, White)
        .Circle(64, 76, 26, Dark).Circle(64, 76, 16, Blue).Circle(98, 52, 6, Orange).Build();

    // ---- the game's own ----

    /// <summary>
    /// The application's icon (window, desktop menu): a little white car from above, parked in an
    /// orange bay on the dark tile of the interface, its sensors glowing green off the nose.
    /// </summary>
    public static readonly Sprite AppIcon = B("quellbay")
        .RoundedRect(4, 4, 120, 120, 28, Color.FromBytes(0x1B, 0x22, 0x2C))
        .Stroke(Orange, 9, P(28, 110), P(28, 24), P(100, 24), P(100, 110))
        .RoundedRect(45, 58, 38, 54, 13, White)
        .RoundedRect(51, 67, 26, 12, 4, Dark).RoundedRect(51, 98, 26, 8, 3, Dark)
        .Arc(64, 58, 10, 6, -45, 45, Green).Arc(64, 58, 21, 6, -42, 42, Green)
        .Build();

    /// <summary>Every icon with its name, in gallery order.</summary>
    public static readonly (string Name, Sprite Sprite)[] All =
    {
        ("wheel 1", Wheel1), ("wheel 2", Wheel2), ("wheel 3", Wheel3), ("wheel 4", Wheel4), ("wheel 5", Wheel5), ("wheel 6", Wheel6),
        ("accelerator", Accelerator), ("brake", Brake), ("up", ArrowUp), ("down", ArrowDown), ("left", ArrowLeft), ("right", ArrowRight),
        ("gear D", GearForward), ("gear N", GearNeutral), ("gear R", GearReverse), ("sensor on", SensorOn), ("sensor off", SensorOff), ("sound on", SoundOn), ("sound off", SoundOff),
        ("pause", Pause), ("play", Play), ("home", Home), ("restart", Restart), ("next", Next), ("back", Back), ("close", Close),
        ("lock", Lock), ("star", Star), ("no star", StarEmpty), ("coin", Coin), ("video", Video), ("settings", Settings), ("share", Share), ("rate", Rate),
        ("tilt", Tilt), ("camera", Camera),
    };
}
