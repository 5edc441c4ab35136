using System.Globalization;

namespace Zestway.Desktop;

/// <summary>
/// What a window run holds outside the managed heap at one moment: the process's resident memory and the native
/// resources the renderer and the audio back end have made (GPU meshes, textures, device sounds and the voices
/// playing them), beside the memory the managed heap has committed, which the resident set includes. The window bot
/// reports it at the end of every level, so growth from level to level shows and which side it is on.
/// </summary>
public readonly record struct NativeUse(long ResidentBytes, long ManagedCommittedBytes, int Meshes, int Textures, int Sounds, int Voices)
{
    /// <summary>The process's resident set (VmRSS of /proc/self/status) in bytes; 0 where that file is missing.</summary>
    public static long ReadResidentBytes()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status))
        {
            return 0;
        }
        foreach (var line in File.ReadLines(status))
        {
            // "VmRSS:     253412 kB"
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                var digits = line.AsSpan(6).Trim().TrimEnd("kB").Trim();
                return long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var kb) ? kb * 1024 : 0;
            }
        }
        return 0;
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "rss {0:0.0} MB (managed heap {1:0.0} MB committed), GPU meshes {2}, textures {3}, sounds {4}, voices {5}",
        ResidentBytes / (1024.0 * 1024.0), ManagedCommittedBytes / (1024.0 * 1024.0), Meshes, Textures, Sounds, Voices);
}
