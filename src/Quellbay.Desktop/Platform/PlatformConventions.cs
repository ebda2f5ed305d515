namespace Quellbay.Desktop.Platform;

/// <summary>The desktop systems the game is built for.</summary>
public enum DesktopOs { Linux, Windows, MacOS }

/// <summary>
/// Where each desktop keeps a program's things, which program opens a link and where its fonts are:
/// pure answers for a given system and environment (the tests feed every system; the game asks with
/// <see cref="Current"/> and the process environment).
/// </summary>
public static class PlatformConventions
{
    public const string AppFolder = "Quellbay";
    const string UnixFolder = "quellbay";

    public static DesktopOs Current =>
        OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOS : DesktopOs.Linux;

    /// <summary>Joins path parts with the system's own separator (so a Windows answer reads right on any machine).</summary>
    public static string Join(DesktopOs os, params string[] parts)
    {
        char sep = os == DesktopOs.Windows ? '\\' : '/';
        var s = parts[0].TrimEnd('/', '\\');
        for (int i = 1; i < parts.Length; i++) s += sep + parts[i].Trim('/', '\\');
        return s;
    }

    static bool Rooted(DesktopOs os, string? path) =>
        !string.IsNullOrWhiteSpace(path) && (os == DesktopOs.Windows
            ? path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/' || path.StartsWith(@"\\", StringComparison.Ordinal)
            : path[0] == '/');

    /// <summary>The user's home folder: $HOME, on Windows %USERPROFILE%; the process's own answer when unset.</summary>
    public static string Home(DesktopOs os, Func<string, string?> env)
    {
        var home = env(os == DesktopOs.Windows ? "USERPROFILE" : "HOME");
        return string.IsNullOrWhiteSpace(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }

    // %APPDATA% / %LOCALAPPDATA%, else where Windows puts them under the profile
    static string WindowsFolder(string variable, string underProfile, Func<string, string?> env)
    {
        var v = env(variable);
        return Rooted(DesktopOs.Windows, v) ? v! : Join(DesktopOs.Windows, Home(DesktopOs.Windows, env), "AppData", underProfile);
    }

    static string Xdg(string variable, string fallback, Func<string, string?> env)
    {
        // the XDG rules ignore a relative value
        var v = env(variable);
        return Rooted(DesktopOs.Linux, v) ? Join(DesktopOs.Linux, v!, UnixFolder) : Join(DesktopOs.Linux, Home(DesktopOs.Linux, env), fallback, UnixFolder);
    }

    /// <summary>Progress and preferences: %APPDATA%\Quellbay, ~/Library/Application Support/Quellbay, $XDG_DATA_HOME/quellbay.</summary>
    public static string DataDir(DesktopOs os, Func<string, string?> env) => os switch
    {
        DesktopOs.Windows => Join(os, WindowsFolder("APPDATA", "Roaming", env), AppFolder),
        DesktopOs.MacOS => Join(os, Home(os, env), "Library", "Application Support", AppFolder),
        _ => Xdg("XDG_DATA_HOME", ".local/share", env),
    };

    /// <summary>The log: %LOCALAPPDATA%\Quellbay\Logs, ~/Library/Logs/Quellbay, $XDG_STATE_HOME/quellbay.</summary>
    public static string LogDir(DesktopOs os, Func<string, string?> env) => os switch
    {
        DesktopOs.Windows => Join(os, WindowsFolder("LOCALAPPDATA", "Local", env), AppFolder, "Logs"),
        DesktopOs.MacOS => Join(os, Home(os, env), "Library", "Logs", AppFolder),
        _ => Xdg("XDG_STATE_HOME", ".local/state", env),
    };

    /// <summary>Where settings.json is read: beside the data on Windows and macOS, $XDG_CONFIG_HOME/quellbay on Linux.</summary>
    public static string ConfigDir(DesktopOs os, Func<string, string?> env) =>
        os == DesktopOs.Linux ? Xdg("XDG_CONFIG_HOME", ".config", env) : DataDir(os, env);

    /// <summary>
    /// The program and arguments that open <paramref name="address"/> in the browser, or null for an
    /// address that is not an absolute http(s) one. Started with an argument list, never a shell, so
    /// nothing in the address is read as a command.
    /// </summary>
    public static (string Program, string[] Arguments)? Opener(DesktopOs os, string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)) return null;
        var url = uri.AbsoluteUri; // escaped: no spaces or quotes left in it
        return os switch
        {
            // the URL protocol handler opens the default browser without a console or cmd.exe
            DesktopOs.Windows => ("rundll32.exe", new[] { "url.dll,FileProtocolHandler", url }),
            DesktopOs.MacOS => ("/usr/bin/open", new[] { url }),
            _ => ("xdg-open", new[] { url }),
        };
    }

    /// <summary>The folders searched for fonts, the system's first, then the user's own.</summary>
    public static IReadOnlyList<string> FontFolders(DesktopOs os, Func<string, string?> env)
    {
        var home = Home(os, env);
        switch (os)
        {
            case DesktopOs.Windows:
                var windir = env("WINDIR") ?? env("SystemRoot");
                if (!Rooted(os, windir)) windir = @"C:\Windows";
                return [Join(os, windir!, "Fonts"), Join(os, WindowsFolder("LOCALAPPDATA", "Local", env), "Microsoft", "Windows", "Fonts")];
            case DesktopOs.MacOS:
                return ["/System/Library/Fonts", "/System/Library/Fonts/Supplemental", "/Library/Fonts", Join(os, home, "Library", "Fonts")];
            default:
                var list = new List<string> { "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/truetype", "/usr/local/share/fonts", "/usr/share/fonts" };
                var dataHome = env("XDG_DATA_HOME");
                if (Rooted(os, dataHome)) list.Add(Join(os, dataHome!, "fonts"));
                list.Add(Join(os, home, ".local/share/fonts"));
                list.Add(Join(os, home, ".fonts"));
                return list;
        }
    }

    /// <summary>
    /// The interface's own faces, the first found of each list: DejaVu Sans on Linux, Segoe UI then
    /// Arial on Windows, SF then Helvetica (then Arial) on macOS. Characters a face lacks come from
    /// the other fonts in <see cref="FontFolders"/>, one character at a time.
    /// </summary>
    public static (string[] Regular, string[] Bold) InterfaceFaces(DesktopOs os) => os switch
    {
        DesktopOs.Windows => (["segoeui.ttf", "arial.ttf"], ["segoeuib.ttf", "arialbd.ttf"]),
        // SF and Helvetica come as one variable face and a collection whose first face is the regular
        // weight; Arial Bold (in every macOS's Supplemental folder) is the bold one
        DesktopOs.MacOS => (["SFNS.ttf", "Helvetica.ttc", "Arial.ttf"], ["Arial Bold.ttf", "SFNS.ttf", "Helvetica.ttc"]),
        _ => (["DejaVuSans.ttf"], ["DejaVuSans-Bold.ttf"]),
    };
}
