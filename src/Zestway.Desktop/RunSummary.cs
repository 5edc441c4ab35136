using System.Globalization;

namespace Zestway.Desktop;

/// <summary>
/// What a run of the host did: frames, simulated and wall-clock seconds, managed allocation during the frames, and
/// the mean and longest milliseconds of each stage of a frame (<see cref="Engine.FrameTimings.Describe"/>) and, in a
/// window, what the 3D pass cost a frame (<see cref="Rendering.RenderStatsTally.Describe"/>).
/// </summary>
public readonly record struct RunSummary(int Frames, double SimulatedSeconds, double WallSeconds, long AllocatedBytes, int Gen0Collections, int Gen1Collections, int Gen2Collections,
    string Stages = "", string Render = "")
{
    public double MeanMillisecondsPerFrame => Frames == 0 ? 0 : WallSeconds * 1000.0 / Frames;

    public double BytesPerFrame => Frames == 0 ? 0 : (double)AllocatedBytes / Frames;

    /// <summary>One line, the same in every culture, that scripts can read.</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "frames={0} simulated={1:F3}s wall={2:F3}s mean={3:F4}ms/frame allocated={4}B ({5:F1}B/frame) gc={6}/{7}/{8}{9}",
        Frames, SimulatedSeconds, WallSeconds, MeanMillisecondsPerFrame, AllocatedBytes, BytesPerFrame, Gen0Collections, Gen1Collections, Gen2Collections,
        string.IsNullOrEmpty(Stages) ? "" : " stages(ms mean/max): " + Stages) + (string.IsNullOrEmpty(Render) ? "" : " render(mean/max): " + Render);
}
