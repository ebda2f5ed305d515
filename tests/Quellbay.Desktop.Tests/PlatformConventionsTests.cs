/*
 * Pins down where the program keeps its files, how it opens links and where it finds fonts on
 * Windows, macOS and Linux, all from whichever system runs the tests. That works because the
 * system is passed as a value and the environment as a lookup function, so no real variable is
 * read or set. The window tests below do the same for screens and preferences: monitors are plain
 * rectangles and the store lives in memory.
 */
using Quellbay.Desktop.Cli;
using Quellbay.Desktop.Platform;
using Xunit;

namespace Quellbay.Desktop.Tests;

public class PlatformConventionsTests
{
    /// <summary>
    /// A key that was not listed gives null, as an unset variable does, so each test states the
    /// whole environment it depends on. A key listed twice throws in ToDictionary.
    /// </summary>
    static Func<string, string?> Env(params (string Key, string? Value)[] pairs)
    {
        var d = pairs.ToDictionary(p => p.Key, p => p.Value);
        return k => d.GetValueOrDefault(k);
    }

    /// <summary>
    /// HOME is a decoy here, as XDG_DATA_HOME is for the Mac below: if the wrong system's variable
    /// were read, "/not/used" would turn up in a path and the comparison would fail.
    /// </summary>
    static readonly Func<string, string?> Windows = Env(("USERPROFILE", @"C:\Users\ana"), ("APPDATA", @"C:\Users\ana\AppData\Roaming"),
        ("LOCALAPPDATA", @"C:\Users\ana\AppData\Local"), ("WINDIR", @"C:\Windows"), ("HOME", "/not/used"));
    static readonly Func<string, string?> Mac = Env(("HOME", "/Users/ana"), ("XDG_DATA_HOME", "/not/used"));
    static readonly Func<string, string?> Linux = Env(("HOME", "/home/ana"));

    /// <summary>
    /// The second column picks the environment in the test's switch. Windows and macOS share one
    /// folder for data and config, while Linux separates data, state and config, each with its own
    /// XDG variable.
    /// </summary>
    public static TheoryData<DesktopOs, string, string, string, string> Folders() => new()
    {
        // system, environment, data, log, config
        { DesktopOs.Windows, "set", @"C:\Users\ana\AppData\Roaming\Quellbay", @"C:\Users\ana\AppData\Local\Quellbay\Logs", @"C:\Users\ana\AppData\Roaming\Quellbay" },
        // %APPDATA% unset or relative: where Windows keeps it under the profile
        { DesktopOs.Windows, "bare", @"C:\Users\ana\AppData\Roaming\Quellbay", @"C:\Users\ana\AppData\Local\Quellbay\Logs", @"C:\Users\ana\AppData\Roaming\Quellbay" },
        { DesktopOs.MacOS, "set", "/Users/ana/Library/Application Support/Quellbay", "/Users/ana/Library/Logs/Quellbay", "/Users/ana/Library/Application Support/Quellbay" },
        { DesktopOs.Linux, "set", "/home/ana/.local/share/quellbay", "/home/ana/.local/state/quellbay", "/home/ana/.config/quellbay" },
        { DesktopOs.Linux, "xdg", "/xd/quellbay", "/xs/quellbay", "/xc/quellbay" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void DataLogAndConfigFoldersFollowEachSystem(DesktopOs os, string envKind, string data, string log, string config)
    {
        // The order of the arms matters: "bare" must come before the general Windows arm, which
        // would otherwise take it. An unknown kind for Linux falls through to the plain home
        // folder.
        var env = (os, envKind) switch
        {
            (DesktopOs.Windows, "bare") => Env(("USERPROFILE", @"C:\Users\ana"), ("APPDATA", @"relative\x")),
            (DesktopOs.Windows, _) => Windows,
            (DesktopOs.MacOS, _) => Mac,
            (_, "xdg") => Env(("HOME", "/home/ana"), ("XDG_DATA_HOME", "/xd"), ("XDG_STATE_HOME", "/xs"), ("XDG_CONFIG_HOME", "/xc")),
            _ => Linux,
        };
        Assert.Equal(data, PlatformConventions.DataDir(os, env));
        Assert.Equal(log, PlatformConventions.LogDir(os, env));
        Assert.Equal(config, PlatformConventions.ConfigDir(os, env));
        // a chosen data folder still wins on every system and keeps the log beside it
        var chosen = Path.GetFullPath("/tmp/qb-chosen");
        // The chosen folder goes through GetFullPath first, so that it is already absolute in the
        // form of the system running the test and can be expected back unchanged.
        Assert.Equal(chosen, CommandLine.ResolveDataDir(chosen, env, os));
        Assert.Equal(chosen, CommandLine.ResolveLogDir(chosen, env, os));
        Assert.Equal(data, CommandLine.ResolveDataDir(null, env, os));
        Assert.Equal(log, CommandLine.ResolveLogDir(null, env, os));
    }

    [Theory]
    [InlineData(DesktopOs.Linux, "xdg-open")]
    [InlineData(DesktopOs.MacOS, "/usr/bin/open")]
    [InlineData(DesktopOs.Windows, "rundll32.exe")]
    public void LinksOpenWithTheSystemsOpenerAndOnlyForHttp(DesktopOs os, string program)
    {
        // The address holds a space, quotes and an ampersand on purpose: the first two must come
        // out as %20 and %22, while & stays as it separates query fields.
        var open = PlatformConventions.Opener(os, "https://example.org/a b?q=\"x\"&y=1");
        Assert.NotNull(open);
        Assert.Equal(program, open.Value.Program);
        // the address is one argument, escaped, last; nothing else of it reaches the program
        Assert.Equal("https://example.org/a%20b?q=%22x%22&y=1", open.Value.Arguments[^1]);
        // Windows needs the handler's name before the address, so two arguments are expected there
        // and a single one elsewhere.
        if (os == DesktopOs.Windows) Assert.Equal(["url.dll,FileProtocolHandler", open.Value.Arguments[^1]], open.Value.Arguments);
        else Assert.Single(open.Value.Arguments);

        // Null means that nothing is started. The list mixes other schemes, a local path,
        // something shaped like a program option, and a host without a scheme, which is not
        // completed to https.
        foreach (var refused in new[] { null, "", "file:///etc/passwd", "javascript:alert(1)", "-a Calculator", "mailto:a@b.c", "C:\\Windows\\notepad.exe", "www.example.org" })
            Assert.Null(PlatformConventions.Opener(os, refused));
    }

    [Fact]
    public void FontsAreSoughtWhereEachSystemKeepsThem()
    {
        Assert.Equal([@"C:\Windows\Fonts", @"C:\Users\ana\AppData\Local\Microsoft\Windows\Fonts"], PlatformConventions.FontFolders(DesktopOs.Windows, Windows));
        // WINDIR is left out, so the fonts folder has to come from SystemRoot, here on another
        // drive.
        Assert.Equal(@"D:\Win\Fonts", PlatformConventions.FontFolders(DesktopOs.Windows, Env(("SystemRoot", @"D:\Win"), ("USERPROFILE", @"C:\U")))[0]);
        var mac = PlatformConventions.FontFolders(DesktopOs.MacOS, Mac);
        Assert.Equal(["/System/Library/Fonts", "/System/Library/Fonts/Supplemental", "/Library/Fonts", "/Users/ana/Library/Fonts"], mac);
        var linux = PlatformConventions.FontFolders(DesktopOs.Linux, Env(("HOME", "/home/ana"), ("XDG_DATA_HOME", "/xd")));
        // Only the first Linux folder has a fixed place; the two user folders, from XDG_DATA_HOME
        // and from the home folder, must both be present but may stand anywhere.
        Assert.Equal("/usr/share/fonts/truetype/dejavu", linux[0]);
        Assert.Contains("/xd/fonts", linux);
        Assert.Contains("/home/ana/.local/share/fonts", linux);

        // The order of the names is part of what is checked, for Windows' regular and bold faces
        // alike.
        Assert.Equal(["segoeui.ttf", "arial.ttf"], PlatformConventions.InterfaceFaces(DesktopOs.Windows).Regular);
        Assert.Equal(["segoeuib.ttf", "arialbd.ttf"], PlatformConventions.InterfaceFaces(DesktopOs.Windows).Bold);
        Assert.Equal("SFNS.ttf", PlatformConventions.InterfaceFaces(DesktopOs.MacOS).Regular[0]);
        Assert.Contains("Helvetica.ttc", PlatformConventions.InterfaceFaces(DesktopOs.MacOS).Regular);
        Assert.Equal(["DejaVuSans.ttf"], PlatformConventions.InterfaceFaces(DesktopOs.Linux).Regular);
    }
}

public class WindowMemoryTests
{
    /// <summary>
    /// The screens lie side by side: the second covers x from 1920 up to 4480, so a window at x
    /// 2100 is on it and one at 5000 is on neither.
    /// </summary>
    static readonly WindowMemory.Monitor[] TwoScreens = [new(0, 0, 1920, 1080), new(1920, 0, 2560, 1440)];

    [Theory]
    // on the first screen, on the second: kept
    [InlineData(200, 150, 1000, 600, 200, 150, 1000, 600)]
    [InlineData(2100, 100, 1600, 900, 2100, 100, 1600, 900)]
    // its title bar off every screen (a monitor since unplugged, or above the top): centred on the first
    [InlineData(5000, 100, 1000, 600, 460, 240, 1000, 600)]
    [InlineData(200, -300, 1000, 600, 460, 240, 1000, 600)]
    // bigger than any screen it is on: shrunk to the first and centred
    [InlineData(0, 0, 3000, 2000, 0, 0, 1920, 1080)]
    public void A_saved_window_opens_where_it_was_while_a_screen_still_shows_it(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        // Centring is on the first screen: 1000 by 600 on 1920 by 1080 gives (1920 - 1000) / 2 =
        // 460 and (1080 - 600) / 2 = 240. A 3000 by 2000 window is cut to 1920 by 1080 first,
        // which leaves 0, 0.
        var fit = WindowMemory.Fit(new(x, y, w, h, false), TwoScreens);
        Assert.Equal((ex, ey, ew, eh), (fit.X, fit.Y, fit.Width, fit.Height));
    }

    [Fact]
    public void The_placement_is_kept_in_the_store_and_nonsense_is_not_used()
    {
        using var prefs = Quellbay.Engine.Storage.PreferenceStore.InMemory();
        Assert.Null(WindowMemory.Read(prefs));
        WindowMemory.Write(prefs, new(10, 20, 1000, 600, true));
        Assert.Equal(new WindowMemory.Placement(10, 20, 1000, 600, true), WindowMemory.Read(prefs));
        // Only the width is spoilt; the other stored values are still good, yet the whole
        // placement is dropped rather than partly used.
        prefs.SetInt(Quellbay.Game.State.PrefKeys.WindowWidth, 5);
        Assert.Null(WindowMemory.Read(prefs));
    }
}
