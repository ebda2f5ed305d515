using Quellbay.Engine.Input;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Frontend;

/// <summary>Esc backs out of the topmost open panel, as its own back button would.</summary>
public sealed class MenuEscape : Behaviour
{
    /// <summary>Panels from the topmost down, each with what backing out of it does.</summary>
    public readonly List<(GameObject Panel, Action Back)> steps = new();

    public void Add(GameObject? panel, Action back) { if (panel != null) steps.Add((panel, back)); }

    protected override void Update()
    {
        var input = FrontendInput.Of(Game);
        if (input is null || !input.WasPressed(Key.Escape) || Rewards.SponsorCard.OnScreen(Game)) return;
        foreach (var (panel, back) in steps)
            if (panel.ActiveInHierarchy) { back(); return; }
    }
}
