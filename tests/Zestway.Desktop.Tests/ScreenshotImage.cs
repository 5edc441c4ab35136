/*
 * Loads a PNG into native image memory and lets window tests sample or count its pixels. The
 * constructor fails the test if the file is missing or unreadable, so the readers can rely on a
 * loaded image. The named counts pass a level to the private overload, while the public one takes
 * a predicate; both scan a box and ignore what lies outside the picture. Dispose frees the image,
 * so read pixels before it.
 */
using System.Numerics;
using Raylib_cs;
using EngineColor = Engine.Color;

namespace Zestway.Desktop.Tests;

/// <summary>A PNG read with Raylib's image loader (no window needed).</summary>
internal sealed class ScreenshotImage : IDisposable
{
    private Image _image;

    public ScreenshotImage(string aPath)
    {
        Assert.True(File.Exists(aPath), $"no screenshot at {aPath}");
        _image = Raylib.LoadImage(aPath);
        Assert.True(_image.Width > 0, $"{aPath} is not a readable image");
    }

    public int Width => _image.Width;

    public int Height => _image.Height;

    public EngineColor At(Vector2 aPixel)
    {
        // Halves round to the even number, so 2.5 reads pixel 2 and 3.5 reads pixel 4. A point
        // outside the image fails the test here instead of reaching Raylib.
        var x = (int)MathF.Round(aPixel.X);
        var y = (int)MathF.Round(aPixel.Y);
        Assert.InRange(x, 0, Width - 1);
        Assert.InRange(y, 0, Height - 1);
        var c = Raylib.GetImageColor(_image, x, y);
        return EngineColor.FromBytes(c.R, c.G, c.B, c.A);
    }

    /// <summary>Pixels brighter than 170 in every channel (light text on a dark band).</summary>
    public int CountBright(Vector2 aCentre, Vector2 aHalf) => Count(aCentre, aHalf, 170);

    /// <summary>Pixels brighter than 220 in every channel in a box around a point.</summary>
    public int CountWhite(Vector2 aCentre, Vector2 aHalf) => Count(aCentre, aHalf, 220);

    /// <summary>Pixels in a box around a point whose colour <paramref name="aMatch"/> accepts.</summary>
    public int Count(Vector2 aCentre, Vector2 aHalf, Func<EngineColor, bool> aMatch)
    {
        var n = 0;
        // Both ends are included: a centre of 10 with a half size of 2 covers 8 to 12, five rows.
        for (var y = Math.Max(0, (int)(aCentre.Y - aHalf.Y)); y <= Math.Min(Height - 1, (int)(aCentre.Y + aHalf.Y)); y++)
        {
            for (var x = Math.Max(0, (int)(aCentre.X - aHalf.X)); x <= Math.Min(Width - 1, (int)(aCentre.X + aHalf.X)); x++)
            {
                var c = Raylib.GetImageColor(_image, x, y);
                if (aMatch(EngineColor.FromBytes(c.R, c.G, c.B, c.A)))
                {
                    n++;
                }
            }
        }
        return n;
    }

    private int Count(Vector2 aCentre, Vector2 aHalf, int aLevel)
    {
        var n = 0;
        for (var y = (int)(aCentre.Y - aHalf.Y); y <= (int)(aCentre.Y + aHalf.Y); y++)
        {
            for (var x = (int)(aCentre.X - aHalf.X); x <= (int)(aCentre.X + aHalf.X); x++)
            {
                if (x < 0 || y < 0 || x >= Width || y >= Height)
                {
                    continue;
                }
                var c = Raylib.GetImageColor(_image, x, y);
                // The comparison is strict and ignores alpha, so a channel at exactly the level
                // rules the pixel out.
                if (c.R > aLevel && c.G > aLevel && c.B > aLevel)
                {
                    n++;
                }
            }
        }
        return n;
    }

    public void Dispose() => Raylib.UnloadImage(_image);
}
