namespace Zestway.Desktop.Tests;

/// <summary>
/// Whether window tests can run here, checked once; the reason is the skip message when they can't. The connection
/// stays open for the whole run, so that Xvfb does not reset (and refuse connections) between two tests' windows.
/// </summary>
internal static class DisplayAvailability
{
    private static readonly Lazy<(DisplayConnection? Connection, string Reason)> Check = new(() =>
    {
        var connection = DisplayCheck.TryOpen(out var reason);
        return (connection, reason + " (./test.sh runs these tests under xvfb-run when it is installed.)");
    });

    public static bool HasDisplay => Check.Value.Connection != null;

    public static string SkipReason => Check.Value.Reason;
}
