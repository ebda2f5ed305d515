/*
 * Fades in the end-of-level screen and passes its button press on as an event, without closing
 * itself.
 */
namespace Quellbay.Game.Jam;

public sealed class LevelCompletedScreen : Screen
{
    /// <summary>Fade rate, alpha per second.</summary>
    public float _fadeTime = 2f;
    bool _isCanvasShown;
    public bool IsCanvasShown { get => _isCanvasShown; private set => _isCanvasShown = value; }

    public event Action? HomeButtonClick;

    public override void OnButtonClick() => HomeButtonClick?.Invoke();

    public override void Open()
    {
        // Set as the fade starts, not when it ends: ScoreCounter polls this flag to begin its
        // count-up.
        IsCanvasShown = true;
        if (CanvasGroup != null) StartRoutine(CanvasGroup.FadeIn(_fadeTime));
    }

    public override void Close()
    {
        IsCanvasShown = false;
        if (CanvasGroup != null) CanvasGroupExtensions.InstantClose(CanvasGroup);
    }
}
