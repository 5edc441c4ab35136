using Engine;

namespace Norvik.Screens.Debriefing;

/// <summary>
/// The debriefing's base reward per track of the library, in library order (assets/tracks/LevelRewards.json,
/// written by the track generation tool from each level's intended payout), so the gauge pays in step with what a
/// good stack of that level is worth. Without an entry for a track the last entry serves; without entries, none.
/// </summary>
[ResourcePath("tracks/LevelRewards")]
public sealed class LevelRewards
{
    /// <summary>Base reward in money of the track at each library index.</summary>
    public int[] baseRewards = [];

    /// <summary>The base reward of the track at <paramref name="aTrackIndex"/>, or null when the asset lists none.</summary>
    public int? For(int aTrackIndex) => baseRewards.Length == 0 ? null : baseRewards[Math.Clamp(aTrackIndex, 0, baseRewards.Length - 1)];
}
