using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace TrioDrop.Desktop.Drawing;

/// <summary>
/// Sees every quad and every text run the renderer hands to the sprite batch, with the batch's own arguments
/// (the window benchmark copies a frame this way to replay it without the engine).
/// </summary>
internal interface IDrawObserver
{
    void Quad(DrawKind kind, Texture2D texture, XnaVector2 at, XnaColor colour, float radians, XnaVector2 origin,
              XnaVector2 scale, SpriteEffects effects);

    /// <summary>
    /// A line of text drawn from its top-left corner, in one pass with its outline <paramref name="outline"/> pixels of
    /// the face wide (0: none); <paramref name="size"/> is its width and line height in pixels.
    /// </summary>
    void TextRun(string content, int start, int length, int pixelSize, int outline, XnaVector2 at, XnaColor colour, XnaVector2 stretch, XnaVector2 size);
}
