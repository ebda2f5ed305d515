namespace Quellbay.Engine.Vehicles;

/// <summary>Which wheels the engine drives.</summary>
public enum DriveWheels { Front, Rear, All }
