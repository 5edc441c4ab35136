using Engine.Tweening;

namespace Engine.Animation;

/// <summary>
/// Drives the enabled animation controllers and mixers of one loop at <see cref="LoopStage.AfterUpdate"/>:
/// controllers first (so a parameter set in Update shows in the same frame), then every mixer's fades, times,
/// events and pose. Registered on first use.
/// </summary>
internal sealed class AnimationSystem : ILoopSystem
{
    private static readonly Func<GameLoop, AnimationSystem> Factory = aLoop =>
    {
        // Tweens started by clip events must not register their runner in this stage while it runs: that would
        // shift the stage's list under the loop and run this system twice in one frame.
        TweenRunner.For(aLoop);
        var system = new AnimationSystem(aLoop);
        aLoop.AddSystem(system, LoopStage.AfterUpdate, 10);
        return system;
    };

    private readonly GameLoop _loop;
    private readonly List<AnimationMixer> _mixers = new();
    private readonly List<AnimationController> _controllers = new();

    private AnimationSystem(GameLoop aLoop)
    {
        _loop = aLoop;
    }

    public static AnimationSystem For(GameLoop aLoop) => aLoop.GetService(Factory);

    public void Add(AnimationMixer aMixer) => _mixers.Add(aMixer);

    public void Remove(AnimationMixer aMixer) => _mixers.Remove(aMixer);

    public void Add(AnimationController aController) => _controllers.Add(aController);

    public void Remove(AnimationController aController) => _controllers.Remove(aController);

    public void Run(LoopStage aStage, float aDeltaTime)
    {
        for (var i = 0; i < _controllers.Count; i++)
        {
            try
            {
                _controllers[i].Evaluate();
            }
            catch (Exception e)
            {
                _loop.Log.Exception(e, _controllers[i]);
            }
        }
        var unscaled = _loop.Time.UnscaledDeltaTime;
        // A mixer may be disabled by an event receiver during the pass; walk backward so removals don't skip one.
        for (var i = _mixers.Count - 1; i >= 0; i--)
        {
            if (i >= _mixers.Count)
            {
                continue;
            }
            var mixer = _mixers[i];
            try
            {
                mixer.Advance(mixer.IgnoreTimeScale ? unscaled : aDeltaTime);
            }
            catch (Exception e)
            {
                _loop.Log.Exception(e, mixer);
            }
        }
    }
}
