using System.Numerics;

namespace Engine;

/// <summary>
/// The loop's audio model: it starts and stops the voices of <see cref="AudioSource"/>s on the back end of
/// <see cref="AudioOutput"/>, keeps at most <see cref="MaxVoices"/> of them by priority and each clip within its
/// <see cref="AudioClip.VoiceLimit"/>, brings every playing voice's level and pan up to date after the late calls of
/// each frame (source volume × clip gain × mixer group level × distance roll-off from the listener, divided down for
/// copies of one clip that sound at once: copies started within <see cref="UnisonSeconds"/> of each other add up in
/// phase and share one voice's level, other overlapping copies share one voice's power, so a shower of the same
/// effect stays near the loudness of one), and loads clips registered at asset addresses. What still adds up past
/// full scale is caught by the back end's master limiter (<see cref="AudioOutput.SetLimiter"/>). A load of a clip
/// that is not in memory completes in the first frame that begins after the request, after the timed routines (a
/// clip made in steps takes <see cref="LoadStepsPerFrame"/> steps a frame, shared by every such load, in request
/// order, until it is done); a load of a clip in memory completes at once. Main thread only; nothing allocates per
/// frame.
/// </summary>
public sealed class AudioSystem : ILoopSystem
{
    private readonly GameLoop _loop;
    private readonly List<AudioSource> _playing = new();
    private readonly List<AudioListener> _listeners = new();
    private readonly List<(AudioClipLoadOperation Operation, int ReadyFrame)> _loads = new();
    private readonly List<(AudioClipLoadOperation Operation, int ReadyFrame)> _dueLoads = new();
    private long _startCounter;

    private AudioSystem(GameLoop aLoop)
    {
        _loop = aLoop;
        aLoop.AddSystem(this, LoopStage.AfterUpdate, 50);
        aLoop.AddSystem(this, LoopStage.AfterLateUpdate, 100);
    }

    /// <summary>The audio system of a loop, created on first use.</summary>
    public static AudioSystem Of(GameLoop aLoop) => aLoop.GetService(static l => new AudioSystem(l));

    /// <summary>Voices that may sound at once; a source started beyond it takes the voice of a less important one, or stays silent.</summary>
    public int MaxVoices { get; set; } = 32;

    /// <summary>
    /// Copies of a clip started this close together sound as one: each plays at its level divided by their number.
    /// Copies further apart that overlap are divided by the square root of their number.
    /// </summary>
    public const float UnisonSeconds = 0.03f;

    /// <summary>Steps of stepwise clip loads done per frame, so a long clip made in code never stalls a frame.</summary>
    public int LoadStepsPerFrame { get; set; } = 3;

    /// <summary>Starts that found no voice, by a clip's voice limit or the system's, since the loop began.</summary>
    public int DroppedCount { get; private set; }

    /// <summary>Sources with a voice, playing or paused.</summary>
    public int VoiceCount => _playing.Count;

    private IAudioBackend Backend => AudioOutput.Of(_loop).Backend;

    /// <summary>
    /// Registers a clip at an asset address, so that <see cref="LoadClipAsync"/> finds it (the same registry as
    /// <see cref="Assets.RegisterAsset"/>).
    /// </summary>
    public void RegisterClip(AssetAddress aAddress, AudioClip aClip) => _loop.Assets.RegisterAsset(aAddress, aClip);

    /// <summary>
    /// Loads the clip registered at an address. Every load counts until it is released; the clip's samples are freed
    /// when the last one is. An unknown address gives a failed operation, logged as an error.
    /// </summary>
    public AudioClipLoadOperation LoadClipAsync(AssetAddress aAddress)
    {
        var operation = new AudioClipLoadOperation(this, _loop.Log, aAddress);
        var load = _loop.Assets.LoadAssetAsync<AudioClip>(aAddress);
        if (!load.Succeeded)
        {
            operation.Fail(load.Error ?? "The clip could not be loaded.");
            return operation;
        }
        var clip = load.Result!;
        if (clip.IsLoaded)
        {
            operation.Succeed(clip);
            return operation;
        }
        operation.Pending = clip;
        _loads.Add((operation, _loop.NextFrameIndex));
        return operation;
    }

    void ILoopSystem.Run(LoopStage aStage, float aDeltaTime)
    {
        if (aStage == LoopStage.AfterUpdate)
        {
            CompleteLoads();
        }
        else
        {
            UpdateLevels();
        }
    }

    internal void ReleaseLoad(AudioClipLoadOperation aOperation)
    {
        if (!aOperation.IsDone)
        {
            for (var i = 0; i < _loads.Count; i++)
            {
                if (_loads[i].Operation == aOperation)
                {
                    _loads.RemoveAt(i);
                    break;
                }
            }
            aOperation.Fail("The clip load was released before it completed.");
            GiveBack(aOperation.Address, aOperation.Pending);
            return;
        }
        if (aOperation.Succeeded)
        {
            GiveBack(aOperation.Address, aOperation.Result);
        }
    }

    internal void AddListener(AudioListener aListener)
    {
        _listeners.Remove(aListener);
        _listeners.Add(aListener);
    }

    internal void RemoveListener(AudioListener aListener) => _listeners.Remove(aListener);

    internal void Start(AudioSource aSource)
    {
        Halt(aSource);
        var clip = aSource.Clip!;
        clip.Load();
        PruneEnded();
        if (!MakeRoomInClip(aSource) || (_playing.Count >= MaxVoices && !MakeRoomFor(aSource)))
        {
            DroppedCount++;
            return;
        }
        var backend = Backend;
        var handle = clip.HandleIn(backend);
        aSource._startTime = _loop.Time.UnscaledTime;
        ComputeLevel(aSource, out var gain, out var pan);
        gain *= CrowdFactor(aSource, 1);
        var voice = backend.Play(handle, gain, aSource.Looping);
        if (voice == 0)
        {
            return;
        }
        backend.SetPan(voice, pan);
        aSource._voice = voice;
        aSource._backend = backend;
        aSource._paused = false;
        aSource._startOrder = ++_startCounter;
        aSource._startTime = _loop.Time.UnscaledTime;
        aSource._appliedGain = gain;
        aSource._appliedPan = pan;
        _playing.Add(aSource);
    }

    internal void Halt(AudioSource aSource)
    {
        if (aSource._voice == 0)
        {
            return;
        }
        aSource._backend!.Stop(aSource._voice);
        Forget(aSource);
        _playing.Remove(aSource);
    }

    private static void Forget(AudioSource aSource)
    {
        aSource._voice = 0;
        aSource._backend = null;
        aSource._paused = false;
        aSource._appliedGain = -1f;
        aSource._appliedPan = 0f;
    }

    /// <summary>
    /// Applies the clip's <see cref="AudioClip.VoiceLimit"/>: false when the copies begun within its window already
    /// fill it and the new one is to be dropped; when the oldest of them is to give way, it is stopped.
    /// </summary>
    private bool MakeRoomInClip(AudioSource aSource)
    {
        var limit = aSource.Clip!.VoiceLimit;
        if (!limit.IsSet)
        {
            return true;
        }
        var now = _loop.Time.UnscaledTime;
        AudioSource? oldest = null;
        var recent = 0;
        for (var i = 0; i < _playing.Count; i++)
        {
            var s = _playing[i];
            if (s.Clip != aSource.Clip || now - s._startTime >= limit.WindowSeconds)
            {
                continue;
            }
            recent++;
            if (oldest == null || s._startOrder < oldest._startOrder)
            {
                oldest = s;
            }
        }
        if (recent < limit.MaxVoices)
        {
            return true;
        }
        if (!limit.StealOldest)
        {
            return false;
        }
        Halt(oldest!);
        return true;
    }

    /// <summary>Stops the least important voice (highest priority number, the oldest of equals) if it matters no more than the new source.</summary>
    private bool MakeRoomFor(AudioSource aSource)
    {
        AudioSource? victim = null;
        for (var i = 0; i < _playing.Count; i++)
        {
            var s = _playing[i];
            if (victim == null || s.Priority > victim.Priority || (s.Priority == victim.Priority && s._startOrder < victim._startOrder))
            {
                victim = s;
            }
        }
        if (victim == null || victim.Priority < aSource.Priority)
        {
            return false;
        }
        Halt(victim);
        return true;
    }

    private void PruneEnded()
    {
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            if (!s._backend!.IsPlaying(s._voice))
            {
                Forget(s);
                _playing.RemoveAt(i);
            }
        }
    }

    private void CompleteLoads()
    {
        if (_loads.Count == 0)
        {
            return;
        }
        var frame = _loop.Time.FrameCount;
        var budget = LoadStepsPerFrame;
        for (var i = 0; i < _loads.Count;)
        {
            var (operation, ready) = _loads[i];
            if (ready > frame)
            {
                i++;
                continue;
            }
            var clip = operation.Pending!;
            bool loaded;
            try
            {
                loaded = clip.IsStepwise ? StepWithin(clip, ref budget) : clip.LoadStep();
            }
            catch (Exception e)
            {
                _loop.Log.Exception(e, clip);
                _loads.RemoveAt(i);
                _dueLoads.Add((operation, -1));
                continue;
            }
            if (!loaded)
            {
                i++;
                continue;
            }
            _loads.RemoveAt(i);
            _dueLoads.Add((operation, 0));
        }
        // Completion handlers may start or release loads: they run once the list is settled.
        for (var i = 0; i < _dueLoads.Count; i++)
        {
            var (operation, outcome) = _dueLoads[i];
            if (operation.IsDone)
            {
                continue;
            }
            if (outcome < 0)
            {
                operation.Fail($"The clip '{operation.Pending!.Name}' failed to load.");
                GiveBack(operation.Address, operation.Pending);
            }
            else
            {
                operation.Succeed(operation.Pending!);
            }
        }
        _dueLoads.Clear();
    }

    private static bool StepWithin(AudioClip aClip, ref int aBudget)
    {
        while (aBudget > 0)
        {
            aBudget--;
            if (aClip.LoadStep())
            {
                return true;
            }
        }
        return aClip.IsLoaded;
    }

    private void GiveBack(AssetAddress aAddress, AudioClip? aClip)
    {
        _loop.Assets.ReleaseAsset(aAddress);
        if (aClip == null || _loop.Assets.LoadCount(aAddress) > 0)
        {
            return;
        }
        // Sources still holding the clip lose their voices with it.
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            if (_playing[i].Clip == aClip)
            {
                Forget(_playing[i]);
                _playing.RemoveAt(i);
            }
        }
        aClip.Unload();
    }

    private void UpdateLevels()
    {
        PruneEnded();
        for (var i = 0; i < _playing.Count; i++)
        {
            var s = _playing[i];
            ComputeLevel(s, out var gain, out var pan);
            gain *= CrowdFactor(s, 0);
            if (gain != s._appliedGain)
            {
                s._appliedGain = gain;
                s._backend!.SetVolume(s._voice, gain);
            }
            if (pan != s._appliedPan)
            {
                s._appliedPan = pan;
                s._backend!.SetPan(s._voice, pan);
            }
        }
    }

    /// <summary>
    /// The share of its level a source keeps among the playing copies of its clip (plus <paramref name="aExtra"/>
    /// for the source itself when it is not counted among them yet): 1 / max(copies started with it, √copies).
    /// </summary>
    private float CrowdFactor(AudioSource aSource, int aExtra)
    {
        int together = aExtra, copies = aExtra;
        for (var i = 0; i < _playing.Count; i++)
        {
            var other = _playing[i];
            if (other.Clip != aSource.Clip)
            {
                continue;
            }
            copies++;
            if (Math.Abs(other._startTime - aSource._startTime) < UnisonSeconds)
            {
                together++;
            }
        }
        var divisor = MathF.Max(together, MathF.Sqrt(copies));
        return divisor > 1f ? 1f / divisor : 1f;
    }

    private void ComputeLevel(AudioSource aSource, out float aGain, out float aPan)
    {
        var gain = aSource.Volume * (aSource.Clip?.Gain ?? 1f);
        if (aSource.OutputAudioMixerGroup != null)
        {
            gain *= aSource.OutputAudioMixerGroup.Gain;
        }
        aPan = 0f;
        var blend = aSource.SpatialBlend;
        if (blend > 0f)
        {
            ListenerPose(out var listener, out var right);
            var offset = aSource.Transform.Position - listener;
            var distance = offset.Length();
            var rolloff = Rolloff(aSource, distance);
            gain *= 1f + (rolloff - 1f) * blend;
            if (distance > 1e-5f)
            {
                aPan = Math.Clamp(Vector3.Dot(offset / distance, right), -1f, 1f) * blend;
            }
        }
        aGain = Math.Clamp(gain, 0f, 1f);
    }

    /// <summary>The factor of a 3D source at a distance from the listener.</summary>
    public static float Rolloff(AudioSource aSource, float aDistance)
    {
        var min = aSource.MinDistance;
        var max = MathF.Max(aSource.MaxDistance, min);
        if (aDistance <= min)
        {
            return 1f;
        }
        if (aSource.RolloffMode == AudioRolloffMode.Linear)
        {
            return aDistance >= max || max <= min ? 0f : (max - aDistance) / (max - min);
        }
        return min <= 0f ? 0f : min / MathF.Min(aDistance, max);
    }

    private void ListenerPose(out Vector3 aPosition, out Vector3 aRight)
    {
        Transform? ears = null;
        for (var i = _listeners.Count - 1; i >= 0 && ears == null; i--)
        {
            if (!_listeners[i].IsDestroyed && _listeners[i].IsActiveAndEnabled)
            {
                ears = _listeners[i].Transform;
            }
        }
        ears ??= Camera.MainOf(_loop)?.Transform;
        if (ears == null)
        {
            aPosition = Vector3.Zero;
            aRight = Vector3.UnitX;
            return;
        }
        aPosition = ears.Position;
        aRight = ears.Right;
    }
}
