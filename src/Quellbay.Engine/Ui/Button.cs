namespace Quellbay.Engine.Ui;

/// <summary>
/// A push button. <see cref="Command"/> names what it calls (the command string it hands its
/// screen's dispatcher, or the operation it is bound to), so scripts and tests find it by that handle.
/// </summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();
    public string Command { get; set; } = "";

    /// <summary>The text shown on the button (its first label), or "".</summary>
    public string ShownText => GameObject.GetComponentInChildren<Text>()?.Value ?? "";

    public override void OnPointerClick(PointerEvent e) => Click();

    /// <summary>Calls the listeners as a click would, if the button is interactable and enabled.</summary>
    public bool Click()
    {
        if (!IsInteractable()) return false;
        OnClick.Invoke();
        Game.GetSystem<UiSystem>()?.RaiseClicked(this);
        return true;
    }
}
