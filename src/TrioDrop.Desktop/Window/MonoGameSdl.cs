using System.Reflection;

namespace TrioDrop.Desktop.Window;

/// <summary>The SDL library MonoGame loaded (another copy of SDL would have a queue and windows of its own).</summary>
internal static class MonoGameSdl
{
    public static IntPtr Library { get; } = Find();

    private static IntPtr Find()
    {
        try
        {
            // Named in full, so a trimmed build keeps the type and its field.
            var field = Type.GetType("Sdl, MonoGame.Framework")
                ?.GetField("NativeLibrary", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static);
            return field?.GetValue(null) is IntPtr handle ? handle : IntPtr.Zero;
        }
        catch (Exception e) when (e is TargetInvocationException or TypeLoadException or FieldAccessException)
        {
            return IntPtr.Zero;
        }
    }
}
