/*
 * Opens a raylib window, loads the gallery scene into a GameHost, then steps and draws it until
 * the window closes, the host asks to quit or a screenshot is saved.
 */
using System.Numerics;
using Quellbay.Content.Gallery;
using Quellbay.Engine;
using Quellbay.Engine.Input;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Raylib_cs;

namespace Quellbay.Desktop.Ui;

/// <summary>The kit on one screen: every icon, widget and sound, to look at and to try.</summary>
public static class GalleryWindow
{
    public static int Run(int width = 1920, int height = 1080, string? screenshot = null, int frames = 0)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "Quellbay — gallery");
        // Escape closes a raylib window by default; with no exit key it reaches the scene through
        // GalleryInput instead.
        Raylib.SetExitKey(KeyboardKey.Null);
        var cat = new SceneCatalogue().Add(GalleryScene.Name, GalleryScene.Build);
        using var host = new GameHost(cat, new GameHostOptions { LogToStderr = true });
        host.AddSystem(new InputSystem(new GalleryInput()));
        host.AddSystem(new UiSystem());
        var painter = new UiPainter();
        painter.Attach(host);
        host.LoadSceneNow(GalleryScene.Name);
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !host.QuitRequested)
        {
            // A screenshot run advances by a fixed step, so 30 frames are half a second of scene
            // time however slow the machine.
            host.Step(screenshot != null ? 1f / 60f : Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(0x3B, 0x40, 0x46, 255));
            painter.Draw2D();
            Raylib.EndDrawing();
            frame++;
            // The capture waits for at least 30 frames: 0 or 10 saves after the 30th, 90 after the
            // 90th.
            if (screenshot != null && frame >= Math.Max(frames, 30))
            {
                var img = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(img, Path.GetFullPath(screenshot));
                Raylib.UnloadImage(img);
                break;
            }
        }
        // Detached while the graphics context still exists, since CloseWindow destroys it.
        painter.Detach();
        Raylib.CloseWindow();
        return 0;
    }
}
