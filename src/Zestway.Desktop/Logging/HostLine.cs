namespace Zestway.Desktop.Logging;

/// <summary>
/// Marks the host's own lines in the game's log (the window paused or resumed, fullscreen, no sound device): passed as
/// the line's context, it lets the terminal show them without <c>--verbose</c>, which the game's own normal lines need.
/// </summary>
public sealed class HostLine
{
    public static readonly HostLine Context = new();

    private HostLine()
    {
    }

    public override string ToString() => "host";
}
