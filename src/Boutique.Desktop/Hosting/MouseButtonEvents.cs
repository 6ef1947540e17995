using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Boutique.Desktop.Hosting;

/// <summary>
/// Hears each mouse-button event of the window as it arrives, by standing in front of raylib's own handler in the
/// window library (and passing every event on to it). raylib only keeps the button's latest state, so a press and a
/// release that arrive in the same poll (a touchpad tap, a synthetic click) would leave no trace; here each one
/// reaches <see cref="InputEdges"/>. The window library is built into raylib and not exported, so its setter is found
/// in the library's symbol table; where that cannot be done, input falls back to sampling after each poll.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const string SetterName = "glfwSetMouseButtonCallback";
    private const string AnchorName = "InitWindow";
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _raylibHandler;
    private static InputEdges? _edges;

    /// <summary>
    /// Starts finding the window library's button setter in raylib's symbol table on another core (reading it takes
    /// several milliseconds), so that it is known by the time the window is open.
    /// </summary>
    public static Task<SetterPlace?> Locate() => Task.Run(FindSetter);

    /// <summary>
    /// Starts passing the window's button events to <paramref name="edges"/> (once the window is open); false when
    /// this raylib build does not allow it.
    /// </summary>
    public static bool Install(InputEdges edges, Task<SetterPlace?> located)
    {
        ArgumentNullException.ThrowIfNull(edges);
        ArgumentNullException.ThrowIfNull(located);
        if (located.GetAwaiter().GetResult() is not { } place
            || !NativeLibrary.TryLoad(place.LibraryPath, out var library)
            || !NativeLibrary.TryGetExport(library, AnchorName, out var anchor))
            return false;
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero)
            return false;
        var setter = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(anchor + place.FromAnchor);
        _edges = edges;
        _raylibHandler = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setter(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
        return true;
    }

    /// <summary>Where the setter lies relative to an exported function of the same library; null when it cannot be found.</summary>
    private static SetterPlace? FindSetter()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            // Beside the program in a published build, under runtimes/ in a build from the checkout.
            var path = InstallFolder.NativeLibrary("libraylib.so");
            if (path is null)
                return null;
            var symbols = ElfSymbols.Find(path, [SetterName, AnchorName]);
            if (!symbols.TryGetValue(SetterName, out var setterValue) || !symbols.TryGetValue(AnchorName, out var anchorValue))
                return null;
            return new SetterPlace(path, (nint)setterValue - (nint)anchorValue);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The library holding the setter, and the setter's distance from the library's exported anchor function.</summary>
    internal sealed record SetterPlace(string LibraryPath, nint FromAnchor);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == (int)MouseButton.Left && _edges is { } edges)
            edges.ButtonEvent(action != 0, Raylib.GetMousePosition(), Raylib.GetScreenHeight());
        if (_raylibHandler != null)
            _raylibHandler(window, button, action, mods);
    }
}
