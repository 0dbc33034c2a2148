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

    public static int Rate(IntPtr sdlWindow)
    {
        try
        {
            var modeOf = SdlLibrary.Function<CurrentDisplayMode>("SDL_GetCurrentDisplayMode");
            if (modeOf == null) return 0;
            var display = 0;
            if (sdlWindow != IntPtr.Zero && SdlLibrary.Function<WindowDisplayIndex>("SDL_GetWindowDisplayIndex") is { } indexOf)
                display = Math.Max(0, indexOf(sdlWindow));
            return modeOf(display, out var mode) == 0 ? Math.Max(0, mode.RefreshRate) : 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or MarshalDirectiveException)
        {
            // No SDL to ask: the rate is unknown, and the vertical sync check assumes 60.
        }
        return 0;
    }
}
