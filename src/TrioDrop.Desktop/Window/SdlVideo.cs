using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;

namespace TrioDrop.Desktop.Window;

/// <summary>
/// The video driver SDL chose for the window (x11, wayland, windows, cocoa…) and the OpenGL that draws it, asked once
/// the window exists: what a bug report needs to know of the machine's graphics.
/// </summary>
internal static class SdlVideo
{
    /// <summary>What the player is told when SDL found no display and fell back to drawing where nobody sees it.</summary>
    public const string NoDisplay = "no display to open the window on; set DISPLAY, or use --headless";

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CurrentDriver();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GlProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GlGetString(uint name);

    private const uint GlVendor = 0x1F00, GlRenderer = 0x1F01, GlVersion = 0x1F02;

    /// <summary>The driver's name, or null where SDL cannot say.</summary>
    public static string? Driver() =>
        SdlLibrary.Function<CurrentDriver>("SDL_GetCurrentVideoDriver") is { } current ? Marshal.PtrToStringUTF8(current()) : null;

    /// <summary>SDL's drivers of last resort draw into memory only: a window there is a run nobody can see or stop.</summary>
    public static bool ShowsNothing(string? driver) => driver is "offscreen" or "dummy";

    /// <summary>
    /// One line for the log: the driver, OpenGL's version, vendor and renderer, and the display's size. Asked on the
    /// thread whose GL context is current (the window's).
    /// </summary>
    public static string Describe()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var getString = SdlLibrary.Function<GlProcAddress>("SDL_GL_GetProcAddress")?.Invoke("glGetString") ?? IntPtr.Zero;
        var gl = getString == IntPtr.Zero ? null : Marshal.GetDelegateForFunctionPointer<GlGetString>(getString);
        string Gl(uint name) => gl == null || gl(name) is var text && text == IntPtr.Zero ? "?" : Marshal.PtrToStringUTF8(text) ?? "?";
        return $"video: SDL driver {Driver() ?? "?"}, OpenGL {Gl(GlVersion)} ({Gl(GlVendor)}, {Gl(GlRenderer)}), display {mode.Width} x {mode.Height}";
    }
}
