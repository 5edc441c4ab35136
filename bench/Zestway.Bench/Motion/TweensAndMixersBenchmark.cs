/*
 * Starts every tween and mixer once in Setup; after that RunFrame only counts frames, switches
 * clips on each 60th one and ticks the loop. The two derived classes pass zero for one of the
 * counts, which skips the matching loop in Setup, so each half runs through the same code as the
 * whole. Name is built from the same counts, which keeps the three variants apart.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;

namespace Zestway.Bench.Motion;

/// <summary>
/// A headless frame with 500 running tweens (positions, scales, Euler spins, alpha-like floats, colours; all endless
/// so they never finish) and 20 mixers, each playing a looping clip on three parts with events, cross-fading to a
/// second clip every 60 frames.
/// </summary>
public class TweensAndMixersBenchmark : IBenchmark
{
    private readonly int _tweenCount;
    private readonly int _mixerCount;
    private GameLoop _loop = null!;
    private readonly List<AnimationMixer> _mixers = new();
    private AnimationClip _walk = null!;
    private AnimationClip _wave = null!;
    private int _frame;
    private float _sink;

    public TweensAndMixersBenchmark()
        : this(500, 20)
    {
    }

    protected TweensAndMixersBenchmark(int aTweens, int aMixers)
    {
        _tweenCount = aTweens;
        _mixerCount = aMixers;
    }

    public string Name => $"motion.{_tweenCount}-tweens-{_mixerCount}-mixers";

    public void Setup()
    {
        _loop = new GameLoop();
        _loop.Log.ConsoleEnabled = false;
        // 512 covers the 500 tweens started below, so the pool is filled before they are created.
        TweenRunner.For(_loop).Prewarm(512);
        var colour = Color.White;
        for (var i = 0; i < _tweenCount; i++)
        {
            var obj = new SceneObject("tweened" + i);
            // Seven durations from 0.5 to 1.1 seconds keep the loops from all turning over in the
            // same frame.
            var duration = 0.5f + (i % 7) * 0.1f;
            // With 500 tweens each of the five kinds gets 100.
            switch (i % 5)
            {
                case 0:
                    obj.Transform.TweenLocalPosition(new Vector3(i, 1f, 0f), duration).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                    break;
                case 1:
                    obj.Transform.TweenLocalScale(1.2f, duration).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack);
                    break;
                case 2:
                    // Incremental loops carry on from where the last one ended, so the object
                    // keeps turning by -20 degrees a loop instead of jumping back.
                    obj.Transform.TweenLocalRotation(new Vector3(0f, -20f, 0f), duration).SetLoops(-1, LoopType.Incremental).SetEase(Ease.InOutSine);
                    break;
                case 3:
                    // These tweens all write the one field, so its value means nothing; only the
                    // getter and setter calls matter. The link ties the tween to its object, which
                    // it doesn't otherwise touch.
                    Tween.To(() => _sink, v => _sink = v, 1f, duration).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutElastic).SetLink(obj);
                    break;
                default:
                    // The lambdas capture the local, which therefore outlives Setup and is shared
                    // by all tweens of this kind.
                    Tween.To(() => colour, v => colour = v, Color.Red, duration).SetLoops(-1, LoopType.Yoyo).SetIgnoreTimeScale();
                    break;
            }
        }

        // First and last keys are equal, so the loop closes without a jump. The paths are relative
        // to the model and must match the object names created below.
        _walk = new AnimationClip("walk", 1f, true)
            .SetRotationKeys("Body/ArmL", new RotationKey(0f, Quaternion.Identity), new RotationKey(0.5f, Rotations.Euler(40f, 0f, 0f)), new RotationKey(1f, Quaternion.Identity))
            .SetRotationKeys("Body/ArmR", new RotationKey(0f, Quaternion.Identity), new RotationKey(0.5f, Rotations.Euler(-40f, 0f, 0f)), new RotationKey(1f, Quaternion.Identity))
            .SetPositionKeys("Body", new VectorKey(0f, Vector3.Zero), new VectorKey(0.5f, new Vector3(0f, 0.1f, 0f)), new VectorKey(1f, Vector3.Zero))
            .AddEvent(0.25f, "Step").AddEvent(0.75f, "Step");
        // Shares only the ArmR rotation with the walk; ArmL has no keys here, and Body is scaled
        // instead of moved.
        _wave = new AnimationClip("wave", 0.8f, true)
            .SetRotationKeys("Body/ArmR", new RotationKey(0f, Rotations.Euler(0f, 0f, 120f)), new RotationKey(0.4f, Rotations.Euler(0f, 0f, 150f)), new RotationKey(0.8f, Rotations.Euler(0f, 0f, 120f)))
            .SetScaleKeys("Body", new VectorKey(0f, Vector3.One), new VectorKey(0.4f, new Vector3(1.05f)), new VectorKey(0.8f, Vector3.One));
        for (var i = 0; i < _mixerCount; i++)
        {
            var model = new SceneObject("customer" + i);
            var body = new SceneObject("Body", model.Transform);
            _ = new SceneObject("ArmL", body.Transform);
            _ = new SceneObject("ArmR", body.Transform);
            var mixer = model.AddComponent<AnimationMixer>();
            mixer.AddClip(_walk);
            mixer.AddClip(_wave);
            // Create both states up front: the first play of a clip binds its parts.
            mixer.GetState(_wave);
            mixer.Play(_walk);
            _mixers.Add(mixer);
        }
    }

    public void RunFrame()
    {
        _frame++;
        if (_frame % 60 == 0)
        {
            // Frame 60 gives 1 and picks the wave, frame 120 gives 2 and returns to the walk that
            // Setup started.
            var clip = (_frame / 60) % 2 == 0 ? _walk : _wave;
            for (var i = 0; i < _mixers.Count; i++)
            {
                // The 0.25 second fade lasts 15 frames, so it is over well before the next switch.
                _mixers[i].Play(clip, 0.25f);
            }
        }
        _loop.Tick(1f / 60f);
    }
}

/// <summary>The tween half of the frame alone.</summary>
public sealed class TweensOnlyBenchmark : TweensAndMixersBenchmark
{
    public TweensOnlyBenchmark()
        : base(500, 0)
    {
    }
}

/// <summary>The mixer half of the frame alone.</summary>
public sealed class MixersOnlyBenchmark : TweensAndMixersBenchmark
{
    /// <summary>
    /// No tweens are started, but the pool is still prewarmed.
    /// </summary>
    public MixersOnlyBenchmark()
        : base(0, 20)
    {
    }
}
