using System.Runtime.InteropServices;

namespace Zestway.Desktop;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into the host's own quit: the frame loop ends after its frame and the same path as
/// closing the window runs (the quit notice, the store's last flush), instead of the process ending at once. A second
/// signal while that path runs ends the process the usual way, so a quit that hangs can still be stopped.
/// </summary>
public static class QuitSignals
{
    private static readonly List<PosixSignalRegistration> Registrations = new();
    private static volatile int _received;

    /// <summary>True once a quit signal has arrived; the hosts' frame loops stop on it.</summary>
    public static bool Received => _received != 0;

    /// <summary>The signal's name ("SIGTERM"), or null.</summary>
    public static string? Name => _received switch
    {
        1 => "SIGHUP",
        2 => "SIGINT",
        15 => "SIGTERM",
        _ => null,
    };

    /// <summary>The exit code of a process ended by the signal, as shells report it: 128 plus its number.</summary>
    public static int ExitCode => 128 + _received;

    /// <summary>Installs the handlers once for the process.</summary>
    public static void Install()
    {
        if (Registrations.Count > 0)
        {
            return;
        }
        Registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, aContext => Handle(aContext, 15)));
        Registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, aContext => Handle(aContext, 2)));
        Registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGHUP, aContext => Handle(aContext, 1)));
    }

    private static void Handle(PosixSignalContext aContext, int aNumber)
    {
        // Runs on a thread of its own: it only records the signal, the frame loop acts on it.
        aContext.Cancel = Interlocked.CompareExchange(ref _received, aNumber, 0) == 0;
    }
}
