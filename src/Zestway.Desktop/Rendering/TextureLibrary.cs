using Engine;
using Raylib_cs;

namespace Zestway.Desktop.Rendering;

/// <summary>
/// Material textures by name, loaded on first use from assets/textures/NAME.png. A name with no file draws plain
/// (white texture) and is reported in the log once.
/// </summary>
internal sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> _loaded = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly string _folder;

    public TextureLibrary(string aFolder, Log aLog)
    {
        _folder = aFolder;
        _log = aLog;
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public Texture2D White { get; }

    /// <summary>Textures loaded from files and on the GPU now (names with no file are not counted).</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var texture in _loaded.Values)
            {
                count += texture.Id != White.Id ? 1 : 0;
            }
            return count;
        }
    }

    public Texture2D Get(string? aName)
    {
        if (aName == null)
        {
            return White;
        }
        if (_loaded.TryGetValue(aName, out var texture))
        {
            return texture;
        }
        // A name is a file under the textures folder, never a way out of it.
        var path = ResourceName.ToPath(_folder, aName, ".png");
        if (path != null && File.Exists(path))
        {
            texture = Raylib.LoadTexture(path);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        else
        {
            _log.Warning($"[Renderer] No texture '{aName}' under {_folder}; drawing the material's colour only.");
            texture = White;
        }
        _loaded[aName] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _loaded.Values)
        {
            if (texture.Id != White.Id)
            {
                Raylib.UnloadTexture(texture);
            }
        }
        _loaded.Clear();
    }
}
