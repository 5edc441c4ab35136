using System.Globalization;
using Engine;
using Norvik.Audio;
using Zestway.Gameplay.Runner;

namespace Zestway.Desktop;

/// <summary>
/// Where a game stands, in one short text for the host's log: the game clock, the chef's distance along the world's
/// z axis and the music's play position, each when there is one. Written at a pause and at the resume, so the log
/// shows that nothing went on in between.
/// </summary>
public static class RunStanding
{
    public static string Describe(GameLoop aLoop)
    {
        var text = string.Create(CultureInfo.InvariantCulture, $"game time {aLoop.Time.UnscaledTime:F3} s");
        if (aLoop.Scenes.FindObjectOfType<PlayerMaster>(false) is { } chef)
        {
            text += string.Create(CultureInfo.InvariantCulture, $", chef at z {chef.Transform.Position.Z:F3}");
        }
        if (aLoop.Scenes.FindObjectOfType<SoundManager>(false) is { } sounds)
        {
            for (var i = 0; i < sounds.TrackedCount; i++)
            {
                if (sounds.GetTracked(i) is { IsMusic: true, Source: { IsDestroyed: false, IsPlaying: true } music })
                {
                    text += string.Create(CultureInfo.InvariantCulture, $", music at {music.PlayPosition:F3} s");
                    break;
                }
            }
        }
        return text;
    }
}
