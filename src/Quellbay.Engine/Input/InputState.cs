using System.Numerics;

namespace Quellbay.Engine.Input;

/// <summary>
/// What the player is doing this frame: keys, the pointer (mouse or first touch) in window pixels,
/// typed characters and the gamepad. A backend (the window, a script, a test) feeds it through
/// <see cref="IInputBackend"/> at the start of every frame.
/// </summary>
public sealed class InputState
{
    readonly HashSet<Key> _down = new();
    readonly HashSet<Key> _pressed = new();
    readonly HashSet<Key> _released = new();
    readonly HashSet<GamepadButton> _padDown = new();
    readonly HashSet<GamepadButton> _padPressed = new();
    readonly List<char> _typed = new();
    readonly HashSet<Key> _frameDown = new();
    readonly Dictionary<Key, int> _pressCounts = new();

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    /// <summary>The window has the keyboard focus.</summary>
    public bool WindowFocused { get; private set; } = true;
    /// <summary>The window lost the focus since the last frame (another window came in front).</summary>
    public bool FocusLost { get; private set; }
    /// <summary>The secondary (right) mouse button is held.</summary>
    public bool SecondaryDown { get; private set; }
    /// <summary>Mouse wheel steps this frame (positive: away from the player).</summary>
    public float Wheel { get; private set; }
    /// <summary>Touches on a touch screen; a mouse counts as 0.</summary>
    public int TouchCount { get; private set; }
    public IReadOnlyList<char> Typed => _typed;

    public bool GamepadConnected { get; private set; }
    /// <summary>Left stick, x right, y up, in −1…1.</summary>
    public Vector2 LeftStick { get; private set; }
    public float LeftTrigger { get; private set; }
    public float RightTrigger { get; private set; }

    /// <summary>Window size in pixels, so that UI and tilt can read the pointer relative to it.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1920, 1080);

    public bool IsDown(Key k) => _down.Contains(k);
    public bool WasPressed(Key k) => _pressed.Contains(k);
    /// <summary>How many times <paramref name="k"/> went down since the last frame: three quick Backspaces in one frame are three.</summary>
    public int PressCount(Key k) => _pressCounts.TryGetValue(k, out var n) ? n : _pressed.Contains(k) ? 1 : 0;
    public bool WasReleased(Key k) => _released.Contains(k);
    public bool IsDown(GamepadButton b) => _padDown.Contains(b);
    public bool WasPressed(GamepadButton b) => _padPressed.Contains(b);
    public bool AnyDown(params Key[] keys) { foreach (var k in keys) if (_down.Contains(k)) return true; return false; }

    /// <summary>A press of <paramref name="k"/> this frame that no key made (a gamepad button standing for it).</summary>
    public void Press(Key k) => _pressed.Add(k);

    /// <summary>Set by UI routing when the pointer went to a widget this frame, so the world ignores it.</summary>
    public bool PointerOverUi { get; set; }

    /// <summary>Applies one frame of raw state from a backend.</summary>
    public void Apply(InputFrame f)
    {
        _pressed.Clear(); _released.Clear(); _padPressed.Clear(); _typed.Clear(); _pressCounts.Clear();
        foreach (var k in f.KeyPressOrder) _pressCounts[k] = _pressCounts.GetValueOrDefault(k) + 1;
        // a press is an event: one that came and went between two frames is down for this frame and
        // released in the next, and one that follows a release between frames is a new press
        _frameDown.Clear(); _frameDown.UnionWith(f.KeysDown); _frameDown.UnionWith(f.KeyPresses);
        foreach (var k in _frameDown)
        {
            if (_down.Add(k)) _pressed.Add(k);
            else if (f.KeyPresses.Contains(k)) { _released.Add(k); _pressed.Add(k); }
        }
        foreach (var k in _down) if (!_frameDown.Contains(k)) _released.Add(k);
        _down.RemoveWhere(k => !_frameDown.Contains(k));
        foreach (var b in f.PadDown) if (_padDown.Add(b)) _padPressed.Add(b);
        _padDown.RemoveWhere(b => !f.PadDown.Contains(b));
        PointerDelta = f.PointerPosition - PointerPosition;
        PointerPosition = f.PointerPosition;
        bool down = f.PointerDown || f.PointerPresses > 0;
        PointerPressed = down && !PointerDown;
        PointerReleased = !down && PointerDown;
        PointerDown = down;
        SecondaryDown = f.SecondaryDown;
        FocusLost = WindowFocused && !f.WindowFocused;
        WindowFocused = f.WindowFocused;
        Wheel = f.Wheel;
        TouchCount = f.TouchCount;
        _typed.AddRange(f.Typed);
        GamepadConnected = f.GamepadConnected;
        LeftStick = f.LeftStick;
        LeftTrigger = f.LeftTrigger;
        RightTrigger = f.RightTrigger;
        ScreenSize = f.ScreenSize;
        PointerOverUi = false;
    }

    /// <summary>Forgets held keys and buttons (the window lost focus and will not tell us about releases).</summary>
    public void ReleaseAll()
    {
        foreach (var k in _down) _released.Add(k);
        _down.Clear();
        _padDown.Clear();
        if (PointerDown) PointerReleased = true;
        PointerDown = false;
        SecondaryDown = false;
    }
}

/// <summary>One frame of raw input as a backend sees it.</summary>
public sealed class InputFrame
{
    public HashSet<Key> KeysDown { get; } = new();
    /// <summary>Keys pressed since the last frame, whether or not they are still down (a quick tap).</summary>
    public HashSet<Key> KeyPresses { get; } = new();
    /// <summary>Every press since the last frame in the order they came, a key as often as it was pressed.</summary>
    public List<Key> KeyPressOrder { get; } = new();
    /// <summary>Presses of the pointer since the last frame, whether or not it is still down (a quick click).</summary>
    public int PointerPresses { get; set; }
    public bool SecondaryDown { get; set; }
    public bool WindowFocused { get; set; } = true;
    public HashSet<GamepadButton> PadDown { get; } = new();
    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }
    public float Wheel { get; set; }
    public int TouchCount { get; set; }
    public List<char> Typed { get; } = new();
    public bool GamepadConnected { get; set; }
    public Vector2 LeftStick { get; set; }
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);
}

/// <summary>Where input comes from: the window, a script, a test.</summary>
public interface IInputBackend
{
    /// <summary>Fills <paramref name="frame"/> with this frame's state (it holds last frame's; keep what is still true) and the presses since the last frame.</summary>
    void Poll(InputFrame frame);
}
