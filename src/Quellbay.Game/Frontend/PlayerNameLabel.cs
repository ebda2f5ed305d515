using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.State;

namespace Quellbay.Game.Frontend;

/// <summary>Greets the player by the saved name once there is one.</summary>
public sealed class PlayerNameLabel : Behaviour
{
    public GameObject? label;
    string _shown = "\0";
    string? _saved;

    protected override void Update()
    {
        var name = Game.Prefs.GetString(PrefKeys.PlayerName);
        if (ReferenceEquals(name, _saved)) return;
        _saved = name;
        // a name from the file is held to what the name field lets a player type
        var cut = WholeText.Cut(name, Playername.NameLimit);
        if (cut.Length < name.Length)
            Game.Log.Warn($"the saved \"{PrefKeys.PlayerName}\" is {name.Length} characters long, more than the {Playername.NameLimit} the name field takes; shown cut to \"{cut}\"");
        name = cut;
        if (name == _shown) return;
        _shown = name;
        Widgets.SetText(label, name.Length == 0 ? "" : "Hi, " + name + "!");
    }
}
