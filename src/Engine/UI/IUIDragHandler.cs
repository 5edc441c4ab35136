using System.Numerics;

namespace Engine.UI;

/// <summary>A component on an object with a <see cref="UITouchArea"/> that wants drag notifications.</summary>
public interface IUIDragHandler
{
    /// <summary>A touch that went down on the area moved, by <paramref name="aDelta"/> pixels since the last drag notification.</summary>
    void OnDrag(Vector2 aDelta);
}
