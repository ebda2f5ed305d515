using Quellbay.Engine.Input;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Aids;

/// <summary>
/// The driving display's less used buttons (the dashboard row, the control schemes) folded behind
/// one button, so the view stays calm while driving: the button (or Tab) opens and closes them.
/// Every button inside keeps its name and command.
/// </summary>
public sealed class DashDrawer : Behaviour
{
    /// <summary>What opens and closes together.</summary>
    public GameObject[] panels = [];
    /// <summary>The picture on the toggle that is lit while the drawer is open.</summary>
    public Engine.Ui.Image? toggleFace;
    public Engine.Rendering.Color closedFace, openFace;

    public bool IsOpen { get; private set; }

    protected override void Start() => Show(false);

    public void Toggle() => Show(!IsOpen);

    public void Show(bool open)
    {
        IsOpen = open;
        foreach (var p in panels) if (p is { IsDestroyed: false } && p.ActiveSelf != open) p.SetActive(open);
        if (toggleFace != null) toggleFace.Color = open ? openFace : closedFace;
    }

    /// <summary>The camera button inside: its key (C unless rebound, the pad's select) still changes the view while the drawer is closed.</summary>
    public UIDashboardButton? cameraButton;

    protected override void Update()
    {
        // with the engine off the drawer stays open: the unlit ENG button says so, and tells when W starts it again
        if (!IsOpen && Engine.Vehicles.VehicleSettings.Of(Game).ActivePlayer is { EngineRunning: false }) Show(true);
        if (Game.GetSystem<InputSystem>()?.State is not { } input) return;
        if (input.WasPressed(Key.Tab)) Toggle();
        // open, the button answers its key itself
        else if (cameraButton is { IsDestroyed: false, IsActiveAndEnabled: false } && ControlBindings.Of(Game).WasPressed(input, ControlAction.Camera))
            cameraButton.OnClicked();
    }
}
