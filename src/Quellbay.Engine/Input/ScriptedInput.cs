using System.Numerics;

namespace Quellbay.Engine.Input;

/// <summary>
/// Input set by hand: tests and the script runner press keys and move the pointer through it,
/// the same path the window's input takes.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    readonly HashSet<Key> _keys = new();
    readonly HashSet<GamepadButton> _pad = new();
    readonly List<char> _typed = new();
    readonly List<Key> _presses = new();
    int _pointerPresses;
    bool _pointerDown;
    float _wheel;

    public Vector2 Pointer { get; set; }
    /// <summary>The pointer is held; setting it from up to down is a press, which counts even if it is let go before the next frame.</summary>
    public bool PointerDown
    {
        get => _pointerDown;
        set { if (value && !_pointerDown) _pointerPresses++; _pointerDown = value; }
    }
    public bool SecondaryDown { get; set; }
    /// <summary>The window has the focus (clear it to act as if another window came in front).</summary>
    public bool WindowFocused { get; set; } = true;
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);
    public bool GamepadConnected { get; set; }
    public Vector2 LeftStick { get; set; }
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }

    /// <summary>Presses a key; it counts even if it is let go before the next frame.</summary>
    public void KeyDown(Key k) { if (_keys.Add(k)) _presses.Add(k); }
    /// <summary>Taps <paramref name="k"/> <paramref name="times"/> times between two frames, as fast typing does.</summary>
    public void Tap(Key k, int times) { for (int i = 0; i < times; i++) Tap(k); }
    public void KeyUp(Key k) => _keys.Remove(k);
    /// <summary>A press and release between two frames, as a quick tap in the window comes.</summary>
    public void Tap(Key k) { KeyDown(k); KeyUp(k); }
    /// <summary>A pointer press and release between two frames at <paramref name="at"/>.</summary>
    public void Click(Vector2 at) { Pointer = at; PointerDown = true; PointerDown = false; }
    public void PadDown(GamepadButton b) => _pad.Add(b);
    public void PadUp(GamepadButton b) => _pad.Remove(b);
    public void Type(string text) => _typed.AddRange(text);
    public void Scroll(float steps) => _wheel += steps;
    public void ReleaseAll() { _keys.Clear(); _pad.Clear(); PointerDown = false; SecondaryDown = false; }

    public void Poll(InputFrame f)
    {
        f.KeysDown.Clear(); f.KeysDown.UnionWith(_keys);
        f.KeyPresses.UnionWith(_presses); f.KeyPressOrder.AddRange(_presses); _presses.Clear();
        f.PointerPresses += _pointerPresses; _pointerPresses = 0;
        f.SecondaryDown = SecondaryDown;
        f.WindowFocused = WindowFocused;
        f.PadDown.Clear(); f.PadDown.UnionWith(_pad);
        f.PointerPosition = Pointer;
        f.PointerDown = PointerDown;
        f.Typed.AddRange(_typed); _typed.Clear();
        f.Wheel = _wheel; _wheel = 0;
        f.ScreenSize = ScreenSize;
        f.GamepadConnected = GamepadConnected;
        f.LeftStick = LeftStick;
        f.LeftTrigger = LeftTrigger;
        f.RightTrigger = RightTrigger;
        f.TouchCount = 0;
    }
}
