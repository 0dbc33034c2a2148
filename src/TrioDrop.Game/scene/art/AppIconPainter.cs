using TrioDrop.Engine.Sprites;

namespace TrioDrop.scene.art;

/// <summary>
/// The game's icon: a rounded square of night sky with a few stars, the glowing floor's edge and a violet T piece
/// of four minos standing on it. Clear at the corners, so desktops round it as they like.
/// </summary>
public static class AppIconPainter
{
    public const int Size = 256;

    public static Sprite Paint(string name = "Icon")
    {
        var canvas = new PixelCanvas(Size, Size);
        const float c = Size * 0.5f;
        const float half = c - 8f;
        canvas.Fill((x, y) => Sdf.RoundedBox(x, y, c, c, half, half, 52f),
            (_, y) => Shade.Lerp(Color.FromRgb(0x3A2C8C), Color.FromRgb(0x140F3A), y / Size));
        canvas.FillSoft((x, y) => Shade.SmoothStep(110f, 0f, Sdf.Circle(x, y, c, 150f, 20f)) * 0.35f, Color.FromRgb(0x8E7BFF));
        foreach (var (sx, sy, r) in new[] { (46f, 50f, 2.6f), (204f, 40f, 2.2f), (214f, 120f, 1.8f), (34f, 130f, 1.8f), (150f, 30f, 1.6f) })
            canvas.Glow(sx, sy, r * 3f, Color.White, 0.9f);

        // The floor's glowing edge under the piece.
        canvas.Fill((x, y) => Sdf.Capsule(x, y, 40f, 206f, 216f, 206f, 4f), Color.FromRgb(0x9DF4FF));
        canvas.FillSoft((x, y) => MathF.Exp(-(y - 206f) * (y - 206f) / 60f) * Shade.SmoothStep(0f, 12f, MathF.Min(x - 30f, 226f - x)) * 0.5f, Color.FromRgb(0x9DF4FF));

        var mino = MinoPainter.Paint("IconMino", ShapeCatalogue.Standard.Named("TetronimoT")!.Colour);
        const int cell = 56;
        (int Column, int Row)[] cells = [(0, 1), (1, 1), (2, 1), (1, 0)];
        const int left = (Size - 3 * cell) / 2;
        const int top = 206 - 2 * cell - 3;
        foreach (var (column, row) in cells) Blit(canvas, mino, left + column * cell, top + row * cell, cell);
        canvas.Erase((x, y) => -Sdf.RoundedBox(x, y, c, c, half, half, 52f));
        return canvas.ToSprite(name, Size);
    }

    /// <summary>Lays a sprite over the canvas, scaled to a square of the given side, by its own opacity.</summary>
    private static void Blit(PixelCanvas canvas, Sprite sprite, int x0, int y0, int side)
    {
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
            {
                var sx = x * sprite.Width / side;
                var sy = y * sprite.Height / side;
                var i = (sy * sprite.Width + sx) * 4;
                var a = sprite.Rgba[i + 3] / 255f;
                if (a <= 0f) continue;
                canvas.Blend(x0 + x, y0 + y, new Color(sprite.Rgba[i] / 255f, sprite.Rgba[i + 1] / 255f, sprite.Rgba[i + 2] / 255f, 1f), a);
            }
    }
}
