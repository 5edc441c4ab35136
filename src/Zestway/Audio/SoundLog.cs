using System.Globalization;
using Engine;

namespace Norvik.Audio;

/// <summary>
/// A written account of a run's soundscape: one line for every sound or music the <see cref="SoundManager"/> starts,
/// stops, finds ended, pauses, resumes or fades, and for every start a clip's voice limit turned away ("dropped"),
/// with the loop's time and the mixer's two levels, so a level's sounds can be read without hearing them. The host opens it (<c>--sound-log FILE</c>) before the game is built; the manager
/// writes to the loop's log when there is one.
/// </summary>
public sealed class SoundLog : IDisposable
{
    private readonly GameLoop _loop;
    private readonly TextWriter _writer;

    private SoundLog(GameLoop aLoop, TextWriter aWriter)
    {
        _loop = aLoop;
        _writer = aWriter;
    }

    /// <summary>Lines written so far.</summary>
    public int LineCount { get; private set; }

    /// <summary>Makes <paramref name="aWriter"/> the sound log of a loop; the log owns the writer.</summary>
    public static SoundLog Open(GameLoop aLoop, TextWriter aWriter)
    {
        ArgumentNullException.ThrowIfNull(aWriter);
        if (aLoop.FindService<SoundLog>() != null)
        {
            throw new InvalidOperationException("The loop already has a sound log.");
        }
        return aLoop.GetService(l => new SoundLog(l, aWriter));
    }

    /// <summary>The loop's sound log, or null when none was opened.</summary>
    public static SoundLog? Of(GameLoop aLoop) => aLoop.FindService<SoundLog>();

    /// <summary>
    /// Writes "time event kind #id name volume SoundVolume=..dB MusicVolume=..dB" (time in seconds of unscaled
    /// time, volume the source's own level, or the level asked for while the clip loads), flushed at once so a run
    /// that ends abruptly keeps its lines.
    /// </summary>
    public void Write(string aEvent, AudioSourceData? aData, string aName, float aVolume, AudioMixer? aMixer, string? aDetail = null)
    {
        var inv = CultureInfo.InvariantCulture;
        var line = string.Create(inv, $"{_loop.Time.UnscaledTime,9:F3} {aEvent,-9} {(aData == null ? "-" : aData.IsMusic ? "music" : "sound"),-5} #{aData?.AudioId ?? -1} {aName} volume={aVolume:F2} SoundVolume={Level(aMixer, SoundManager.SOUND_VOLUME_EXPOSED_NAME)} MusicVolume={Level(aMixer, SoundManager.MUSIC_VOLUME_EXPOSED_NAME)}");
        if (!string.IsNullOrEmpty(aDetail))
        {
            line += " " + aDetail;
        }
        _writer.WriteLine(line);
        _writer.Flush();
        LineCount++;
    }

    public void Dispose() => _writer.Dispose();

    private static string Level(AudioMixer? aMixer, string aParameter) =>
        aMixer != null && aMixer.GetFloat(aParameter, out var db) ? db.ToString("F1", CultureInfo.InvariantCulture) + "dB" : "none";
}
