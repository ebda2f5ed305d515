/*
 * Shows or hides the pause screen at once and records which in IsShown, which Game polls before
 * opening the completed screen.
 */
namespace Quellbay.Game.Jam;

public sealed class PauseGameScreen : Screen
{
    bool _isShown;
    public bool IsShown { get => _isShown; private set => _isShown = value; }

    public event Action? UnpauseButtonClick;

    public override void OnButtonClick() => UnpauseButtonClick?.Invoke();

    public override void Open()
    {
        IsShown = true;
        if (CanvasGroup != null) CanvasGroupExtensions.InstantOpen(CanvasGroup);
    }

    public override void Close()
    {
        // Cleared even without a fade group, since Game's wait ends only on this flag.
        IsShown = false;
        if (CanvasGroup != null) CanvasGroupExtensions.InstantClose(CanvasGroup);
    }
}
