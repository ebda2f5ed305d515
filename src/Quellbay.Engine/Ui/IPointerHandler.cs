namespace Quellbay.Engine.Ui;

/// <summary>
/// A widget component that reacts to the pointer. The pointer goes to the nearest handler above the
/// topmost touch-taking graphic under it that <see cref="AcceptsPointer"/>.
/// </summary>
public interface IPointerHandler
{
    /// <summary>False lets the press pass to a handler further up (a greyed button inside a scroll view).</summary>
    bool AcceptsPointer => true;
    void OnPointerEnter(PointerEvent e) { }
    void OnPointerExit(PointerEvent e) { }
    void OnPointerDown(PointerEvent e) { }
    /// <summary>The press ended (on the widget or elsewhere, or a drag took it over).</summary>
    void OnPointerUp(PointerEvent e) { }
    /// <summary>Pressed and released on this widget without a drag taking over.</summary>
    void OnPointerClick(PointerEvent e) { }
}
