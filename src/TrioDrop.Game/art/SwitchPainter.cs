using TrioDrop.Engine.Sprites;

namespace TrioDrop.art;

/// <summary>The two faces of a settings switch: a pill with its knob right on green, or left on grey.</summary>
public static class SwitchPainter
{
    public const int Width = 192;
    public const int Height = 96;
    private const float Margin = 5f;

    public static readonly Color OnTrack = Color.FromRgb(0x3FD77A);
    public static readonly Color OffTrack = Color.FromRgb(0x5B6079);

    public static Sprite Paint(string name, bool on)
    {
        var canvas = new PixelCanvas(Width, Height);
        const float cx = Width * 0.5f;
        const float cy = Height * 0.5f;
        const float hw = cx - Margin;
        const float hh = cy - Margin;
        var track = on ? OnTrack : OffTrack;

        // Drop shadow, then the track with an inner shade along its top.
        canvas.FillSoft((x, y) => Shade.SmoothStep(4f, -3f, Sdf.RoundedBox(x, y, cx, cy + 2.5f, hw, hh, hh)) * 0.35f, Color.Black);
        canvas.Fill((x, y) => Sdf.RoundedBox(x, y, cx, cy, hw, hh, hh),
            (x, y) => Shade.Lerp(Shade.Darken(track, 0.25f), Shade.Lighten(track, 0.08f), Shade.SmoothStep(Margin, Margin + 18f, y)));
        canvas.Fill((x, y) => Sdf.Outline(Sdf.RoundedBox(x, y, cx, cy, hw - 1f, hh - 1f, hh - 1f), 1f), Shade.Darken(track, 0.35f).WithAlpha(0.6f));

        // The mark on the free side: a bar for on, a ring for off.
        const float knobR = hh - 6f;
        var knobX = on ? Width - Margin - hh : Margin + hh;
        var markX = on ? Margin + hh + 4f : Width - Margin - hh - 4f;
        if (on)
            canvas.Fill((x, y) => Sdf.Capsule(x, y, markX, cy - 13f, markX, cy + 13f, 4f), new Color(1, 1, 1, 0.9f));
        else
            canvas.Fill((x, y) => Sdf.Outline(Sdf.Circle(x, y, markX, cy, 12f), 3.5f), new Color(1, 1, 1, 0.55f));

        // The knob, with its own soft shadow and a light top.
        canvas.FillSoft((x, y) => Shade.SmoothStep(6f, -4f, Sdf.Circle(x, y, knobX, cy + 3f, knobR)) * 0.4f, Color.Black);
        var knobTop = on ? Color.White : Color.FromRgb(0xE4E6EE);
        var knobBottom = on ? Color.FromRgb(0xE2E6EA) : Color.FromRgb(0xB4B8C6);
        canvas.Fill((x, y) => Sdf.Circle(x, y, knobX, cy, knobR),
            (x, y) => Shade.Lerp(knobTop, knobBottom, (y - (cy - knobR)) / (2f * knobR)));
        return canvas.ToSprite(name, Height);
    }
}
