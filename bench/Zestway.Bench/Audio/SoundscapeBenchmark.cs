using System.Numerics;
using Engine;
using Norvik.Audio;
using Zestway.Content.Audio;
using Zestway.Gameplay.Items;

namespace Zestway.Bench.Audio;

/// <summary>
/// A level's soundscape in steady play: the game's sound manager with a music track, twelve looping positioned
/// sounds the listener moves past, and a short effect every tenth frame (clips pooled, so no loading is measured).
/// Shows what the audio model costs a frame and what a played effect allocates.
/// </summary>
public sealed class SoundscapeBenchmark : IBenchmark
{
    private GameLoop _loop = null!;
    private SoundManager _manager = null!;
    private SceneObject _listener = null!;
    private int _frame;

    public string Name => "audio.soundscape";

    public void Setup()
    {
        _loop = new GameLoop();
        _loop.Log.ConsoleEnabled = false;
        _manager = AudioBuilder.Build(_loop);
        _manager.GetComponent<SceneMusic>()!.Enabled = false;
        _listener = new SceneObject(_loop, "Ears");
        _listener.AddComponent<AudioListener>();
        _manager.PlayMusicClip(GameSounds.MusicSunny, 0f);
        for (var i = 0; i < 12; i++)
        {
            _manager.PlayAudioClipLoop(GameSounds.AddressOf(GameSounds.GateGrill), new Vector3(i % 3 - 1, 0f, i * 4f), 0.2f, 2f, 6f);
        }
        _manager.PlayAudioClip(GameSounds.ItemCollect, 0.5f);
        _loop.Run(120, 1f / 60f);
    }

    public void RunFrame()
    {
        _frame++;
        _listener.Transform.Position = new Vector3(0f, 0f, _frame % 600 * 0.1f);
        if (_frame % 10 == 0)
        {
            _manager.PlayAudioClip(GameSounds.ItemCollect, 0.5f);
        }
        _loop.Tick(1f / 60f);
    }
}
