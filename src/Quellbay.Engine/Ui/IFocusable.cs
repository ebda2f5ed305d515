namespace Quellbay.Engine.Ui;

/// <summary>A widget that takes typed text while it has the focus.</summary>
public interface IFocusable
{
    void OnFocusChanged(bool focused);
}
