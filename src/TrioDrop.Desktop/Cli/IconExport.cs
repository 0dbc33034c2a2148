using TrioDrop.Engine.Services;
using TrioDrop.Engine.Sprites;
using TrioDrop.art;

namespace TrioDrop.Desktop.Cli;

/// <summary>
/// Saves the game's icon as a PNG picture: the release packages take their icon from the program itself,
/// so the desktop entry, the app bundle and the window show the same picture.
/// </summary>
public static class IconExport
{
    public static int Save(string path, int side, TextWriter stderr)
    {
        try
        {
            using (var file = File.Create(path)) PngWriter.Write(AppIconPainter.Paint(side: side), file);
            return GameLauncher.ExitOk;
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            stderr.WriteLine($"TrioDrop: --write-icon {path}: {e.Message}");
            return GameLauncher.ExitStartFailed;
        }
    }

    /// <summary>The icon the game's art code paints, the one the window shows.</summary>
    public static Sprite Paint() => AppIconPainter.Paint();
}
