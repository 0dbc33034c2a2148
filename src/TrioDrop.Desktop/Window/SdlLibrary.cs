using System.Runtime.InteropServices;

namespace TrioDrop.Desktop.Window;

/// <summary>
/// The SDL library MonoGame's window runs on (loaded already by MonoGame), for the few calls MonoGame does not
/// offer: a function of it by name, or null where the library or the function cannot be had.
/// </summary>
internal static class SdlLibrary
{
    private static readonly string[] Names = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib", "SDL2"];

    private static readonly Lazy<IntPtr> Handle = new(() =>
    {
        foreach (var name in Names)
            if (NativeLibrary.TryLoad(name, typeof(SdlLibrary).Assembly, null, out var handle)) return handle;
        return IntPtr.Zero;
    });

    public static T? Function<T>(string name) where T : Delegate
    {
        try
        {
            return Handle.Value != IntPtr.Zero && NativeLibrary.TryGetExport(Handle.Value, name, out var f)
                ? Marshal.GetDelegateForFunctionPointer<T>(f) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or MarshalDirectiveException)
        {
            return null;
        }
    }
}
