namespace Engine;

/// <summary>The stages of a component's life, in the order it passes them; enabling and disabling happen within them.</summary>
public enum ComponentState
{
    /// <summary>Constructed but not added to an object yet.</summary>
    Detached,

    /// <summary>On an object, waiting for the object to be active in the hierarchy (or for its wake batch to end) to wake.</summary>
    Created,

    /// <summary>Awake has run; Start comes before its first frame call while it is enabled.</summary>
    Awake,

    /// <summary>Start has run; it gets frame calls while enabled on an active object.</summary>
    Started,

    /// <summary>Destroyed: removed from its object, OnDestroy has run if it had woken; it gets no more calls.</summary>
    Destroyed,
}
