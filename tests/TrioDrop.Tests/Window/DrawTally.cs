using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using TrioDrop.Desktop.Drawing;

namespace TrioDrop.Tests.Window;

/// <summary>Counts what the renderer tells its observer: quads by kind, and text runs by line.</summary>
internal sealed class DrawTally : IDrawObserver
{
    private readonly Dictionary<DrawKind, int> _quads = new();

    public int TextRuns { get; private set; }
    public HashSet<string> Lines { get; } = new();
    /// <summary>Every line drawn, with its pixel size, outline width and width.</summary>
    public List<(string Line, int PixelSize, int Outline, float Width)> Runs { get; } = new();

    /// <summary>
    /// A kind not yet drawn counts as 0, which Quad relies on for its first increment.
    /// </summary>
    public int Quads(DrawKind kind) => _quads.GetValueOrDefault(kind);

    public void Quad(DrawKind kind, Texture2D texture, XnaVector2 at, XnaColor colour, float radians, XnaVector2 origin,
                     XnaVector2 scale, SpriteEffects effects) => _quads[kind] = Quads(kind) + 1;

    public void TextRun(string content, int start, int length, int pixelSize, int outline, XnaVector2 at, XnaColor colour, XnaVector2 stretch, XnaVector2 size)
    {
        TextRuns++;
        Lines.Add(content.Substring(start, length));
        Runs.Add((content.Substring(start, length), pixelSize, outline, size.X));
    }
}
