using Quellbay.Engine;

namespace Quellbay.Desktop;

/// <summary>
/// Something the desktop program runs beside the game: a 2D overlay (interface, title, debug text),
/// an audio backend, a script runner. Layers are attached in order once the window is open, get
/// <see cref="Update"/> after every game step and draw in order on top of the 3D picture.
/// </summary>
public interface IDesktopLayer
{
    void Attach(GameHost game);
    /// <summary>After the game stepped, before anything is drawn.</summary>
    void Update(GameHost game) { }
    /// <summary>Draws in window pixels (0,0 top-left); <paramref name="width"/> and <paramref name="height"/> are the render size.</summary>
    void Draw2D(GameHost game, int width, int height);
    void Detach();
}
