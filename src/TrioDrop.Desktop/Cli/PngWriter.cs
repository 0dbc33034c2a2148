/*
 * Frames a sprite as a signature, an IHDR header, one IDAT with the whole compressed picture and a
 * closing IEND. Pixels are packed in memory first, because a chunk's length goes out ahead of its
 * data. The output stream is only written forward and is left open for the caller.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using TrioDrop.Engine.Sprites;

namespace TrioDrop.Desktop.Cli;

/// <summary>Writes a sprite as an 8-bit RGBA PNG without a graphics device, so it works headless.</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static void Write(Sprite sprite, Stream to)
    {
        to.Write(Signature);
        // Bytes 10 to 12 stay zero: deflate, the standard filter set, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, sprite.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), sprite.Height);
        header[8] = 8; // bits a channel
        header[9] = 6; // RGBA
        Chunk(to, "IHDR", header);

        using var packed = new MemoryStream();
        // Disposed before the buffer is read, since closing it flushes the last compressed bytes.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // Rows lie back to back: at width 2 a row is 8 bytes, so row 1 starts at 8.
            var row = sprite.Width * 4;
            for (var y = 0; y < sprite.Height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(sprite.Rgba, y * row, row);
            }
        }
        Chunk(to, "IDAT", packed.ToArray());
        Chunk(to, "IEND", []);
    }

    private static void Chunk(Stream to, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        to.Write(word);
        var name = Encoding.ASCII.GetBytes(type);
        to.Write(name);
        to.Write(data);
        // The checksum covers name and data but not the length; the inner result carries on into
        // the outer call.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu);
        to.Write(word);
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // For n = 128, seven shifts leave 1 and the eighth step gives 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
