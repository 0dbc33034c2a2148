using System.Runtime.InteropServices;

namespace TrioDrop.Desktop.Window;

/// <summary>
/// The refresh rate of the screen a window is on, asked of SDL (which MonoGame has loaded already); 0 when SDL
/// cannot say (a virtual screen may report none) or cannot be reached.
/// </summary>
internal static class DisplayRefresh
{
    [StructLayout(LayoutKind.Sequential)]
    private struct DisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public IntPtr DriverData;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int WindowDisplayIndex(IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int CurrentDisplayMode(int displayIndex, out DisplayMode mode);

    private static readonly string[] Names = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib", "SDL2"];

    public static int Rate(IntPtr sdlWindow)
    {
        try
        {
            foreach (var name in Names)
            {
                if (!NativeLibrary.TryLoad(name, typeof(DisplayRefresh).Assembly, null, out var sdl)) continue;
                if (!NativeLibrary.TryGetExport(sdl, "SDL_GetCurrentDisplayMode", out var modeOf)) return 0;
                var display = 0;
                if (sdlWindow != IntPtr.Zero && NativeLibrary.TryGetExport(sdl, "SDL_GetWindowDisplayIndex", out var indexOf))
                    display = Math.Max(0, Marshal.GetDelegateForFunctionPointer<WindowDisplayIndex>(indexOf)(sdlWindow));
                var ok = Marshal.GetDelegateForFunctionPointer<CurrentDisplayMode>(modeOf)(display, out var mode) == 0;
                return ok ? Math.Max(0, mode.RefreshRate) : 0;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException or BadImageFormatException)
        {
        }
        return 0;
    }
}
