using TrioDrop.Engine.Sprites;
using TrioDrop.scene.art;

namespace TrioDrop.Desktop.Cli;

/// <summary>
/// Saves the game's icon as a PNG picture: the release packages take their icon from the program itself,
/// so the desktop entry, the app bundle and the window show the same picture.
/// </summary>
public static class IconExport
{
    public const int Size = 256;

    public static int Save(string path, TextWriter stderr)
    {
        try
        {
            using (var file = File.Create(path)) PngWriter.Write(Paint(), file);
            return GameLauncher.ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"TrioDrop: --write-icon {path}: {e.Message}");
            return GameLauncher.ExitStartFailed;
        }
    }

    /// <summary>A violet T piece of four minos, centred on a clear square.</summary>
    public static Sprite Paint()
    {
        var cell = MinoPainter.Size;
        var mino = MinoPainter.Paint("IconMino", ShapePalette.Of(Array.IndexOf(ShapePalette.Names, "T")));
        var rgba = new byte[Size * Size * 4];
        (int Column, int Row)[] cells = [(0, 0), (1, 0), (2, 0), (1, 1)];
        var left = (Size - 3 * cell) / 2;
        var top = (Size - 2 * cell) / 2;
        foreach (var (column, row) in cells)
        {
            for (var y = 0; y < cell; y++)
                Array.Copy(mino.Rgba, y * cell * 4, rgba, ((top + row * cell + y) * Size + left + column * cell) * 4, cell * 4);
        }
        return new Sprite("Icon", Size, Size, rgba, cell);
    }
}
