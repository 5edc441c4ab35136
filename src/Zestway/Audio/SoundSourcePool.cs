using System.Numerics;
using Engine;

namespace Norvik.Audio;

/// <summary>
/// The sources of one kind of a <see cref="SoundManager"/> (its sound effects, or its music), kept for reuse instead
/// of destroyed when a playback ends: flat sources on the manager's child for that kind ("Sounds", "Musics"),
/// positioned ones each on a host object of its own under it. A source handed back is stopped and set back to an
/// audio source's defaults before it waits, so a rented one never carries a clip, a level, a loop or a position of its
/// last playback. The pool grows to the most playbacks that sounded at once; <see cref="Fill"/> grows it ahead of
/// play. Main thread only.
/// </summary>
internal sealed class SoundSourcePool
{
    private readonly SceneObject _sounds;
    // Room for as many idle sources as sound at once in a busy moment, made with the pool.
    private readonly Stack<AudioSource> _flat = new(32);
    private readonly Stack<AudioSource> _placed = new(32);

    public SoundSourcePool(SceneObject aSounds)
    {
        _sounds = aSounds;
    }

    /// <summary>Idle flat sources.</summary>
    public int FlatCount => _flat.Count;

    /// <summary>Idle positioned sources.</summary>
    public int PlacedCount => _placed.Count;

    /// <summary>Makes idle sources until at least <paramref name="aFlat"/> flat and <paramref name="aPlaced"/> positioned ones wait.</summary>
    public void Fill(int aFlat, int aPlaced)
    {
        while (_flat.Count < aFlat)
        {
            _flat.Push(_sounds.AddComponent<AudioSource>());
        }
        while (_placed.Count < aPlaced)
        {
            _placed.Push(NewPlaced());
        }
    }

    /// <summary>An idle source: a flat one on the kind's child, or a positioned one whose host is named and placed as asked.</summary>
    public AudioSource Rent(bool aPlaced, string aName, Vector3 aPosition)
    {
        var idle = aPlaced ? _placed : _flat;
        while (idle.Count > 0)
        {
            var source = idle.Pop();
            if (source.IsDestroyed)
            {
                continue;
            }
            if (aPlaced)
            {
                Place(source, aName, aPosition);
            }
            return source;
        }
        if (!aPlaced)
        {
            return _sounds.AddComponent<AudioSource>();
        }
        var placed = NewPlaced();
        Place(placed, aName, aPosition);
        return placed;
    }

    /// <summary>True for a source of this pool's kind: on the kind's child or on a host right under it.</summary>
    public bool Holds(AudioSource aSource)
    {
        var host = aSource.SceneObject;
        return host == _sounds || host.Transform.Parent == _sounds.Transform;
    }

    /// <summary>Stops the source, sets it back to the defaults and keeps it for a later sound; a destroyed one is let go.</summary>
    public void Return(AudioSource aSource)
    {
        if (aSource.IsDestroyed)
        {
            return;
        }
        aSource.Stop();
        aSource.Clip = null;
        aSource.Volume = 1f;
        aSource.Looping = false;
        aSource.Priority = 128;
        aSource.SpatialBlend = 0f;
        aSource.MinDistance = 1f;
        aSource.MaxDistance = 500f;
        aSource.RolloffMode = AudioRolloffMode.Logarithmic;
        aSource.OutputAudioMixerGroup = null;
        (aSource.SceneObject == _sounds ? _flat : _placed).Push(aSource);
    }

    private AudioSource NewPlaced() => new SceneObject(_sounds.Loop, "Sound", _sounds.Transform).AddComponent<AudioSource>();

    private static void Place(AudioSource aSource, string aName, Vector3 aPosition)
    {
        var host = aSource.SceneObject;
        host.Name = aName;
        host.Transform.Position = aPosition;
    }
}
