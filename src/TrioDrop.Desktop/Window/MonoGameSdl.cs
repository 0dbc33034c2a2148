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
            var field = typeof(Microsoft.Xna.Framework.Game).Assembly.GetType("Sdl")
                ?.GetField("NativeLibrary", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static);
            return field?.GetValue(null) is IntPtr handle ? handle : IntPtr.Zero;
        }
        catch (Exception e) when (e is TargetInvocationException or TypeLoadException or FieldAccessException)
        {
            return IntPtr.Zero;
        }
    }
}
