namespace Engine;

/// <summary>Points of the frame where engine systems (physics, tweens, animation, cameras, UI) run, in this order.</summary>
public enum LoopStage
{
    /// <summary>After input and screen size are updated, before starts and physics (UI touch routing).</summary>
    EarlyFrame,

    /// <summary>Each physics step, after the components' FixedUpdate (the physics world steps here).</summary>
    FixedStep,

    /// <summary>After Update and the routines (tweens, animation mixers, async continuations).</summary>
    AfterUpdate,

    /// <summary>After LateUpdate (camera blends, UI layout).</summary>
    AfterLateUpdate,

    /// <summary>After the end-of-frame routines, before deferred destroys.</summary>
    EndOfFrame,
}

/// <summary>An engine facility the loop drives at one or more <see cref="LoopStage"/>s.</summary>
public interface ILoopSystem
{
    /// <param name="aStage">The stage being run.</param>
    /// <param name="aDeltaTime">Scaled seconds of the frame, or of the fixed step in <see cref="LoopStage.FixedStep"/>.</param>
    void Run(LoopStage aStage, float aDeltaTime);
}
