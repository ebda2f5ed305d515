namespace Quellbay.Engine.Ui;

/// <summary>
/// A widget that follows a dragged pointer (sliders, scroll views, the steering wheel). A drag that
/// starts on a button inside a scroll view moves the view and cancels the button's click.
/// </summary>
public interface IDragHandler
{
    bool AcceptsDrag => true;
    /// <summary>True: the drag starts with the press (sliders); false: after the pointer moved a little (scroll views).</summary>
    bool DragsAtOnce => false;
    void OnBeginDrag(PointerEvent e) { }
    void OnDrag(PointerEvent e);
    void OnEndDrag(PointerEvent e) { }
}
