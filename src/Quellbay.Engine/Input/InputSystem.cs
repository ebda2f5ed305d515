using System.Numerics;

namespace Quellbay.Engine.Input;

/// <summary>Polls the backend at the start of each frame into the host's <see cref="InputState"/>.</summary>
public sealed class InputSystem : IEngineSystem
{
    readonly InputFrame _frame = new();

    public InputState State { get; } = new();
    public IInputBackend Backend { get; set; }

    public InputSystem(IInputBackend? backend = null) { Backend = backend ?? new ScriptedInput(); }

    public void BeginFrame(GameHost host)
    {
        _frame.Typed.Clear();
        _frame.Wheel = 0;
        Backend.Poll(_frame);
        State.Apply(_frame);
    }
}

/// <summary>
/// Input set by hand: tests and the script runner press keys and move the pointer through it,
/// the same path the window's input takes.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    readonly HashSet<Key> _keys = new();
    readonly HashSet<GamepadButton> _pad = new();
    readonly List<char> _typed = new();
    float _wheel;

    public Vector2 Pointer { get; set; }
    public bool PointerDown { get; set; }
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);
    public bool GamepadConnected { get; set; }
    public Vector2 LeftStick { get; set; }
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }

    public void KeyDown(Key k) => _keys.Add(k);
    public void KeyUp(Key k) => _keys.Remove(k);
    public void PadDown(GamepadButton b) => _pad.Add(b);
    public void PadUp(GamepadButton b) => _pad.Remove(b);
    public void Type(string text) => _typed.AddRange(text);
    public void Scroll(float steps) => _wheel += steps;
    public void ReleaseAll() { _keys.Clear(); _pad.Clear(); PointerDown = false; }

    public void Poll(InputFrame f)
    {
        f.KeysDown.Clear(); f.KeysDown.UnionWith(_keys);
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
