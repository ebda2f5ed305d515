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

    protected override void OnEnable() => Refresh();
    protected override void Update() => Refresh();

    void Refresh()
    {
        if (text is null) return;
        var want = Game.GetSystem<InputSystem>()?.State.GamepadConnected == true ? pad : keys;
        if (text.Value != want) text.Value = want;
    }
}
