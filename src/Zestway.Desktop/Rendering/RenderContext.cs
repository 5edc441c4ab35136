using Engine;

namespace Zestway.Desktop.Rendering;

/// <summary>What every render pass of a frame shares: the loop being drawn, the window size in pixels and the text font.</summary>
public sealed class RenderContext
{
    public RenderContext(GameLoop aLoop, FontAtlas aFont)
    {
        Loop = aLoop;
        Font = aFont;
    }

    public GameLoop Loop { get; }

    public FontAtlas Font { get; }

    /// <summary>Window size in pixels, updated by the host before each frame is drawn.</summary>
    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>What the 3D pass of this frame cost, set once it has drawn (for the passes drawn over it).</summary>
    public RenderStats SceneStats { get; internal set; }
}
