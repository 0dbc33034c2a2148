using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrioDrop.Engine.Sprites;

namespace TrioDrop.Desktop.Drawing;

/// <summary>
/// Textures for the game's sprites, made on first draw and kept in <see cref="Sprite.BackendHandle"/>. Pixels are
/// premultiplied on upload, which is what the alpha blend of the sprite batch expects, into a texture whose sides
/// are powers of two (<see cref="SpriteTexture"/>). Also holds the plain white
/// pixel behind solid canvas images and the soft dot behind particles that have no sprite of their own.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int DotSize = 32;
    /// <summary>The pixels premultiplied and uploaded at a time: a strip of rows, not a copy of the whole picture.</summary>
    private const int UploadBytes = 64 << 10;

    private readonly GraphicsDevice _device;
    private readonly List<Texture2D> _made = new();
    private readonly byte[] _upload = new byte[UploadBytes];

    public TextureCache(GraphicsDevice device)
    {
        _device = device;
        White = new Texture2D(device, 1, 1) { Name = "White" };
        White.SetData(new byte[] { 255, 255, 255, 255 });
        Dot = MakeDot(device);
    }

    public Texture2D White { get; }
    public Texture2D Dot { get; }

    public Texture2D For(Sprite sprite)
    {
        if (sprite.BackendHandle is Texture2D known && !known.IsDisposed && known.GraphicsDevice == _device) return known;
        var texture = new SpriteTexture(_device, sprite.Width, sprite.Height) { Name = sprite.Name };
        // One small buffer for every upload, a strip of rows at a time (pixels kept in the cache file are read
        // straight into it): the driver copies the pixels, and a copy of each picture would be megabytes of
        // start-up memory.
        var row = sprite.Width * 4;
        var upload = row <= _upload.Length ? _upload : new byte[row];
        var rows = upload.Length / row;
        var padRight = texture.Width > sprite.Width;
        var column = padRight ? new byte[(sprite.Height + 1) * 4] : null;
        for (var top = 0; top < sprite.Height; top += rows)
        {
            var strip = Math.Min(rows, sprite.Height - top);
            var bytes = strip * row;
            var pixels = upload.AsSpan(0, bytes);
            sprite.CopyPixels((long)top * row, pixels);
            Premultiply(pixels, pixels);
            texture.SetData(0, new Rectangle(0, top, sprite.Width, strip), upload, 0, bytes);
            if (column != null)
                for (var y = 0; y < strip; y++) pixels.Slice(y * row + row - 4, 4).CopyTo(column.AsSpan((top + y) * 4));
            // The strip's last row, the picture's last once the loop ends, is repeated below it.
            if (top + strip == sprite.Height && texture.Height > sprite.Height)
                texture.SetData(0, new Rectangle(0, sprite.Height, sprite.Width, 1), upload, bytes - row, row);
        }
        if (column != null)
        {
            var rowsBeside = Math.Min(sprite.Height + 1, texture.Height);
            if (rowsBeside > sprite.Height) column.AsSpan((sprite.Height - 1) * 4, 4).CopyTo(column.AsSpan(sprite.Height * 4));
            texture.SetData(0, new Rectangle(sprite.Width, 0, 1, rowsBeside), column, 0, rowsBeside * 4);
        }
        sprite.BackendHandle = texture;
        _made.Add(texture);
        return texture;
    }

    internal static byte[] Premultiply(byte[] rgba)
    {
        var result = new byte[rgba.Length];
        Premultiply(rgba, result);
        return result;
    }

    /// <summary>May work in place: each pixel is read before it is written.</summary>
    private static void Premultiply(ReadOnlySpan<byte> rgba, Span<byte> into)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            into[i] = (byte)((rgba[i] * a + 127) / 255);
            into[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            into[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            into[i + 3] = a;
        }
    }

    private static Texture2D MakeDot(GraphicsDevice device)
    {
        var pixels = new byte[DotSize * DotSize * 4];
        var centre = (DotSize - 1) * 0.5f;
        for (var y = 0; y < DotSize; y++)
        for (var x = 0; x < DotSize; x++)
        {
            var d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / (DotSize * 0.5f);
            var a = (byte)(255 * Math.Clamp(1f - d * d, 0f, 1f));
            var i = (y * DotSize + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = a;
            pixels[i + 3] = a;
        }
        var texture = new Texture2D(device, DotSize, DotSize) { Name = "Dot" };
        texture.SetData(pixels);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _made) texture.Dispose();
        _made.Clear();
        White.Dispose();
        Dot.Dispose();
    }
}
