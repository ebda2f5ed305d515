namespace Quellbay.Engine.Ui;

/// <summary>
/// A button that acts while it is held (the pedals): pressed from the press until the pointer is
/// released, wherever the pointer goes meanwhile. <see cref="Amount"/> eases from 0 to 1 over
/// <see cref="RampSeconds"/> of holding for controls that want a gentle start.
/// </summary>
public sealed class HoldButton : Selectable
{
    public UiEvent OnPress { get; } = new();
    public UiEvent OnRelease { get; } = new();
    public string Command { get; set; } = "";
    public float RampSeconds { get; set; } = 0.25f;

    public bool IsPressed { get; private set; }
    /// <summary>Seconds of real time the button has been held.</summary>
    public float HeldSeconds { get; private set; }
    public float Amount => !IsPressed ? 0 : RampSeconds <= 0 ? 1 : Math.Min(1, HeldSeconds / RampSeconds);

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsPressed || !IsInteractable()) return;
        IsPressed = true; HeldSeconds = 0;
        OnPress.Invoke();
    }

    public override void OnPointerUp(PointerEvent e) { base.OnPointerUp(e); Release(); }

    protected internal override void OnDisable() { base.OnDisable(); Release(); }

    void Release()
    {
        if (!IsPressed) return;
        IsPressed = false;
        OnRelease.Invoke();
    }

    protected internal override void Update()
    {
        if (IsPressed) HeldSeconds += Game.Clock.UnscaledDeltaTime;
        if (IsPressed && !IsInteractable()) Release();
    }
}
