using System.Numerics;

namespace Zestway.Desktop.UI;

/// <summary>
/// A picture being painted in memory: straight-alpha RGBA floats, painted with anti-aliased shapes given as signed
/// distance functions (negative inside, in pixels). Shape coordinates are fractions of the picture's width and
/// height with y down, so one painter serves any size. Used once at start, never per frame.
/// </summary>
public sealed class Canvas
{
    private readonly float[] _rgba;

    public Canvas(int aWidth, int aHeight)
    {
        if (aWidth <= 0 || aHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(aWidth), $"{aWidth} x {aHeight} is not a picture size.");
        }
        Width = aWidth;
        Height = aHeight;
        _rgba = new float[aWidth * aHeight * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels per unit of the shorter side: distances in unit coordinates times this are pixels.</summary>
    public float Scale => Math.Min(Width, Height);

    /// <summary>A signed distance in pixels for a point given in pixels.</summary>
    public delegate float Distance(Vector2 aPixel);

    /// <summary>Paints a shape over what is there, in a colour with its alpha.</summary>
    public void Fill(Distance aShape, Engine.Color aColor)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var coverage = Coverage(aShape(new Vector2(x + 0.5f, y + 0.5f)));
                if (coverage <= 0f)
                {
                    continue;
                }
                Over(x, y, aColor, coverage * aColor.A);
            }
        }
    }

    /// <summary>Cuts a shape out: what is there becomes transparent inside it.</summary>
    public void Erase(Distance aShape)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var coverage = Coverage(aShape(new Vector2(x + 0.5f, y + 0.5f)));
                if (coverage > 0f)
                {
                    _rgba[(y * Width + x) * 4 + 3] *= 1f - coverage;
                }
            }
        }
    }

    public Engine.Color GetPixel(int aX, int aY)
    {
        var i = (aY * Width + aX) * 4;
        return new Engine.Color(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    /// <summary>
    /// The picture as 8-bit RGBA rows from the top. Fully transparent pixels take <paramref name="aBleed"/>'s colour,
    /// so filtering at the edges of a shape does not darken it.
    /// </summary>
    public byte[] ToBytes(Engine.Color aBleed)
    {
        var bytes = new byte[Width * Height * 4];
        for (var p = 0; p < Width * Height; p++)
        {
            var a = _rgba[p * 4 + 3];
            var transparent = a <= 0.002f;
            bytes[p * 4] = ToByte(transparent ? aBleed.R : _rgba[p * 4]);
            bytes[p * 4 + 1] = ToByte(transparent ? aBleed.G : _rgba[p * 4 + 1]);
            bytes[p * 4 + 2] = ToByte(transparent ? aBleed.B : _rgba[p * 4 + 2]);
            bytes[p * 4 + 3] = ToByte(transparent ? 0f : a);
        }
        return bytes;
    }

    /// <summary>A point given in unit coordinates (fractions of width and height, y down) in pixels.</summary>
    public Vector2 Px(float aX, float aY) => new(aX * Width, aY * Height);

    /// <summary>A length in unit coordinates of the shorter side, in pixels.</summary>
    public float Len(float aUnits) => aUnits * Scale;

    private void Over(int aX, int aY, Engine.Color aColor, float aAlpha)
    {
        var i = (aY * Width + aX) * 4;
        var da = _rgba[i + 3];
        var outA = aAlpha + da * (1f - aAlpha);
        if (outA <= 0f)
        {
            return;
        }
        var keep = da * (1f - aAlpha);
        _rgba[i] = (aColor.R * aAlpha + _rgba[i] * keep) / outA;
        _rgba[i + 1] = (aColor.G * aAlpha + _rgba[i + 1] * keep) / outA;
        _rgba[i + 2] = (aColor.B * aAlpha + _rgba[i + 2] * keep) / outA;
        _rgba[i + 3] = outA;
    }

    private static float Coverage(float aDistance) => Math.Clamp(0.5f - aDistance, 0f, 1f);

    private static byte ToByte(float aValue) => (byte)Math.Clamp((int)MathF.Round(aValue * 255f), 0, 255);
}
