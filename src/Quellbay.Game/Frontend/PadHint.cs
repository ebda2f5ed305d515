using Quellbay.Engine.Input;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;

namespace Quellbay.Game.Frontend;

/// <summary>A label that names the keys, or the gamepad's buttons while a pad is connected.</summary>
public sealed class PadHint : Behaviour
{
    public Text? text;
    public string keys = "";
    public string pad = "";
    /// <summary>When set, both texts come from the player's current keys and buttons.</summary>
    public Func<ControlBindings, (string Keys, string Pad)>? from;
    int _version = -1;

    protected override void OnEnable() => Refresh();
    protected override void Update() => Refresh();

    void Refresh()
    {
        if (text is null) return;
        if (from != null && ControlBindings.Of(Game) is { } b && b.Version != _version) { _version = b.Version; (keys, pad) = from(b); }
        var want = Game.GetSystem<InputSystem>()?.State.GamepadConnected == true ? pad : keys;
        if (text.Value != want) text.Value = want;
    }
}
