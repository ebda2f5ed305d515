using System.Numerics;
using Quellbay.Engine.Rendering;

namespace Quellbay.Content.Cars;

/// <summary>
/// Everything the game knows about one car of the line-up: its showroom data, its shape and size,
/// its handling and its parking sensors. Lengths in metres; the model stands with its origin at
/// ground level under its centre, nose along +Z, right side along +X.
/// </summary>
public sealed record CarInfo
{
    public required int Index { get; init; }
    public required string Name { get; init; }
    public required CarBodyStyle Style { get; init; }
    /// <summary>Coins to buy the car in the showroom; 0 for the car every player starts with.</summary>
    public required int Price { get; init; }
    /// <summary>Rewarded videos that open the car instead of paying; 0 for the starter car.</summary>
    public required int Videos { get; init; }
    /// <summary>Factory paint, seeded as the player's colour on a fresh installation.</summary>
    public required Color DefaultColour { get; init; }

    /// <summary>Overall length, bumper to bumper (spare wheel included).</summary>
    public required float Length { get; init; }
    /// <summary>Overall width, mirror to mirror.</summary>
    public required float Width { get; init; }
    /// <summary>Overall height, roof furniture included.</summary>
    public required float Height { get; init; }
    /// <summary>Width of the body itself, without the mirrors.</summary>
    public required float BodyWidth { get; init; }

    /// <summary>Lengthwise positions of the front and the rear axle.</summary>
    public required float FrontAxle { get; init; }
    public required float RearAxle { get; init; }
    public required float WheelRadius { get; init; }
    public required float WheelWidth { get; init; }

    public required CarHandling Handling { get; init; }
    public required CarShape Shape { get; init; }
    public CarFeatures Features { get; init; }

    public float Wheelbase => FrontAxle - RearAxle;
    /// <summary>Distance between the left and the right wheels' centres.</summary>
    public float Track => BodyWidth - WheelWidth - 0.06f;
    public float FrontOverhang => Length / 2 - FrontAxle;
    public float RearOverhang => Length / 2 + RearAxle;
    public Vector3 Size => new(Width, Height, Length);

    /// <summary>Sensor bands, tuned to this car's length and overhangs.</summary>
    public CarSensorData Sensors => CarSensorData.For(Length, (FrontOverhang + RearOverhang) / 2);

    /// <summary>Wheel centre on the model, for wheel <paramref name="front"/>/rear and <paramref name="left"/>/right.</summary>
    public Vector3 WheelPosition(bool front, bool left) =>
        new(left ? -Track / 2 : Track / 2, WheelRadius, front ? FrontAxle : RearAxle);

    public bool Has(CarFeatures feature) => (Features & feature) == feature;
}
