namespace Engine.UI;

/// <summary>A component on an object with a <see cref="UITouchArea"/> that wants click notifications.</summary>
public interface IUIClickHandler
{
    /// <summary>A touch went down on the area and was released over the same area; comes after the release's press notification.</summary>
    void OnClick();
}
