namespace Quellbay.Engine.Vehicles;

/// <summary>How the on-screen controls steer the player car.</summary>
public enum MobileControlMode { TouchButtons, Tilt, SteeringWheel }
