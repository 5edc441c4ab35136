using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zestway.Desktop.Input;

/// <summary>
/// Catches every press and release of the left mouse button as the window's events arrive, with the cursor's
/// position at that moment. Raylib keeps only the button's state, read once a frame, so a click whose press and
/// release arrive between two frames (a quick click, a touchpad's tap) would never be seen. Raylib does not export
/// the GLFW inside its library, but an unstripped library still names GLFW's own setter for the button callback in
/// its symbol table: the hook installs itself there and hands each event on to Raylib's callback first, so Raylib's
/// own state keeps working. Where the setter can't be found (another platform, a stripped library) the hook is not
/// installed and the host falls back to the button's state.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const string Setter = "glfwSetMouseButtonCallback";
    private const string Anchor = "InitWindow";
    private const int LeftButton = 0;
    private const int Capacity = 64;

    private static readonly Edge[] _edges = new Edge[Capacity];
    private static int _first;
    private static int _count;
    private static delegate* unmanaged<nint, int, int, int, void> _raylibCallback;
    private static nint _setter;

    /// <summary>A press or release of the left button at a point of the window (pixels from the top left).</summary>
    public readonly record struct Edge(bool Down, Vector2 Position);

    /// <summary>
    /// Installs the hook on the current window; null when installed, otherwise why not. Call after the window is open
    /// and again for every new window; edges of an earlier window are dropped.
    /// </summary>
    public static string? Install()
    {
        _first = 0;
        _count = 0;
        if (!OperatingSystem.IsLinux())
        {
            return "the hook reads ELF libraries, found on Linux only";
        }
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            return "the window has no handle";
        }
        if (_setter == 0)
        {
            var reason = FindSetter();
            if (reason != null)
            {
                return reason;
            }
        }
        var set = (delegate* unmanaged<nint, nint, nint>)_setter;
        var previous = set(window, (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnButton);
        if (previous == (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnButton)
        {
            // Already installed on this window: keep Raylib's callback from before.
            return null;
        }
        _raylibCallback = (delegate* unmanaged<nint, int, int, int, void>)previous;
        return null;
    }

    /// <summary>Finds GLFW's setter in the loaded library once a process; null when found, otherwise why not.</summary>
    private static string? FindSetter()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, Anchor, out var anchor)
            || dladdr(anchor, out var info) == 0 || info.FileName == 0)
        {
            return "Raylib's library could not be located";
        }
        var path = Marshal.PtrToStringUTF8(info.FileName)!;
        var offsets = ElfSymbols.FindFunctions(path, [Setter, Anchor]);
        // The exported function where the symbol table puts it: the file is the one loaded, and offsets add to its base.
        if (!offsets.TryGetValue(Anchor, out var anchorOffset) || info.Base + (nint)anchorOffset != anchor)
        {
            return $"{path} has no symbol table that matches the loaded library";
        }
        if (!offsets.TryGetValue(Setter, out var setterOffset))
        {
            return $"{path} does not name {Setter}";
        }
        _setter = info.Base + (nint)setterOffset;
        return null;
    }

    /// <summary>Takes the oldest edge not yet taken; false when there is none.</summary>
    public static bool TryTake(out Edge aEdge)
    {
        if (_count == 0)
        {
            aEdge = default;
            return false;
        }
        aEdge = _edges[_first];
        _first = (_first + 1) % Capacity;
        _count--;
        return true;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint aWindow, int aButton, int aAction, int aMods)
    {
        if (_raylibCallback != null)
        {
            _raylibCallback(aWindow, aButton, aAction, aMods);
        }
        // Release is 0 and press 1; repeats are not sent for buttons. A full buffer keeps the oldest edges.
        if (aButton != LeftButton || aAction > 1 || _count == Capacity)
        {
            return;
        }
        _edges[(_first + _count) % Capacity] = new Edge(aAction == 1, Raylib.GetMousePosition());
        _count++;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(nint aAddress, out DlInfo aInfo);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
