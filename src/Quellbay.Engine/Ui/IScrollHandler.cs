namespace Quellbay.Engine.Ui;

/// <summary>A widget that takes the mouse wheel when the pointer is over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
