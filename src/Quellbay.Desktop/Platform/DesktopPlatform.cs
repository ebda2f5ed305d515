using System.Diagnostics;
using Quellbay.Engine;
using Quellbay.Engine.Services;
using Quellbay.Game.Frontend;
using Raylib_cs;

namespace Quellbay.Desktop.Platform;

/// <summary>
/// What a phone would do natively, done the desktop way: links open in the browser through
/// xdg-open (started with an argument list, never a shell), sharing copies the text to the
/// clipboard, and the settings come from $XDG_CONFIG_HOME/quellbay/settings.json when it exists.
/// </summary>
public static class DesktopPlatform
{
    public static void Install(GameHost game, bool windowOpen = true)
    {
        game.SetService(GameSettings.Load(SettingsPath(), game.Log));

        var links = game.GetService<LinkOpener>() ?? new LinkOpener();
        links.Launch = address => OpenInBrowser(address, game.Log);
        game.SetService(links);

        var clip = game.GetService<Clipboard>() ?? new Clipboard();
        if (windowOpen) clip.Write = text => Raylib.SetClipboardText(text);
        game.SetService(clip);
    }

    public static string SettingsPath()
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config))
            config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(config, "quellbay", "settings.json");
    }

    static void OpenInBrowser(string address, DebugLog log)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            using var p = Process.Start(start);
            if (p is null) log.Warn($"could not start xdg-open for {address}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warn($"could not open {address}: {e.Message}");
        }
    }
}
