/*
 * Checks the layout that SpriteAtlas.BuildLayout makes on the CPU, from the drawn pictures alone
 * when given null or with image files from a folder added. The tests look entries up by name, then
 * read the layout's pixel bytes at offsets from each entry's corner, since the place of a picture
 * in the atlas is up to the packer. The folder test writes its own PNG files before it builds the
 * layout and removes them afterwards.
 */
using Raylib_cs;
using Zestway.Desktop.UI;

namespace Zestway.Desktop.Tests.UI;

public class SpriteAtlasTests
{
    /// <summary>
    /// Four bytes a pixel in the order red, green, blue, alpha, row after row. In an atlas 10 wide,
    /// pixel (3, 2) starts at byte (2 * 10 + 3) * 4 = 92. The coordinates are the atlas's, so
    /// callers add the entry's X and Y.
    /// </summary>
    private static byte[] Pixel(AtlasLayout aLayout, int aX, int aY) => aLayout.Pixels.AsSpan((aY * aLayout.Width + aX) * 4, 4).ToArray();

    [Fact]
    public void EveryDrawnPictureIsPackedWithoutOverlapAndHasPaint()
    {
        var layout = SpriteAtlas.BuildLayout(null);
        var entries = layout.Entries.ToList();
        Assert.Equal(UIPictures.All.Count, entries.Count);
        foreach (var name in new[] { "panel", "button", "pill", "circle", "ring", "star", "arrow_up", "coin", "icon_sound_on", "icon_sound_off", "icon_vibration_on", "icon_vibration_off", "icon_settings", "flag_en", "flag_cn", "smiley_1", "smiley_5" })
        {
            Assert.True(layout.TryGet(name, out _), name);
        }
        for (var i = 0; i < entries.Count; i++)
        {
            var a = entries[i];
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.Width <= layout.Width && a.Y + a.Height <= layout.Height, a.Name);
            // Starting after i compares each pair once and never an entry with itself.
            for (var j = i + 1; j < entries.Count; j++)
            {
                var b = entries[j];
                var apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                Assert.True(apart, $"{a.Name} overlaps {b.Name}");
            }
            // Something opaque in every picture.
            var opaque = false;
            // Both loops stop at the first pixel with alpha above 200, so a filled picture costs
            // only a few reads.
            for (var y = a.Y; y < a.Y + a.Height && !opaque; y++)
            {
                for (var x = a.X; x < a.X + a.Width && !opaque; x++)
                {
                    opaque = Pixel(layout, x, y)[3] > 200;
                }
            }
            Assert.True(opaque, a.Name);
        }
    }

    [Fact]
    public void ShapesHaveSoftEdgesAndTheirOwnColours()
    {
        var layout = SpriteAtlas.BuildLayout(null);
        Assert.True(layout.TryGet("circle", out var circle));
        Assert.Equal(255, Pixel(layout, circle.X + 64, circle.Y + 64)[3]);
        Assert.Equal(0, Pixel(layout, circle.X + 2, circle.Y + 2)[3]);
        // Along a row through the middle, the edge passes through partial coverage.
        var partial = Enumerable.Range(0, 10).Select(x => Pixel(layout, circle.X + x, circle.Y + 64)[3]).Count(a => a is > 0 and < 255);
        // No partial pixel would mean a hard, jagged edge; more than three would mean a blurred
        // one.
        Assert.InRange(partial, 1, 3);

        Assert.True(layout.TryGet("coin", out var coin));
        // Sampled 20 pixels in from the left on the middle row; ranges rather than exact bytes
        // leave room for shading.
        var gold = Pixel(layout, coin.X + 20, coin.Y + 64);
        Assert.True(gold[0] > 200 && gold[1] > 130 && gold[2] < 100, string.Join(",", gold));
        Assert.True(layout.TryGet("flag_fr", out var fr));
        var blue = Pixel(layout, fr.X + 10, fr.Y + 32);
        Assert.True(blue[2] > 150 && blue[0] < 50, string.Join(",", blue));
    }

    [Fact]
    public void ImageFileReplacesThePictureOfItsNameKeepingScaledBordersAndAddsNewNames()
    {
        var folder = Directory.CreateTempSubdirectory("zestway-ui-").FullName;
        try
        {
            var red = Raylib.GenImageColor(48, 48, new Color(255, 0, 0, 255));
            Assert.True(Raylib.ExportImage(red, Path.Combine(folder, "panel.png")));
            Assert.True(Raylib.ExportImage(red, Path.Combine(folder, "badge.png")));
            // Both files are written by now, so the native image can go before the layout is
            // built.
            Raylib.UnloadImage(red);
            // A file that can't be decoded must cost only its own entry: the build still succeeds,
            // and the warning names the file.
            File.WriteAllText(Path.Combine(folder, "broken.png"), "not an image");
            var warnings = new List<string>();

            var layout = SpriteAtlas.BuildLayout(folder, warnings.Add);

            Assert.True(layout.TryGet("panel", out var panel));
            Assert.Equal((48, 48), (panel.Width, panel.Height));
            Assert.Equal(16f, panel.Border.Left, 3); // 32 of 96 pixels, now of 48
            Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(layout, panel.X + 24, panel.Y + 24));
            Assert.True(layout.TryGet("badge", out var badge));
            // No drawn picture lends this name a border, so it comes out unsliced.
            Assert.True(badge.Border.IsEmpty);
            Assert.False(layout.TryGet("broken", out _));
            Assert.Contains(warnings, w => w.Contains("broken.png"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
