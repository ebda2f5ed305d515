using Quellbay.Engine;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.State;

namespace Quellbay.Game.Frontend;

/// <summary>
/// The settings row for the interface's size: smaller and larger in steps of 10 % from 90 % to
/// 130 %, saved, and applied to every screen at once (and to the next start).
/// </summary>
public sealed class UiScaleSetting : Behaviour
{
    public const float Step = 0.1f;
    public Text? valueText;

    public static float Saved(GameHost game) => Math.Clamp(game.Prefs.GetFloat(PrefKeys.UiScale, 1f), UiSystem.MinScale, UiSystem.MaxScale);

    protected override void OnEnable() => Show();

    public void Smaller() => Set(Saved(Game) - Step);
    public void Larger() => Set(Saved(Game) + Step);

    void Set(float scale)
    {
        scale = Math.Clamp(MathF.Round(scale * 10f) / 10f, UiSystem.MinScale, UiSystem.MaxScale);
        Game.Prefs.SetFloat(PrefKeys.UiScale, scale);
        if (Game.GetSystem<UiSystem>() is { } ui) ui.Scale = scale;
        Show();
    }

    void Show()
    {
        if (valueText != null) valueText.Value = $"{MathF.Round(Saved(Game) * 100f):0} %";
    }
}
