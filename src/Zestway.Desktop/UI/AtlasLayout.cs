namespace Zestway.Desktop.UI;

/// <summary>One picture placed in the atlas: its rectangle in atlas pixels (y down) and its slice borders.</summary>
public readonly record struct AtlasEntry(string Name, int X, int Y, int Width, int Height, SliceBorder Border);

/// <summary>
/// Pictures packed into one RGBA image (rows from the top), each with a margin whose pixels repeat the picture's
/// edge, so that filtering never reads a neighbour. Built once at start.
/// </summary>
public sealed class AtlasLayout
{
    private const int Margin = 2;
    private readonly Dictionary<string, AtlasEntry> _entries = new(StringComparer.Ordinal);

    private AtlasLayout(int aWidth, int aHeight, byte[] aPixels)
    {
        Width = aWidth;
        Height = aHeight;
        Pixels = aPixels;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public IReadOnlyCollection<AtlasEntry> Entries => _entries.Values;

    public bool TryGet(string aName, out AtlasEntry aEntry) => _entries.TryGetValue(aName, out aEntry);

    /// <summary>A picture ready to pack: RGBA rows from the top.</summary>
    public sealed record Picture(string Name, int Width, int Height, byte[] Rgba, SliceBorder Border);

    /// <summary>Packs pictures in rows, tallest first, into an atlas <paramref name="aWidth"/> pixels wide; the height grows to fit.</summary>
    public static AtlasLayout Pack(IReadOnlyList<Picture> aPictures, int aWidth = 1024)
    {
        var order = aPictures.OrderByDescending(p => p.Height).ThenBy(p => p.Name, StringComparer.Ordinal).ToList();
        var places = new List<(Picture Picture, int X, int Y)>();
        int x = 0, y = 0, rowHeight = 0;
        foreach (var p in order)
        {
            var w = p.Width + 2 * Margin;
            var h = p.Height + 2 * Margin;
            if (w > aWidth)
            {
                throw new ArgumentException($"The picture '{p.Name}' is {p.Width} pixels wide; the atlas is {aWidth}.");
            }
            if (x + w > aWidth)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            places.Add((p, x + Margin, y + Margin));
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        var height = Math.Max(1, y + rowHeight);
        var layout = new AtlasLayout(aWidth, height, new byte[aWidth * height * 4]);
        foreach (var (p, px, py) in places)
        {
            if (!layout._entries.TryAdd(p.Name, new AtlasEntry(p.Name, px, py, p.Width, p.Height, p.Border)))
            {
                throw new ArgumentException($"Two pictures are called '{p.Name}'.");
            }
            layout.Blit(p, px, py);
        }
        return layout;
    }

    private void Blit(Picture aPicture, int aX, int aY)
    {
        if (aPicture.Rgba.Length != aPicture.Width * aPicture.Height * 4)
        {
            throw new ArgumentException($"The picture '{aPicture.Name}' has {aPicture.Rgba.Length} bytes for {aPicture.Width} x {aPicture.Height} pixels.");
        }
        for (var y = -Margin; y < aPicture.Height + Margin; y++)
        {
            var sy = Math.Clamp(y, 0, aPicture.Height - 1);
            for (var x = -Margin; x < aPicture.Width + Margin; x++)
            {
                var sx = Math.Clamp(x, 0, aPicture.Width - 1);
                var from = (sy * aPicture.Width + sx) * 4;
                var to = ((aY + y) * Width + aX + x) * 4;
                Buffer.BlockCopy(aPicture.Rgba, from, Pixels, to, 4);
            }
        }
    }
}
