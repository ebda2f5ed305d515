/*
 * Fills an InputFrame from raylib's state for the open window each time Poll runs, translating
 * keys through one fixed table.
 */
using System.Numerics;
using Quellbay.Engine.Input;
using Raylib_cs;
using EKey = Quellbay.Engine.Input.Key;

namespace Quellbay.Desktop.Ui;

/// <summary>Mouse, wheel, typed text and the editing keys from the window, enough to try the widgets.</summary>
internal sealed class GalleryInput : IInputBackend
{
    /// <summary>
    /// A key missing here never reaches KeysDown, though its character can still arrive through
    /// Typed.
    /// </summary>
    static readonly (KeyboardKey From, EKey To)[] Keys =
    {
        (KeyboardKey.Left, EKey.Left), (KeyboardKey.Right, EKey.Right), (KeyboardKey.Up, EKey.Up), (KeyboardKey.Down, EKey.Down),
        (KeyboardKey.Backspace, EKey.Backspace), (KeyboardKey.Delete, EKey.Delete), (KeyboardKey.Home, EKey.Home), (KeyboardKey.End, EKey.End),
        (KeyboardKey.Enter, EKey.Enter), (KeyboardKey.Escape, EKey.Escape), (KeyboardKey.LeftShift, EKey.LeftShift), (KeyboardKey.RightShift, EKey.RightShift),
        (KeyboardKey.LeftControl, EKey.LeftControl), (KeyboardKey.RightControl, EKey.RightControl), (KeyboardKey.A, EKey.A), (KeyboardKey.Space, EKey.Space),
    };

    public void Poll(InputFrame f)
    {
        f.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        f.PointerPosition = Raylib.GetMousePosition();
        f.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        f.Wheel = Raylib.GetMouseWheelMove();
        // KeysDown holds what is down now; without the clear, a released key would stay down.
        f.KeysDown.Clear();
        foreach (var (from, to) in Keys) if (Raylib.IsKeyDown(from)) f.KeysDown.Add(to);
        // raylib queues typed codepoints and returns 0 once the queue is empty, so this drains it.
        // Typed takes single UTF-16 units: U+00E9 passes, U+1F600 is dropped.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000) f.Typed.Add((char)c);
    }
}
