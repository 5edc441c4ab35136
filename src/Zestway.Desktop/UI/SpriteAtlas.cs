using Raylib_cs;

namespace Zestway.Desktop.UI;

/// <summary>
/// The UI's pictures in one texture. Every picture of <see cref="UIPictures"/> is painted at start, unless an image
/// file of the same name (assets/ui/NAME.png) replaces it; further image files there add pictures of their names.
/// A replacing image keeps the slice borders of the picture it replaces, scaled to its size. The texture is larger
/// than the pictures: other images the UI draws from (the font at the sizes in use) are added beside and below them with
/// <see cref="TryAdd"/>, so that a whole UI frame samples one texture.
/// </summary>
public sealed unsafe class SpriteAtlas : IDisposable
{
    /// <summary>Side of the texture in pixels.</summary>
    public const int TextureSize = 2048;

    private readonly SkylinePacker _free;

    private SpriteAtlas(AtlasLayout aLayout, Texture2D aTexture)
    {
        Layout = aLayout;
        Texture = aTexture;
        _free = new SkylinePacker(aTexture.Width, aTexture.Height);
        _free.TryPlace(aLayout.Width, aLayout.Height, out _, out _);
    }

    public AtlasLayout Layout { get; }

    public Texture2D Texture { get; }

    /// <summary>
    /// Copies an RGBA image (rows from the top) into free room of the texture; false, with nothing changed, when
    /// there is no room left.
    /// </summary>
    public bool TryAdd(Image aImage, out int aX, out int aY)
    {
        if (aImage.Format != PixelFormat.UncompressedR8G8B8A8 || !_free.TryPlace(aImage.Width, aImage.Height, out aX, out aY))
        {
            aX = aY = 0;
            return false;
        }
        Raylib.UpdateTextureRec(Texture, new Rectangle(aX, aY, aImage.Width, aImage.Height), aImage.Data);
        return true;
    }

    /// <summary>Paints, loads and packs the pictures; needs no window. Image files that can't be read are reported and skipped.</summary>
    public static AtlasLayout BuildLayout(string? aImageFolder, Action<string>? aWarn = null)
    {
        var pictures = new Dictionary<string, AtlasLayout.Picture>(StringComparer.Ordinal);
        var borders = new Dictionary<string, (SliceBorder Border, int Width, int Height)>(StringComparer.Ordinal);
        foreach (var recipe in UIPictures.All)
        {
            var canvas = new Canvas(recipe.Width, recipe.Height);
            recipe.Paint(canvas);
            pictures[recipe.Name] = new AtlasLayout.Picture(recipe.Name, recipe.Width, recipe.Height, canvas.ToBytes(recipe.Bleed), recipe.Border);
            borders[recipe.Name] = (recipe.Border, recipe.Width, recipe.Height);
        }
        if (aImageFolder != null && Directory.Exists(aImageFolder))
        {
            foreach (var file in Directory.GetFiles(aImageFolder, "*.png").Order(StringComparer.Ordinal))
            {
                var name = Path.GetFileNameWithoutExtension(file);
                var picture = LoadImageFile(file, name, aWarn);
                if (picture == null)
                {
                    continue;
                }
                if (borders.TryGetValue(name, out var old))
                {
                    picture = picture with { Border = old.Border.Scaled((float)picture.Width / old.Width, (float)picture.Height / old.Height) };
                }
                pictures[name] = picture;
            }
        }
        return AtlasLayout.Pack(pictures.Values.ToList());
    }

    /// <summary>Builds the layout and uploads it; needs the window's graphics context.</summary>
    public static SpriteAtlas Create(string? aImageFolder, Action<string>? aWarn = null)
    {
        var layout = BuildLayout(aImageFolder, aWarn);
        var size = Math.Max(TextureSize, Math.Max(layout.Width, layout.Height));
        // The pictures at the top left, byte for byte (their transparent pixels keep their bleed colours).
        var page = new byte[size * size * 4];
        for (var y = 0; y < layout.Height; y++)
        {
            Buffer.BlockCopy(layout.Pixels, y * layout.Width * 4, page, y * size * 4, layout.Width * 4);
        }
        Texture2D texture;
        fixed (byte* pixels = page)
        {
            var image = new Image
            {
                Data = pixels,
                Width = size,
                Height = size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new SpriteAtlas(layout, texture);
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);

    private static AtlasLayout.Picture? LoadImageFile(string aFile, string aName, Action<string>? aWarn)
    {
        var image = Raylib.LoadImage(aFile);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            aWarn?.Invoke($"[UI] The image '{aFile}' could not be read; the picture '{aName}' keeps its drawn look.");
            return null;
        }
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new AtlasLayout.Picture(aName, image.Width, image.Height, bytes, default);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
