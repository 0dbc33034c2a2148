using System.Runtime.InteropServices;
using TrioDrop.Engine.Services;
using TrioDrop.Engine.Sprites;

namespace TrioDrop.Desktop.Window;

/// <summary>
/// The things MonoGame's window does not offer, asked of the SDL library it runs on: a minimum and a maximum size
/// and an icon (<see cref="SdlLibrary"/>). Where a function is missing, the window goes on without, and the log says so.
/// </summary>
internal static class SdlWindow
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetSize(IntPtr window, int width, int height);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CreateSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch,
                                              uint red, uint green, uint blue, uint alpha);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetIcon(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurface(IntPtr surface);

    public static void SetMinimumClientSize(IntPtr window, int width, int height, GameLog log) =>
        SetSizeLimit("SDL_SetWindowMinimumSize", "minimum", window, width, height, log);

    /// <summary>A window manager keeps the window within it; without one the window sizes itself back (DesktopWindow).</summary>
    public static void SetMaximumClientSize(IntPtr window, int width, int height, GameLog log) =>
        SetSizeLimit("SDL_SetWindowMaximumSize", "maximum", window, width, height, log);

    private static void SetSizeLimit(string function, string which, IntPtr window, int width, int height, GameLog log)
    {
        var set = SdlLibrary.Function<SetSize>(function);
        if (set == null || window == IntPtr.Zero) log.Warning($"the window has no {which} size ({function} not found)");
        else set(window, width, height);
    }

    /// <summary>Shows a picture (straight RGBA, as the art code paints) as the window's icon; SDL keeps its own copy.</summary>
    public static void SetWindowIcon(IntPtr window, Sprite icon, GameLog log)
    {
        var create = SdlLibrary.Function<CreateSurfaceFrom>("SDL_CreateRGBSurfaceFrom");
        var setIcon = SdlLibrary.Function<SetIcon>("SDL_SetWindowIcon");
        var free = SdlLibrary.Function<FreeSurface>("SDL_FreeSurface");
        if (create == null || setIcon == null || free == null || window == IntPtr.Zero)
        {
            log.Warning("the window shows no icon of its own (SDL's icon functions not found)");
            return;
        }
        var pixels = GCHandle.Alloc(icon.Rgba, GCHandleType.Pinned);
        try
        {
            // Bytes R, G, B, A in memory: on a little-endian machine that is 0xAABBGGRR as a 32-bit word.
            var little = BitConverter.IsLittleEndian;
            var surface = create(pixels.AddrOfPinnedObject(), icon.Width, icon.Height, 32, icon.Width * 4,
                little ? 0x000000FFu : 0xFF000000u, little ? 0x0000FF00u : 0x00FF0000u,
                little ? 0x00FF0000u : 0x0000FF00u, little ? 0xFF000000u : 0x000000FFu);
            if (surface == IntPtr.Zero)
            {
                log.Warning("the window shows no icon of its own (SDL could not take the picture)");
                return;
            }
            setIcon(window, surface);
            free(surface);
        }
        finally
        {
            pixels.Free();
        }
    }
}
