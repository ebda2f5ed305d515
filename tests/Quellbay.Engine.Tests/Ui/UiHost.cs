/*
 * Runs a GameHost frame by frame for UI tests: callers set the state of the scripted input, then
 * Step lets the systems react to it.
 */
using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Ui;

namespace Quellbay.Engine.Tests.Ui;

/// <summary>A test host with input and UI routing, a scripted pointer and one canvas.</summary>
public sealed class UiHost : IDisposable
{
    public GameHost Host { get; }
    public ScriptedInput Input { get; } = new();
    public UiSystem Ui { get; } = new();
    public Canvas Canvas { get; }

    public UiHost(float width = 1920, float height = 1080)
    {
        Host = TestHosts.Empty();
        Host.AddSystem(new InputSystem(Input));
        Host.AddSystem(Ui);
        Input.ScreenSize = new Vector2(width, height);
        Canvas = UiBuilder.Canvas(Host, "Canvas");
        // One frame runs before the test adds its widgets.
        Step();
    }

    public void Step(int frames = 1) { for (int i = 0; i < frames; i++) Host.Step(1f / 60f); }

    /// <summary>Press and release at a window point.</summary>
    public void ClickAt(Vector2 screen)
    {
        // Press and release need a frame each; with both set before one step, the press would
        // already be gone when the frame ran.
        Input.Pointer = screen; Input.PointerDown = true; Step();
        Input.PointerDown = false; Step();
    }

    public void Resize(float w, float h) { Input.ScreenSize = new Vector2(w, h); Step(); }

    public void Dispose() => Host.Dispose();
}
