namespace Engine.UI;

/// <summary>A component on an object with a <see cref="UITouchArea"/> that wants press notifications.</summary>
public interface IUIPressHandler
{
    /// <summary>True when a touch goes down on the area, false when that touch is released (wherever it is then).
    /// <see cref="UICamera.CurrentTouchId"/> tells which touch.</summary>
    void OnPress(bool aPressed);
}
