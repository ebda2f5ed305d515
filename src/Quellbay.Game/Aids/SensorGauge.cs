using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Engine.Vehicles;

namespace Quellbay.Game.Aids;

/// <summary>
/// The parking sensors on the display, for the nose view: there the bars round the body are out of
/// the picture, so a small car seen from above shows each ray's band in its place (four ahead, four
/// behind). It shows only while the sensors are on and that view is chosen.
/// </summary>
public sealed class SensorGauge : Behaviour
{
    /// <summary>The gauge as a whole (hidden in the other views).</summary>
    public GameObject? gauge;
    /// <summary>One segment per ray, in the order the sensors cast them.</summary>
    public Image?[] segments = [];
    /// <summary>The band colours, green to red, and the colour of a ray that meets nothing.</summary>
    public Color[] bands = [];
    public Color idle;
    /// <summary>Four pips lit one to four by the nearest warning's band, and its distance in metres.</summary>
    public Image?[] pips = [];
    public Text? distance;

    ChaseCamera? _camera;
    // the driven car's sensors, looked up again only when another car is driven
    VehicleController? _car;
    GameObject[][]? _groups;

    protected override void LateUpdate()
    {
        var car = VehicleSettings.Of(Game).ActivePlayer;
        if (car != _car) { _car = car; _groups = car?.GetComponent<sensorscript>()?.Groups; }
        _camera ??= Game.FindComponent<ChaseCamera>();
        var groups = _groups;
        bool on = groups is { Length: > 0 } && groups[0].Length > 0 && groups[0][0].Transform.Parent!.GameObject.ActiveInHierarchy;
        bool show = on && _camera is { View: VehicleCameraView.Bumper };
        if (gauge != null && gauge.ActiveSelf != show) gauge.SetActive(show);
        if (!show) return;
        int worst = -1;
        float nearest = float.PositiveInfinity;
        var distances = _car?.GetComponent<sensorscript>()?.Distances;
        for (int g = 0; g < segments.Length && g < groups!.Length; g++)
        {
            int lit = -1;
            for (int b = 0; b < groups[g].Length; b++) if (groups[g][b].ActiveSelf) lit = b;
            if (lit >= 0)
            {
                float d = distances is { } ds && g < ds.Length ? ds[g] : float.PositiveInfinity;
                if (lit > worst || (lit == worst && d < nearest)) { worst = lit; nearest = d; }
            }
            if (segments[g] is not { } seg) continue;
            seg.Color = lit >= 0 && lit < bands.Length ? bands[lit] : idle;
        }
        // the nearest warning by count (one pip for green to four for red) and by distance
        for (int i = 0; i < pips.Length; i++)
            if (pips[i] is { } pip) pip.Color = i <= worst && worst < bands.Length ? bands[worst] : idle;
        if (distance != null)
            distance.Value = worst < 0 ? "CLEAR" : float.IsFinite(nearest) ? nearest.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " m" : "";
    }
}
