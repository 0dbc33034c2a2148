using System.Runtime.InteropServices;

namespace TrioDrop.Desktop.Window;

/// <summary>The video driver SDL chose for the window (x11, wayland, windows, cocoa…), asked once the window exists.</summary>
internal static class SdlVideo
{
    /// <summary>What the player is told when SDL found no display and fell back to drawing where nobody sees it.</summary>
    public const string NoDisplay = "no display to open the window on; set DISPLAY, or use --headless";

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CurrentDriver();

    /// <summary>The driver's name, or null where SDL cannot say.</summary>
    public static string? Driver() =>
        SdlLibrary.Function<CurrentDriver>("SDL_GetCurrentVideoDriver") is { } current ? Marshal.PtrToStringUTF8(current()) : null;

    /// <summary>SDL's drivers of last resort draw into memory only: a window there is a run nobody can see or stop.</summary>
    public static bool ShowsNothing(string? driver) => driver is "offscreen" or "dummy";
}
