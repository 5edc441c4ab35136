namespace Engine;

/// <summary>
/// A load of the clip registered at an asset address (<see cref="AudioSystem.LoadClipAsync"/>). Its result is the
/// loaded clip, or null when nothing is registered there. Give it back with <see cref="Release"/> when done: the clip
/// is unloaded once every load of its address has been released.
/// </summary>
public sealed class AudioClipLoadOperation : AsyncOperation<AudioClip>
{
    private readonly AudioSystem _system;

    internal AudioClipLoadOperation(AudioSystem aSystem, Log aLog, AssetAddress aAddress)
        : base(aLog)
    {
        _system = aSystem;
        Address = aAddress;
    }

    public AssetAddress Address { get; }

    /// <summary>True once <see cref="Release"/> was called.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>The clip registered at the address, loaded or not; set while the load is in flight.</summary>
    internal AudioClip? Pending { get; set; }

    /// <summary>Gives the load back; a load still in flight ends without a result. Releasing twice does nothing.</summary>
    public void Release()
    {
        if (IsReleased)
        {
            return;
        }
        IsReleased = true;
        _system.ReleaseLoad(this);
    }

    internal void Succeed(AudioClip aClip)
    {
        Result = aClip;
        Progress = 1f;
        Complete(null);
    }

    internal void Fail(string aError) => Complete(aError);

    public override string ToString() => "clip load of " + Address;
}
