/*
 * Hands each layer call to one UiPainter, which is kept for the layer's whole life; the size given
 * to Draw2D is not passed on.
 */
using Quellbay.Desktop.Ui;
using Quellbay.Engine;

namespace Quellbay.Desktop.Layers;

/// <summary>Paints the game's canvases over the 3D picture.</summary>
public sealed class UiLayer : IDesktopLayer
{
    readonly UiPainter _painter = new();

    public void Attach(GameHost game) => _painter.Attach(game);
    public void Draw2D(GameHost game, int width, int height) => _painter.Draw2D();
    public void Detach() => _painter.Detach();
    public string Describe() => _painter.Describe();
}
