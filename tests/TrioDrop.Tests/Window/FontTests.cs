/*
 * Checks how the game finds a font it can draw its texts with, and what it does when one fails.
 * FontLocator lists candidate files, FontFileCheck and FontCoverage judge their bytes, and
 * TextRenderer.Load settles on one and logs why others were passed over. The tests put their files
 * in a temporary folder through Write and Touch, and mostly use Only to keep the machine's own
 * fonts out of the search. Cut-down and damaged fonts are made from a real one by TestFonts.
 */
using System.Buffers.Binary;
using TrioDrop.Engine.Services;
using Xunit;
using TrioDrop.Desktop.Text;

namespace TrioDrop.Tests.Window;

public sealed class FontTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the folder and the log are not shared,
    /// and counts of log lines start from zero.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("triodrop-fonts-").FullName;
    private readonly GameLog _log = new() { EchoToStandardError = false };

    [Fact]
    public void Candidates_come_in_order_of_preference_without_missing_files_or_repeats()
    {
        var named = Touch("named.ttf");
        var system = Touch("system.ttf");
        var known = Touch("known.ttf");
        Directory.CreateDirectory(Path.Combine(_dir, "scan", "deep"));
        // The bold face is created before the regular one, so the expected order cannot come from
        // the order of creation.
        var bold = Touch(Path.Combine("scan", "deep", "FreeSans-Bold.ttf"));
        var serif = Touch(Path.Combine("scan", "Serif.ttf"));
        var sans = Touch(Path.Combine("scan", "deep", "FreeSans.ttf"));
        Touch(Path.Combine("scan", "notes.txt"));
        // The system's answer is also among the known files, to provoke a repeat, and one known
        // file and one scan folder do not exist.
        var locator = new FontLocator
        {
            SystemQuery = () => system,
            KnownFiles = [Path.Combine(_dir, "missing.ttf"), known, system],
            ScanFolders = [Path.Combine(_dir, "scan"), Path.Combine(_dir, "nowhere")],
        };

        // The named file leads, then the known files, then the scanned ones with FreeSans ahead of
        // its bold face and of Serif. The system font appears once, and notes.txt is not taken for
        // a font.
        Assert.Equal([named, known, system, sans, bold, serif], locator.Candidates(named));
        Assert.Equal([known, system, sans, bold, serif], locator.Candidates(Path.Combine(_dir, "not-there.ttf")));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void The_system_is_asked_for_a_font_only_when_the_usual_one_will_not_do(bool usualLoads, int queries)
    {
        var usual = usualLoads ? Write("usual.ttf", TestFonts.System()) : Touch("usual.ttf", "not a font");
        var system = Write("system.ttf", TestFonts.System());
        var asked = 0;
        // Counting inside the query shows whether the search got that far: it must stay at 0 when
        // the known file loads.
        var locator = new FontLocator { SystemQuery = () => { asked++; return system; }, KnownFiles = [usual], ScanFolders = [] };

        var text = TextRenderer.Load(_log, null, locator);

        Assert.Equal(usualLoads ? usual : system, text.FontFile);
        Assert.Equal(queries, asked);
    }

    [Fact]
    public void A_font_path_the_system_cannot_take_is_said_and_skipped()
    {
        var known = Touch("known.ttf");
        var log = new GameLog { EchoToStandardError = false };
        var locator = new FontLocator { SystemQuery = () => null, KnownFiles = [known], ScanFolders = [], Log = log };

        // A path cannot contain a NUL character. The bad name must cost one warning and not the
        // rest of the search.
        Assert.Equal([known], locator.Candidates("bad\0name.ttf"));
        Assert.Single(log.Lines, l => l.StartsWith("warning: font path bad", StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_font_file_is_skipped_for_the_next_one()
    {
        var broken = Touch("broken.ttf", "not a font");
        var real = new FontLocator().Candidates(null).ToArray();
        Assert.NotEmpty(real);

        // The broken file is both the named font and the first known one, yet the log may mention
        // it only once.
        var text = TextRenderer.Load(_log, broken, Only([broken, real[0]]));

        Assert.True(text.HasFont);
        Assert.Equal(real[0], text.FontFile);
        Assert.Single(_log.Lines, l => l.StartsWith("warning: cannot use font " + broken, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_font_that_fails_while_drawing_is_dropped_for_the_next_with_both_alphabets_in_one_warning(bool another)
    {
        var failing = Write("failing.ttf", TestFonts.System());
        // A font that loads but lacks Cyrillic stands between the failing font and the good one,
        // to show that the replacement is chosen by its letters too.
        var latin = Write("latin.ttf", TestFonts.WithOnly(TestFonts.System(), TestFonts.Latin));
        var next = Write("next.ttf", TestFonts.System());
        var text = TextRenderer.Load(_log, failing, Only(another ? [failing, latin, next] : [failing, latin]));
        Assert.Equal(failing, text.FontFile);
        // The hook throws for this one file only, so a replacement can still draw.
        text.FailingFontForTests = file => { if (file == failing) throw new IndexOutOfRangeException("glyph 12 reads past its table"); };

        // The batch is not reached: the font fails first.
        text.Draw(null!, new TrioDrop.Engine.Ui.UiText { Text = "Счёт 12", FontSize = 40 }, default, 1f, Microsoft.Xna.Framework.Vector2.One, 1f);

        // Without the third font the renderer ends with none: the Latin font is not taken as a
        // substitute here, unlike at a start where only Latin fonts exist.
        Assert.Equal(another ? next : null, text.FontFile);
        Assert.Equal(another, text.HasFont);
        var warning = Assert.Single(_log.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal));
        Assert.Equal($"warning: font {failing} failed while drawing text (IndexOutOfRangeException: glyph 12 reads past its table); " +
                     (another ? $"texts now use {next}" : "texts are not drawn"), warning);
    }

    [Fact]
    public void No_font_at_all_is_one_warning_and_no_text()
    {
        var missing = Path.Combine(_dir, "missing.ttf");
        var text = TextRenderer.Load(_log, missing, Only([]));

        Assert.False(text.HasFont);
        // The missing named file and the fruitless search are separate warnings, in that order.
        Assert.Equal(2, _log.Lines.Count);
        Assert.StartsWith("warning: font file " + missing + " not found", _log.Lines[0]);
        Assert.StartsWith("warning: no font with every letter of the game's languages found", _log.Lines[1]);
    }

    /// <summary>
    /// Each case pairs a label with a function that spoils a good font. Offsets into a glyph follow
    /// the TrueType layout: the contour count at 0, the box's xMax at 6, and from 10 on the last
    /// point of each contour, two bytes each. With two contours the final entry is at 10 + 2 * (2 -
    /// 1) = 12. The cut at 40 bytes leaves the 12-byte header, one 16-byte table record and part of
    /// the next.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> BrokenFiles => new()
    {
        { "text", _ => "not a font"u8.ToArray() },
        { "empty", _ => [] },
        { "cut after the directory", real => real[..2000] },
        { "cut inside the directory", real => real[..40] },
        { "a collection", real => [.. "ttcf"u8, .. real[4..]] },
        { "directory lists no tables", real => [.. real[..4], 0, 0, .. real[6..]] },
        // Damage inside the outlines, which the rasteriser reads through raw pointers.
        { "a glyph located past the outlines", real => TestFonts.Damaged(real, f => Put32Or16(f, LetterA(f) + 1, 0x7FFFFFF)) },
        { "a glyph box far beyond its em square", real => TestFonts.Damaged(real, f => BinaryPrimitives.WriteInt16BigEndian(f.AsSpan(TestFonts.GlyphAt(f, LetterA(f)) + 6), 32000)) },
        { "contours out of order", real => TestFonts.Damaged(real, f => BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(TestFonts.GlyphAt(f, LetterA(f)) + 10), 60000)) },
        { "more points than the glyph holds", real => TestFonts.Damaged(real, f => BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(TestFonts.GlyphAt(f, LetterA(f)) + 10 + 2 * (BinaryPrimitives.ReadInt16BigEndian(f.AsSpan(TestFonts.GlyphAt(f, LetterA(f)))) - 1)), 60000)) },
        { "an accented letter made of itself", real => TestFonts.Damaged(real, f =>
            {
                var glyph = TestFonts.FirstComposite(f);
                // A composite glyph stores its first component's flags at 10 and that component's
                // glyph index at 12. Writing its own index there makes following the components
                // endless.
                BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(TestFonts.GlyphAt(f, glyph) + 12), (ushort)glyph);
            }) },
        { "an accented letter made of a glyph the font lacks", real => TestFonts.Damaged(real, f =>
            BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(TestFonts.GlyphAt(f, TestFonts.FirstComposite(f)) + 12), 65000)) },
    };

    /// <summary>
    /// Looked up through the font's character map, since glyph numbers differ from font to font.
    /// </summary>
    private static int LetterA(byte[] font) => FontCoverage.GlyphIndex(font, 'A');

    /// <summary>Writes the location of the glyph after <paramref name="glyph"/>'s start, in the font's own location format.</summary>
    private static void Put32Or16(byte[] font, int glyph, int value)
    {
        // The field at offset 50 of the head table tells the width of the location entries: 0 for
        // two bytes, otherwise four.
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(TestFonts.Table(font, "head").Offset + 50)) != 0;
        var loca = TestFonts.Table(font, "loca").Offset;
        // Glyph 10's entry is at byte 40 of the table in the long format and at byte 20 in the
        // short one. The short format cannot hold the given value, so its largest number is
        // written instead.
        if (longOffsets) BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(loca + glyph * 4), (uint)value);
        else BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(loca + glyph * 2), 0xFFFF);
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Files_the_rasteriser_would_crash_on_are_refused(string what, Func<byte[], byte[]> spoil)
    {
        var real = File.ReadAllBytes(new FontLocator().Candidates(null).First());
        // The untouched font must pass first; otherwise a refusal below could have a cause other
        // than the damage.
        Assert.Null(FontFileCheck.Problem(real));
        Assert.True(FontFileCheck.Problem(spoil(real)) != null, what);
    }

    /// <summary>
    /// The last row has А to Я in both cases but neither Ё nor ё, so a nearly complete alphabet is
    /// still refused.
    /// </summary>
    [Theory]
    [InlineData(TestFonts.Latin + TestFonts.Cyrillic, false, true)]
    [InlineData(TestFonts.Latin + TestFonts.Cyrillic, true, true)]
    [InlineData(TestFonts.Latin, false, false)]
    [InlineData(TestFonts.Latin, true, false)]
    [InlineData(TestFonts.Cyrillic, false, false)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789АБВГДЕЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯабвгдежзийклмнопрстуфхцчшщъыьэюя", false, false)]
    public void A_font_has_both_alphabets_only_when_its_character_map_holds_every_letter(string letters, bool groups, bool both)
    {
        var font = TestFonts.WithOnly(TestFonts.System(), letters, groups);

        // The reduced font is still a sound file, so the answer below depends on its letters
        // alone.
        Assert.Null(FontFileCheck.Problem(font));
        Assert.Equal(both, FontCoverage.HasGameLetters(font));
    }

    [Fact]
    public void A_named_font_without_Cyrillic_is_passed_over_for_one_with_both_in_one_line()
    {
        var latin = Write("latin.ttf", TestFonts.WithOnly(TestFonts.System(), TestFonts.Latin));
        var both = Write("both.ttf", TestFonts.System());

        var text = TextRenderer.Load(_log, latin, Only([latin, both]));

        Assert.Equal(both, text.FontFile);
        // The whole log is compared: although the Latin font is both named and listed, it gets one
        // warning, followed by the font chosen.
        Assert.Equal([$"warning: font {latin} lacks letters the game's languages use; looking for a font that has them", $"font: {both}"], _log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_only_Latin_fonts_the_first_one_draws_the_texts_and_the_log_says_so_once(bool named)
    {
        var broken = Touch("broken.ttf", "not a font");
        var first = Write("first.ttf", TestFonts.WithOnly(TestFonts.System(), TestFonts.Latin));
        var second = Write("second.ttf", TestFonts.WithOnly(TestFonts.System(), TestFonts.Latin, groups: true));

        var text = TextRenderer.Load(_log, named ? first : null, Only([broken, first, second]));

        Assert.True(text.HasFont);
        // When no candidate has both alphabets, the first that loads is used; the broken file
        // ahead of it does not count.
        Assert.Equal(first, text.FontFile);
        Assert.Single(_log.Lines, l => l.StartsWith("warning: no font with every letter of the game's languages found", StringComparison.Ordinal) && l.Contains(first));
        // The message about missing letters belongs to a font the caller named, so it must not
        // appear when none was.
        Assert.Equal(named ? 1 : 0, _log.Lines.Count(l => l.Contains("lacks letters the game's languages use", StringComparison.Ordinal)));
    }

    private string Write(string name, byte[] content)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, content);
        return path;
    }

    [Fact]
    public void A_normal_start_takes_the_font_the_game_carries_and_asks_the_system_for_none()
    {
        var asked = 0;
        var locator = new FontLocator { SystemQuery = () => { asked++; return null; } };

        // First() takes a single candidate. KnownFiles and ScanFolders keep their defaults here,
        // so this is the order a real start uses.
        var first = locator.Candidates(null).First();

        Assert.Equal(FontLocator.CarriedFont, first);
        Assert.Equal(0, asked);
        var font = File.ReadAllBytes(first);
        Assert.Null(FontFileCheck.Problem(font));
        Assert.Null(FontGlyphCheck.Problem(font));
        Assert.True(FontCoverage.HasGameLetters(font));
    }

    /// <summary>
    /// With no system answer and no folders to scan, only the given files can be found, whatever
    /// the machine has installed.
    /// </summary>
    private static FontLocator Only(string[] files) => new() { SystemQuery = () => null, KnownFiles = files, ScanFolders = [] };

    /// <summary>
    /// Writes text, which is enough where only the path matters or the file must fail as a font. A
    /// subfolder in the name must already exist.
    /// </summary>
    private string Touch(string name, string content = "")
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, content);
        return path;
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
