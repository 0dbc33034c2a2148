using System.Runtime.InteropServices;

namespace TrioDrop.Desktop.Window;

/// <summary>
/// When the X server goes away (it crashed, the session ended, the remote display dropped) Xlib calls its I/O error
/// handler and then ends the process; by default it prints its own message and nothing of the game's quit steps
/// runs. This handler gives the game its last word first: <see cref="Install"/>'s action runs on the game thread,
/// inside the call that found the connection gone, and must end the process itself.
/// </summary>
internal static class XServerLoss
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IoErrorHandler(IntPtr display);

    // Held for as long as Xlib may call it.
    private static IoErrorHandler? s_handler;
    private static Action? s_onLost;

    /// <summary>Installs the handler where the window is an X11 one; false where there is none to install.</summary>
    public static bool Install(Action onLost)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var set))
            return false;
        s_onLost = onLost;
        s_handler ??= OnLost;
        Marshal.GetDelegateForFunctionPointer<SetHandler>(set)(Marshal.GetFunctionPointerForDelegate(s_handler));
        return true;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr SetHandler(IntPtr handler);

    private static int OnLost(IntPtr display)
    {
        s_onLost?.Invoke();
        return 0;
    }
}
