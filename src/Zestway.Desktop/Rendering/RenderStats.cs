using System.Globalization;

namespace Zestway.Desktop.Rendering;

/// <summary>
/// What the 3D pass of one frame cost: draw calls (single and instanced), triangles sent, instanced batches among the
/// calls, and renderers, texts, effects and shadows left out as outside the view, summed over cameras.
/// </summary>
public readonly record struct RenderStats(int DrawCalls, int Triangles, int InstancedBatches, int Culled)
{
    /// <summary>One line for the debug console.</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "draws {0}  triangles {1}  instanced {2}  culled {3}", DrawCalls, Triangles, InstancedBatches, Culled);
}
