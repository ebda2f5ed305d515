using Quellbay.Engine.Scenes;
using Quellbay.Game.State;

namespace Quellbay.Game.Frontend;

/// <summary>Greets the player by the saved name once there is one.</summary>
public sealed class PlayerNameLabel : Behaviour
{
    public GameObject? label;
    string _shown = "\0";

    protected override void Update()
    {
        var name = Game.Prefs.GetString(PrefKeys.PlayerName);
        if (name == _shown) return;
        _shown = name;
        Widgets.SetText(label, name.Length == 0 ? "" : "Hi, " + name + "!");
    }
}
