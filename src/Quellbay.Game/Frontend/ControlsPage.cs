using Quellbay.Engine.Input;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;

namespace Quellbay.Game.Frontend;

/// <summary>
/// The Controls page of Settings: every action with its keys and pad button. Click a slot (or move
/// to it with the arrow keys or the D-pad and press Enter or A), then press the key or button it
/// should have; Esc (the pad's B) leaves the slot as it was, Delete clears a key slot. A key another
/// live action has is swapped between the two and the line under the table says so; Esc, Start and
/// F11 keep their own meaning and are refused. "Reset" brings back the defaults.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    /// <summary>Slots 0–2 are keys, 3 the pad button.</summary>
    public const int PadSlot = ControlBindings.KeySlots, Slots = ControlBindings.KeySlots + 1;

    public GameObject? panel;
    public GameObject? settingsPanel;
    /// <summary>[action, slot]: the slot's label and its background.</summary>
    public Text?[,] labels = new Text?[ControlBindings.Actions.Length, Slots];
    public Image?[,] backs = new Image?[ControlBindings.Actions.Length, Slots];
    public Text? status;
    public Color idle = new(0.2f, 0.24f, 0.3f, 1), selected = new(0.18f, 0.5f, 0.87f, 1), listening = new(1f, 0.55f, 0.1f, 1);

    (int Action, int Slot)? _listen;
    long _listenFrom;
    (int Action, int Slot) _cursor;
    int _version = -1;
    bool _cursorShown;

    public bool Listening => _listen != null;
    public (int Action, int Slot) Cursor => _cursor;
    public string Status => status?.Value ?? "";

    ControlBindings Bindings => ControlBindings.Of(Game);

    public void Open()
    {
        settingsPanel?.SetActive(false);
        panel?.SetActive(true);
        _listen = null;
        Say("Click a key or button, then press the new one.");
        Refresh(force: true);
    }

    /// <summary>Esc and the back button: first out of a slot that waits for a key, then off the page.</summary>
    public void Back()
    {
        if (_listen != null) { _listen = null; Say("Unchanged."); Refresh(force: true); return; }
        panel?.SetActive(false);
        settingsPanel?.SetActive(true);
    }

    public void Reset()
    {
        _listen = null;
        Bindings.Reset();
        Say("Back to the default keys and buttons.");
    }

    /// <summary>A slot was clicked: it waits for the next key (or pad button, for the pad slot).</summary>
    public void Slot(int action, int slot)
    {
        var input = Game.GetSystem<InputSystem>()?.State;
        // the pad's A that picked a slot is the button being bound when one already waits
        if (_listen != null && input?.PointerPressed != true) return;
        _cursor = (action, slot);
        _listen = (action, slot);
        _listenFrom = Game.Clock.FrameCount;
        var a = ControlBindings.Actions[action];
        Say(slot == PadSlot ? $"Press a pad button for {ControlBindings.Name(a)} (B leaves it)" : $"Press a key for {ControlBindings.Name(a)} (Esc leaves it, Delete clears it)");
        Refresh(force: true);
    }

    protected override void Update()
    {
        if (panel is not { ActiveInHierarchy: true }) return;
        var input = Game.GetSystem<InputSystem>()?.State;
        if (input is null) return;
        if (_listen is { } l)
        {
            // the pad binds here, not moves the focus
            PadNavigation.Of(Game)?.HoldOff(Game);
            if (Game.Clock.FrameCount > _listenFrom) Capture(input, l.Action, l.Slot);
        }
        else Navigate(input);
        Refresh(force: false);
    }

    void Capture(InputState input, int action, int slot)
    {
        var a = ControlBindings.Actions[action];
        if (slot == PadSlot)
        {
            if (input.WasPressed(GamepadButton.East)) { Back(); return; }
            foreach (var b in Enum.GetValues<GamepadButton>())
                if (input.WasPressed(b)) { Done(Bindings.BindPad(a, b)); return; }
            return;
        }
        if (input.WasPressed(Key.Delete) || input.WasPressed(Key.Backspace)) { Done(Bindings.ClearKey(a, slot)); return; }
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k is Key.None or Key.Escape || !input.WasPressed(k)) continue;
            Done(Bindings.BindKey(a, slot, k));
            return;
        }
    }

    void Done(BindOutcome outcome)
    {
        // a refused key leaves the slot waiting for another
        if (outcome.Done) _listen = null;
        Say(outcome.Message);
        Refresh(force: true);
    }

    // arrows (and Enter) move about the table for a player at the keyboard; the pad's D-pad moves the
    // focus between the slot buttons on its own
    void Navigate(InputState input)
    {
        int dr = (input.WasPressed(Key.Down) ? 1 : 0) - (input.WasPressed(Key.Up) ? 1 : 0);
        int dc = (input.WasPressed(Key.Right) ? 1 : 0) - (input.WasPressed(Key.Left) ? 1 : 0);
        if (dr != 0 || dc != 0)
        {
            int rows = ControlBindings.Actions.Length;
            _cursor = (((_cursor.Action + dr) % rows + rows) % rows, Math.Clamp(_cursor.Slot + dc, 0, Slots - 1));
            _cursorShown = true;
            Refresh(force: true);
        }
        if (_cursorShown && input.WasPressed(Key.Enter)) { Slot(_cursor.Action, _cursor.Slot); _listenFrom = Game.Clock.FrameCount; }
        else if (_cursorShown && (input.WasPressed(Key.Delete) || input.WasPressed(Key.Backspace)) && _cursor.Slot < PadSlot)
            Done(Bindings.ClearKey(ControlBindings.Actions[_cursor.Action], _cursor.Slot));
        if (input.PointerPressed && _cursorShown) { _cursorShown = false; Refresh(force: true); }
    }

    void Say(string text) { if (status != null) status.Value = text; }

    void Refresh(bool force)
    {
        var b = Bindings;
        if (!force && b.Version == _version) return;
        _version = b.Version;
        for (int i = 0; i < ControlBindings.Actions.Length; i++)
        {
            var a = ControlBindings.Actions[i];
            for (int s = 0; s < Slots; s++)
            {
                bool waiting = _listen == (i, s);
                if (labels[i, s] is { } t)
                    t.Value = waiting ? "press…" : s == PadSlot ? b.PadText(a) : ControlBindings.KeyName(b.KeyAt(a, s));
                if (backs[i, s] is { } img)
                    img.Color = waiting ? listening : _cursorShown && _cursor == (i, s) ? selected : idle;
            }
        }
    }
}
