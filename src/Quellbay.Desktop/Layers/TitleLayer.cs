/*
 * Draws a title and subtitle over the picture, each as a translucent dark copy set slightly lower
 * and then the white text on top. Attach fetches the font service that Draw2D needs, and Detach
 * drops it, so a later draw returns early.
 */
using System.Numerics;
using Quellbay.Content.Scenes;
using Quellbay.Desktop.Text;
using Quellbay.Engine;
using Raylib_cs;

namespace Quellbay.Desktop.Layers;

/// <summary>The game's name over the start-up preview, while its title object is active.</summary>
public sealed class TitleLayer : IDesktopLayer
{
    FontLibrary? _fonts;

    public void Attach(GameHost game) => _fonts = game.GetService<FontLibrary>();

    public void Draw2D(GameHost game, int width, int height)
    {
        if (_fonts is null) return;
        var title = game.ActiveScene.Find(StartupPreviewScene.TitleObject);
        if (title is null || !title.ActiveInHierarchy) return;
        // sized against the 1920×1080 reference layout, never below the readable minimum
        float scale = MathF.Min(width / 1920f, height / 1080f);
        // A 1920×1080 window gives scale 1 and size 134.4; at 480×270 the scale is 0.25, so 33.6
        // is raised to 40.
        float size = MathF.Max(96f * scale * 1.4f, 40f);
        var center = new Vector2(width / 2f, height * 0.16f);
        _fonts.DrawCentered(StartupPreviewScene.Title, center + new Vector2(0, size * 0.06f), size, new Color(20, 26, 34, 140), bold: true);
        _fonts.DrawCentered(StartupPreviewScene.Title, center, size, Color.White, bold: true);
        float sub = MathF.Max(32f * scale * 1.2f, 24f);
        // The gap is built from both final sizes, so it still fits when a floor applies.
        var subCenter = center + new Vector2(0, size * 0.62f + sub * 0.3f);
        _fonts.DrawCentered(StartupPreviewScene.Subtitle, subCenter + new Vector2(0, sub * 0.07f), sub, new Color(20, 26, 34, 160));
        _fonts.DrawCentered(StartupPreviewScene.Subtitle, subCenter, sub, Color.White);
    }

    public void Detach() => _fonts = null;
}
