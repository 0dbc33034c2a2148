using System.Buffers.Binary;

namespace TrioDrop.Desktop.Text;

/// <summary>
/// Which letters a font has, read from its character map (the Unicode subtables of format 4 or 12). Only for data
/// that <see cref="FontFileCheck"/> has passed; every read is still checked against the end of the data.
/// </summary>
internal static class FontCoverage
{
    /// <summary>
    /// The letters and digits the texts of every language file use; the English alphabet and the digits should the
    /// files be unreadable (the game then stops with its own message).
    /// </summary>
    private static readonly Lazy<string> Needed = new(() =>
    {
        try { return data.Languages.Load().Letters(); }
        catch (data.SceneDataException) { return "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789"; }
    });

    /// <summary>The font has every letter the game's languages are written in.</summary>
    public static bool HasGameLetters(ReadOnlySpan<byte> font)
    {
        foreach (var c in Needed.Value)
            if (GlyphIndex(font, c) == 0) return false;
        return true;
    }

    /// <summary>The glyph a Unicode subtable gives the character, or 0 (the "missing" glyph) when none does.</summary>
    public static int GlyphIndex(ReadOnlySpan<byte> font, int codepoint)
    {
        var cmap = Table(font, "cmap"u8);
        if (cmap.Length < 4) return 0;
        int subtables = U16(cmap, 2);
        for (var i = 0; i < subtables; i++)
        {
            var record = 4 + i * 8;
            if (record + 8 > cmap.Length) return 0;
            int platform = U16(cmap, record), encoding = U16(cmap, record + 2);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            var offset = U32(cmap, record + 4);
            if (!unicode || offset + 2 > cmap.Length) continue;
            var subtable = cmap[(int)offset..];
            var glyph = U16(subtable, 0) switch
            {
                4 => Format4(subtable, codepoint),
                12 => Format12(subtable, codepoint),
                _ => 0,
            };
            if (glyph != 0) return glyph;
        }
        return 0;
    }

    internal static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, ReadOnlySpan<byte> tag)
    {
        if (font.Length < 12) return default;
        int tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            if (record + 16 > font.Length) return default;
            if (!font.Slice(record, 4).SequenceEqual(tag)) continue;
            long offset = U32(font, record + 8), length = U32(font, record + 12);
            return offset + length <= font.Length ? font.Slice((int)offset, (int)length) : default;
        }
        return default;
    }

    /// <summary>Segments of consecutive characters, each with a delta or an offset into a glyph array.</summary>
    private static int Format4(ReadOnlySpan<byte> t, int c)
    {
        if (c > 0xFFFF || t.Length < 14) return 0;
        var segments = U16(t, 6) / 2;
        var ends = 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        if (rangeOffsets + segments * 2 > t.Length) return 0;
        for (var s = 0; s < segments; s++)
        {
            if (U16(t, ends + s * 2) < c) continue;
            int start = U16(t, starts + s * 2);
            if (start > c) return 0;
            int delta = U16(t, deltas + s * 2), rangeOffset = U16(t, rangeOffsets + s * 2);
            if (rangeOffset == 0) return (c + delta) & 0xFFFF;
            var at = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
            if (at + 2 > t.Length) return 0;
            int glyph = U16(t, at);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    /// <summary>Groups of consecutive characters mapped to consecutive glyphs.</summary>
    private static int Format12(ReadOnlySpan<byte> t, int c)
    {
        if (t.Length < 16) return 0;
        var groups = U32(t, 12);
        for (long g = 0; g < groups; g++)
        {
            var at = 16 + g * 12;
            if (at + 12 > t.Length) return 0;
            long start = U32(t, (int)at), end = U32(t, (int)at + 4);
            if (c < start || c > end) continue;
            var glyph = U32(t, (int)at + 8) + (c - start);
            return glyph > int.MaxValue ? 0 : (int)glyph;
        }
        return 0;
    }

    private static int U16(ReadOnlySpan<byte> data, int at) =>
        at >= 0 && at + 2 <= data.Length ? BinaryPrimitives.ReadUInt16BigEndian(data[at..]) : 0;

    private static long U32(ReadOnlySpan<byte> data, int at) =>
        at >= 0 && at + 4 <= data.Length ? BinaryPrimitives.ReadUInt32BigEndian(data[at..]) : 0;
}
