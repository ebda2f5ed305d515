using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Ui;

/// <summary>
/// A one-line text entry. A click gives it the focus (and selects what is there); typed characters
/// replace the selection or go in at the caret; Backspace, Delete, Left, Right (with Shift to
/// select), Home, End and Ctrl+A edit; Enter or a click elsewhere ends the edit. The placeholder
/// shows while the text is empty; <see cref="CharacterLimit"/> caps the length (0: no cap).
/// </summary>
public sealed class InputField : Selectable, IFocusable
{
    string _text = "";
    /// <summary>
    /// Seconds of real time since the focus arrived or the last edit; setting it to 0 makes the
    /// caret visible at once.
    /// </summary>
    float _blink;
    /// <summary>
    /// Only the key pressed last repeats; _repeatAt holds the seconds left until its next repeat.
    /// </summary>
    Key _repeatKey;
    float _repeatAt;

    public Text? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }
    /// <summary>A thin image moved to the caret while editing.</summary>
    public Image? Caret { get; set; }
    /// <summary>An image stretched behind the selected characters.</summary>
    public Image? SelectionHighlight { get; set; }
    /// <summary>
    /// Changing this does not cut the text already held: the cap applies when a value is next set
    /// or a character typed.
    /// </summary>
    public int CharacterLimit { get; set; }
    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>
    /// Counts UTF-16 units, not whole characters, and must stay within 0 and the text's length
    /// because the slices below use it directly.
    /// </summary>
    public int CaretPosition { get; private set; }
    /// <summary>The other end of the selection; equal to the caret when nothing is selected.</summary>
    public int SelectionAnchor { get; private set; }
    public bool IsFocused { get; private set; }

    public string Value
    {
        get => _text;
        set
        {
            // The cut comes before the comparison, so a value that shortens to the present text
            // raises no event. Typing does not pass through this setter.
            var v = Limit(value ?? "");
            if (v == _text) return;
            _text = v;
            // A shorter text pulls both ends back before Refresh slices by them: a caret at 5 goes
            // to 2 when the value becomes "ab".
            CaretPosition = Math.Min(CaretPosition, _text.Length);
            SelectionAnchor = Math.Min(SelectionAnchor, _text.Length);
            Refresh();
            OnValueChanged.Invoke(_text);
        }
    }

    public void SetValueWithoutNotify(string value) { _text = Limit(value ?? ""); CaretPosition = SelectionAnchor = _text.Length; Refresh(); }

    public string SelectedText { get { var (a, b) = Selection; return _text[a..b]; } }
    (int, int) Selection => (Math.Min(CaretPosition, SelectionAnchor), Math.Max(CaretPosition, SelectionAnchor));

    // the limit counts whole characters: an emoji at the end is kept or left out, never halved
    string Limit(string s) => CharacterLimit > 0 ? WholeText.Cut(s, CharacterLimit) : s;

    protected internal override void OnEnable() => Refresh();
    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) Game.GetSystem<UiSystem>()?.Focus(null);
    }

    public override void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable()) return;
        Game.GetSystem<UiSystem>()?.Focus(this);
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        // Only a field already being edited moves its caret here. The press that comes before the
        // focusing click leaves it alone, since gaining the focus selects the whole text.
        if (IsFocused && IsInteractable()) { CaretPosition = SelectionAnchor = IndexAt(e.Position); Refresh(); }
    }

    public void OnFocusChanged(bool focused)
    {
        if (focused == IsFocused) return;
        IsFocused = focused;
        if (focused) { SelectionAnchor = 0; CaretPosition = _text.Length; _blink = 0; _refusedLast = false; }
        else { SelectionAnchor = CaretPosition; OnEndEdit.Invoke(_text); }
        Refresh();
    }

    /// <summary>Focuses the field from code (a panel that opens ready for typing).</summary>
    public void ActivateInputField() => Game.GetSystem<UiSystem>()?.Focus(this);
    public void DeactivateInputField() { if (IsFocused) Game.GetSystem<UiSystem>()?.Focus(null); }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        var input = Game.GetSystem<InputSystem>()?.State;
        if (input is null) return;
        _blink += Game.Clock.UnscaledDeltaTime;
        bool shift = input.AnyDown(Key.LeftShift, Key.RightShift);
        bool ctrl = input.AnyDown(Key.LeftControl, Key.RightControl);
        bool changed = false;
        if (ctrl && input.WasPressed(Key.A)) { SelectionAnchor = 0; CaretPosition = _text.Length; }
        if (!ctrl && input.Typed.Count > 0) changed |= InsertTyped(input.Typed);
        foreach (var key in EditKeys)
            for (int n = Presses(input, key); n > 0; n--) changed |= Edit(key, shift);
        if (changed) { Refresh(); OnValueChanged.Invoke(_text); }
        else if (input.Typed.Count > 0 || input.WasPressed(Key.Left) || input.WasPressed(Key.Right)) Refresh();
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Escape)) DeactivateInputField();
        UpdateCaret();
    }

    static readonly Key[] EditKeys = { Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End };

    // every tap counts, several in one frame too; a held editing key repeats after half a second, twenty times a second
    int Presses(InputState input, Key key)
    {
        int taps = input.PressCount(key);
        if (taps > 0) { _repeatKey = key; _repeatAt = 0.5f; return taps; }
        if (_repeatKey != key || !input.IsDown(key)) return 0;
        _repeatAt -= Game.Clock.UnscaledDeltaTime;
        if (_repeatAt > 0) return 0;
        _repeatAt = 0.05f;
        return 1;
    }

    // whether the last typed character was refused: the accents typed after it go with it
    bool _refusedLast;

    // a frame's typed text goes in a character at a time (a letter with its accents, a whole emoji),
    // so a limit keeps or refuses each whole, never its first half
    bool InsertTyped(IReadOnlyList<char> typed)
    {
        var text = string.Concat(WholeText.CodePoints(typed).Where(c => !(c.Length == 1 && char.IsControl(c[0]))));
        bool changed = false;
        for (int i = 0; i < text.Length;)
        {
            int next = WholeText.Next(text, i);
            // a pile of accents is kept to the few a character may carry
            var one = WholeText.Cut(text[i..next], 1, next - i);
            i = next;
            if (_refusedLast && WholeText.StartsWithMark(one)) continue;
            bool inserted = Insert(one);
            _refusedLast = !inserted;
            changed |= inserted;
        }
        return changed;
    }

    bool Insert(string s)
    {
        var (a, b) = Selection;
        var next = _text[..a] + s + _text[b..];
        // the limit counts characters, UTF-16 units and the accents on each: a mark past the cap is refused
        if (CharacterLimit > 0 && !ReferenceEquals(WholeText.Cut(next, CharacterLimit), next)) return false;
        _text = next;
        CaretPosition = SelectionAnchor = a + s.Length;
        _blink = 0;
        return true;
    }

    /// <summary>
    /// Returns true only when the text changed; caret moves return false so that they raise no
    /// OnValueChanged.
    /// </summary>
    bool Edit(Key key, bool shift)
    {
        var (a, b) = Selection;
        _blink = 0;
        switch (key)
        {
            case Key.Backspace:
                if (a != b) { _text = _text[..a] + _text[b..]; CaretPosition = SelectionAnchor = a; return true; }
                if (a == 0) return false;
                int before = WholeText.Previous(_text, a);
                _text = _text[..before] + _text[a..]; CaretPosition = SelectionAnchor = before; return true;
            case Key.Delete:
                if (a != b) { _text = _text[..a] + _text[b..]; CaretPosition = SelectionAnchor = a; return true; }
                if (a >= _text.Length) return false;
                _text = _text[..a] + _text[WholeText.Next(_text, a)..]; return true;
            case Key.Left:
                // Without Shift, an arrow collapses a selection to its near end instead of
                // stepping: from 2…5, Left gives 2 and Right gives 5.
                if (!shift && a != b) CaretPosition = a; else CaretPosition = WholeText.Previous(_text, CaretPosition);
                break;
            case Key.Right:
                if (!shift && a != b) CaretPosition = b; else CaretPosition = WholeText.Next(_text, CaretPosition);
                break;
            case Key.Home: CaretPosition = 0; break;
            case Key.End: CaretPosition = _text.Length; break;
        }
        // With Shift the anchor stays behind, which is what grows or shrinks the selection.
        if (!shift) SelectionAnchor = CaretPosition;
        return false;
    }

    IFontMetrics Metrics => Game.GetSystem<UiSystem>()?.FontMetrics ?? new ApproxFontMetrics();

    int IndexAt(Vector2 canvasPoint)
    {
        if (TextComponent is null) return _text.Length;
        var (lines, size) = TextComponent.Layout(Metrics);
        if (lines.Count == 0) return 0;
        var local = Vector2.Transform(canvasPoint, TextComponent.RectTransform.CanvasToLocal);
        float x = local.X - lines[0].Position.X;
        for (int i = 0; i < _text.Length; i = WholeText.Next(_text, i))
        {
            // The boundary lies at the middle of each character: with widths of 10, x = 14 gives
            // index 1 and x = 16 gives index 2.
            float mid = (Metrics.MeasureWidth(_text[..i], size, TextComponent.Bold) + Metrics.MeasureWidth(_text[..WholeText.Next(_text, i)], size, TextComponent.Bold)) / 2;
            if (x < mid) return i;
        }
        return _text.Length;
    }

    void Refresh()
    {
        // Wrapping stays off because the caret and click arithmetic reads only the first line.
        if (TextComponent != null) { TextComponent.Value = _text; TextComponent.Wrap = false; }
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0;
        UpdateCaret();
    }

    void UpdateCaret()
    {
        bool show = IsFocused && TextComponent != null;
        var (a, b) = Selection;
        if (Caret != null)
        {
            // Visible for the first 0.55 s of each second, and hidden while characters are
            // selected.
            Caret.Enabled = show && a == b && (_blink % 1.0f) < 0.55f;
            if (show) Place(Caret.RectTransform, CaretPosition, CaretPosition);
        }
        if (SelectionHighlight != null)
        {
            SelectionHighlight.Enabled = show && a != b;
            if (show && a != b) Place(SelectionHighlight.RectTransform, a, b);
        }
    }

    // puts a marker over the characters a…b of the text (a caret when a == b), in the text's parent frame
    void Place(RectTransform marker, int a, int b)
    {
        // Callers must make sure there is a text component; UpdateCaret does so through its show
        // flag.
        var t = TextComponent!;
        var (lines, size) = t.Layout(Metrics);
        float x0 = lines.Count > 0 ? lines[0].Position.X : t.RectTransform.Rect.X;
        float xa = x0 + Metrics.MeasureWidth(_text[..a], size, t.Bold);
        float xb = x0 + Metrics.MeasureWidth(_text[..b], size, t.Bold);
        var tr = t.RectTransform.Rect;
        var parent = marker.ParentRect?.Rect ?? tr;
        float h = Metrics.LineHeight(size);
        float y = tr.Y + (tr.Height - h) / 2;
        float w = MathF.Max(3, xb - xa);
        marker.AnchorMin = Vector2.Zero; marker.AnchorMax = Vector2.Zero; marker.Pivot = Vector2.Zero;
        marker.SizeDelta = new Vector2(w, h);
        // With anchors and pivot at zero this is the offset between top-left corners. A caret is 3
        // wide, so moving it 1.5 left centres it on the character boundary.
        marker.AnchoredPosition = new Vector2(xa - parent.X - (a == b ? 1.5f : 0), y - parent.Y);
    }
}
