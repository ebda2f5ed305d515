using System.Diagnostics;
using Quellbay.Engine;
using Quellbay.Engine.Services;
using Quellbay.Game.Frontend;
using Raylib_cs;

namespace Quellbay.Desktop.Platform;

/// <summary>
/// What a phone would do natively, done the desktop way: links open in the browser through the
/// system's opener (xdg-open, open, the URL handler on Windows; started with an argument list, never
/// a shell), sharing copies the text to the clipboard, and the settings come from settings.json in
/// the system's config folder (<see cref="PlatformConventions.ConfigDir"/>) when it exists.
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

    public static string SettingsPath() =>
        Path.Combine(PlatformConventions.ConfigDir(PlatformConventions.Current, Environment.GetEnvironmentVariable), "settings.json");

    static void OpenInBrowser(string address, DebugLog log)
    {
        if (PlatformConventions.Opener(PlatformConventions.Current, address) is not var (program, arguments))
        {
            log.Warn($"refused to open \"{address}\": only http and https addresses are opened");
            return;
        }
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start);
            if (p is null) log.Warn($"could not start {program} for {address}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warn($"could not open {address}: {e.Message}");
        }
    }
}
