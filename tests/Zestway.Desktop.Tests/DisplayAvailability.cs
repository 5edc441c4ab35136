namespace Zestway.Desktop.Tests;

/// <summary>Whether window tests can run here, checked once; the reason is the skip message when they can't.</summary>
internal static class DisplayAvailability
{
    private static readonly Lazy<(bool Ok, string Reason)> Check = new(() =>
    {
        var ok = DisplayCheck.TryFindDisplay(out var reason);
        return (ok, reason + " (./test.sh runs these tests under xvfb-run when it is installed.)");
    });

    public static bool HasDisplay => Check.Value.Ok;

    public static string SkipReason => Check.Value.Reason;
}
