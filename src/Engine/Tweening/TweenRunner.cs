namespace Engine.Tweening;

/// <summary>
/// Plays the tweens of one loop, at <see cref="LoopStage.AfterUpdate"/>: each top-level tween moves on by the scaled
/// frame time, or by the unscaled one when it ignores the time scale. A tween created during the pass starts moving
/// the next frame. A tween whose linked scene object or component is destroyed stops silently.
/// <para>
/// Pool: finished and killed tweens return to a free list when the pass ends and are handed out again by the next
/// creation, so steady play allocates nothing; the list only grows to the most tweens alive at once (plus
/// <see cref="Prewarm"/>). Handles of a recycled tween are dead: the version they carry no longer matches.
/// </para>
/// </summary>
public sealed class TweenRunner : ILoopSystem
{
    private static readonly Func<GameLoop, TweenRunner> Factory = aLoop =>
    {
        var runner = new TweenRunner(aLoop);
        aLoop.AddSystem(runner, LoopStage.AfterUpdate);
        return runner;
    };

    private readonly GameLoop _loop;
    private readonly List<TweenCore> _active = new();
    private readonly Stack<TweenCore> _free = new();

    private TweenRunner(GameLoop aLoop)
    {
        _loop = aLoop;
    }

    /// <summary>The runner of <paramref name="aLoop"/>, created and registered on first use.</summary>
    public static TweenRunner For(GameLoop aLoop) => aLoop.GetService(Factory);

    /// <summary>Top-level tweens and sequences alive now.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _active.Count; i++)
            {
                if (_active[i].Alive && _active[i].Parent == null)
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>Tween objects waiting in the pool.</summary>
    public int PooledCount => _free.Count;

    /// <summary>Fills the pool so that the first <paramref name="aCount"/> tweens allocate nothing.</summary>
    public void Prewarm(int aCount)
    {
        for (var i = _free.Count; i < aCount; i++)
        {
            _free.Push(new TweenCore { Runner = this });
        }
        _active.Capacity = Math.Max(_active.Capacity, aCount);
    }

    /// <summary>Kills every tween whose target is <paramref name="aTarget"/>, and every sequence holding one; none of them calls back.</summary>
    /// <returns>How many top-level tweens were killed.</returns>
    public int Kill(object aTarget, bool aComplete = false)
    {
        ArgumentNullException.ThrowIfNull(aTarget);
        var killed = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var core = _active[i];
            if (core.Alive && core.Parent == null && core.TargetsOrContains(aTarget))
            {
                if (aComplete)
                {
                    core.Complete();
                }
                else
                {
                    core.Kill();
                }
                killed++;
            }
        }
        return killed;
    }

    /// <summary>Kills every tween of this loop without completion.</summary>
    public void KillAll()
    {
        for (var i = 0; i < _active.Count; i++)
        {
            _active[i].Kill();
        }
    }

    /// <summary>True when a live tween (or a sequence holding one) has <paramref name="aTarget"/> as its target.</summary>
    public bool IsTweening(object aTarget)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var core = _active[i];
            if (core.Alive && core.Parent == null && core.TargetsOrContains(aTarget))
            {
                return true;
            }
        }
        return false;
    }

    void ILoopSystem.Run(LoopStage aStage, float aDeltaTime)
    {
        var scaled = aDeltaTime;
        var unscaled = _loop.Time.UnscaledDeltaTime;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _active[i];
            if (!core.Alive || core.Parent != null || !core.Playing)
            {
                continue;
            }
            if (core.IsLinkDestroyed())
            {
                core.Kill();
                continue;
            }
            try
            {
                core.Advance(core.IgnoreTimeScale ? unscaled : scaled);
            }
            catch (Exception e)
            {
                core.Kill();
                _loop.Log.Exception(e, this);
            }
        }
        Compact();
    }

    internal TweenCore Rent(TweenProperty aProperty, float aDuration)
    {
        if (float.IsNaN(aDuration) || aDuration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(aDuration), aDuration, "A tween's duration is 0 or more seconds.");
        }
        var core = _free.Count > 0 ? _free.Pop() : new TweenCore { Runner = this };
        core.Alive = true;
        core.Playing = true;
        core.Property = aProperty;
        core.Duration = aDuration;
        _active.Add(core);
        return core;
    }

    internal void ReturnToPool(TweenCore aCore)
    {
        aCore.Reset();
        _free.Push(aCore);
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var core = _active[read];
            if (core.Parent != null)
            {
                // Owned by its sequence from now on.
                continue;
            }
            if (!core.Alive)
            {
                ReturnToPool(core);
                continue;
            }
            _active[write++] = core;
        }
        _active.RemoveRange(write, _active.Count - write);
    }
}
