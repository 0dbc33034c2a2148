using System.Runtime.InteropServices;

namespace TrioDrop.Desktop.Window;

/// <summary>
/// Xlib ends the process on its own when the X server goes away (it crashed, the session ended, the remote display
/// dropped) and, by default, when the server refuses a request (another program destroyed the game's window, say);
/// either way it prints its own message and nothing of the game's quit steps runs. These handlers give the game its
/// last word first: <see cref="Install"/>'s action runs on the game thread, inside the call that met the fault, is
/// told what happened, and must end the process itself.
/// </summary>
internal static class XServerFaults
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IoErrorHandler(IntPtr display);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ErrorHandler(IntPtr display, IntPtr error);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr SetHandler(IntPtr handler);

    /// <summary>The head of Xlib's <c>XErrorEvent</c>, as far as the codes.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    // Held for as long as Xlib may call them.
    private static IoErrorHandler? s_ioHandler;
    private static ErrorHandler? s_errorHandler;
    private static Action<string>? s_onFault;

    /// <summary>Installs the handlers where the window is an X11 one; false where there are none to install.</summary>
    public static bool Install(Action<string> onFault)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var setIo)
            || !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setError))
            return false;
        s_onFault = onFault;
        s_ioHandler ??= OnLost;
        s_errorHandler ??= OnError;
        Marshal.GetDelegateForFunctionPointer<SetHandler>(setIo)(Marshal.GetFunctionPointerForDelegate(s_ioHandler));
        Marshal.GetDelegateForFunctionPointer<SetHandler>(setError)(Marshal.GetFunctionPointerForDelegate(s_errorHandler));
        return true;
    }

    private static int OnLost(IntPtr display)
    {
        s_onFault?.Invoke($"lost the connection to the X server (display {Environment.GetEnvironmentVariable("DISPLAY")})");
        return 0;
    }

    private static int OnError(IntPtr display, IntPtr error)
    {
        var e = Marshal.PtrToStructure<ErrorEvent>(error);
        s_onFault?.Invoke(Refused(e.ErrorCode, e.RequestCode, e.MinorCode));
        return 0;
    }

    /// <summary>What the log says of a refused request; the two a destroyed window brings are named.</summary>
    internal static string Refused(byte error, byte request, byte minor)
    {
        var what = error switch
        {
            3 => "no such window",
            9 => "no such window or pixmap",
            _ => $"error {error}",
        };
        return $"the X server refused a request for the window ({what}, request {request}.{minor}): another program may have closed it";
    }
}
