/*
 * Listens to the renderer as a draw observer: Quad adds sprites to the draw under way, and EndDraw
 * closes that list and starts the next.
 */
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using TrioDrop.Desktop.Drawing;

namespace TrioDrop.Tests.Window;

/// <summary>Keeps, draw by draw, where the renderer put each sprite quad and with what colour.</summary>
internal sealed class MotionProbe : IDrawObserver
{
    private List<(XnaColor Colour, XnaVector2 At)> _current = new();

    public List<List<(XnaColor Colour, XnaVector2 At)>> Draws { get; } = new();

    public void EndDraw()
    {
        Draws.Add(_current);
        // Needs a new list rather than Clear, since Draws now holds this one and would lose its
        // contents.
        _current = new();
    }

    public void Quad(DrawKind kind, Texture2D texture, XnaVector2 at, XnaColor colour, float radians, XnaVector2 origin,
                     XnaVector2 scale, SpriteEffects effects)
    {
        if (kind == DrawKind.Sprite) _current.Add((colour, at));
    }

    public void TextRun(string content, int start, int length, int pixelSize, int outline, XnaVector2 at, XnaColor colour, XnaVector2 stretch, XnaVector2 size) { }
}
