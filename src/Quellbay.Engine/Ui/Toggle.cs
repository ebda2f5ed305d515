namespace Quellbay.Engine.Ui;

/// <summary>An on/off switch: a click flips it; <see cref="Checkmark"/> shows only while it is on.</summary>
public sealed class Toggle : Selectable
{
    bool _isOn;

    public Graphic? Checkmark { get; set; }
    public UiEvent<bool> OnValueChanged { get; } = new();
    public string Command { get; set; } = "";

    public bool IsOn
    {
        get => _isOn;
        set { if (_isOn == value) return; _isOn = value; Refresh(); OnValueChanged.Invoke(value); }
    }

    public void SetIsOnWithoutNotify(bool value) { _isOn = value; Refresh(); }

    protected internal override void OnEnable() => Refresh();

    void Refresh() { if (Checkmark != null) Checkmark.Enabled = _isOn; }

    public override void OnPointerClick(PointerEvent e) { if (IsInteractable()) IsOn = !IsOn; }
}
