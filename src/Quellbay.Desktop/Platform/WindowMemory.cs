using Quellbay.Engine.Storage;
using Quellbay.Game.State;

namespace Quellbay.Desktop.Platform;

/// <summary>
/// Where the window was left: its place and size when windowed, and whether it was full screen. The
/// next run opens it the same way, as long as the place is still on one of the screens (a monitor
/// unplugged since would leave it out of sight): else centred on the first.
/// </summary>
public static class WindowMemory
{
    public readonly record struct Placement(int X, int Y, int Width, int Height, bool FullScreen);
    public readonly record struct Monitor(int X, int Y, int Width, int Height);

    const int MinSide = 320, Grip = 80;

    public static Placement? Read(PreferenceStore prefs)
    {
        if (!prefs.HasKey(PrefKeys.WindowWidth) || !prefs.HasKey(PrefKeys.WindowHeight)) return null;
        int w = prefs.GetInt(PrefKeys.WindowWidth), h = prefs.GetInt(PrefKeys.WindowHeight);
        if (w < MinSide || h < 200 || w > 16384 || h > 16384) return null;
        return new(prefs.GetInt(PrefKeys.WindowX), prefs.GetInt(PrefKeys.WindowY), w, h, prefs.GetInt(PrefKeys.WindowFullScreen) == 1);
    }

    public static void Write(PreferenceStore prefs, Placement p)
    {
        using var _ = prefs.WriteTogether();
        prefs.SetInt(PrefKeys.WindowX, p.X);
        prefs.SetInt(PrefKeys.WindowY, p.Y);
        prefs.SetInt(PrefKeys.WindowWidth, p.Width);
        prefs.SetInt(PrefKeys.WindowHeight, p.Height);
        prefs.SetInt(PrefKeys.WindowFullScreen, p.FullScreen ? 1 : 0);
    }

    /// <summary>
    /// The placement to open with on these monitors: the saved one when its top edge can still be
    /// grabbed on a monitor and it fits one, else the same size (shrunk to fit) centred on the first.
    /// </summary>
    public static Placement Fit(Placement saved, IReadOnlyList<Monitor> monitors)
    {
        if (monitors.Count == 0) return saved;
        foreach (var m in monitors)
        {
            bool grabbable = saved.Y >= m.Y && saved.Y < m.Y + m.Height - Grip && saved.X + saved.Width > m.X + Grip && saved.X < m.X + m.Width - Grip;
            if (grabbable && saved.Width <= m.Width && saved.Height <= m.Height) return saved;
        }
        var first = monitors[0];
        int w = Math.Min(saved.Width, first.Width), h = Math.Min(saved.Height, first.Height);
        return saved with { X = first.X + (first.Width - w) / 2, Y = first.Y + (first.Height - h) / 2, Width = w, Height = h };
    }
}
