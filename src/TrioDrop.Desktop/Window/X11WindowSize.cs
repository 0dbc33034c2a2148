using System.Runtime.InteropServices;

namespace TrioDrop.Desktop.Window;

/// <summary>
/// The size the X server gives the game's window, which is what the player sees: SDL takes a fullscreen switch
/// as done when it asks for it, but with no window manager to carry it out the window keeps its old size.
/// Null where the window is not an X11 one or the size cannot be had.
/// </summary>
internal static class X11WindowSize
{
    private const int SysWmX11 = 2;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GetVersion(byte[] version);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetWindowWmInfo(IntPtr window, byte[] info);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);

    private static readonly (GetVersion, GetWindowWmInfo, GetGeometry)? Calls = Load();

    public static (int Width, int Height)? Of(IntPtr sdlWindow)
    {
        if (Calls is not var (version, wmInfo, geometry) || sdlWindow == IntPtr.Zero) return null;
        // SDL_SysWMinfo: the caller's SDL version (3 bytes), the window system (int at 4), then for X11 the
        // display and the window, pointer-sized, from offset 8.
        var info = new byte[256];
        version(info);
        if (wmInfo(sdlWindow, info) == 0 || BitConverter.ToInt32(info, 4) != SysWmX11) return null;
        var display = (IntPtr)BitConverter.ToInt64(info, 8);
        var window = (IntPtr)BitConverter.ToInt64(info, 16);
        if (geometry(display, window, out _, out _, out _, out var width, out var height, out _, out _) == 0) return null;
        return ((int)width, (int)height);
    }

    private static (GetVersion, GetWindowWmInfo, GetGeometry)? Load()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8) return null;
        var sdl = MonoGameSdl.Library;
        if (sdl == IntPtr.Zero
            || !NativeLibrary.TryGetExport(sdl, "SDL_GetVersion", out var version)
            || !NativeLibrary.TryGetExport(sdl, "SDL_GetWindowWMInfo", out var wmInfo)
            || !NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XGetGeometry", out var geometry))
            return null;
        return (Marshal.GetDelegateForFunctionPointer<GetVersion>(version),
                Marshal.GetDelegateForFunctionPointer<GetWindowWmInfo>(wmInfo),
                Marshal.GetDelegateForFunctionPointer<GetGeometry>(geometry));
    }
}
