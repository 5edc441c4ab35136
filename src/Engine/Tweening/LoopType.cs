namespace Engine.Tweening;

/// <summary>How a tween plays its second and later loops.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,

    /// <summary>Loops alternate forth and back: the second loop plays the first one in reverse.</summary>
    Yoyo,

    /// <summary>Every loop continues from where the previous one ended by the same change (a stepwise endless spin).</summary>
    Incremental,
}
