using System.Runtime.CompilerServices;
using TrioDrop.Engine.Sprites;

namespace TrioDrop.art;

/// <summary>
/// A picture being painted: premultiplied float pixels, row 0 at the top, pixel centres at (x + 0.5, y + 0.5).
/// Shapes are given as signed distances (see <see cref="Sdf"/>) and blended over what is there.
/// </summary>
public sealed class PixelCanvas
{
    private readonly float[] _px;

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs at least one pixel.");
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The straight (not premultiplied) colour of a pixel.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Color Get(int x, int y)
    {
        var i = (y * Width + x) * 4;
        var a = _px[i + 3];
        return a <= 0f ? new Color(0, 0, 0, 0) : new Color(_px[i] / a, _px[i + 1] / a, _px[i + 2] / a, a);
    }

    /// <summary>Source-over: <paramref name="color"/> with its opacity times <paramref name="coverage"/> goes on top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Blend(int x, int y, Color color, float coverage = 1f)
    {
        var a = Math.Clamp(color.A * coverage, 0f, 1f);
        if (a <= 0f) return;
        var i = (y * Width + x) * 4;
        var keep = 1f - a;
        _px[i] = color.R * a + _px[i] * keep;
        _px[i + 1] = color.G * a + _px[i + 1] * keep;
        _px[i + 2] = color.B * a + _px[i + 2] * keep;
        _px[i + 3] = a + _px[i + 3] * keep;
    }

    /// <summary>Adds light: brightens what is there and makes it more opaque, for glows that overlap.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddLight(int x, int y, Color color, float amount)
    {
        var a = Math.Clamp(color.A * amount, 0f, 1f);
        if (a <= 0f) return;
        var i = (y * Width + x) * 4;
        _px[i] = MathF.Min(_px[i] + color.R * a, 1f);
        _px[i + 1] = MathF.Min(_px[i + 1] + color.G * a, 1f);
        _px[i + 2] = MathF.Min(_px[i + 2] + color.B * a, 1f);
        _px[i + 3] = MathF.Min(_px[i + 3] + a, 1f);
    }

    /// <summary>Paints one colour wherever the distance says the shape is.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Func<float, float, float> distance, Color color) => Fill(distance, (_, _) => color);

    /// <summary>Paints a shape whose colour varies over it (gradients, bevels, shading).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Func<float, float, float> distance, Func<float, float, Color> shade)
    {
        for (var y = 0; y < Height; y++)
        {
            var py = y + 0.5f;
            for (var x = 0; x < Width; x++)
            {
                var px = x + 0.5f;
                var cover = Sdf.Coverage(distance(px, py));
                if (cover > 0f) Blend(x, y, shade(px, py), cover);
            }
        }
    }

    /// <summary>Paints a colour with an opacity given per pixel (0..1): soft glows and fades.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillSoft(Func<float, float, float> opacity, Color color) => FillSoft(opacity, color, 0, 0, Width, Height);

    /// <summary>As <see cref="FillSoft(Func{float, float, float}, Color)"/>, only within columns x0..x1 and rows y0..y1 (ends excluded).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillSoft(Func<float, float, float> opacity, Color color, int x0, int y0, int x1, int y1)
    {
        x0 = Math.Max(0, x0);
        y0 = Math.Max(0, y0);
        x1 = Math.Min(Width, x1);
        y1 = Math.Min(Height, y1);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                Blend(x, y, color, opacity(x + 0.5f, y + 0.5f));
    }

    /// <summary>Takes a shape away: what is under it becomes transparent.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Erase(Func<float, float, float> distance)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var cover = Sdf.Coverage(distance(x + 0.5f, y + 0.5f));
                if (cover <= 0f) continue;
                var i = (y * Width + x) * 4;
                var keep = 1f - cover;
                _px[i] *= keep;
                _px[i + 1] *= keep;
                _px[i + 2] *= keep;
                _px[i + 3] *= keep;
            }
        }
    }

    /// <summary>Adds a round glow that fades smoothly from the centre out to <paramref name="radius"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Glow(float cx, float cy, float radius, Color color, float strength = 1f)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(cx - radius));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(cx + radius));
        var y0 = Math.Max(0, (int)MathF.Floor(cy - radius));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(cy + radius));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var dx = (x + 0.5f - cx) / radius;
                var dy = (y + 0.5f - cy) / radius;
                var t = 1f - (dx * dx + dy * dy);
                if (t > 0f) AddLight(x, y, color, strength * t * t * t);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillCircle(float cx, float cy, float radius, Color color) =>
        Fill((x, y) => Sdf.Circle(x, y, cx, cy, radius), color);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillRoundedRect(float cx, float cy, float halfWidth, float halfHeight, float radius, Color color) =>
        Fill((x, y) => Sdf.RoundedBox(x, y, cx, cy, halfWidth, halfHeight, radius), color);

    /// <summary>Fills the whole canvas from <paramref name="top"/> at row 0 to <paramref name="bottom"/> at the last row.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void VerticalGradient(Color top, Color bottom)
    {
        for (var y = 0; y < Height; y++)
        {
            var t = Height == 1 ? 0f : y / (float)(Height - 1);
            var c = Shade.Lerp(top, bottom, t);
            for (var x = 0; x < Width; x++)
            {
                var i = (y * Width + x) * 4;
                _px[i] = c.R * c.A;
                _px[i + 1] = c.G * c.A;
                _px[i + 2] = c.B * c.A;
                _px[i + 3] = c.A;
            }
        }
    }

    /// <summary>Straight RGBA bytes; fully transparent pixels carry no colour.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < bytes.Length; i += 4)
        {
            var a = Math.Clamp(_px[i + 3], 0f, 1f);
            if (a <= 0.5f / 255f) continue;
            bytes[i] = ToByte(_px[i] / a);
            bytes[i + 1] = ToByte(_px[i + 1] / a);
            bytes[i + 2] = ToByte(_px[i + 2] / a);
            bytes[i + 3] = ToByte(a);
        }
        return bytes;
    }

    public Sprite ToSprite(string name, float pixelsPerUnit) => new(name, Width, Height, ToRgba(), pixelsPerUnit);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
