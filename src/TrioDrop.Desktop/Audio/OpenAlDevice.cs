using System.Runtime.InteropServices;

namespace TrioDrop.Desktop.Audio;

/// <summary>
/// The OpenAL device MonoGame plays through, asked directly what MonoGame does not tell: whether it is still there (a
/// sound server that dies leaves it disconnected, and everything then plays into nothing), and to open it again on the
/// same context, so the sounds and voices made before keep working once a server answers again.
/// </summary>
internal static class OpenAlDevice
{
    // The same library MonoGame loads: the name resolves to the copy that ships beside the game.
    private const string Library = "openal";
    private const int AlcConnected = 0x313;
    // ALC_ALL_DEVICES_SPECIFIER: asked of an open device, its full name ("Built-in Audio Analog Stereo"), not the library's.
    private const int AlcFullDeviceName = 0x1013;

    /// <summary>False once the device is known to be gone; true when it plays or cannot be asked.</summary>
    public static bool IsConnected()
    {
        try
        {
            var device = CurrentDevice();
            if (device == IntPtr.Zero) return true;
            alcGetIntegerv(device, AlcConnected, 1, out var connected);
            return connected != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return true; }
    }

    /// <summary>Opens the device again after it was lost; true when it plays again.</summary>
    public static bool Reopen()
    {
        try
        {
            var device = CurrentDevice();
            if (device == IntPtr.Zero) return false;
            var address = alcGetProcAddress(device, "alcReopenDeviceSOFT");
            if (address == IntPtr.Zero) return false;
            var reopen = Marshal.GetDelegateForFunctionPointer<ReopenDevice>(address);
            // The default device, with the attributes it was opened with.
            return reopen(device, IntPtr.Zero, IntPtr.Zero) != 0 && IsConnected();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>The name of the device MonoGame opened, or null when it cannot be asked.</summary>
    public static string? Name()
    {
        try
        {
            var device = CurrentDevice();
            return device == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(alcGetString(device, AlcFullDeviceName));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    private static IntPtr CurrentDevice()
    {
        var context = alcGetCurrentContext();
        return context == IntPtr.Zero ? IntPtr.Zero : alcGetContextsDevice(context);
    }

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr alcGetCurrentContext();

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr alcGetContextsDevice(IntPtr context);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate byte ReopenDevice(IntPtr device, IntPtr name, IntPtr attributes);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr alcGetString(IntPtr device, int param);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void alcGetIntegerv(IntPtr device, int param, int size, out int value);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr alcGetProcAddress(IntPtr device, [MarshalAs(UnmanagedType.LPStr)] string name);
}
