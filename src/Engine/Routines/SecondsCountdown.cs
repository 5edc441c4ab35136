namespace Engine;

/// <summary>
/// A wait of some seconds of scaled time counted down once a frame from the frame after it starts, as a routine's
/// <c>WaitForSeconds</c> is: a component that ticks one in its Update sees it end on the frame such a routine would
/// have gone on, without starting a routine.
/// </summary>
public struct SecondsCountdown
{
    private double _left;
    private int _readyFrame;

    /// <summary>A wait of <paramref name="aSeconds"/> from the next frame of <paramref name="aLoop"/> on.</summary>
    public static SecondsCountdown Start(GameLoop aLoop, double aSeconds) => new() { _left = aSeconds, _readyFrame = aLoop.NextFrameIndex };

    /// <summary>Counts this frame's time off; true from the frame the wait is over.</summary>
    public bool Tick(Time aTime)
    {
        if (aTime.FrameCount < _readyFrame)
        {
            return false;
        }
        if (_left > 0)
        {
            _left -= aTime.DeltaTime;
            if (_left > 1e-6)
            {
                return false;
            }
        }
        return true;
    }
}
