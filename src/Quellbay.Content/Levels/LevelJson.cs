/*
 * Fixes one JSON dialect for level files and uses it for both reading and writing, so text written
 * by Serialize can be read back by Deserialize. Both go through the shared Options, built once
 * when the class is first used and then locked. Vectors pass through the two nested converters,
 * which share ReadNumbers for strict reading and Number for rounding on output. Structural errors
 * surface as JsonException; whether the values make a playable level is not judged here.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quellbay.Content.Levels;

/// <summary>How level files are written and read: camel-case names, vectors as short arrays, no unknown fields.</summary>
public static class LevelJson
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    static JsonSerializerOptions CreateOptions()
    {
        // Non-nullable members reject null, and constructor parameters without a default must be
        // present, so LevelLoader.Check can read Ground, Spawn or Bay without null tests.
        // Parameters with a default, such as SecondBay, may be left out.
        var o = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            WriteIndented = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
            RespectRequiredConstructorParameters = true,
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
            AllowTrailingCommas = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
        };
        o.Converters.Add(new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false));
        o.Converters.Add(new Vector3Converter());
        o.Converters.Add(new Vector2Converter());
        // Locking stops later changes to the shared options; the flag fills in the default
        // reflection resolver, since none was set above.
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    public static string Serialize(LevelData level) => JsonSerializer.Serialize(level, Options) + "\n";

    public static LevelData? Deserialize(string json) => JsonSerializer.Deserialize<LevelData>(json, Options);

    /// <summary>
    /// Enters on the opening bracket and leaves on the closing one, where the serializer expects a
    /// converter to stop.
    /// </summary>
    static float[] ReadNumbers(ref Utf8JsonReader reader, int count)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected an array of {count} numbers");
        var values = new float[count];
        int i = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"expected an array of {count} numbers, found {reader.TokenType}");
            // Tested before the store, so a fourth number for a Vector3 gives this message instead
            // of an index error.
            if (i >= count) throw new JsonException($"expected an array of {count} numbers, found more");
            values[i++] = reader.GetSingle();
        }
        if (i != count) throw new JsonException($"expected an array of {count} numbers, found {i}");
        return values;
    }

    /// <summary>
    /// Rounds to three decimals and drops trailing zeros: 2.5 gives "2.5", 1.23456 gives "1.235".
    /// The invariant culture keeps the decimal separator a point, as JSON requires.
    /// </summary>
    static string Number(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadNumbers(ref reader, 3);
            return new Vector3(v[0], v[1], v[2]);
        }

        /// <summary>
        /// Raw output keeps a vector on one line, where WriteIndented would spread it over several.
        /// The writer does not validate this text, so it must already be valid JSON.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
            writer.WriteRawValue($"[{Number(value.X)}, {Number(value.Y)}, {Number(value.Z)}]", skipInputValidation: true);
    }

    sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadNumbers(ref reader, 2);
            return new Vector2(v[0], v[1]);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
            writer.WriteRawValue($"[{Number(value.X)}, {Number(value.Y)}]", skipInputValidation: true);
    }
}
