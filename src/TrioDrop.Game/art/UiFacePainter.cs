using TrioDrop.Engine.Sprites;

namespace TrioDrop.art;

/// <summary>Button and panel backgrounds for the canvas.</summary>
public static class UiFacePainter
{
    public const int ButtonWidth = 256;
    public const int ButtonHeight = 112;
    public const int PanelWidth = 320;
    public const int PanelHeight = 480;

    /// <summary>A rounded white button with a lit top and a darker lip, so a tint keeps its depth.</summary>
    public static Sprite Button(string name)
    {
        var canvas = new PixelCanvas(ButtonWidth, ButtonHeight);
        const float cx = ButtonWidth * 0.5f;
        const float hw = cx - 6f;
        const float hh = ButtonHeight * 0.5f - 9f;
        const float cy = ButtonHeight * 0.5f - 2f;
        const float r = 30f;
        canvas.FillSoft((x, y) => Shade.SmoothStep(6f, -4f, Sdf.RoundedBox(x, y, cx, cy + 6f, hw, hh, r)) * 0.35f, Color.Black);
        canvas.Fill((x, y) => Sdf.RoundedBox(x, y, cx, cy + 4f, hw, hh, r), Color.FromRgb(0xA9ADBD));
        canvas.Fill((x, y) => Sdf.RoundedBox(x, y, cx, cy, hw, hh, r),
            (x, y) => Shade.Lerp(Color.White, Color.FromRgb(0xD9DCE6), (y - (cy - hh)) / (2f * hh)));
        canvas.FillSoft((x, y) =>
        {
            var d = Sdf.RoundedBox(x, y, cx, cy - hh * 0.45f, hw - 14f, hh * 0.38f, r * 0.6f);
            return Shade.SmoothStep(3f, -6f, d) * 0.5f;
        }, Color.White);
        return canvas.ToSprite(name, ButtonHeight);
    }

    /// <summary>A rounded dark panel with a faint light rim, for the menu and the other screens: opaque enough
    /// that nothing behind it shows through its texts.</summary>
    public static Sprite Panel(string name)
    {
        var canvas = new PixelCanvas(PanelWidth, PanelHeight);
        const float cx = PanelWidth * 0.5f;
        const float cy = PanelHeight * 0.5f;
        const float hw = cx - 4f;
        const float hh = cy - 4f;
        const float r = 34f;
        var top = Color.FromRgb(0x22205A);
        var bottom = Color.FromRgb(0x120F33);
        canvas.Fill((x, y) => Sdf.RoundedBox(x, y, cx, cy, hw, hh, r), (_, y) => Shade.Lerp(top, bottom, y / PanelHeight));
        canvas.Fill((x, y) => Sdf.Outline(Sdf.RoundedBox(x, y, cx, cy, hw - 1.5f, hh - 1.5f, r - 1.5f), 1.5f),
            (_, y) => Color.FromRgb(0xB7B0FF, 0.55f - 0.37f * (y / PanelHeight)));
        return canvas.ToSprite(name, PanelHeight);
    }

    /// <summary>A bright rounded ring with a soft glow, drawn over the button the keyboard's focus is on.</summary>
    public static Sprite FocusRing(string name)
    {
        var canvas = new PixelCanvas(ButtonWidth, ButtonHeight);
        const float cx = ButtonWidth * 0.5f;
        const float cy = ButtonHeight * 0.5f;
        const float hw = cx - 7f;
        const float hh = cy - 7f;
        const float r = 32f;
        canvas.FillSoft((x, y) => Shade.SmoothStep(6f, 0f, MathF.Abs(Sdf.RoundedBox(x, y, cx, cy, hw, hh, r))) * 0.45f, Color.FromRgb(0xFFE27A));
        canvas.Fill((x, y) => Sdf.Outline(Sdf.RoundedBox(x, y, cx, cy, hw, hh, r), 2.5f), Color.FromRgb(0xFFF4C2));
        return canvas.ToSprite(name, ButtonHeight);
    }
}
