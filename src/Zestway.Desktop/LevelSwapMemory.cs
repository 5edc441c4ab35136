using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Runtime.InteropServices;
using Engine;

namespace Zestway.Desktop;

/// <summary>
/// Gives memory back when a freshly loaded scene becomes the active one: a level swap, behind the loading cover,
/// where a frame more or less shows nowhere. Steady play allocates almost nothing, so the collector runs only every
/// few levels and lets each level's garbage (the whole level before) and its allocation area grow meanwhile; here a
/// full, compacting collection clears it at once. Then, where the C library is glibc, <c>malloc_trim</c> returns the
/// free pages the level's short-lived native work (the GL driver's shader builds, sound conversions) left inside the
/// native heap, which glibc would otherwise keep. What it took goes to the log.
/// </summary>
internal static unsafe class LevelSwapMemory
{
    private static delegate* unmanaged[Cdecl]<nuint, int> _trim;
    private static bool _looked;

    /// <summary>Releases memory at every change of <paramref name="aLoop"/>'s active scene to a scene other than the main one.</summary>
    public static void Attach(GameLoop aLoop)
    {
        aLoop.Scenes.ActiveSceneChanged += (_, aNext) =>
        {
            if (aNext != aLoop.Scenes.MainScene)
            {
                Release(aLoop.Log);
            }
        };
    }

    private static void Release(Log aLog)
    {
        var start = Stopwatch.GetTimestamp();
        var resident = NativeUse.ReadResidentBytes();
        var used = GC.GetTotalMemory(false);
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
        var trimmed = TrimNativeHeap();
        aLog.Info(string.Format(CultureInfo.InvariantCulture,
            "[Memory] level swap: managed heap {0:0.0} -> {1:0.0} MB ({2:0.0} MB committed), resident {3:0.0} -> {4:0.0} MB{5}, {6:0.0} ms",
            used / 1048576.0, GC.GetTotalMemory(false) / 1048576.0, GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0,
            resident / 1048576.0, NativeUse.ReadResidentBytes() / 1048576.0, trimmed ? " (native heap trimmed)" : "", Stopwatch.GetElapsedTime(start).TotalMilliseconds));
    }

    /// <summary>glibc's malloc_trim(0); false where the C library has none.</summary>
    private static bool TrimNativeHeap()
    {
        if (!_looked)
        {
            _looked = true;
            if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var libc) && NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim))
            {
                _trim = (delegate* unmanaged[Cdecl]<nuint, int>)trim;
            }
        }
        if (_trim == null)
        {
            return false;
        }
        _trim(0);
        return true;
    }
}
