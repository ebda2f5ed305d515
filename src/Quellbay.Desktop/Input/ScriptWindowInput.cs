using System.Numerics;
using Quellbay.Engine.Input;
using Raylib_cs;

namespace Quellbay.Desktop.Input;

/// <summary>
/// A script's input in the real window: everything comes from the script, only the window size is
/// the window's own, so widgets are found and pressed where they are drawn.
/// </summary>
public sealed class ScriptWindowInput : IInputBackend
{
    public ScriptedInput Script { get; } = new();

    public void Poll(InputFrame frame)
    {
        Script.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Script.Poll(frame);
    }
}
