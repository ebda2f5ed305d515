using System.Text.Json;
using Quellbay.Engine.Services;

namespace Quellbay.Game.Rewards;

/// <summary>
/// The rewarded-video settings: the ad units and account of the two networks, and how our own
/// sponsor network behaves (card length, load time, loads that fail for trying the fallback).
/// </summary>
public sealed record AdSettings
{
    public const float MaxSeconds = 60f;

    /// <summary>Ad unit of the primary network's rewarded video.</summary>
    public string RewardedUnitId { get; init; } = "quellbay-rewarded-main";
    /// <summary>Account of the fallback network.</summary>
    public string FallbackGameId { get; init; } = "quellbay-desktop";
    /// <summary>Video unit of the fallback network.</summary>
    public string FallbackUnitId { get; init; } = "Rewarded_Desktop";
    public bool FallbackTestMode { get; init; }
    /// <summary>How long a sponsor card runs before it pays, in seconds.</summary>
    public float VideoSeconds { get; init; } = 5f;
    /// <summary>How long loading a video takes, in seconds.</summary>
    public float LoadSeconds { get; init; } = 0.8f;
    /// <summary>Every load of the primary network fails (to try the fallback).</summary>
    public bool PrimaryLoadFails { get; init; }
    /// <summary>Every load of the fallback network fails.</summary>
    public bool FallbackLoadFails { get; init; }

    /// <summary>
    /// Reads the entries of the settings file's top object; a missing entry keeps its default, a bad
    /// one is named in the log and keeps its default.
    /// </summary>
    public const int MaxNameCharacters = 100;

    public static AdSettings Read(JsonElement root, string path, DebugLog? log)
    {
        var d = new AdSettings();
        string Str(string name, string fallback)
        {
            if (!root.TryGetProperty(name, out var v)) return fallback;
            if (Frontend.GameSettings.Text(v) is { } text && !string.IsNullOrWhiteSpace(text))
            {
                // a unit name goes into log lines and requests: a few dozen characters, never a file's worth
                var cut = Engine.Ui.WholeText.Cut(text, MaxNameCharacters);
                if (cut.Length < text.Length) log?.Warn($"settings file {path}: \"{name}\" is longer than {MaxNameCharacters} characters; cut there");
                return cut;
            }
            log?.Problem($"settings file {path}: \"{name}\" {Frontend.GameSettings.Problem(v, "is not a non-empty text")}; using {fallback}");
            return fallback;
        }
        bool Flag(string name, bool fallback)
        {
            if (!root.TryGetProperty(name, out var v)) return fallback;
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            log?.Problem($"settings file {path}: \"{name}\" is not true or false; using {(fallback ? "true" : "false")}");
            return fallback;
        }
        float Seconds(string name, float fallback, float min)
        {
            if (!root.TryGetProperty(name, out var v)) return fallback;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var x) && x >= min && x <= MaxSeconds) return (float)x;
            log?.Problem($"settings file {path}: \"{name}\" is not a number of seconds from {min} to {MaxSeconds}; using {fallback}");
            return fallback;
        }
        return new AdSettings
        {
            RewardedUnitId = Str("rewardedUnitId", d.RewardedUnitId),
            FallbackGameId = Str("fallbackGameId", d.FallbackGameId),
            FallbackUnitId = Str("fallbackUnitId", d.FallbackUnitId),
            FallbackTestMode = Flag("fallbackTestMode", d.FallbackTestMode),
            VideoSeconds = Seconds("videoSeconds", d.VideoSeconds, 0.5f),
            LoadSeconds = Seconds("videoLoadSeconds", d.LoadSeconds, 0f),
            PrimaryLoadFails = Flag("primaryVideoLoadFails", d.PrimaryLoadFails),
            FallbackLoadFails = Flag("fallbackVideoLoadFails", d.FallbackLoadFails),
        };
    }
}
