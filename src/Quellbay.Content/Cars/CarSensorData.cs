namespace Quellbay.Content.Cars;

/// <summary>
/// Parking-sensor reach and colour bands of one car, in metres from the axle line to the obstacle's
/// pivot. Green starts about a car's length away, red when only a hand's width is left between
/// the bumper and a cone or post. The ray reaches exactly to the green limit, so nothing farther
/// can leave a stale colour behind.
/// </summary>
public sealed record CarSensorData(float RayLength, float Green, float Yellow, float Orange, float Red)
{
    /// <summary>How far below the car's pivot the rays run (along world up).</summary>
    public const float RayDrop = 0.35f;

    public bool Ordered => 0 < Red && Red < Orange && Orange < Yellow && Yellow < Green && Green <= RayLength;

    /// <summary>Bands for a car whose bumpers stand <paramref name="overhang"/> beyond the axles.</summary>
    public static CarSensorData For(float length, float overhang) =>
        new(RayLength: MathF.Round(length, 2), Green: MathF.Round(length, 2), Yellow: MathF.Round(overhang + 1.5f, 2),
            Orange: MathF.Round(overhang + 0.8f, 2), Red: MathF.Round(overhang + 0.3f, 2));
}
