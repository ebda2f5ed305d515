using System.Numerics;
using Quellbay.Engine.Input;
using Raylib_cs;
using EngineKey = Quellbay.Engine.Input.Key;
using PadButton = Quellbay.Engine.Input.GamepadButton;

namespace Quellbay.Desktop.Input;

/// <summary>
/// The window's keyboard, mouse and gamepad as the engine sees them. Held keys are read from raylib's
/// key table, which GLFW keeps right across focus changes (it releases what was held when the window
/// loses focus), so a key never sticks. Presses are events: raylib's queue of key presses holds a tap
/// that came and went within a frame, and the <see cref="PointerWatch"/> counts clicks the window's
/// once-a-frame button state missed. The pointer keeps its last position while the mouse is outside.
/// </summary>
public sealed class RaylibInput : IInputBackend, IDisposable
{
    readonly Dictionary<KeyboardKey, EngineKey> _byRaylib = new();
    PointerWatch? _watch;
    bool _watchTried;
    int _unmatched; // presses the watch counted last frame that the window has not reported

    public RaylibInput() { foreach (var (rk, key) in Keys) _byRaylib[rk] = key; }

    public void Dispose() => _watch?.Dispose();

    int _fullScreenToggles;

    /// <summary>Presses of F11 and Alt+Enter since the last call: each one switches full screen on or off.</summary>
    public int TakeFullScreenToggles() { int n = _fullScreenToggles; _fullScreenToggles = 0; return n; }

    static readonly (KeyboardKey Raylib, EngineKey Key)[] Keys =
    {
        (KeyboardKey.Up, EngineKey.Up), (KeyboardKey.Down, EngineKey.Down), (KeyboardKey.Left, EngineKey.Left), (KeyboardKey.Right, EngineKey.Right),
        (KeyboardKey.W, EngineKey.W), (KeyboardKey.A, EngineKey.A), (KeyboardKey.S, EngineKey.S), (KeyboardKey.D, EngineKey.D),
        (KeyboardKey.R, EngineKey.R), (KeyboardKey.C, EngineKey.C), (KeyboardKey.E, EngineKey.E), (KeyboardKey.F, EngineKey.F),
        (KeyboardKey.H, EngineKey.H), (KeyboardKey.L, EngineKey.L), (KeyboardKey.M, EngineKey.M), (KeyboardKey.P, EngineKey.P),
        (KeyboardKey.Q, EngineKey.Q), (KeyboardKey.T, EngineKey.T), (KeyboardKey.V, EngineKey.V), (KeyboardKey.X, EngineKey.X),
        (KeyboardKey.Z, EngineKey.Z),
        (KeyboardKey.Space, EngineKey.Space), (KeyboardKey.Escape, EngineKey.Escape), (KeyboardKey.Enter, EngineKey.Enter),
        (KeyboardKey.KpEnter, EngineKey.Enter), (KeyboardKey.Backspace, EngineKey.Backspace), (KeyboardKey.Delete, EngineKey.Delete),
        (KeyboardKey.Tab, EngineKey.Tab), (KeyboardKey.Home, EngineKey.Home), (KeyboardKey.End, EngineKey.End),
        (KeyboardKey.LeftShift, EngineKey.LeftShift), (KeyboardKey.RightShift, EngineKey.RightShift),
        (KeyboardKey.LeftControl, EngineKey.LeftControl), (KeyboardKey.RightControl, EngineKey.RightControl),
        (KeyboardKey.LeftAlt, EngineKey.LeftAlt), (KeyboardKey.RightAlt, EngineKey.RightAlt),
        (KeyboardKey.F1, EngineKey.F1), (KeyboardKey.F2, EngineKey.F2), (KeyboardKey.F3, EngineKey.F3),
        (KeyboardKey.F11, EngineKey.F11), (KeyboardKey.F12, EngineKey.F12),
        (KeyboardKey.Zero, EngineKey.Digit0), (KeyboardKey.One, EngineKey.Digit1), (KeyboardKey.Two, EngineKey.Digit2),
        (KeyboardKey.Three, EngineKey.Digit3), (KeyboardKey.Four, EngineKey.Digit4), (KeyboardKey.Five, EngineKey.Digit5),
        (KeyboardKey.Six, EngineKey.Digit6), (KeyboardKey.Seven, EngineKey.Digit7), (KeyboardKey.Eight, EngineKey.Digit8),
        (KeyboardKey.Nine, EngineKey.Digit9),
        (KeyboardKey.Kp0, EngineKey.Digit0), (KeyboardKey.Kp1, EngineKey.Digit1), (KeyboardKey.Kp2, EngineKey.Digit2),
        (KeyboardKey.Kp3, EngineKey.Digit3), (KeyboardKey.Kp4, EngineKey.Digit4), (KeyboardKey.Kp5, EngineKey.Digit5),
        (KeyboardKey.Kp6, EngineKey.Digit6), (KeyboardKey.Kp7, EngineKey.Digit7), (KeyboardKey.Kp8, EngineKey.Digit8),
        (KeyboardKey.Kp9, EngineKey.Digit9),
        (KeyboardKey.B, EngineKey.B), (KeyboardKey.G, EngineKey.G), (KeyboardKey.I, EngineKey.I), (KeyboardKey.J, EngineKey.J),
        (KeyboardKey.K, EngineKey.K), (KeyboardKey.N, EngineKey.N), (KeyboardKey.O, EngineKey.O), (KeyboardKey.U, EngineKey.U),
        (KeyboardKey.Y, EngineKey.Y),
        (KeyboardKey.F4, EngineKey.F4), (KeyboardKey.F5, EngineKey.F5), (KeyboardKey.F6, EngineKey.F6), (KeyboardKey.F7, EngineKey.F7),
        (KeyboardKey.F8, EngineKey.F8), (KeyboardKey.F9, EngineKey.F9), (KeyboardKey.F10, EngineKey.F10),
        (KeyboardKey.Insert, EngineKey.Insert), (KeyboardKey.PageUp, EngineKey.PageUp), (KeyboardKey.PageDown, EngineKey.PageDown),
        (KeyboardKey.Comma, EngineKey.Comma), (KeyboardKey.Period, EngineKey.Period), (KeyboardKey.Slash, EngineKey.Slash),
        (KeyboardKey.Semicolon, EngineKey.Semicolon), (KeyboardKey.Apostrophe, EngineKey.Apostrophe), (KeyboardKey.Minus, EngineKey.Minus),
        (KeyboardKey.Equal, EngineKey.Equal), (KeyboardKey.LeftBracket, EngineKey.LeftBracket), (KeyboardKey.RightBracket, EngineKey.RightBracket),
        (KeyboardKey.Backslash, EngineKey.Backslash), (KeyboardKey.Grave, EngineKey.Grave),
    };

    static readonly (Raylib_cs.GamepadButton Raylib, PadButton Button)[] Buttons =
    {
        (Raylib_cs.GamepadButton.RightFaceDown, PadButton.South), (Raylib_cs.GamepadButton.RightFaceRight, PadButton.East),
        (Raylib_cs.GamepadButton.RightFaceLeft, PadButton.West), (Raylib_cs.GamepadButton.RightFaceUp, PadButton.North),
        (Raylib_cs.GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (Raylib_cs.GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (Raylib_cs.GamepadButton.MiddleRight, PadButton.Start), (Raylib_cs.GamepadButton.MiddleLeft, PadButton.Select),
        (Raylib_cs.GamepadButton.LeftFaceUp, PadButton.DpadUp), (Raylib_cs.GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (Raylib_cs.GamepadButton.LeftFaceRight, PadButton.DpadRight),
    };

    const float StickDeadZone = 0.15f;

    public void Poll(InputFrame f)
    {
        f.KeysDown.Clear();
        foreach (var (rk, key) in Keys)
            if (Raylib.IsKeyDown(rk) || Raylib.IsKeyPressed(rk)) f.KeysDown.Add(key);

        // the queue of presses, in order: a tap within the frame is there, and a key tapped three times is
        // there three times. F11 and Alt+Enter (Alt held or tapped just before) switch full screen;
        // Alt+Enter is not an Enter for the game
        bool alt = f.KeysDown.Contains(EngineKey.LeftAlt) || f.KeysDown.Contains(EngineKey.RightAlt);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var rk = (KeyboardKey)k;
            if (rk is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) alt = true;
            if (rk == KeyboardKey.F11 || alt && rk is KeyboardKey.Enter or KeyboardKey.KpEnter) _fullScreenToggles++;
            if (alt && rk is KeyboardKey.Enter or KeyboardKey.KpEnter) continue;
            if (_byRaylib.TryGetValue(rk, out var key)) { f.KeyPresses.Add(key); f.KeyPressOrder.Add(key); }
        }
        if (alt) f.KeysDown.Remove(EngineKey.Enter);

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000 ? !char.IsControl((char)c) && !char.IsSurrogate((char)c) : c <= 0x10FFFF) f.Typed.AddRange(char.ConvertFromUtf32(c)); // emoji as their surrogate pair

        // the pointer stays where it was last seen while the mouse is away from the window
        if (Raylib.IsCursorOnScreen() || Raylib.IsWindowFocused()) f.PointerPosition = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left), pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        f.PointerDown = down || pressed;
        f.PointerPresses = pressed ? 1 : 0;
        f.PointerPresses += MissedClicks(pressed, down);
        f.SecondaryDown = Raylib.IsMouseButtonDown(MouseButton.Right);
        f.WindowFocused = Raylib.IsWindowFocused();
        f.Wheel += Raylib.GetMouseWheelMove();
        f.TouchCount = Raylib.GetTouchPointCount();
        f.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        f.PadDown.Clear();
        int pad = FirstGamepad();
        f.GamepadConnected = pad >= 0;
        if (pad >= 0)
        {
            foreach (var (rb, b) in Buttons)
                if (Raylib.IsGamepadButtonDown(pad, rb) || Raylib.IsGamepadButtonPressed(pad, rb)) f.PadDown.Add(b);
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            f.LeftStick = stick.Length() < StickDeadZone ? Vector2.Zero : Vector2.Clamp(stick, -Vector2.One, Vector2.One);
            // triggers rest at −1 in raylib
            f.LeftTrigger = Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger));
            f.RightTrigger = Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger));
        }
        else
        {
            f.LeftStick = Vector2.Zero; f.LeftTrigger = 0; f.RightTrigger = 0;
        }
    }

    /// <summary>
    /// Clicks the watch saw and the window did not. The two look at slightly different moments, so a
    /// press the watch counts is given a frame for the window to report it too before it is taken as
    /// a click the window missed.
    /// </summary>
    int MissedClicks(bool pressed, bool down)
    {
        if (!_watchTried) { _watchTried = true; _watch = PointerWatch.TryStart(); } // once the window is open
        if (_watch is null) return 0;
        // the server reports presses anywhere on the screen: only those over this window are ours
        _watch.Active = Raylib.IsCursorOnScreen();
        var at = Raylib.GetWindowPosition();
        _watch.SetWindow((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        int fresh = _watch.TakePresses();
        if (pressed) { if (_unmatched > 0) _unmatched--; else if (fresh > 0) fresh--; }
        int missed = !pressed && !down ? _unmatched : 0;
        _unmatched = fresh;
        return missed;
    }

    static float Trigger(float axis) { float t = Math.Clamp((axis + 1f) / 2f, 0f, 1f); return t < 0.05f ? 0f : t; }

    static int FirstGamepad()
    {
        for (int i = 0; i < 4; i++) if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }
}
