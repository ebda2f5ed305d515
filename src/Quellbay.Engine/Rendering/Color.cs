/*
 * Holds a colour as four floats and converts it to and from bytes and hex text. Scaling,
 * multiplying and WithAlpha do not clamp, so a channel can leave 0…1 until R8, G8, B8 or A8 limits
 * it. Hex output and Color32.From both go through those byte properties, while parsing builds its
 * result with FromBytes.
 */
using System.Globalization;

namespace Quellbay.Engine.Rendering;

/// <summary>An RGBA colour with channels in 0…1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>From 8-bit channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    /// <summary>
    /// Rounds to the nearest byte with exact halves going to the even one, then clamps: 0.5 gives
    /// 127.5 and so 128, while 1.2 gives 306 and so 255.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public Color WithAlpha(float a) => this with { A = a };
    public static Color Lerp(Color a, Color b, float t) { t = Math.Clamp(t, 0f, 1f); return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t); }
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Alpha is left as it is, so dimming or brightening does not change transparency.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (also "#RGB" and "#RGBA"); anything else fails with transparent black.</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        // Set before any check, so each failing return leaves the same value.
        color = Clear;
        if (string.IsNullOrEmpty(text) || text[0] != '#') return false;
        var hex = text.Substring(1);
        // Ruling out other characters first matters because the HexNumber style accepts
        // surrounding spaces, which would let a pair like " F" through.
        foreach (var ch in hex) if (!Uri.IsHexDigit(ch)) return false;
        int Nib(int i) => int.Parse(hex.AsSpan(i, 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        int Pair(int i) => int.Parse(hex.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        switch (hex.Length)
        {
            // Times 17 doubles a digit: A is 10, and 10 * 17 = 170, the same as AA.
            case 3: color = FromBytes((byte)(Nib(0) * 17), (byte)(Nib(1) * 17), (byte)(Nib(2) * 17)); return true;
            case 4: color = FromBytes((byte)(Nib(0) * 17), (byte)(Nib(1) * 17), (byte)(Nib(2) * 17), (byte)(Nib(3) * 17)); return true;
            case 6: color = FromBytes((byte)Pair(0), (byte)Pair(2), (byte)Pair(4)); return true;
            case 8: color = FromBytes((byte)Pair(0), (byte)Pair(2), (byte)Pair(4), (byte)Pair(6)); return true;
            default: return false;
        }
    }

    /// <summary>"RRGGBB", upper case, no "#".</summary>
    public string ToHtmlRgb() => $"{R8:X2}{G8:X2}{B8:X2}";
    /// <summary>"RRGGBBAA", upper case, no "#".</summary>
    public string ToHtmlRgba() => $"{R8:X2}{G8:X2}{B8:X2}{A8:X2}";

    public override string ToString() => "#" + ToHtmlRgba();
}
