using System.Numerics;

namespace Engine;

/// <summary>
/// A particle effect (sparks, crumbs, a puff of smoke): emits simple particles from its object's position along its
/// up axis, within <see cref="SpreadAngle"/>, at <see cref="EmissionRate"/> per second plus a <see cref="Burst"/> at
/// the start of each cycle of <see cref="Duration"/> seconds. Particles live in world space, fall with
/// <see cref="Gravity"/>, and blend from the start to the end size and colour over their lifetime. The loop steps
/// every playing effect once per frame after Update (see <see cref="RenderWorld"/>), so effects run the same headless.
/// <para>
/// <see cref="IsPlaying"/> holds from <see cref="Play"/> until <see cref="Stop"/>, or, for an effect that does not
/// loop, until its cycle has ended and its last particle has died. Stopping ends emission at once; live particles
/// finish their lives unless cleared. Disabling the component or its object stops it and clears its particles; with
/// <see cref="PlayOnAwake"/> it plays again from the start whenever it is enabled.
/// </para>
/// </summary>
public sealed class ParticleEffect : Component, IRenderListItem
{
    private static uint _seedCounter = 0x9E3779B9u;

    private int _slot = -1;

    ref int IRenderListItem.RenderSlot => ref _slot;
    private Particle[] _particles = new Particle[64];
    private int _count;
    private int _maxParticles = 64;
    private float _duration = 1f;
    private float _time;
    private float _emitDebt;
    private bool _playing;
    private bool _emitting;
    private uint _random;

    public ParticleEffect()
    {
        _seedCounter = _seedCounter * 1664525u + 1013904223u;
        _random = _seedCounter | 1u;
    }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration
    {
        get => _duration;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A particle effect's duration is a positive number of seconds.");
            }
            _duration = value;
        }
    }

    /// <summary>Start a new cycle when one ends, instead of stopping.</summary>
    public bool Looping { get; set; }

    /// <summary>Play from the start whenever the component is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles emitted per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int Burst { get; set; }

    /// <summary>At most this many particles live at once; emission waits for room.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            if (value < 1)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A particle effect holds at least one particle.");
            }
            _maxParticles = value;
            if (_particles.Length < value)
            {
                Array.Resize(ref _particles, value);
            }
            _count = Math.Min(_count, value);
        }
    }

    /// <summary>Seconds each particle lives.</summary>
    public float StartLifetime { get; set; } = 1f;

    /// <summary>Speed at emission in world units per second.</summary>
    public float StartSpeed { get; set; } = 2f;

    /// <summary>Random spread of the start speed, as a fraction of it (0.25 gives 75% to 125%).</summary>
    public float SpeedVariation { get; set; } = 0.25f;

    /// <summary>Size at emission in world units.</summary>
    public float StartSize { get; set; } = 0.2f;

    /// <summary>Size at death; null keeps the start size.</summary>
    public float? EndSize { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at death; null keeps the start colour.</summary>
    public Color? EndColor { get; set; }

    /// <summary>Downward acceleration in world units per second squared (9.81 for earth's).</summary>
    public float Gravity { get; set; }

    /// <summary>Half-angle in degrees of the emission cone around the object's up axis; 180 emits in every direction.</summary>
    public float SpreadAngle { get; set; } = 25f;

    public ParticleShape Shape { get; set; } = ParticleShape.Quad;

    /// <summary>Step with unscaled time, so the effect plays on while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Seeds the effect's random numbers, for effects that must look the same every run.</summary>
    public uint Seed
    {
        set => _random = value == 0 ? 1u : value;
    }

    public bool IsPlaying => _playing;

    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => _time;

    public int ParticleCount => _count;

    /// <summary>The world box around the live particles as of the last step (a point at the object when there are none).</summary>
    public Bounds WorldBounds { get; private set; }

    /// <summary>The live particles; valid until the next step.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Starts playing from the start of a cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (_emitting)
        {
            return;
        }
        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitDebt = 0f;
        EmitBurst();
        UpdateBounds();
    }

    /// <summary>Ends emission; live particles finish their lives unless <paramref name="aClear"/> removes them now.</summary>
    public void Stop(bool aClear = false)
    {
        _playing = false;
        _emitting = false;
        if (aClear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Advances the effect by <paramref name="aDeltaTime"/> seconds: ages, moves and emits particles.</summary>
    public void Simulate(float aDeltaTime)
    {
        if (aDeltaTime <= 0f)
        {
            return;
        }
        var gravity = new Vector3(0f, -Gravity * aDeltaTime, 0f);
        var endSize = EndSize ?? StartSize;
        var endColor = EndColor ?? StartColor;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += aDeltaTime;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * aDeltaTime;
            var t = p.NormalizedAge;
            p.Size = StartSize + (endSize - StartSize) * t;
            p.Color = Color.LerpUnclamped(StartColor, endColor, t);
            i++;
        }

        if (_emitting)
        {
            var remaining = aDeltaTime;
            while (remaining > 0f && _emitting)
            {
                var step = MathF.Min(remaining, _duration - _time);
                _emitDebt += EmissionRate * step;
                while (_emitDebt >= 1f)
                {
                    _emitDebt -= 1f;
                    Emit();
                }
                _time += step;
                remaining -= step;
                if (_time >= _duration - 1e-6f)
                {
                    if (Looping)
                    {
                        _time = 0f;
                        EmitBurst();
                    }
                    else
                    {
                        _time = _duration;
                        _emitting = false;
                    }
                }
            }
        }
        if (!_emitting && _count == 0)
        {
            _playing = false;
        }
        UpdateBounds();
    }

    protected internal override void OnEnable()
    {
        RenderWorld.Of(Loop).Add(this);
        if (PlayOnAwake)
        {
            _emitting = false;
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop(true);
        RenderWorld.Of(Loop).Remove(this);
    }

    private void UpdateBounds()
    {
        if (_count == 0)
        {
            WorldBounds = new Bounds(Transform.Position, Vector3.Zero);
            return;
        }
        var min = _particles[0].Position;
        var max = min;
        var size = 0f;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            min = Vector3.Min(min, p.Position);
            max = Vector3.Max(max, p.Position);
            size = MathF.Max(size, p.Size);
        }
        // A quad reaches half its edge from its centre along each camera axis: at most half the diagonal.
        var margin = new Vector3(size * 0.71f);
        WorldBounds = Bounds.FromMinMax(min - margin, max + margin);
    }

    private void EmitBurst()
    {
        for (var i = 0; i < Burst; i++)
        {
            Emit();
        }
    }

    private void Emit()
    {
        if (_count >= _maxParticles)
        {
            return;
        }
        var cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * Rotations.Deg2Rad);
        var cosTheta = 1f - NextFloat() * (1f - cosSpread);
        var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        var phi = NextFloat() * 2f * MathF.PI;
        var local = new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi));
        var speed = StartSpeed * (1f + SpeedVariation * (2f * NextFloat() - 1f));
        _particles[_count++] = new Particle
        {
            Position = Transform.Position,
            Velocity = Vector3.Transform(local, Transform.Rotation) * speed,
            Age = 0f,
            Lifetime = MathF.Max(StartLifetime, 1e-3f),
            Size = StartSize,
            Color = StartColor,
        };
    }

    /// <summary>A uniform number in [0, 1) from the effect's own xorshift generator.</summary>
    private float NextFloat()
    {
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
