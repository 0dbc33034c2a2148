/*
 * Paints the board's well as two sprites at one scale: a translucent back with cell lines, and a
 * glowing rim. Each method draws on its own canvas and keeps no state. Both trace the same rounded
 * rectangle, so the rim meets the back's edge when the sprites share a centre.
 */
using TrioDrop.Engine.Sprites;

namespace TrioDrop.art;

/// <summary>The well of the board, 10 by 28 cells: a dark translucent back with faint cell lines, and a glowing rim.</summary>
public static class BoardPainter
{
    public const int Columns = 10;
    public const int Rows = 28;
    public const int PixelsPerCell = 32;
    /// <summary>The rim sprite reaches this far (in cells) beyond the well on every side, room for its glow.</summary>
    public const float FrameMargin = 0.25f;

    public static Sprite Back(string name)
    {
        const int w = Columns * PixelsPerCell;
        const int h = Rows * PixelsPerCell;
        var canvas = new PixelCanvas(w, h);
        canvas.Fill((x, y) => Sdf.RoundedBox(x, y, w * 0.5f, h * 0.5f, w * 0.5f, h * 0.5f, 10f),
            (_, y) => Shade.Lerp(Color.FromRgb(0x0C0B26, 0.5f), Color.FromRgb(0x080718, 0.62f), y / h));
        var line = Color.FromRgb(0x9A94FF, 0.07f);
        canvas.Fill((x, y) =>
        {
            var gx = MathF.Abs(x - MathF.Round(x / PixelsPerCell) * PixelsPerCell);
            var gy = MathF.Abs(y - MathF.Round(y / PixelsPerCell) * PixelsPerCell);
            return MathF.Min(gx, gy) - 0.6f;
        }, line);
        // The lines ignore the rounded corners, so this must follow them; the negated distance
        // selects what lies outside.
        canvas.Erase((x, y) => -Sdf.RoundedBox(x, y, w * 0.5f, h * 0.5f, w * 0.5f, h * 0.5f, 10f));
        return canvas.ToSprite(name, PixelsPerCell);
    }

    public static Sprite Frame(string name)
    {
        const float margin = FrameMargin * PixelsPerCell;
        const int w = (int)(Columns * PixelsPerCell + 2 * margin);
        const int h = (int)(Rows * PixelsPerCell + 2 * margin);
        const float hw = Columns * PixelsPerCell * 0.5f;
        const float hh = Rows * PixelsPerCell * 0.5f;
        var canvas = new PixelCanvas(w, h);
        canvas.FillSoft((x, y) =>
        {
            var d = Sdf.RoundedBox(x, y, w * 0.5f, h * 0.5f, hw, hh, 10f);
            // Squaring d spreads the glow both ways. At the sprite's edge, d = 8 leaves about
            // 0.01, so no cut shows.
            return MathF.Exp(-d * d / 18f) * 0.35f;
        }, Color.FromRgb(0x7A66FF));
        canvas.Fill((x, y) => Sdf.Outline(Sdf.RoundedBox(x, y, w * 0.5f, h * 0.5f, hw, hh, 10f), 1.1f),
            (_, y) => Color.FromRgb(0xC9C2FF, 0.75f - 0.35f * (y / h)));
        return canvas.ToSprite(name, PixelsPerCell);
    }
}
