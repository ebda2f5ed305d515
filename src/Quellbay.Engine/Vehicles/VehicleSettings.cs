namespace Quellbay.Engine.Vehicles;

/// <summary>
/// The vehicle controller's game-wide state: the mobile control mode, the on-screen controls and
/// the active player vehicle. One per host (a service).
/// </summary>
public sealed class VehicleSettings
{
    public MobileControlMode MobileControl { get; set; } = MobileControlMode.TouchButtons;
    public VehicleInput ScreenInput { get; } = new();
    /// <summary>Tilt from the mouse: the horizontal offset from the window centre that counts as full lock (fraction of half the width).</summary>
    public float TiltMouseRange { get; set; } = 0.6f;
    /// <summary>The player car that became active last and is still there.</summary>
    public VehicleController? ActivePlayer { get; internal set; }

    public static VehicleSettings Of(GameHost host)
    {
        var s = host.GetService<VehicleSettings>();
        if (s is null) { s = new VehicleSettings(); host.SetService(s); }
        return s;
    }
}
