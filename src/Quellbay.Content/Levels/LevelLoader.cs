/*
 * Turns level text into a checked LevelData, from embedded resources or from disk. LoadBuiltIn and
 * LoadFile only fetch the text; both end in Parse, which deserializes through LevelJson and then
 * runs Check, so both sources obey the same rules. Check stops at the first problem, and Parse
 * wraps it in a LevelFormatException with the file and level. Callers that prefer a flag to an
 * exception use TryLoadBuiltIn. The class keeps no state, so calls may come in any order.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Quellbay.Engine.Rendering;
using Quellbay.Game.State;

namespace Quellbay.Content.Levels;

/// <summary>
/// Reads level files. The 150 levels of scene "GP" and the 50 classic levels of scene "GP1" are
/// built into the game (embedded from Levels/&lt;mode&gt;/levelNN.json); any file can be read by path too. A file that cannot be
/// played is rejected with a <see cref="LevelFormatException"/> naming the file, the level and
/// the problem.
/// </summary>
public static class LevelLoader
{
    /// <summary>
    /// Joined with RelativePath to form the resource name. Both use forward slashes on every
    /// platform, and the embedded names must match exactly.
    /// </summary>
    const string ResourcePrefix = "Levels/";

    /// <summary>"challenging/level07.json": where level <paramref name="level"/> of a "GP" mode lives under Levels/.</summary>
    public static string RelativePath(int mode, int level) => Modes.Get(mode).Name + "/level" + level.ToString("00") + ".json";

    /// <summary>
    /// Falls back to the bare number when the mode is unknown, as in "mode 9 level 4", because
    /// rejected files need a label too.
    /// </summary>
    public static string Label(int mode, int level) => (Modes.Find(mode)?.Name ?? "mode " + mode) + " level " + level;

    /// <summary>Every built-in level of scene "GP", in the order of <c>GameManager.Levels</c>.</summary>
    public static IEnumerable<(int Mode, int Level)> BuiltInLevels() =>
        Enumerable.Range(0, Modes.GpTemplateCount).Select(Modes.FromGpTemplateIndex);

    /// <summary>The classic levels of scene "GP1", in the order of <c>GameManagerBig.LevelsBig</c>.</summary>
    public static IEnumerable<(int Mode, int Level)> ClassicLevels() =>
        Enumerable.Range(1, Modes.DrivingLevels).Select(n => (Modes.Classic, n));

    /// <summary>Whether a built-in file exists for the level: modes 0–3, levels 1–50.</summary>
    public static bool IsBuiltIn(int mode, int level) =>
        Modes.GpTemplateIndex(mode, level) >= 0 || (mode == Modes.Classic && level >= 1 && level <= Modes.DrivingLevels);

    /// <summary>
    /// The range test comes before the resource name is built, so an unknown mode or level is
    /// reported as such and not as a missing resource. Mode and level go on to Parse, which rejects
    /// a file stored under another level's name.
    /// </summary>
    public static LevelData LoadBuiltIn(int mode, int level)
    {
        var label = Label(mode, level);
        if (!IsBuiltIn(mode, level)) throw new LevelFormatException("(built in)", label, "no such level: the driving scenes play levels 1–50 of modes 0–3");
        var name = ResourcePrefix + RelativePath(mode, level);
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
            ?? throw new LevelFormatException(name, label, "the level is missing from the build");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), name, mode, level);
    }

    /// <summary>
    /// Only LevelFormatException becomes a false result; other exceptions still reach the caller.
    /// On failure data is null and error holds the full message; on success error is empty.
    /// </summary>
    public static bool TryLoadBuiltIn(int mode, int level, out LevelData? data, out string error)
    {
        try
        {
            data = LoadBuiltIn(mode, level);
            error = "";
            return true;
        }
        catch (LevelFormatException e)
        {
            data = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>Reads a level file from disk.</summary>
    public static LevelData LoadFile(string path, int? mode = null, int? level = null)
    {
        string text;
        // Only I/O and access failures are translated, with the cause kept as inner exception.
        // Others, such as an ArgumentException for an empty path, pass through unchanged.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(path, Expected(mode, level), "cannot be read: " + e.Message, e);
        }
        return Parse(text, path, mode, level);
    }

    /// <summary>
    /// Names the level for errors raised before the file's own mode and level are known. Both
    /// numbers are needed; with only one, the label is "level unknown".
    /// </summary>
    static string Expected(int? mode, int? level) => mode is { } m && level is { } n ? Label(m, n) : "level unknown";

    /// <summary>Parses and checks one level; <paramref name="mode"/> and <paramref name="level"/>, when given, are what the file must hold.</summary>
    public static LevelData Parse(string json, string file, int? mode = null, int? level = null)
    {
        LevelData? data;
        try
        {
            data = LevelJson.Deserialize(json);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(file, Expected(mode, level), Describe(e), e);
        }
        // The JSON text "null" is valid and deserializes to null without an exception, so it needs
        // its own test.
        if (data is null) throw new LevelFormatException(file, Expected(mode, level), "the file holds null, not a level");
        // From here the label comes from the file's contents, not from what the caller expected;
        // Check reports any mismatch between the two.
        var label = Label(data.Mode, data.Level);
        var problem = Check(data, mode, level);
        if (problem != null) throw new LevelFormatException(file, label, problem);
        return data;
    }

    static string Describe(JsonException e)
    {
        // the serializer's message already names the JSON path; add the line when it knows it
        var message = e.Message;
        // Serializer messages may end in " Path: … | LineNumber: …", which is cut and rebuilt in
        // shorter form. Messages thrown by LevelJson's converters have no such tail and stay
        // whole, yet the exception's properties can still supply the place.
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        var where = e.Path is { Length: > 0 } p ? $" at {p}" : "";
        var line = e.LineNumber is { } l ? $" (line {l + 1})" : "";
        return message.TrimEnd('.') + where + line;
    }

    /// <summary>The first thing that makes the level unplayable, or null.</summary>
    static string? Check(LevelData d, int? mode, int? level)
    {
        // Format and version come first, so a foreign or newer file that still parses is named as
        // such before any of its values are judged.
        if (d.Format != LevelData.FormatName) return $"format is \"{d.Format}\", not \"{LevelData.FormatName}\"";
        if (d.Version < 1) return $"version {d.Version} is not a version";
        if (d.Version > LevelData.CurrentVersion) return $"made for a newer game (version {d.Version}; this game reads up to {LevelData.CurrentVersion})";
        if (!Modes.IsGpMode(d.Mode) && d.Mode != Modes.Classic) return $"mode {d.Mode} is not a driving mode (0–3)";
        if (d.Level < 1 || d.Level > Modes.DrivingLevels) return $"level {d.Level} is outside 1–{Modes.DrivingLevels}";
        // Compared only when the caller gave both numbers; a lone mode or level is not enforced.
        if (mode is { } m && level is { } n && (m != d.Mode || n != d.Level)) return $"holds {Label(d.Mode, d.Level)} where {Label(m, n)} belongs";

        // Must precede the OnGround tests, which measure against this size.
        if (!Positive(d.Ground.Size)) return "ground.size must be positive";
        // Tests the centre point only, so a footprint may still reach over the edge.
        if (!OnGround(d, d.Spawn.Position)) return "spawn lies off the ground";
        if (!OnGround(d, d.Bay.Position)) return "bay lies off the ground";
        // The 0.001 slack absorbs float rounding: a bay 0.0005 under the minimum passes.
        if (d.Bay.Size.X < BayInfo.MinimumSize.X - 0.001f || d.Bay.Size.Y < BayInfo.MinimumSize.Y - 0.001f)
            return $"bay.size {d.Bay.Size.X} × {d.Bay.Size.Y} is smaller than {BayInfo.MinimumSize.X} × {BayInfo.MinimumSize.Y}";
        if (!IsColour(d.Bay.Paint)) return $"bay.paint \"{d.Bay.Paint}\" is not a colour #RRGGBB";
        if (d.Bay.Number < 0) return "bay.number must not be negative";
        // a mine reports to the single-bay controller, which a classic scene does not have
        if (d.Mode == Modes.Classic && d.Mines.Count > 0) return "mines are not played in classic levels";
        if (d.Mode != Modes.Classic && (d.SecondBay != null || d.SecondFlyover != null || d.Directions != null))
            return "secondBay, secondFlyover and directions belong to classic levels only";
        // Both present or both absent. The null-forgiving SecondFlyover! below relies on this test
        // having run.
        if ((d.SecondBay is null) != (d.SecondFlyover is null)) return "a second bay needs its secondFlyover, and only a second bay has one";
        if (d.SecondBay is { } second)
        {
            if (!OnGround(d, second.Position)) return "secondBay lies off the ground";
            if (second.Size.X < BayInfo.MinimumSize.X - 0.001f || second.Size.Y < BayInfo.MinimumSize.Y - 0.001f)
                return $"secondBay.size {second.Size.X} × {second.Size.Y} is smaller than {BayInfo.MinimumSize.X} × {BayInfo.MinimumSize.Y}";
            if (!IsColour(second.Paint)) return $"secondBay.paint \"{second.Paint}\" is not a colour #RRGGBB";
            if (d.SecondFlyover!.Count < 2) return $"secondFlyover has {d.SecondFlyover.Count} point(s); it needs at least 2";
            for (int i = 0; i < d.SecondFlyover.Count; i++)
            {
                var p = d.SecondFlyover[i];
                // The first point may have duration 0; each later one needs more than 0.
                if (p.Duration < 0 || (i > 0 && p.Duration <= 0)) return $"secondFlyover[{i}].duration must be positive";
                // A squared distance of 1e-4 is 1 cm; any closer and the two points give no usable
                // view direction.
                if (Vector3.DistanceSquared(p.Position, p.Look) < 1e-4f) return $"secondFlyover[{i}] looks at its own position";
            }
        }
        if (d.Directions is { } guides)
        {
            // One guide per bay, in AllBays order: a two-bay level needs exactly two. Leaving
            // directions out altogether is allowed.
            if (guides.Count != d.AllBays().Count) return $"directions has {guides.Count} guide(s) for {d.AllBays().Count} bay(s)";
            for (int i = 0; i < guides.Count; i++)
                if (guides[i].Count < 2) return $"directions[{i}] needs at least 2 points";
        }

        // The main fly-over follows the same rules as the second, but is required in every level.
        if (d.Flyover.Count < 2) return $"flyover has {d.Flyover.Count} point(s); it needs at least 2";
        for (int i = 0; i < d.Flyover.Count; i++)
        {
            var p = d.Flyover[i];
            if (p.Duration < 0 || (i > 0 && p.Duration <= 0)) return $"flyover[{i}].duration must be positive";
            if (Vector3.DistanceSquared(p.Position, p.Look) < 1e-4f) return $"flyover[{i}] looks at its own position";
        }
        for (int i = 0; i < d.Obstacles.Count; i++)
        {
            var o = d.Obstacles[i];
            if (!Positive(o.Size)) return $"obstacles[{i}].size must be positive";
            if (o.Kind == ObstacleKind.ParkedCar)
            {
                // A parked car must have both a model index and a colour. Other obstacles must
                // have no model, and their colour is optional but checked when present.
                if (o.Model is not { } model || model < 0 || model >= PrefKeys.CarCount) return $"obstacles[{i}] is a parked car without a model 0–{PrefKeys.CarCount - 1}";
                if (o.Color is null || !IsColour(o.Color)) return $"obstacles[{i}] is a parked car without a colour #RRGGBB";
            }
            else if (o.Model != null) return $"obstacles[{i}] is a {o.Kind} and has no model";
            else if (o.Color != null && !IsColour(o.Color)) return $"obstacles[{i}].color \"{o.Color}\" is not a colour #RRGGBB";
        }
        for (int i = 0; i < d.Downcam.Count; i++)
            if (!Positive(d.Downcam[i].Size)) return $"downcam[{i}].size must be positive";
        for (int i = 0; i < d.AnimationTriggers.Count; i++)
        {
            var t = d.AnimationTriggers[i];
            if (!Positive(t.Size)) return $"animationTriggers[{i}].size must be positive";
            // Written as a negated comparison so that NaN would fail too; "Width <= 0" would let
            // it through.
            if (!(t.Gate.Width > 0)) return $"animationTriggers[{i}].gate.width must be positive";
        }
        for (int i = 0; i < d.Decoration.Count; i++)
        {
            var o = d.Decoration[i];
            if (!Positive(o.Size)) return $"decoration[{i}].size must be positive";
            if (o.Color != null && !IsColour(o.Color)) return $"decoration[{i}].color \"{o.Color}\" is not a colour #RRGGBB";
        }
        return null;
    }

    /// <summary>
    /// Every axis must exceed zero, so even flat paint needs a thin height, such as the 0.01 the
    /// generator gives bay lines.
    /// </summary>
    static bool Positive(Vector3 v) => v.X > 0 && v.Y > 0 && v.Z > 0;
    static bool Positive(Vector2 v) => v.X > 0 && v.Y > 0;

    /// <summary>
    /// The ground is a flat rectangle whose Center.Y and Size.Y run along world Z; height is
    /// ignored and the edge counts as inside. With centre (0, 5) and size (10, 20), X may be -5 to
    /// 5 and Z -5 to 15.
    /// </summary>
    static bool OnGround(LevelData d, Vector3 p) =>
        MathF.Abs(p.X - d.Ground.Center.X) <= d.Ground.Size.X / 2 && MathF.Abs(p.Z - d.Ground.Center.Y) <= d.Ground.Size.Y / 2;

    /// <summary>
    /// The length test limits input to the seven characters of #RRGGBB, whatever other forms the
    /// parser takes. Text must not be null, so callers test optional colours first.
    /// </summary>
    public static bool IsColour(string text) => text.Length == 7 && Color.TryParseHtml(text, out _);
}
