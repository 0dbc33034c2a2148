using TrioDrop.Engine.Sprites;
using TrioDrop.scene;

namespace TrioDrop.art;

/// <summary>
/// The game's icon: a rounded square of night sky with a few stars, the glowing floor's edge and a violet T piece
/// of four minos standing on it. Clear at the corners, so desktops round it as they like. Drawn at each size it is
/// shown at (laid out on a 256-pixel square and scaled before painting, so every size has sharp edges); under 32
/// pixels the stars are left out, as they would be less than a pixel.
/// </summary>
public static class AppIconPainter
{
    public const int Size = 256;

    /// <summary>The sides the system icon files hold, drawn one by one.</summary>
    public static readonly int[] FileSizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    public static Sprite Paint(string name = "Icon", int side = Size)
    {
        if (side < 16 || side > 4096) throw new ArgumentOutOfRangeException(nameof(side), side, "an icon is 16 to 4096 pixels");
        var canvas = new PixelCanvas(side, side);
        var k = side / (float)Size;
        // The layout's units are pixels of the 256 square: a distance found there is k times as long here.
        Func<float, float, float> At(Func<float, float, float> layout) => (x, y) => layout(x / k, y / k) * k;
        const float c = Size * 0.5f;
        const float half = c - 8f;
        canvas.Fill(At((x, y) => Sdf.RoundedBox(x, y, c, c, half, half, 52f)),
            (_, y) => Shade.Lerp(Color.FromRgb(0x3A2C8C), Color.FromRgb(0x140F3A), y / side));
        canvas.FillSoft((x, y) => Shade.SmoothStep(110f, 0f, Sdf.Circle(x / k, y / k, c, 150f, 20f)) * 0.35f, Color.FromRgb(0x8E7BFF));
        if (side >= 32)
            foreach (var (sx, sy, r) in new[] { (46f, 50f, 2.6f), (204f, 40f, 2.2f), (214f, 120f, 1.8f), (34f, 130f, 1.8f), (150f, 30f, 1.6f) })
                canvas.Glow(sx * k, sy * k, r * 3f * k, Color.White, 0.9f);

        // The floor's glowing edge under the piece, at least a pixel thick.
        var edge = MathF.Max(4f, 0.5f / k);
        canvas.Fill(At((x, y) => Sdf.Capsule(x, y, 40f, 206f, 216f, 206f, edge)), Color.FromRgb(0x9DF4FF));
        canvas.FillSoft((x, y) => MathF.Exp(-(y / k - 206f) * (y / k - 206f) / 60f) * Shade.SmoothStep(0f, 12f, MathF.Min(x / k - 30f, 226f - x / k)) * 0.5f,
            Color.FromRgb(0x9DF4FF));

        var mino = MinoPainter.Paint("IconMino", ShapeCatalogue.Standard.Named("TetronimoT")!.Colour);
        const int cell = 56;
        (int Column, int Row)[] cells = [(0, 1), (1, 1), (2, 1), (1, 0)];
        const int left = (Size - 3 * cell) / 2;
        const int top = 206 - 2 * cell - 3;
        int Px(int layout) => (int)MathF.Round(layout * k);
        foreach (var (column, row) in cells)
        {
            int x0 = Px(left + column * cell), y0 = Px(top + row * cell);
            Blit(canvas, mino, x0, y0, Px(left + (column + 1) * cell) - x0);
        }
        canvas.Erase(At((x, y) => -Sdf.RoundedBox(x, y, c, c, half, half, 52f)));
        return canvas.ToSprite(name, side);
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
