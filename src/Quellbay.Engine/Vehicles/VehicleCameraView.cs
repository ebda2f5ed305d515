namespace Quellbay.Engine.Vehicles;

/// <summary>The views the driving camera cycles through.</summary>
public enum VehicleCameraView { Chase, TopDown, Bumper }
