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
        _frame.KeyPresses.Clear();
        _frame.KeyPressOrder.Clear();
        _frame.PointerPresses = 0;
        _frame.Wheel = 0;
        Backend.Poll(_frame);
        State.Apply(_frame);
    }
}
