namespace TrioDrop.Bench.Window;

/// <summary>
/// How many pixels a captured frame's draws cover inside its clip, by kind, and its largest draws. A software
/// rasteriser's time goes with the pixels it fills, and a few layers as large as the window are most of them.
/// A turned quad counts the part of its bounding box inside the clip, at most its own area; a text run counts
/// its line's box, which holds its glyphs' quads.
/// </summary>
internal sealed record FrameFill(double Pixels, double WindowPixels, IReadOnlyDictionary<string, double> ByKind,
                                 IReadOnlyList<(string What, double Pixels)> Largest)
{
    public static FrameFill Of(FrameCapture frame, int largest)
    {
        var byKind = new Dictionary<string, double>();
        var draws = new List<(string What, double Pixels)>();
        double total = 0;
        foreach (var d in frame.Draws)
        {
            var (what, pixels) = d.IsText ? ($"text \"{d.Text}\"", TextPixels(frame, d)) : QuadPixels(frame, d);
            total += pixels;
            byKind[d.Kind] = byKind.GetValueOrDefault(d.Kind) + pixels;
            draws.Add((what, pixels));
        }
        draws.Sort((a, b) => b.Pixels.CompareTo(a.Pixels));
        return new FrameFill(total, (double)frame.ScissorWidth * frame.ScissorHeight, byKind, draws.Take(largest).ToList());
    }

    private static (string What, double Pixels) QuadPixels(FrameCapture frame, CapturedDraw d)
    {
        var texture = frame.Textures[d.Texture];
        var w = texture.Width * Math.Abs(d.ScaleX);
        var h = texture.Height * Math.Abs(d.ScaleY);
        // The quad's centre: the texture's middle, from the origin, scaled and turned about the drawn point.
        var (sin, cos) = MathF.SinCos(d.Radians);
        var ox = (texture.Width * 0.5f - d.OriginX) * d.ScaleX;
        var oy = (texture.Height * 0.5f - d.OriginY) * d.ScaleY;
        var cx = d.X + ox * cos - oy * sin;
        var cy = d.Y + ox * sin + oy * cos;
        var bw = w * Math.Abs(cos) + h * Math.Abs(sin);
        var bh = w * Math.Abs(sin) + h * Math.Abs(cos);
        var what = $"{d.Kind.ToLowerInvariant()} {texture.Width}x{texture.Height}" + (d.Radians != 0 ? " turned" : "");
        return (what, Math.Min(w * h, Clipped(frame, cx - bw / 2, cy - bh / 2, bw, bh)));
    }

    private static double TextPixels(FrameCapture frame, CapturedDraw d) => Clipped(frame, d.X, d.Y, d.Width, d.Height);

    private static double Clipped(FrameCapture frame, double x, double y, double w, double h)
    {
        var width = Math.Min(x + w, frame.ScissorX + frame.ScissorWidth) - Math.Max(x, frame.ScissorX);
        var height = Math.Min(y + h, frame.ScissorY + frame.ScissorHeight) - Math.Max(y, frame.ScissorY);
        return width > 0 && height > 0 ? width * height : 0;
    }
}
