using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using TrioDrop.Desktop.Drawing;

namespace TrioDrop.Bench.Window;

/// <summary>Writes down what the renderer draws while it is set as the renderer's observer (one frame at a time).</summary>
internal sealed class CaptureObserver : IDrawObserver
{
    private readonly Dictionary<Texture2D, int> _textureIndex = new(ReferenceEqualityComparer.Instance);

    public List<TextureSize> Textures { get; } = new();
    public List<CapturedDraw> Draws { get; private set; } = new();

    /// <summary>Hands over the draws written so far and starts a new list; the texture list is shared by all frames.</summary>
    public List<CapturedDraw> TakeDraws()
    {
        var taken = Draws;
        Draws = new List<CapturedDraw>(taken.Count);
        return taken;
    }

    public void Quad(DrawKind kind, Texture2D texture, XnaVector2 at, XnaColor colour, float radians, XnaVector2 origin,
                     XnaVector2 scale, SpriteEffects effects)
    {
        if (!_textureIndex.TryGetValue(texture, out var index))
        {
            index = Textures.Count;
            Textures.Add(new TextureSize(texture.Width, texture.Height));
            _textureIndex[texture] = index;
        }
        Draws.Add(new CapturedDraw
        {
            Kind = kind.ToString(), Texture = index, X = at.X, Y = at.Y, Colour = colour.PackedValue, Radians = radians,
            OriginX = origin.X, OriginY = origin.Y, ScaleX = scale.X, ScaleY = scale.Y, Effects = (int)effects,
        });
    }

    public void TextRun(string content, int start, int length, int pixelSize, int outline, XnaVector2 at, XnaColor colour, XnaVector2 stretch, XnaVector2 size) =>
        Draws.Add(new CapturedDraw
        {
            Kind = "Text", Text = content.Substring(start, length), PixelSize = pixelSize, Outline = outline, X = at.X, Y = at.Y,
            Colour = colour.PackedValue, ScaleX = stretch.X, ScaleY = stretch.Y, Width = size.X, Height = size.Y,
        });
}
