using System.Text.Json;
using Microsoft.Xna.Framework.Graphics;
using TrioDrop.Engine.Services;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using TrioDrop.Desktop.Window;

namespace TrioDrop.Desktop.Drawing;

/// <summary>
/// What one frame drew, for --draw-out: every quad with its texture's name, kind and rectangle, and every line of
/// text with its rectangle and pixel size, all in window pixels (y down), each with its place in the drawing order
/// ("order": later is on top), a line's outline width with it ("outline", pixels of the face; 0 for none).
/// Tests, bug reports and layout checks read it.
/// </summary>
internal sealed class DrawRecord : IDrawObserver
{
    private readonly record struct QuadEntry(int Order, DrawKind Kind, string Texture, float X, float Y, float Width, float Height, float Opacity);
    private readonly record struct TextEntry(int Order, string Text, int PixelSize, int Outline, float X, float Y, float Width, float Height, float Opacity);

    private readonly List<QuadEntry> _quads = new();
    private readonly List<TextEntry> _texts = new();
    private int _order;

    public void Quad(DrawKind kind, Texture2D texture, XnaVector2 at, XnaColor colour, float radians, XnaVector2 origin,
                     XnaVector2 scale, SpriteEffects effects)
    {
        var size = SpriteTexture.SizeOf(texture);
        var w = size.X * scale.X;
        var h = size.Y * scale.Y;
        // Quarter turns swap the sides; other angles are recorded by their unturned rectangle.
        var quarter = (int)MathF.Round(radians / (MathF.PI / 2));
        if (Math.Abs(quarter) % 2 == 1 && MathF.Abs(radians - quarter * MathF.PI / 2) < 0.01f) (w, h) = (h, w);
        _quads.Add(new QuadEntry(_order++, kind, texture.Name ?? "", at.X - w / 2, at.Y - h / 2, w, h, colour.A / 255f));
    }

    public void TextRun(string content, int start, int length, int pixelSize, int outline, XnaVector2 at, XnaColor colour,
                        XnaVector2 stretch, XnaVector2 size) =>
        _texts.Add(new TextEntry(_order++, content.Substring(start, length), pixelSize, outline, at.X, at.Y, size.X, size.Y, colour.A / 255f));

    /// <summary>Writes the record as JSON; false (the cause logged) when it could not be written whole.</summary>
    public bool Save(string path, long frame, int windowWidth, int windowHeight, GameLog log)
    {
        try
        {
            using var file = File.Create(path);
            using (var w = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true }))
                Write(w, frame, windowWidth, windowHeight);
            // A full disk shows itself only when the last bytes go out.
            file.Flush(flushToDisk: true);
            return true;
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            log.Error($"--draw-out {path}: {e.Message}");
            return false;
        }
    }

    private void Write(Utf8JsonWriter w, long frame, int windowWidth, int windowHeight)
    {
        w.WriteStartObject();
        w.WriteNumber("frame", frame);
        w.WriteNumber("width", windowWidth);
        w.WriteNumber("height", windowHeight);
        w.WriteStartArray("quads");
        foreach (var q in _quads)
        {
            w.WriteStartObject();
            w.WriteNumber("order", q.Order);
            w.WriteString("kind", q.Kind.ToString());
            w.WriteString("texture", q.Texture);
            Rect(w, q.X, q.Y, q.Width, q.Height);
            w.WriteNumber("opacity", MathF.Round(q.Opacity, 3));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("texts");
        foreach (var t in _texts)
        {
            w.WriteStartObject();
            w.WriteNumber("order", t.Order);
            w.WriteString("text", t.Text);
            w.WriteNumber("pixelSize", t.PixelSize);
            w.WriteNumber("outline", t.Outline);
            Rect(w, t.X, t.Y, t.Width, t.Height);
            w.WriteNumber("opacity", MathF.Round(t.Opacity, 3));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void Rect(Utf8JsonWriter w, float x, float y, float width, float height)
    {
        w.WriteNumber("x", MathF.Round(x, 2));
        w.WriteNumber("y", MathF.Round(y, 2));
        w.WriteNumber("w", MathF.Round(width, 2));
        w.WriteNumber("h", MathF.Round(height, 2));
    }
}
