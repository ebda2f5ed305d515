using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;

namespace Quellbay.Game.Jam;

public sealed class LevelSelectScreen : Behaviour
{
    /// <summary>
    /// Filled by Awake or by the first read of CanvasGroup, whichever comes first, so MainMenu can
    /// use the property without relying on Awake order.
    /// </summary>
    FadeGroup? _canvasGroup;
    public FadeGroup? CanvasGroup => _canvasGroup ??= GetComponent<FadeGroup>();

    protected override void Awake() => _canvasGroup = GetComponent<FadeGroup>();

    public void Open() { if (CanvasGroup != null) CanvasGroupExtensions.InstantOpen(CanvasGroup); }
}
