using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Plays clips on a model: each frame (animation pass, after Update) it moves every playing state's time and fade,
/// fires the current state's events and end callback, and writes the blended pose to the parts the clips name
/// (found by path under this object when a clip is first played; a missing part is reported once and skipped).
/// Where the weights add up to less than 1 (a fade in from nothing) the parts' poses at binding time fill the rest.
/// Events go to every enabled <see cref="IAnimationEventReceiver"/> on this object and to the handler registered
/// under the event's name. Nothing allocates per frame once every clip has been played once.
/// </summary>
public sealed class AnimationMixer : Component
{
    private struct Binding
    {
        public Transform Transform;
        public Vector3 BindPosition;
        public Quaternion BindRotation;
        public Vector3 BindScale;
        public Vector3 PositionSum;
        public Vector4 RotationSum;
        public Vector3 ScaleSum;
        public float PositionWeight;
        public float RotationWeight;
        public float ScaleWeight;
    }

    private readonly List<AnimationState> _states = new();
    private readonly Dictionary<AnimationClip, AnimationState> _stateByClip = new();
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _bindingByPath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<AnimationEvent>> _handlers = new(StringComparer.Ordinal);
    private Binding[] _bindings = new Binding[8];
    private int _bindingCount;
    private AnimationState? _current;
    private AnimationSystem? _system;

    /// <summary>The state played last (the one fading in or fully shown); null before the first play or after <see cref="Stop"/>.</summary>
    public AnimationState? CurrentState => _current;

    /// <summary>Advance on unscaled time, so the model moves while the game is paused.</summary>
    public bool IgnoreTimeScale { get; set; }

    public int StateCount => _states.Count;

    public AnimationState GetStateAt(int aIndex) => _states[aIndex];

    /// <summary>Makes a clip playable by its name.</summary>
    public void AddClip(AnimationClip aClip)
    {
        ArgumentNullException.ThrowIfNull(aClip);
        _clips[aClip.Name] = aClip;
    }

    public AnimationClip? FindClip(string aName) => _clips.GetValueOrDefault(aName);

    /// <summary>
    /// Plays <paramref name="aClip"/>, fading it in and every other clip out over <paramref name="aFadeDuration"/>
    /// seconds (0 cuts at once). A clip already playing keeps its time unless it has ended or the mode is
    /// <see cref="FadeMode.FromStart"/>. Clears the state's end callback; returns the state.
    /// </summary>
    public AnimationState Play(AnimationClip aClip, float aFadeDuration = 0f, FadeMode aMode = FadeMode.FixedSpeed)
    {
        ArgumentNullException.ThrowIfNull(aClip);
        if (!(aFadeDuration >= 0f) || float.IsInfinity(aFadeDuration))
        {
            throw new ArgumentOutOfRangeException(nameof(aFadeDuration), aFadeDuration, "A fade lasts 0 or more seconds.");
        }
        var state = GetState(aClip);
        if (aMode == FadeMode.FromStart || !state.IsPlaying || state.IsEnded)
        {
            state.Time = 0f;
            state.EndFired = false;
            state.EventsFromStart = true;
        }
        state.OnEnd = null;
        state.IsPlaying = true;
        _current = state;
        for (var i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            s.TargetWeight = ReferenceEquals(s, state) ? 1f : 0f;
            if (aFadeDuration <= 0f)
            {
                s.Weight = s.TargetWeight;
                if (s.TargetWeight == 0f)
                {
                    s.IsPlaying = false;
                }
            }
            else if (s.IsPlaying)
            {
                s.FadeSpeed = aMode == FadeMode.FixedDuration ? MathF.Abs(s.TargetWeight - s.Weight) / aFadeDuration : 1f / aFadeDuration;
            }
        }
        return state;
    }

    /// <summary>Plays a clip added with <see cref="AddClip"/> by its name.</summary>
    public AnimationState Play(string aClipName, float aFadeDuration = 0f, FadeMode aMode = FadeMode.FixedSpeed)
    {
        if (!_clips.TryGetValue(aClipName, out var clip))
        {
            throw new ArgumentException($"The mixer on '{Name}' has no clip named '{aClipName}'; add it with AddClip first.", nameof(aClipName));
        }
        return Play(clip, aFadeDuration, aMode);
    }

    /// <summary>Stops every state at once; the parts keep their last pose.</summary>
    public void Stop()
    {
        for (var i = 0; i < _states.Count; i++)
        {
            _states[i].IsPlaying = false;
            _states[i].Weight = 0f;
            _states[i].TargetWeight = 0f;
        }
        _current = null;
    }

    /// <summary>The state of <paramref name="aClip"/> in this mixer, created (and its parts bound) on first use.</summary>
    public AnimationState GetState(AnimationClip aClip)
    {
        if (_stateByClip.TryGetValue(aClip, out var existing))
        {
            return existing;
        }
        var bindings = new int[aClip.TrackCount];
        for (var i = 0; i < bindings.Length; i++)
        {
            bindings[i] = Bind(aClip, aClip.GetTrack(i).Path);
        }
        var state = new AnimationState(this, aClip, bindings);
        _states.Add(state);
        _stateByClip[aClip] = state;
        return state;
    }

    /// <summary>Registers (or with null removes) the handler called for events named <paramref name="aEventName"/>.</summary>
    public void SetEventHandler(string aEventName, Action<AnimationEvent>? aHandler)
    {
        if (aHandler == null)
        {
            _handlers.Remove(aEventName);
        }
        else
        {
            _handlers[aEventName] = aHandler;
        }
    }

    protected internal override void OnEnable()
    {
        _system ??= AnimationSystem.For(Loop);
        _system.Add(this);
    }

    protected internal override void OnDisable() => _system?.Remove(this);

    internal void Advance(float aDeltaTime)
    {
        var count = _states.Count;
        for (var i = 0; i < count; i++)
        {
            var state = _states[i];
            if (!state.IsPlaying)
            {
                continue;
            }
            if (state.Weight != state.TargetWeight)
            {
                var step = state.FadeSpeed * aDeltaTime;
                state.Weight = state.Weight < state.TargetWeight
                    ? MathF.Min(state.TargetWeight, state.Weight + step)
                    : MathF.Max(state.TargetWeight, state.Weight - step);
            }
            if (state.TargetWeight == 0f && state.Weight <= 0f)
            {
                state.IsPlaying = false;
                continue;
            }
            AdvanceTime(state, aDeltaTime);
            if (!IsActiveAndEnabled)
            {
                return;
            }
        }
        ApplyPose();
    }

    private void AdvanceTime(AnimationState aState, float aDeltaTime)
    {
        var clip = aState.Clip;
        var previous = aState.Time;
        var time = previous + aDeltaTime * aState.Speed;
        if (!clip.Loop && time > clip.Length)
        {
            time = clip.Length;
        }
        if (time < 0f)
        {
            time = 0f;
        }
        aState.Time = time;
        if (!ReferenceEquals(aState, _current) || aDeltaTime * aState.Speed <= 0f)
        {
            return;
        }
        var fromStart = aState.EventsFromStart;
        aState.EventsFromStart = false;
        FireEvents(aState, previous, time, fromStart);
        if (!aState.EndFired && ReferenceEquals(aState, _current) && time >= clip.Length)
        {
            aState.EndFired = true;
            aState.OnEnd?.Invoke();
        }
    }

    private void FireEvents(AnimationState aState, float aFrom, float aTo, bool aIncludeFrom)
    {
        var clip = aState.Clip;
        var events = clip.Events;
        if (events.Length == 0)
        {
            return;
        }
        var length = clip.Length;
        if (!clip.Loop)
        {
            FireRange(aState, aFrom, aTo, aIncludeFrom, true);
            return;
        }
        var firstCycle = MathF.Floor(aFrom / length);
        var lastCycle = MathF.Floor(aTo / length);
        // A frame never spans more than a few cycles in play; bound the walk anyway.
        if (lastCycle - firstCycle > 8f)
        {
            firstCycle = lastCycle - 8f;
            aFrom = firstCycle * length;
            aIncludeFrom = true;
        }
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            var offset = cycle * length;
            var lo = cycle == firstCycle ? aFrom - offset : 0f;
            var hi = cycle == lastCycle ? aTo - offset : length;
            FireRange(aState, lo, hi, cycle != firstCycle || aIncludeFrom, cycle == lastCycle);
            if (!ReferenceEquals(aState, _current))
            {
                return;
            }
        }
    }

    private void FireRange(AnimationState aState, float aLo, float aHi, bool aIncludeLo, bool aIncludeHi)
    {
        var events = aState.Clip.Events;
        for (var i = 0; i < events.Length; i++)
        {
            var t = events[i].Time;
            var after = aIncludeLo ? t >= aLo : t > aLo;
            var before = aIncludeHi ? t <= aHi : t < aHi;
            if (after && before)
            {
                Dispatch(events[i]);
                if (!ReferenceEquals(aState, _current) || !IsActiveAndEnabled)
                {
                    // A receiver played another clip or switched the model off: the rest of this clip's events are moot.
                    return;
                }
            }
        }
    }

    private void Dispatch(AnimationEvent aEvent)
    {
        var obj = SceneObject;
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is IAnimationEventReceiver receiver && obj.GetComponentAt(i).IsActiveAndEnabled)
            {
                try
                {
                    receiver.OnAnimationEvent(aEvent);
                }
                catch (Exception e)
                {
                    Loop.Log.Exception(e, receiver);
                }
            }
        }
        if (_handlers.TryGetValue(aEvent.Name, out var handler))
        {
            try
            {
                handler(aEvent);
            }
            catch (Exception e)
            {
                Loop.Log.Exception(e, this);
            }
        }
    }

    private int Bind(AnimationClip aClip, string aPath)
    {
        if (_bindingByPath.TryGetValue(aPath, out var index))
        {
            return index;
        }
        var part = aPath.Length == 0 ? Transform : Transform.Find(aPath);
        if (part == null)
        {
            Loop.Log.Warning($"Clip '{aClip.Name}' animates '{aPath}', which is not under '{Name}'; those keys are ignored.", this);
            return -1;
        }
        if (_bindingCount == _bindings.Length)
        {
            Array.Resize(ref _bindings, _bindings.Length * 2);
        }
        _bindings[_bindingCount] = new Binding
        {
            Transform = part,
            BindPosition = part.LocalPosition,
            BindRotation = part.LocalRotation,
            BindScale = part.LocalScale,
        };
        _bindingByPath[aPath] = _bindingCount;
        return _bindingCount++;
    }

    private void ApplyPose()
    {
        var bindings = _bindings;
        for (var b = 0; b < _bindingCount; b++)
        {
            ref var binding = ref bindings[b];
            binding.PositionSum = Vector3.Zero;
            binding.RotationSum = Vector4.Zero;
            binding.ScaleSum = Vector3.Zero;
            binding.PositionWeight = 0f;
            binding.RotationWeight = 0f;
            binding.ScaleWeight = 0f;
        }
        var any = false;
        for (var i = 0; i < _states.Count; i++)
        {
            var state = _states[i];
            if (!state.IsPlaying || state.Weight <= 0f)
            {
                continue;
            }
            any = true;
            var clip = state.Clip;
            var w = state.Weight;
            var time = clip.Loop ? PositiveModulo(state.Time, clip.Length) : Math.Clamp(state.Time, 0f, clip.Length);
            for (var k = 0; k < clip.TrackCount; k++)
            {
                var bindingIndex = state.Bindings[k];
                if (bindingIndex < 0)
                {
                    continue;
                }
                var track = clip.GetTrack(k);
                ref var binding = ref bindings[bindingIndex];
                if (track.Positions.Length > 0)
                {
                    binding.PositionSum += TransformTrack.Sample(track.Positions, time) * w;
                    binding.PositionWeight += w;
                }
                if (track.Rotations.Length > 0)
                {
                    var q = TransformTrack.Sample(track.Rotations, time);
                    var v = new Vector4(q.X, q.Y, q.Z, q.W);
                    var bind = binding.BindRotation;
                    if (Vector4.Dot(v, new Vector4(bind.X, bind.Y, bind.Z, bind.W)) < 0f)
                    {
                        v = -v;
                    }
                    binding.RotationSum += v * w;
                    binding.RotationWeight += w;
                }
                if (track.Scales.Length > 0)
                {
                    binding.ScaleSum += TransformTrack.Sample(track.Scales, time) * w;
                    binding.ScaleWeight += w;
                }
            }
        }
        if (!any)
        {
            return;
        }
        for (var b = 0; b < _bindingCount; b++)
        {
            ref var binding = ref bindings[b];
            var part = binding.Transform;
            if (part.SceneObject.IsDestroyed)
            {
                continue;
            }
            if (binding.PositionWeight > 0f)
            {
                part.LocalPosition = Blend(binding.PositionSum, binding.PositionWeight, binding.BindPosition);
            }
            if (binding.RotationWeight > 0f)
            {
                var sum = binding.RotationSum;
                if (binding.RotationWeight < 1f)
                {
                    var bind = binding.BindRotation;
                    sum += new Vector4(bind.X, bind.Y, bind.Z, bind.W) * (1f - binding.RotationWeight);
                }
                if (sum.LengthSquared() > 1e-12f)
                {
                    sum = Vector4.Normalize(sum);
                    part.LocalRotation = new Quaternion(sum.X, sum.Y, sum.Z, sum.W);
                }
            }
            if (binding.ScaleWeight > 0f)
            {
                part.LocalScale = Blend(binding.ScaleSum, binding.ScaleWeight, binding.BindScale);
            }
        }
    }

    private static Vector3 Blend(Vector3 aSum, float aWeight, Vector3 aBind) =>
        aWeight >= 1f ? aSum / aWeight : aSum + aBind * (1f - aWeight);

    private static float PositiveModulo(float aValue, float aLength)
    {
        var r = aValue % aLength;
        return r < 0f ? r + aLength : r;
    }
}
