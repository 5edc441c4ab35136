/*
 * Keeps a colour as four immutable floats, so each operation returns a new value. Arithmetic and
 * blending don't clamp their results, which can leave the 0 to 1 range; only Lerp's factor and the
 * conversion to hex text are limited. Parsing goes from hex digits through one packed integer and
 * FromBytes to floats.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>A linear RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float aAlpha) => this with { A = aAlpha };

    public static Color Lerp(Color aFrom, Color aTo, float aT)
    {
        aT = Math.Clamp(aT, 0f, 1f);
        return LerpUnclamped(aFrom, aTo, aT);
    }

    /// <summary>
    /// A factor outside 0 to 1 extrapolates: from 0.2 to 0.6, a factor of 1.5 gives 0.8.
    /// </summary>
    public static Color LerpUnclamped(Color aFrom, Color aTo, float aT) => new(
        aFrom.R + (aTo.R - aFrom.R) * aT,
        aFrom.G + (aTo.G - aFrom.G) * aT,
        aFrom.B + (aTo.B - aFrom.B) * aT,
        aFrom.A + (aTo.A - aFrom.A) * aT);

    public static Color operator *(Color aA, Color aB) => new(aA.R * aB.R, aA.G * aB.G, aA.B * aB.B, aA.A * aB.A);

    /// <summary>
    /// Alpha is scaled too, so White * 0.5f is also half transparent.
    /// </summary>
    public static Color operator *(Color aA, float aK) => new(aA.R * aK, aA.G * aK, aA.B * aK, aA.A * aK);

    public static Color operator +(Color aA, Color aB) => new(aA.R + aB.R, aA.G + aB.G, aA.B + aB.B, aA.A + aB.A);

    /// <summary>
    /// Alpha is subtracted as well: two opaque colours give alpha 0.
    /// </summary>
    public static Color operator -(Color aA, Color aB) => new(aA.R - aB.R, aA.G - aB.G, aA.B - aB.B, aA.A - aB.A);

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>From 8-bit components.</summary>
    public static Color FromBytes(byte aR, byte aG, byte aB, byte aA = 255) => new(aR / 255f, aG / 255f, aB / 255f, aA / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static Color FromHex(string aHex)
    {
        var hex = aHex.StartsWith('#') ? aHex[1..] : aHex;
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            throw new FormatException($"'{aHex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        }
        if (hex.Length == 6)
        {
            // Moves the six digits up a byte and fills the low one with opaque alpha: 3DBE5A
            // becomes 3DBE5AFF.
            v = (v << 8) | 0xFF;
        }
        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>"RRGGBB" without alpha, as rich-text colour tags use it.</summary>
    public string ToHexRgb() => $"{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}";

    /// <summary>
    /// Clamps while still an int, because a byte cast would wrap: 1.2 gives 306, kept as 255
    /// instead of 50.
    /// </summary>
    private static byte ToByte(float aV) => (byte)Math.Clamp((int)MathF.Round(aV * 255f), 0, 255);
}
