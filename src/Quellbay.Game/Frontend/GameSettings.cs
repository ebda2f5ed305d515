using System.Text.Json;
using Quellbay.Engine.Services;
using Quellbay.Game.Rewards;

namespace Quellbay.Game.Frontend;

/// <summary>
/// Addresses the game links to: its store page, the maker's page, the privacy policy and the games
/// it promotes. Built-in defaults; a settings file may override any of them.
/// </summary>
public sealed class GameSettings
{
    public string StoreLink { get; init; } = "https://quellbay.example.org/store/quellbay";
    public string MakerLink { get; init; } = "https://quellbay.example.org/store/maker";
    public string PrivacyPolicyLink { get; init; } = "https://quellbay.example.org/privacy";
    public IReadOnlyList<PromotedGame> PromotedGames { get; init; } = DefaultPromotedGames;
    /// <summary>Rewarded videos: ad units, card length, load time.</summary>
    public AdSettings Ads { get; init; } = new();

    public static readonly IReadOnlyList<PromotedGame> DefaultPromotedGames =
    [
        new("Harbour Trucks", "https://quellbay.example.org/store/harbour-trucks"),
        new("Sky Courier", "https://quellbay.example.org/store/sky-courier"),
        new("Rally Lanes", "https://quellbay.example.org/store/rally-lanes"),
        new("Quellbay", "https://quellbay.example.org/store/quellbay"),
        new("Tow Master", "https://quellbay.example.org/store/tow-master"),
        new("City Bus Run", "https://quellbay.example.org/store/city-bus-run"),
        new("Drift Garage", "https://quellbay.example.org/store/drift-garage"),
    ];

    /// <summary>The one promoted game behind the fixed "cp1" link: the first that is not this game.</summary>
    public PromotedGame FixedPromotion => PromotedGames.FirstOrDefault(g => g.Link != StoreLink) ?? PromotedGames[0];

    /// <summary>The share text: title, a line feed, the store link.</summary>
    public string ShareText => "Quellbay\n" + StoreLink;

    /// <summary>
    /// Reads the settings file when there is one. A file that cannot be read or understood is named
    /// in the log with the problem and the defaults are used; a single bad entry keeps its default.
    /// </summary>
    public static GameSettings Load(string? path, DebugLog? log)
    {
        var defaults = new GameSettings();
        if (path is null || !File.Exists(path)) return defaults;
        JsonDocument doc;
        try
        {
            if (ReadSmallFile(path, log) is not string text) return defaults;
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log?.Problem($"settings file {path}: {FirstLine(e.Message)}; using the built-in settings");
            return defaults;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log?.Problem($"settings file {path}: expected an object at the top; using the built-in settings");
                return defaults;
            }
            var root = doc.RootElement;
            string Str(string name, string fallback)
            {
                if (!root.TryGetProperty(name, out var v)) return fallback;
                if (Text(v) is { } text && IsWebAddress(text)) return text;
                log?.Problem($"settings file {path}: \"{name}\" {Problem(v, "is not an http(s) address")}; using {fallback}");
                return fallback;
            }
            var games = defaults.PromotedGames;
            if (root.TryGetProperty("promotedGames", out var list))
            {
                var parsed = new List<PromotedGame>();
                if (list.ValueKind == JsonValueKind.Array)
                    foreach (var item in list.EnumerateArray())
                    {
                        if (item.ValueKind == JsonValueKind.Object && item.TryGetProperty("name", out var n) && Text(n) is { } gameName
                            && item.TryGetProperty("link", out var l) && Text(l) is { } link && IsWebAddress(link))
                            parsed.Add(new PromotedGame(CapName(gameName, path, log), link));
                        else
                            log?.Problem($"settings file {path}: a \"promotedGames\" entry needs a \"name\" and an http(s) \"link\"; skipped");
                    }
                else log?.Problem($"settings file {path}: \"promotedGames\" is not a list; using the built-in games");
                if (parsed.Count > 0) games = parsed;
            }
            return new GameSettings
            {
                StoreLink = Str("storeLink", defaults.StoreLink),
                MakerLink = Str("makerLink", defaults.MakerLink),
                PrivacyPolicyLink = Str("privacyPolicyLink", defaults.PrivacyPolicyLink),
                PromotedGames = games,
                Ads = AdSettings.Read(root, path, log),
            };
        }
    }

    /// <summary>Settings files are a few hundred bytes; anything past this is not one.</summary>
    public const int MaxFileBytes = 256 * 1024;
    /// <summary>A promoted game's name is a title on a card, not a text.</summary>
    public const int MaxNameCharacters = 40;

    static string? ReadSmallFile(string path, DebugLog? log)
    {
        var text = SmallTextFile.Read(path, MaxFileBytes, "a settings file", out var problem);
        if (problem != null) log?.Problem($"settings file {path}: {problem}; using the built-in settings");
        return text;
    }

    /// <summary>
    /// The text of a string entry, or null when it is not a string or holds an escape that is no
    /// character (a lone surrogate such as "\ud800", which .NET refuses to turn into a string).
    /// </summary>
    internal static string? Text(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.String) return null;
        try { return v.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    internal static string Problem(JsonElement v, string expected) =>
        v.ValueKind == JsonValueKind.String && Text(v) is null ? "holds an escape that is no character (a lone surrogate such as \\ud800)" : expected;

    static string CapName(string name, string path, DebugLog? log)
    {
        var cut = Engine.Ui.WholeText.Cut(name, MaxNameCharacters);
        if (cut.Length < name.Length)
            log?.Warn($"settings file {path}: the promoted game name \"{cut}…\" is longer than {MaxNameCharacters} characters; cut there");
        return cut;
    }

    /// <summary>Only absolute http and https addresses are ever opened.</summary>
    public static bool IsWebAddress(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    static string FirstLine(string s) { int i = s.IndexOf('\n'); return i < 0 ? s : s[..i]; }
}
