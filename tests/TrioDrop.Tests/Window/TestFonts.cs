using System.Buffers.Binary;
using TrioDrop.Desktop.Text;

namespace TrioDrop.Tests.Window;

/// <summary>Fonts made for tests from the system's own: the same glyphs, a character map that holds only some letters.</summary>
internal static class TestFonts
{
    public const string Latin = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789 .,:!?";
    public const string Cyrillic = "АБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯабвгдеёжзийклмнопрстуфхцчшщъыьэюя";

    /// <summary>The font the game finds on this machine, which has both alphabets.</summary>
    public static byte[] System() => File.ReadAllBytes(new FontLocator().Candidates(null).First());

    /// <summary>The font with its character map replaced by one of these characters only, as a format 4 or 12 subtable.</summary>
    public static byte[] WithOnly(byte[] font, string characters, bool groups = false)
    {
        var map = characters.Distinct().Order().Select(c => ((int)c, FontCoverage.GlyphIndex(font, c))).ToArray();
        var subtable = groups ? Format12(map) : Format4(map);
        var cmap = new byte[4 + 8 + subtable.Length];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), (ushort)(groups ? 10 : 1));
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        subtable.CopyTo(cmap, 12);

        // The new map goes at the end; the old one stays in the file, unlisted.
        var start = (font.Length + 3) & ~3;
        var result = new byte[start + cmap.Length];
        font.CopyTo(result, 0);
        cmap.CopyTo(result, start);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(result.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            var record = result.AsSpan(12 + i * 16, 16);
            if (!record[..4].SequenceEqual("cmap"u8)) continue;
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)start);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)cmap.Length);
        }
        return result;
    }

    /// <summary>One segment a character and the closing 0xFFFF segment, with the binary-search fields filled in.</summary>
    private static byte[] Format4((int Char, int Glyph)[] map)
    {
        var segments = map.Length + 1;
        var t = new byte[16 + segments * 8];
        var span = t.AsSpan();
        var searchRange = 2;
        var entrySelector = 0;
        while (searchRange * 2 <= segments * 2) { searchRange *= 2; entrySelector++; }
        Put(span, 0, 4);
        Put(span, 2, t.Length);
        Put(span, 6, segments * 2);
        Put(span, 8, searchRange);
        Put(span, 10, entrySelector);
        Put(span, 12, segments * 2 - searchRange);
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            var (c, glyph) = s < map.Length ? map[s] : (0xFFFF, 0);
            Put(span, ends + s * 2, c);
            Put(span, starts + s * 2, c);
            Put(span, deltas + s * 2, (glyph - c) & 0xFFFF);
        }
        return t;
    }

    private static byte[] Format12((int Char, int Glyph)[] map)
    {
        var t = new byte[16 + map.Length * 12];
        var span = t.AsSpan();
        Put(span, 0, 12);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)t.Length);
        BinaryPrimitives.WriteUInt32BigEndian(span[12..], (uint)map.Length);
        for (var g = 0; g < map.Length; g++)
        {
            var at = span[(16 + g * 12)..];
            BinaryPrimitives.WriteUInt32BigEndian(at, (uint)map[g].Char);
            BinaryPrimitives.WriteUInt32BigEndian(at[4..], (uint)map[g].Char);
            BinaryPrimitives.WriteUInt32BigEndian(at[8..], (uint)map[g].Glyph);
        }
        return t;
    }

    private static void Put(Span<byte> t, int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(t[at..], (ushort)value);

    /// <summary>Where a table starts in the file, and how long it is.</summary>
    public static (int Offset, int Length) Table(byte[] font, string tag)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            var record = font.AsSpan(12 + i * 16, 16);
            if (global::System.Text.Encoding.ASCII.GetString(record[..4]) == tag)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
        }
        throw new ArgumentException($"no {tag} table");
    }

    /// <summary>Where the outline of glyph <paramref name="glyph"/> starts in the file.</summary>
    public static int GlyphAt(byte[] font, int glyph)
    {
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(Table(font, "head").Offset + 50)) != 0;
        var loca = Table(font, "loca").Offset;
        var at = longOffsets
            ? BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + glyph * 4))
            : 2u * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca + glyph * 2));
        return Table(font, "glyf").Offset + (int)at;
    }

    /// <summary>The first glyph made of other glyphs (an accented letter), by its index.</summary>
    public static int FirstComposite(byte[] font)
    {
        for (var c = 0xC0; c < 0x500; c++)
        {
            var glyph = FontCoverage.GlyphIndex(font, c);
            if (glyph != 0 && BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(GlyphAt(font, glyph))) < 0) return glyph;
        }
        throw new ArgumentException("no composite glyph");
    }

    /// <summary>A copy of the font with the damage done to it.</summary>
    public static byte[] Damaged(byte[] font, Action<byte[]> damage)
    {
        var copy = (byte[])font.Clone();
        damage(copy);
        return copy;
    }
}
