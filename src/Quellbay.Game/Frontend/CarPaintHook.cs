using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Frontend;

/// <summary>
/// On a car's painted body: gives the body its own material, so painting one car changes no other,
/// and opens the paint widget on it.
/// </summary>
public sealed class CarPaintHook : Behaviour
{
    MeshRenderer? _body;

    protected override void Awake() => OwnMaterial();

    MeshRenderer? OwnMaterial()
    {
        if (_body != null) return _body;
        _body = GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (_body != null) _body.Material = _body.Material.Clone(_body.Material.Name + " (" + GameObject.Name + ")");
        return _body;
    }

    /// <summary>The car's paint button.</summary>
    public void OpenPicker()
    {
        var body = OwnMaterial();
        var picker = PaintPicker.instance;
        if (body is null || picker is null || picker.IsDestroyed) return;
        // the saved paint has no alpha, so the picker offers none: what the player sees is what is kept
        picker.Open(body.Material.Color, "COLOR", c => body.Material.Color = c, _ => { }, alpha: false);
    }
}
