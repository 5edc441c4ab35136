using System.Text.Json.Serialization;
using Engine;

namespace Zestway.Track;

/// <summary>
/// The scenery theme of each shipped track (assets/tracks/TrackThemes.json, written by the track generation tool from
/// the plan), and the theme of the track being built. The track loader enters a track's theme before it creates the
/// track's blocks, so templates built from then on, and the sky, take that theme's look.
/// </summary>
[ResourcePath("tracks/TrackThemes")]
public sealed class TrackThemes
{
    /// <summary>Theme name by track name.</summary>
    public Dictionary<string, string> tracks = new(StringComparer.Ordinal);

    /// <summary>The theme of the track being built or played; empty before the first track and for tracks the file does not list.</summary>
    [JsonIgnore]
    public string Current { get; private set; } = "";

    /// <summary>Raised with the theme's name when a track of another theme is entered.</summary>
    public event Action<string>? ThemeChanged;

    /// <summary>Makes the theme of the track called <paramref name="aTrackName"/> the current one.</summary>
    public void Enter(string aTrackName)
    {
        var theme = tracks.TryGetValue(aTrackName, out var name) ? name : "";
        if (theme == Current)
        {
            return;
        }
        Current = theme;
        ThemeChanged?.Invoke(theme);
    }
}
