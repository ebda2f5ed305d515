/*
 * Opens and closes the menu screen at once, without a fade, and leaves the reaction to its button
 * to PlayButtonClick's subscribers.
 */
namespace Quellbay.Game.Jam;

public sealed class MenuGameScreen : Screen
{
    public event Action? PlayButtonClick;

    public override void OnButtonClick() => PlayButtonClick?.Invoke();
    public override void Open() { if (CanvasGroup != null) CanvasGroupExtensions.InstantOpen(CanvasGroup); }
    public override void Close() { if (CanvasGroup != null) CanvasGroupExtensions.InstantClose(CanvasGroup); }
}
