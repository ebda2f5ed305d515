using Quellbay.Engine;
using Quellbay.Engine.Input;

namespace Quellbay.Game.State;

/// <summary>
/// The player's keys and pad buttons in the preference store: read once when a host starts, written
/// on every change (only the actions changed).
/// A saved binding that cannot be read is named in the log and that action keeps its defaults.
/// </summary>
public static class SavedControls
{
    public static ControlBindings Install(GameHost game)
    {
        var b = ControlBindings.Of(game);
        var prefs = game.Prefs;
        foreach (var a in ControlBindings.Actions)
        {
            var key = PrefKeys.Binding(a);
            if (!prefs.HasKey(key)) continue;
            if (b.Read(a, prefs.GetString(key)) is { } problem)
                game.Log.Warn($"{prefs.Path ?? "the preference store"}: saved controls for {ControlBindings.Name(a)} ({key}): {problem}; using the defaults");
        }
        b.DropClashes();
        b.Changed += changed => Save(game, b, changed);
        return b;
    }

    static void Save(GameHost game, ControlBindings b, IReadOnlyList<ControlAction> changed)
    {
        var prefs = game.Prefs;
        using var _ = prefs.WriteTogether();
        foreach (var a in changed) prefs.SetString(PrefKeys.Binding(a), b.Write(a));
    }
}
