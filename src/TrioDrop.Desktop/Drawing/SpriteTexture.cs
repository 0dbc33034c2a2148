using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace TrioDrop.Desktop.Drawing;

/// <summary>
/// A sprite's picture in a texture whose sides are powers of two, in its top left corner. The GL driver makes a
/// shader of its own for each mix of sides that are and are not powers of two, and under a software rasteriser
/// each costs a cold start tens of milliseconds; with every texture a power of two the game's draws need the one
/// a plain window needs. The row and the column beyond the picture repeat its last ones, so a filtered sample at
/// its right and bottom edges reads what the texture's own edge would have given.
/// </summary>
internal sealed class SpriteTexture(GraphicsDevice device, int width, int height)
    : Texture2D(device, PowerOfTwo(width), PowerOfTwo(height))
{
    /// <summary>The picture's own size in texels.</summary>
    public Point Picture { get; } = new(width, height);

    /// <summary>Where the picture lies in the texture.</summary>
    public Rectangle Source => new(0, 0, Picture.X, Picture.Y);

    public static int PowerOfTwo(int side) => (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, side));

    /// <summary>The size a draw sees: the picture's for a sprite, the whole texture's for any other.</summary>
    public static Point SizeOf(Texture2D texture) => texture is SpriteTexture sprite ? sprite.Picture : new Point(texture.Width, texture.Height);

    /// <summary>The part a draw takes: the picture for a sprite, the whole (null) for any other texture.</summary>
    public static Rectangle? SourceOf(Texture2D texture) => texture is SpriteTexture sprite ? sprite.Source : null;
}
