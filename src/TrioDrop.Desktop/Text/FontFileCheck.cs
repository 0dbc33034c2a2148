using System.Buffers.Binary;

namespace TrioDrop.Desktop.Text;

/// <summary>
/// The font rasteriser reads a file through raw pointers and takes down the process on a file that is not a
/// font or is cut short, so a file must pass this first: a single TrueType or OpenType face whose table
/// directory, and every table it lists, lies inside the file, including the tables every face needs, and whose
/// glyph outlines hold together (<see cref="FontGlyphCheck"/>).
/// </summary>
internal static class FontFileCheck
{
    private const int DirectoryStart = 12;
    private const int RecordSize = 16;
    private static readonly uint[] Required = [Tag("cmap"), Tag("head"), Tag("hhea"), Tag("hmtx"), Tag("maxp")];

    /// <summary>Null when the data can be handed to the rasteriser, otherwise why not.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < DirectoryStart) return "too short to be a font";
        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version == Tag("ttcf")) return "a font collection, not a single font";
        if (version != 0x00010000 && version != Tag("true") && version != Tag("OTTO")) return "not a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || DirectoryStart + (long)tables * RecordSize > data.Length) return "its table directory is cut short";
        var found = 0;
        for (var i = 0; i < tables; i++)
        {
            var record = data.Slice(DirectoryStart + i * RecordSize, RecordSize);
            var tag = BinaryPrimitives.ReadUInt32BigEndian(record);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length) return "the file is cut short";
            var required = Array.IndexOf(Required, tag);
            if (required >= 0) found |= 1 << required;
        }
        if (found != (1 << Required.Length) - 1) return "a table every font needs is missing";
        return FontGlyphCheck.Problem(data);
    }

    private static uint Tag(string name) =>
        (uint)(name[0] << 24 | name[1] << 16 | name[2] << 8 | name[3]);
}
