using Engine;
using Norvik.Audio;
using Zestway.Content.Audio;

namespace Zestway.Bench.Audio;

/// <summary>
/// The mixdown back end in steady play: the game's sound manager playing a piece of music and a money pickup every
/// tenth frame, each frame's 735 stereo frames summed and limited into a sink that drops them. Shows what rendering
/// a frame of sound costs; the bytes per frame are those of the effects started, as in audio.soundscape, since a
/// block itself allocates nothing.
/// </summary>
public sealed class MixdownBenchmark : IBenchmark
{
    private GameLoop _loop = null!;
    private SoundManager _manager = null!;
    private int _frame;

    public string Name => "audio.mixdown";

    public void Setup()
    {
        _loop = new GameLoop();
        _loop.Log.ConsoleEnabled = false;
        AudioOutput.Install(_loop, new MixingAudioBackend(new DroppingSink()));
        _manager = AudioBuilder.Build(_loop);
        _manager.GetComponent<SceneMusic>()!.Enabled = false;
        _manager.PlayMusicClip(GameSounds.MusicSunny, 0f);
        _manager.PlayAudioClip(GameSounds.Money);
        _loop.Run(120, 1f / 60f);
    }

    public void RunFrame()
    {
        if (++_frame % 10 == 0)
        {
            _manager.PlayAudioClip(GameSounds.Money);
        }
        _loop.Tick(1f / 60f);
    }

    private sealed class DroppingSink : IAudioSink
    {
        public void Write(ReadOnlySpan<float> aStereoFrames)
        {
        }
    }
}
