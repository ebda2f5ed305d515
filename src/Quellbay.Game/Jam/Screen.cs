using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;

namespace Quellbay.Game.Jam;

/// <summary>A screen of the jam's small screen kit: one fade group, one button, opened and closed.</summary>
public abstract class Screen : Behaviour
{
    public FadeGroup? CanvasGroup;
    public Button? Button;

    public abstract void OnButtonClick();
    public abstract void Open();
    public abstract void Close();

    protected override void OnEnable() => Button?.OnClick.AddListener(OnButtonClick);
    protected override void OnDisable() => Button?.OnClick.RemoveListener(OnButtonClick);
}
