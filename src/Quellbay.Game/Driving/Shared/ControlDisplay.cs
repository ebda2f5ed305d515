using Quellbay.Engine.Scenes;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Ui;
using Quellbay.Engine.Vehicles;

namespace Quellbay.Game.Driving.Shared;

/// <summary>Shows the on-screen controls of the active mobile control mode: the wheel, the arrows or the tilt gauge.</summary>
public sealed class ControlDisplay : Behaviour
{
    public GameObject? wheel;
    public GameObject? arrows;
    public GameObject? tilt;

    protected override void Update()
    {
        var mode = VehicleSettings.Of(Game).MobileControl;
        Set(wheel, mode == MobileControlMode.SteeringWheel);
        Set(arrows, mode == MobileControlMode.TouchButtons);
        Set(tilt, mode == MobileControlMode.Tilt);
    }

    static void Set(GameObject? go, bool on) { if (go != null && go.ActiveSelf != on) go.SetActive(on); }
}
