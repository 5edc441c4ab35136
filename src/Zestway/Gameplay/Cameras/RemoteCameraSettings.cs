using Engine.Cameras;

namespace Zestway.Gameplay.Cameras;

/// <summary>One candidate camera of a named view.</summary>
public sealed class RemoteCameraSettings
{
    /// <summary>The virtual camera this candidate switches on.</summary>
    public VirtualCamera? virtualCamera;

    /// <summary>The value a remote test compares with its own choice; no test picks cameras, so it is empty.</summary>
    public string testValue => "";
}
