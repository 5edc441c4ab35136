using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zestway.Desktop.Audio;

/// <summary>
/// The sound library's own error lines (libasound's "ALSA lib ..." on standard error, a few dozen of them when the
/// machine has no sound card) silenced by handing it a handler that drops them. Only where libasound.so.2 is present;
/// the library stays loaded for the rest of the process, as the sound device loads the same one.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static nint _library;

    /// <summary>Installs the silent handler; true when the library was there to take it.</summary>
    public static bool Silence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        if (_library == 0 && !NativeLibrary.TryLoad("libasound.so.2", out _library))
        {
            return false;
        }
        if (!NativeLibrary.TryGetExport(_library, "snd_lib_error_set_handler", out var setHandler))
        {
            return false;
        }
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Drop);
        return true;
    }

    /// <summary>The handler's C form ends in a format's arguments, which the caller cleans up; dropping the line needs none of them.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(sbyte* aFile, int aLine, sbyte* aFunction, int aError, sbyte* aFormat)
    {
    }
}
