/*
 * Reads the back buffer into memory, makes it opaque and encodes it as PNG through a temporary
 * texture, reporting the outcome both to the log and as the returned bool.
 */
using Microsoft.Xna.Framework.Graphics;
using TrioDrop.Engine.Services;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace TrioDrop.Desktop.Drawing;

/// <summary>Saves what the back buffer holds right now as an opaque PNG at its real pixel size.</summary>
internal static class Screenshot
{
    public static bool Save(GraphicsDevice device, string path, GameLog log)
    {
        var pp = device.PresentationParameters;
        var w = pp.BackBufferWidth;
        var h = pp.BackBufferHeight;
        try
        {
            var pixels = new XnaColor[w * h];
            device.GetBackBufferData(pixels);
            // Alpha left below 255 in the back buffer would otherwise be saved as transparency in
            // the PNG.
            for (var i = 0; i < pixels.Length; i++) pixels[i].A = 255;
            using var texture = new Texture2D(device, w, h);
            texture.SetData(pixels);
            // Resolving first gives a bare file name the working directory as its folder; a
            // missing folder is created, an existing file overwritten.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var file = File.Create(path)) texture.SaveAsPng(file, w, h);
            log.Info($"screenshot {w}x{h} saved to {path}");
            return true;
        }
        catch (Exception e) when (FileFault.Is(e) || e is ArgumentException)
        {
            // Only file faults and bad arguments, such as an empty path, become false; other
            // exceptions reach the caller.
            log.Error($"cannot save the screenshot to {path}: {e.Message}");
            return false;
        }
    }
}
