/*
 * Sums each frame's figures in Add and keeps their running maxima, so Describe can work out the
 * means without any frame being stored.
 */
using System.Globalization;

namespace Zestway.Desktop.Rendering;

/// <summary>The mean and the largest of each <see cref="RenderStats"/> figure over the frames of a run.</summary>
public sealed class RenderStatsTally
{
    private long _frames;
    /// <summary>
    /// Long, as a run's sum can outgrow int: 500,000 triangles a frame pass int.MaxValue after
    /// about 4,300 frames.
    /// </summary>
    private long _drawCalls;
    private long _triangles;
    private long _instanced;
    private long _culled;
    private RenderStats _max;

    public void Add(in RenderStats aStats)
    {
        _frames++;
        _drawCalls += aStats.DrawCalls;
        _triangles += aStats.Triangles;
        _instanced += aStats.InstancedBatches;
        _culled += aStats.Culled;
        // Each figure peaks on its own, so the four maxima may come from different frames.
        _max = new RenderStats(Math.Max(_max.DrawCalls, aStats.DrawCalls), Math.Max(_max.Triangles, aStats.Triangles),
            Math.Max(_max.InstancedBatches, aStats.InstancedBatches), Math.Max(_max.Culled, aStats.Culled));
    }

    /// <summary>"draws=mean/max triangles=mean/max instanced=mean/max culled=mean/max", or empty before any frame.</summary>
    public string Describe()
    {
        // Without frames the means would be 0.0 / 0 and print as NaN.
        if (_frames == 0)
        {
            return string.Empty;
        }
        // The casts keep the fraction for F0 to round: 5 draws over 3 frames print 2, where long
        // division would give 1.
        return string.Format(CultureInfo.InvariantCulture, "draws={0:F0}/{1} triangles={2:F0}/{3} instanced={4:F0}/{5} culled={6:F0}/{7}",
            (double)_drawCalls / _frames, _max.DrawCalls, (double)_triangles / _frames, _max.Triangles,
            (double)_instanced / _frames, _max.InstancedBatches, (double)_culled / _frames, _max.Culled);
    }
}
