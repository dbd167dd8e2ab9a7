/*
 * Holds colours as float channels for arithmetic and as bytes for hex text, with conversions both
 * ways. Float operations other than Lerp's t leave values unclamped, so channels may exceed 1
 * until ToColor32 clamps them. Hex text passes through Color32 in both directions, which limits it
 * to 256 steps per channel.
 */
using System.Globalization;

namespace Garrison.Engine.Maths;

/// <summary>A colour with float channels, nominally 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f, 1f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            a.R + (b.R - a.R) * t,
            a.G + (b.G - a.G) * t,
            a.B + (b.B - a.B) * t,
            a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>The byte colour: each channel clamped to 0..1, times 255, rounded half to even.</summary>
    public Color32 ToColor32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamping first keeps the product within 0..255, so the cast cannot wrap; 0.5 gives 127.5,
    /// which rounds to 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Round(Math.Clamp(v, 0f, 1f) * 255f, MidpointRounding.ToEven);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; returns false for anything else.</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        color = default;
        // The lengths include the '#', leaving six or eight digits, which fit in 32 bits.
        if (text is null || text.Length is not (7 or 9) || text[0] != '#')
        {
            return false;
        }

        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
        {
            return false;
        }

        if (text.Length == 7)
        {
            // Without alpha digits the colour is opaque: "#FF8000" becomes 0xFF8000FF, the same
            // layout as the eight-digit form.
            v = (v << 8) | 0xFF;
        }

        color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v).ToColor();
        return true;
    }

    public string ToHex() => ToColor32().ToHex();
}

/// <summary>A colour with byte channels.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    /// <summary>
    /// Alpha is written even when opaque, so "#FF8000" parsed and written back reads "#FF8000FF".
    /// </summary>
    public string ToHex() => string.Create(CultureInfo.InvariantCulture, $"#{R:X2}{G:X2}{B:X2}{A:X2}");
}
