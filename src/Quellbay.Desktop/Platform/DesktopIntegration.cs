using System.Text;
using Quellbay.Content.Kit;
using Quellbay.Engine.Rendering;
using Raylib_cs;

namespace Quellbay.Desktop.Platform;

/// <summary>
/// The game on a Linux desktop: its icon, drawn from the interface kit when it is needed (the window's
/// at start, the menu's on install), and a desktop entry that starts this very binary.
/// </summary>
public static class DesktopIntegration
{
    public const int IconSize = 256;
    public const string DesktopFileName = "quellbay.desktop";
    public const string IconName = "quellbay";

    /// <summary>The icon as RGBA pixels, straight alpha, <paramref name="size"/> pixels square.</summary>
    public static byte[] IconPixels(int size = IconSize) => SpriteRasterizer.Rasterize(IconKit.AppIcon, size, size);

    /// <summary>Gives the open window the game's icon instead of the window manager's default.</summary>
    public static unsafe void SetWindowIcon()
    {
        var px = IconPixels();
        fixed (byte* p = px)
            Raylib.SetWindowIcon(new Image { Data = p, Width = IconSize, Height = IconSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    /// <summary>Writes the icon as a PNG file; false when it could not be written.</summary>
    public static unsafe bool WriteIconPng(string path, int size = IconSize)
    {
        var px = IconPixels(size);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        fixed (byte* p = px)
            return Raylib.ExportImage(new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, path);
    }

    /// <summary>The desktop entry for the binary at <paramref name="exePath"/>.</summary>
    public static string DesktopEntry(string exePath, string version)
    {
        var sb = new StringBuilder();
        sb.Append("[Desktop Entry]\n");
        sb.Append("Type=Application\n");
        sb.Append("Name=Quellbay\n");
        sb.Append("GenericName=Car parking game\n");
        sb.Append("Comment=Steer a little car into the glowing bay before the time runs out\n");
        sb.Append("Exec=").Append(ExecQuote(exePath)).Append('\n');
        sb.Append("Icon=").Append(IconName).Append('\n');
        sb.Append("Terminal=false\n");
        // the window's class (its title), so a desktop groups the running window under this entry
        sb.Append("StartupWMClass=Quellbay\n");
        sb.Append("Categories=Game;Simulation;\n");
        sb.Append("Keywords=parking;car;driving;puzzle;\n");
        sb.Append("X-Quellbay-Version=").Append(version).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// A program path as the Exec key wants it: in double quotes with ", `, $ and \ escaped by a
    /// backslash, every backslash then doubled for the file's own string escapes, and % doubled.
    /// </summary>
    public static string ExecQuote(string path)
    {
        var sb = new StringBuilder("\"");
        foreach (char c in path)
        {
            if (c is '"' or '`' or '$' or '\\') sb.Append('\\');
            sb.Append(c == '%' ? "%%" : c.ToString());
        }
        sb.Append('"');
        return sb.ToString().Replace("\\", "\\\\");
    }

    /// <summary>
    /// Puts the desktop entry and the icon where desktops look for them under
    /// <paramref name="dataHome"/> ($XDG_DATA_HOME, ~/.local/share); returns the files written.
    /// </summary>
    public static IReadOnlyList<string> Install(string dataHome, string exePath, string version)
    {
        var apps = Path.Combine(dataHome, "applications");
        var icons = Path.Combine(dataHome, "icons", "hicolor", $"{IconSize}x{IconSize}", "apps");
        Directory.CreateDirectory(apps);
        Directory.CreateDirectory(icons);
        var icon = Path.Combine(icons, IconName + ".png");
        if (!WriteIconPng(icon)) throw new IOException($"could not write the icon {icon}");
        var entry = Path.Combine(apps, DesktopFileName);
        File.WriteAllText(entry, DesktopEntry(exePath, version));
        return [entry, icon];
    }

    /// <summary>$XDG_DATA_HOME when it is an absolute path, else ~/.local/share.</summary>
    public static string DataHome(Func<string, string?> env)
    {
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return xdg;
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share");
    }
}
