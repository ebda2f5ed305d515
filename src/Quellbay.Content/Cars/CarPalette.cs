/*
 * Fixed colours held in static fields, each built from red, green and blue bytes when the type is
 * first initialised, with no methods or changing state. The entries are independent: where two
 * hold the same bytes, editing one leaves the other as it was. The order inside the sensor list
 * matters, because it matches the marker order in each group of CarSensorGroups.
 */
using Quellbay.Engine.Rendering;

namespace Quellbay.Content.Cars;

/// <summary>The colours every car model shares: glass, plastics, rubber, lamps and sensor bands.</summary>
public static class CarPalette
{
    public static readonly Color Glass = Color.FromBytes(0x1B, 0x26, 0x33);
    public static readonly Color Plastic = Color.FromBytes(0x2B, 0x2F, 0x36);
    public static readonly Color Grille = Color.FromBytes(0x17, 0x1A, 0x1F);
    public static readonly Color Rubber = Color.FromBytes(0x1F, 0x22, 0x26);
    public static readonly Color Rim = Color.FromBytes(0xD3, 0xD8, 0xDE);
    /// <summary>
    /// The dark end of the rim pair. FarRim has to stay between the two, as its red byte 0x9C does
    /// between 0x4A here and 0xD3 in Rim.
    /// </summary>
    public static readonly Color RimShadow = Color.FromBytes(0x4A, 0x50, 0x58);
    /// <summary>The plain rim of the far model: between the rim and its shadow, so no spokes are missed.</summary>
    public static readonly Color FarRim = Color.FromBytes(0x9C, 0xA2, 0xAA);
    public static readonly Color Chrome = Color.FromBytes(0xB8, 0xC0, 0xC8);
    public static readonly Color Plate = Color.FromBytes(0xF2, 0xF2, 0xEC);
    public static readonly Color PlateText = Color.FromBytes(0x3A, 0x40, 0x48);
    public static readonly Color Interior = Color.FromBytes(0x33, 0x2B, 0x27);
    public static readonly Color HeadLight = Color.FromBytes(0xFF, 0xF6, 0xE0);
    public static readonly Color TailLight = Color.FromBytes(0xD6, 0x1F, 0x2B);
    public static readonly Color Indicator = Color.FromBytes(0xFF, 0x9F, 0x1C);
    /// <summary>
    /// Lighter than Indicator, with green at 0xB3 against 0x9F.
    /// </summary>
    public static readonly Color IndicatorGlow = Color.FromBytes(0xFF, 0xB3, 0x2E);
    public static readonly Color BrakeGlow = Color.FromBytes(0xFF, 0x26, 0x26);
    /// <summary>
    /// Same bytes as the yellow entry, index 1, of SensorBands.
    /// </summary>
    public static readonly Color SignYellow = Color.FromBytes(0xFF, 0xD2, 0x3F);
    public static readonly Color PoliceBlue = Color.FromBytes(0x1F, 0x4E, 0xB4);
    public static readonly Color BeaconRed = Color.FromBytes(0xFF, 0x2D, 0x2D);
    public static readonly Color BeaconBlue = Color.FromBytes(0x2D, 0x7D, 0xFF);

    /// <summary>Sensor band colours, index 0 green (far) … 3 red (close).</summary>
    public static readonly IReadOnlyList<Color> SensorBands =
    [
        Color.FromBytes(0x2E, 0xCC, 0x71), Color.FromBytes(0xFF, 0xD2, 0x3F),
        Color.FromBytes(0xFF, 0x8A, 0x00), Color.FromBytes(0xE7, 0x4C, 0x3C),
    ];

    public static readonly Color MarkerFrame = Color.FromBytes(0x14, 0x1A, 0x22);

    /// <summary>
    /// Same bytes as the green entry, index 0, of SensorBands, but stored separately, so retuning
    /// one calls for a look at the other.
    /// </summary>
    public static readonly Color Parked = Color.FromBytes(0x2E, 0xCC, 0x71);
}
