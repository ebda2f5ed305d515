namespace Quellbay.Content.Jam;

/// <summary>Where a jam car's nose points on the lot map (north is up the screen, away from the camera).</summary>
public enum JamHeading { North, East, South, West }
