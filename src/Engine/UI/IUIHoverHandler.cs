namespace Engine.UI;

/// <summary>A component on an object with a <see cref="UITouchArea"/> that wants hover notifications.</summary>
public interface IUIHoverHandler
{
    /// <summary>True when the mouse comes over the area, false when it leaves it.</summary>
    void OnHover(bool aOver);
}
