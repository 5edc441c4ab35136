namespace Engine.UI;

/// <summary>
/// Where one edge of a widget sits: on the target's rectangle at <see cref="Relative"/> (0 the target's left or
/// bottom edge, 1 its right or top edge) plus <see cref="Absolute"/> UI units. A target without a rectangle counts
/// as a point at its position. An edge without a target is not anchored.
/// </summary>
public readonly record struct UIAnchorPoint(Transform? Target, float Relative, float Absolute)
{
    public bool IsSet => Target != null;
}
