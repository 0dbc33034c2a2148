using System.Buffers.Binary;

namespace TrioDrop.Desktop.Text;

/// <summary>
/// The glyph outlines of a TrueType face, walked the way the rasteriser will walk them, but with every read checked:
/// the rasteriser trusts the glyph locations, point counts, flags and component references it finds and reads
/// past the end of its data (taking the process down) when they lie. A face with CFF outlines (OpenType "OTTO")
/// has no glyf table and is not walked here.
/// </summary>
internal static class FontGlyphCheck
{
    /// <summary>Composite glyphs made of composite glyphs, deeper than any real font nests them.</summary>
    private const int MaxNesting = 8;
    /// <summary>A glyph's box, in em squares from the origin, beyond which it is not a letter but damage.</summary>
    private const int MaxEms = 8;

    private const int OnCurve = 0x01, XShort = 0x02, YShort = 0x04, Repeat = 0x08, XSame = 0x10, YSame = 0x20;
    private const int ArgsAreWords = 0x0001, HasScale = 0x0008, MoreComponents = 0x0020, HasXYScale = 0x0040, HasTwoByTwo = 0x0080;

    public static string? Problem(ReadOnlySpan<byte> font)
    {
        var glyf = FontCoverage.Table(font, "glyf"u8);
        if (glyf.IsEmpty) return null;
        var head = FontCoverage.Table(font, "head"u8);
        var maxp = FontCoverage.Table(font, "maxp"u8);
        var loca = FontCoverage.Table(font, "loca"u8);
        var hhea = FontCoverage.Table(font, "hhea"u8);
        var hmtx = FontCoverage.Table(font, "hmtx"u8);
        if (head.Length < 54 || maxp.Length < 6 || hhea.Length < 36) return "a table every font needs is cut short";
        int unitsPerEm = U16(head, 18);
        var longOffsets = S16(head, 50) != 0;
        int glyphs = U16(maxp, 4);
        int metrics = U16(hhea, 34);
        if (unitsPerEm == 0 || glyphs == 0) return "its header holds no glyphs";
        if (metrics == 0 || metrics > glyphs || hmtx.Length < 4L * metrics + 2L * (glyphs - metrics)) return "its glyph widths are cut short";
        if (loca.Length < (glyphs + 1) * (longOffsets ? 4 : 2)) return "its glyph locations are cut short";

        var limit = MaxEms * unitsPerEm;
        for (var g = 0; g < glyphs; g++)
        {
            var problem = Glyph(glyf, loca, longOffsets, glyphs, g, limit, 0);
            if (problem != null) return $"glyph {g} {problem}";
        }
        return null;
    }

    private static long Location(ReadOnlySpan<byte> loca, bool longOffsets, int glyph) =>
        longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(loca[(glyph * 4)..]) : 2L * BinaryPrimitives.ReadUInt16BigEndian(loca[(glyph * 2)..]);

    private static string? Glyph(ReadOnlySpan<byte> glyf, ReadOnlySpan<byte> loca, bool longOffsets, int glyphs, int g, int limit, int depth)
    {
        long start = Location(loca, longOffsets, g), end = Location(loca, longOffsets, g + 1);
        if (start > end || end > glyf.Length) return "lies outside the outlines";
        if (start == end) return null;
        if (end - start < 10) return "is cut short";
        var data = glyf[(int)start..(int)end];
        int contours = S16(data, 0);
        int xMin = S16(data, 2), yMin = S16(data, 4), xMax = S16(data, 6), yMax = S16(data, 8);
        if (xMin > xMax || yMin > yMax || Math.Max(Math.Abs(xMin), Math.Abs(xMax)) > limit || Math.Max(Math.Abs(yMin), Math.Abs(yMax)) > limit)
            return "has a box no letter has";
        return contours >= 0 ? Simple(data, contours) : Composite(glyf, loca, longOffsets, glyphs, data, limit, depth);
    }

    private static string? Simple(ReadOnlySpan<byte> data, int contours)
    {
        var at = 10;
        if (at + contours * 2 + 2 > data.Length) return "is cut short";
        var points = 0;
        for (var c = 0; c < contours; c++)
        {
            var last = U16(data, at + c * 2);
            if (last + 1 <= points) return "has contours out of order";
            points = last + 1;
        }
        at += contours * 2;
        at += 2 + U16(data, at);
        // The flags, each perhaps repeated, then how many bytes the x and y coordinates take.
        long xBytes = 0, yBytes = 0;
        for (var p = 0; p < points;)
        {
            if (at >= data.Length) return "is cut short";
            int flag = data[at++];
            var count = 1;
            if ((flag & Repeat) != 0)
            {
                if (at >= data.Length) return "is cut short";
                count += data[at++];
            }
            count = Math.Min(count, points - p);
            xBytes += count * ((flag & XShort) != 0 ? 1 : (flag & XSame) != 0 ? 0 : 2);
            yBytes += count * ((flag & YShort) != 0 ? 1 : (flag & YSame) != 0 ? 0 : 2);
            p += count;
        }
        return at + xBytes + yBytes > data.Length ? "is cut short" : null;
    }

    private static string? Composite(ReadOnlySpan<byte> glyf, ReadOnlySpan<byte> loca, bool longOffsets, int glyphs,
                                     ReadOnlySpan<byte> data, int limit, int depth)
    {
        if (depth >= MaxNesting) return "nests its parts too deep";
        var at = 10;
        int flags;
        do
        {
            if (at + 4 > data.Length) return "is cut short";
            flags = U16(data, at);
            int part = U16(data, at + 2);
            if (part >= glyphs) return "is made of a glyph the font does not have";
            at += 4 + ((flags & ArgsAreWords) != 0 ? 4 : 2);
            at += (flags & HasTwoByTwo) != 0 ? 8 : (flags & HasXYScale) != 0 ? 4 : (flags & HasScale) != 0 ? 2 : 0;
            if (at > data.Length) return "is cut short";
            var problem = Glyph(glyf, loca, longOffsets, glyphs, part, limit, depth + 1);
            if (problem != null) return problem;
        } while ((flags & MoreComponents) != 0);
        return null;
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
    private static int S16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadInt16BigEndian(data[at..]);
}
