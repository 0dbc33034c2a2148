using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using TrioDrop.Engine.Services;
using TrioDrop.Engine.Ui;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using TrioDrop.Desktop.Drawing;

namespace TrioDrop.Desktop.Text;

/// <summary>
/// Canvas texts through FontStashSharp. Glyphs are rasterised at the text's size on screen (its font size times the
/// canvas scale, in whole pixels); an animated scale stretches that face rather than making a new one, so the
/// glyph atlas holds one face per size in use. Lines are measured one at a time for alignment: the object's
/// position is the line's centre, left end or right end, and the block of lines is centred on it vertically.
/// </summary>
internal sealed class TextRenderer
{
    private const int MaxPixelSize = 400;
    /// <summary>Larger than any single face with Latin and Cyrillic letters (CJK faces are about 20 MB).</summary>
    public const int MaxFontBytes = 64 << 20;
    /// <summary>
    /// The glyph atlas's side: every text of a screen fits one page of 1 MB even in a window of 1836 pixels'
    /// height; a fuller atlas opens another page. (The rasteriser's own 1024 made 4 MB pages.)
    /// </summary>
    private const int AtlasSide = 512;
    /// <summary>Sizes kept before the atlas is cleared; every window resize brings new ones.</summary>
    private const int MaxSizes = 32;

    private readonly Dictionary<int, DynamicSpriteFont> _bySize = new();
    private readonly LineWidthCache _widths = new();
    private readonly GameLog? _log;
    /// <summary>The fonts to fall back on, in order, should this one fail while drawing: the rest of the
    /// locator's walk, taken up where the load left it.</summary>
    private readonly IEnumerator<string> _fallbacks;
    private FontSystem? _fonts;

    private TextRenderer(FontSystem? fonts, string? file, GameLog? log = null, IEnumerator<string>? fallbacks = null)
    {
        _fonts = fonts;
        FontFile = file;
        _log = log;
        _fallbacks = fallbacks ?? Enumerable.Empty<string>().GetEnumerator();
    }

    public bool HasFont => _fonts != null;

    /// <summary>Tests stand in a font that fails while drawing here: it is called with the font file before each text.</summary>
    internal Action<string?>? FailingFontForTests { get; set; }
    public string? FontFile { get; private set; }

    /// <summary>
    /// The first candidate with every letter the language files use that loads wins; without one, the first font that
    /// lacks some of them, and the log says so once; with no font at all texts are not drawn.
    /// </summary>
    /// <remarks>
    /// With <paramref name="heldForStart"/> the font is found while the run starts: a log still holding its terminal
    /// lines shows them once the start succeeds (and never for a start that fails), so the warning that no font was
    /// found is not written there on its own.
    /// </remarks>
    public static TextRenderer Load(GameLog log, string? configured, FontLocator? locator = null, bool heldForStart = false)
    {
        locator ??= new FontLocator { Log = log };
        if (!string.IsNullOrWhiteSpace(configured) && !File.Exists(configured))
            log.Warning($"font file {configured} not found; looking for a system font");
        var named = FullPath(configured);
        string? latinOnly = null;
        byte[]? latinOnlyData = null;
        var candidates = locator.Candidates(configured).GetEnumerator();
        while (candidates.MoveNext())
        {
            var file = candidates.Current;
            var data = Read(log, file);
            if (data == null) continue;
            if (!FontCoverage.HasGameLetters(data))
            {
                if (file == named) log.Warning($"font {file} lacks letters the game's languages use; looking for a font that has them");
                if (latinOnly == null) (latinOnly, latinOnlyData) = (file, data);
                continue;
            }
            var fonts = Make(log, file, data);
            if (fonts != null)
            {
                log.Info($"font: {file}");
                return new TextRenderer(fonts, file, log, candidates);
            }
        }
        var none = "no font with every letter of the game's languages found (name one with --font); " +
                   (latinOnly == null ? "texts are not drawn" : $"texts lose the letters it lacks in {latinOnly}");
        log.Warning(none);
        if (!log.EchoToStandardError && !heldForStart) Console.Error.WriteLine("warning: " + none);
        var latin = latinOnly == null ? null : Make(log, latinOnly, latinOnlyData!);
        if (latin != null) log.Info($"font: {latinOnly}");
        return new TextRenderer(latin, latin == null ? null : latinOnly, log);
    }

    /// <summary>The file's bytes when they are a font the rasteriser can take, else null and a warning (when a log is given).</summary>
    private static byte[]? Read(GameLog? log, string file)
    {
        try
        {
            var data = BoundedFile.Read(file, MaxFontBytes);
            var problem = FontFileCheck.Problem(data);
            if (problem == null) return data;
            log?.Warning($"cannot use font {file}: {problem}");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log?.Warning($"cannot use font {file}: {e.Message}");
        }
        return null;
    }

    private static FontSystem? Make(GameLog? log, string file, byte[] data)
    {
        try
        {
            var fonts = new FontSystem(new FontSystemSettings { TextureWidth = AtlasSide, TextureHeight = AtlasSide });
            fonts.AddFont(data);
            return fonts;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log?.Warning($"cannot use font {file}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The font threw while measuring or drawing (damage the file check could not see): it is dropped for the next
    /// font with both alphabets, or for no text, and the log says so in one line.
    /// </summary>
    private void DropFont(Exception e)
    {
        var failed = FontFile;
        try { _fonts?.Dispose(); }
        catch (Exception d) when (d is not OutOfMemoryException) { }
        _fonts = null;
        FontFile = null;
        _bySize.Clear();
        _widths.Clear();
        while (_fonts == null && _fallbacks.MoveNext())
        {
            var file = _fallbacks.Current;
            var data = Read(null, file);
            if (data == null || !FontCoverage.HasGameLetters(data)) continue;
            _fonts = Make(null, file, data);
            if (_fonts != null) FontFile = file;
        }
        _log?.Warning($"font {failed} failed while drawing text ({e.GetType().Name}: {e.Message}); " +
                      (FontFile == null ? "texts are not drawn" : $"texts now use {FontFile}"));
    }

    private static string? FullPath(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException) { return null; }
    }

    /// <param name="opacity">The text's own opacity times its canvas groups'.</param>
    public void Draw(SpriteBatch batch, UiText text, XnaVector2 anchor, float canvasScale, XnaVector2 stretch, float opacity,
                     IDrawObserver? observer = null)
    {
        if (_fonts == null) return;
        try
        {
            FailingFontForTests?.Invoke(FontFile);
            DrawText(batch, text, anchor, canvasScale, stretch, opacity, observer);
        }
        // What a damaged font throws depends on where the damage is: any failure of the rasteriser is the font's.
        catch (Exception e) when (e is not OutOfMemoryException) { DropFont(e); }
    }

    private void DrawText(SpriteBatch batch, UiText text, XnaVector2 anchor, float canvasScale, XnaVector2 stretch, float opacity,
                          IDrawObserver? observer)
    {
        var pixelSize = (int)MathF.Round(text.FontSize * canvasScale);
        if (pixelSize < 2 || stretch.X <= 0f || stretch.Y <= 0f) return;
        if (pixelSize > MaxPixelSize)
        {
            stretch *= pixelSize / (float)MaxPixelSize;
            pixelSize = MaxPixelSize;
        }
        var font = FontFor(pixelSize);
        var room = text.MaxWidth * canvasScale;
        if (text.MaxWidth > 0f && !text.FitEachLine)
        {
            var widest = WidestLine(text, font);
            if (widest > room)
            {
                pixelSize = Math.Max(2, (int)MathF.Floor(pixelSize * room / widest));
                font = FontFor(pixelSize);
                // Whole pixel sizes step coarsely: one more step down where rounding still leaves it too wide.
                if (WidestLine(text, font) > room && pixelSize > 2) font = FontFor(--pixelSize);
            }
        }

        opacity = Math.Clamp(opacity, 0f, 1f);
        if (opacity <= 0f) return;
        var fill = Premultiplied(text.Color.R, text.Color.G, text.Color.B, opacity);

        var content = text.Text;
        var fitLines = text.FitEachLine && text.MaxWidth > 0f;
        var lines = 1;
        for (var i = 0; i < content.Length; i++) if (content[i] == '\n') lines++;
        var block = 0f;
        for (var i = 0; i < lines; i++) block += LineFont(text, content, font, pixelSize, i, fitLines, room, out _).LineHeight;
        var y = anchor.Y - block * stretch.Y * 0.5f;

        var start = 0;
        var line = 0;
        while (start <= content.Length)
        {
            var end = content.IndexOf('\n', start);
            if (end < 0) end = content.Length;
            var length = end - start;
            var lineFont = LineFont(text, content, font, pixelSize, line, fitLines, room, out var linePixels);
            var lineHeight = lineFont.LineHeight * stretch.Y;
            if (length > 0)
            {
                var width = _widths.For(text, content, lineFont)[line] * stretch.X;
                var x = text.Align switch
                {
                    TextAlign.Left => anchor.X,
                    TextAlign.Right => anchor.X - width,
                    _ => anchor.X - width * 0.5f,
                };
                var segment = new StringSegment(content, start, length);
                var at = new XnaVector2(MathF.Round(x), MathF.Round(y));
                // The rasteriser strokes the glyphs as it puts them in the atlas (kept apart from the plain ones), so
                // the fill and its dark rim are one pass.
                var outline = text.Outline ? OutlineWidth(linePixels) : 0;
                lineFont.DrawText(batch, segment, StrokedAt(at, outline, stretch), fill, 0f, default, stretch,
                                  effect: outline == 0 ? FontSystemEffect.None : FontSystemEffect.Stroked, effectAmount: outline);
                observer?.TextRun(content, start, length, linePixels, outline, at, fill, stretch, new XnaVector2(width, lineHeight));
            }
            y += lineHeight;
            start = end + 1;
            line++;
        }
    }

    /// <summary>
    /// The face a line is drawn in: the text's own, or with <paramref name="fitLines"/> a smaller one for a line wider
    /// than the room (measured, and one step smaller where whole pixel sizes still leave it too wide).
    /// </summary>
    private DynamicSpriteFont LineFont(UiText text, string content, DynamicSpriteFont font, int pixelSize, int line, bool fitLines,
                                       float room, out int linePixels)
    {
        linePixels = pixelSize;
        if (!fitLines) return font;
        var width = _widths.For(text, content, font)[line];
        if (width <= room) return font;
        linePixels = Math.Max(2, (int)MathF.Floor(pixelSize * room / width));
        var smaller = FontFor(linePixels);
        if (_widths.For(text, content, smaller)[line] > room && linePixels > 2) smaller = FontFor(--linePixels);
        return smaller;
    }

    private float WidestLine(UiText text, DynamicSpriteFont font)
    {
        var widest = 0f;
        foreach (var width in _widths.For(text, text.Text, font)) widest = MathF.Max(widest, width);
        return widest;
    }

    private DynamicSpriteFont FontFor(int pixelSize)
    {
        if (!_bySize.TryGetValue(pixelSize, out var font))
        {
            if (_bySize.Count >= MaxSizes)
            {
                _fonts!.Reset();
                _bySize.Clear();
                _widths.Clear();
            }
            font = _fonts!.GetFont(pixelSize);
            _bySize[pixelSize] = font;
        }
        return font;
    }

    /// <summary>An outline's width in pixels of the face: 6 % of its size, at least one.</summary>
    public static int OutlineWidth(int pixelSize) => Math.Max(1, (int)MathF.Round(pixelSize * 0.06f));

    /// <summary>
    /// Where a line drawn from <paramref name="at"/> is handed to the rasteriser: a stroked glyph grows by its rim on
    /// each side, so it goes that much up and to the left to keep its fill where the plain glyph's would be.
    /// </summary>
    public static XnaVector2 StrokedAt(XnaVector2 at, int outline, XnaVector2 stretch) => at - outline * stretch;

    private static XnaColor Premultiplied(float r, float g, float b, float a) =>
        new(Math.Clamp(r, 0f, 1f) * a, Math.Clamp(g, 0f, 1f) * a, Math.Clamp(b, 0f, 1f) * a, a);
}
