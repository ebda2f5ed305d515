using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.State;

namespace Quellbay.Game.Driving.Shared;

/// <summary>
/// Moves a driving control to its mirrored place when the player drives with the wheel on the
/// right, so the whole layout turns over and not only the wheel and the pedals.
/// </summary>
public sealed class WheelSidePlacement : Behaviour
{
    /// <summary>The place this control takes when the wheel is on the right.</summary>
    public GameObject? mirrored;

    protected override void Start()
    {
        if (Game.Prefs.GetString(PrefKeys.Control) != ControlSchemes.SteeringRight) return;
        var to = GameObject.GetComponent<RectTransform>();
        var from = mirrored?.GetComponent<RectTransform>();
        if (to != null && from != null) to.CopyPlacementFrom(from);
    }
}
