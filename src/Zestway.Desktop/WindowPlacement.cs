namespace Zestway.Desktop;

/// <summary>
/// Where the window stands on the desktop: its drawing area's size and, when known, the screen position of its top-left
/// corner, and whether it fills its monitor. Size and position are those of the window as it is when not in fullscreen,
/// so that leaving fullscreen brings it back there.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, (int X, int Y)? Position = null, bool Fullscreen = false)
{
    /// <summary>Pixels left around a window on its monitor for a title bar and a task bar.</summary>
    public const int MarginAcross = 40;

    public const int MarginDown = 80;

    /// <summary>The smallest side a window shrunk to its monitor keeps.</summary>
    public const int MinSide = 160;

    /// <summary>Pixels of the window a monitor must show, across and down, for the window to count as on it.</summary>
    public const int MinVisible = 32;

    /// <summary>
    /// This placement made to fit the monitors present (the primary one first): a window with a position goes to the
    /// monitor that shows most of it, or, when none shows at least <see cref="MinVisible"/> pixels of it each way,
    /// to the middle of the primary one; a window without a position stays on <paramref name="aCurrentMonitor"/>. A
    /// window larger than its monitor (less the margins) shrinks, keeping its shape; a positioned window is then moved
    /// wholly onto its monitor. <paramref name="aNote"/> says what changed, or is null when nothing did.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<MonitorArea> aMonitors, int aCurrentMonitor, out string? aNote)
    {
        aNote = null;
        if (aMonitors.Count == 0 || Width <= 0 || Height <= 0)
        {
            return this;
        }
        var index = Math.Clamp(aCurrentMonitor, 0, aMonitors.Count - 1);
        var offEveryMonitor = false;
        if (Position is var (x, y))
        {
            index = MostVisibleOn(aMonitors, x, y);
            offEveryMonitor = index < 0;
            index = Math.Max(index, 0);
        }
        var monitor = aMonitors[index];
        var notes = new List<string>();
        if (offEveryMonitor)
        {
            notes.Add($"[Window] The stored position {Position!.Value.X}, {Position.Value.Y} is off every monitor; the window opens on the primary one.");
        }
        var (width, height) = (Width, Height);
        var scale = MathF.Min((monitor.Height - MarginDown) / (float)height, (monitor.Width - MarginAcross) / (float)width);
        if (scale < 1f)
        {
            (width, height) = (Math.Max(MinSide, (int)(width * scale)), Math.Max(MinSide, (int)(height * scale)));
            notes.Add($"[Window] {Width} x {Height} does not fit the {monitor.Width} x {monitor.Height} monitor; the window is {width} x {height}.");
        }
        var position = Position;
        if (offEveryMonitor)
        {
            position = (monitor.X + Math.Max(0, monitor.Width - width) / 2, monitor.Y + Math.Max(0, monitor.Height - height) / 2);
        }
        else if (position is var (px, py))
        {
            position = (Math.Clamp(px, monitor.X, Math.Max(monitor.X, monitor.X + monitor.Width - width)),
                Math.Clamp(py, monitor.Y, Math.Max(monitor.Y, monitor.Y + monitor.Height - height)));
        }
        aNote = notes.Count > 0 ? string.Join(' ', notes) : null;
        return this with { Width = width, Height = height, Position = position };
    }

    /// <summary>The monitor that shows most of the window, or -1 when none shows enough of it.</summary>
    private int MostVisibleOn(IReadOnlyList<MonitorArea> aMonitors, int aX, int aY)
    {
        var best = -1;
        long bestArea = 0;
        for (var i = 0; i < aMonitors.Count; i++)
        {
            var (across, down) = aMonitors[i].Overlap(aX, aY, Width, Height);
            if (across < Math.Min(MinVisible, Width) || down < Math.Min(MinVisible, Height))
            {
                continue;
            }
            var area = across * down;
            if (area > bestArea)
            {
                (best, bestArea) = (i, area);
            }
        }
        return best;
    }
}
