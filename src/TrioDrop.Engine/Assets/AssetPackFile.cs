/*
 * Turns a pack into one stream of bytes and back. Write and Read go through a small wrapper over
 * the stream that feeds each byte before the checksum to a PackChecksum in file order, so both
 * methods must handle the same fields in the same order and widths. Read checks sizes before
 * allocating for them, since the checksum at the end has not yet vouched for them. It returns the
 * pack only once that checksum matches; bad content surfaces as InvalidDataException, which
 * AssetCache.Load logs before returning null.
 */
using System.Runtime.InteropServices;
using TrioDrop.Engine.Audio;
using TrioDrop.Engine.Sprites;

namespace TrioDrop.Engine.Assets;

/// <summary>
/// The cache file of one <see cref="AssetPack"/>: a header naming the generators' key, the entries with their raw
/// pixels and samples, and a checksum of everything before it, so a file cut short or damaged is known as such.
/// Numbers are little-endian, as every machine the game runs on stores them.
/// </summary>
internal static class AssetPackFile
{
    private const uint Magic = 0x43414454; // "TDAC"
    /// <summary>
    /// Raise this when the order or width of any field changes, so that Read refuses older files
    /// instead of misreading them.
    /// </summary>
    private const int FormatVersion = 1;
    private const byte SpriteEntry = 1;
    private const byte ClipEntry = 2;
    // Far above what the game makes (about 15 MB), so a damaged count cannot ask for gigabytes.
    internal const long MaxBytes = 256L << 20;
    private const int MaxEntries = 4096;
    /// <summary>
    /// At the limit a sprite takes 16,384 x 16,384 x 4 = 1,073,741,824 bytes, which still fits an
    /// int; a larger limit could overflow the array size computed in Read.
    /// </summary>
    private const int MaxSide = 16_384;

    public static void Write(Stream stream, string key, AssetPack pack)
    {
        var writer = new HashingWriter(stream);
        writer.WriteUInt32(Magic);
        writer.WriteInt32(FormatVersion);
        writer.WriteString(key);
        // One count covers both lists, because Read runs a single loop and tells entries apart by
        // their kind byte.
        writer.WriteInt32(pack.Sprites.Count + pack.Clips.Count);
        foreach (var sprite in pack.Sprites)
        {
            writer.WriteByte(SpriteEntry);
            writer.WriteString(sprite.Name);
            writer.WriteInt32(sprite.Width);
            writer.WriteInt32(sprite.Height);
            writer.WriteSingle(sprite.PixelsPerUnit);
            // No byte length is stored: Read derives it as width x height x 4, so the array must
            // hold exactly that many bytes or the following fields shift.
            writer.WriteBytes(sprite.Rgba);
        }
        foreach (var clip in pack.Clips)
        {
            writer.WriteByte(ClipEntry);
            writer.WriteString(clip.Name);
            writer.WriteInt32(clip.SampleRate);
            var samples = clip.Samples;
            // Counted in samples, not bytes: 1,000 samples are followed by 2,000 bytes.
            writer.WriteInt32(samples.Length);
            writer.WriteBytes(MemoryMarshal.AsBytes(samples.AsSpan()));
        }
        writer.WriteHash();
    }

    /// <summary>
    /// The pack, or a <see cref="InvalidDataException"/> saying what is wrong with the file. With
    /// <paramref name="keepPixels"/> (the stream's own file) the sprites' pixels are checked but left in the file.
    /// </summary>
    public static AssetPack Read(Stream stream, string key, Func<long, IPixelStore>? keepPixels = null)
    {
        var reader = new HashingReader(stream);
        if (reader.ReadUInt32() != Magic) throw new InvalidDataException("not a cache file");
        var version = reader.ReadInt32();
        if (version != FormatVersion) throw new InvalidDataException($"format {version}, not {FormatVersion}");
        var fileKey = reader.ReadString();
        if (fileKey != key) throw new InvalidDataException($"made for version {fileKey}");
        var count = reader.ReadInt32();
        if (count is < 0 or > MaxEntries) throw new InvalidDataException($"{count} entries");
        var pack = new AssetPack();
        for (var i = 0; i < count; i++)
        {
            var kind = reader.ReadByte();
            var name = reader.ReadString();
            switch (kind)
            {
                case SpriteEntry:
                {
                    var width = reader.ReadInt32();
                    var height = reader.ReadInt32();
                    var ppu = reader.ReadSingle();
                    // The negated comparison also refuses NaN, which ppu <= 0 would let through;
                    // infinity passes it and needs the IsFinite test.
                    if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide || !(ppu > 0f) || !float.IsFinite(ppu))
                        throw new InvalidDataException($"sprite {name} is {width} x {height} at {ppu}");
                    reader.Holds((long)width * height * 4, $"sprite {name}");
                    if (keepPixels != null)
                    {
                        // Taken before Skip moves on. It is the offset of the first pixel byte,
                        // because the reader takes only the bytes it is asked for and never reads
                        // ahead.
                        var start = stream.Position;
                        reader.Skip((long)width * height * 4);
                        pack.Sprites.Add(new Sprite(name, width, height, keepPixels(start), ppu));
                        break;
                    }
                    var rgba = new byte[width * height * 4];
                    reader.ReadBytes(rgba);
                    pack.Sprites.Add(new Sprite(name, width, height, rgba, ppu));
                    break;
                }
                case ClipEntry:
                {
                    var rate = reader.ReadInt32();
                    var length = reader.ReadInt32();
                    // Half of MaxBytes because a sample is two bytes: at most 134,217,728 samples,
                    // whose doubled size is computed as a long below.
                    if (rate <= 0 || length < 0 || length > MaxBytes / 2) throw new InvalidDataException($"clip {name} has {length} samples at {rate}");
                    reader.Holds(length * 2L, $"clip {name}");
                    var samples = new short[length];
                    reader.ReadBytes(MemoryMarshal.AsBytes(samples.AsSpan()));
                    pack.Clips.Add(new AudioClip(name, samples, rate));
                    break;
                }
                default:
                    throw new InvalidDataException($"entry of kind {kind}");
            }
        }
        // Must follow the last entry, when the running hash covers all that Write had hashed; a
        // mismatch throws and the pack is not returned.
        reader.CheckHash();
        return pack;
    }

    private sealed class HashingWriter(Stream stream)
    {
        private readonly PackChecksum _hash = new();
        private readonly byte[] _scratch = new byte[8];

        public void WriteByte(byte value) { _scratch[0] = value; WriteBytes(_scratch.AsSpan(0, 1)); }
        public void WriteUInt32(uint value) { BitConverter.TryWriteBytes(_scratch, value); WriteBytes(_scratch.AsSpan(0, 4)); }
        public void WriteInt32(int value) { BitConverter.TryWriteBytes(_scratch, value); WriteBytes(_scratch.AsSpan(0, 4)); }
        public void WriteSingle(float value) { BitConverter.TryWriteBytes(_scratch, value); WriteBytes(_scratch.AsSpan(0, 4)); }

        public void WriteString(string value)
        {
            // The length prefix counts UTF-8 bytes, not characters: "é" is stored as length 2.
            var bytes = System.Text.Encoding.UTF8.GetBytes(value);
            WriteInt32(bytes.Length);
            WriteBytes(bytes);
        }

        public void WriteBytes(ReadOnlySpan<byte> bytes)
        {
            _hash.Append(bytes);
            stream.Write(bytes);
        }

        public void WriteHash()
        {
            BitConverter.TryWriteBytes(_scratch, _hash.Value);
            // Goes straight to the stream, since the checksum covers only what precedes it.
            stream.Write(_scratch);
        }
    }

    private sealed class HashingReader(Stream stream)
    {
        private const int MaxString = 1024;
        private readonly PackChecksum _hash = new();
        /// <summary>
        /// Shared by the small reads: a span returned by Read is overwritten by the next one, so
        /// callers convert it at once.
        /// </summary>
        private readonly byte[] _scratch = new byte[MaxString];
        private byte[]? _skipBuffer;

        public byte ReadByte() => Read(1)[0];
        public uint ReadUInt32() => BitConverter.ToUInt32(Read(4));
        public int ReadInt32() => BitConverter.ToInt32(Read(4));
        public float ReadSingle() => BitConverter.ToSingle(Read(4));

        public string ReadString()
        {
            var length = ReadInt32();
            // Checked before Read, whose slice of the scratch buffer cannot exceed MaxString
            // bytes.
            if (length is < 0 or > MaxString) throw new InvalidDataException($"a name of {length} bytes");
            return System.Text.Encoding.UTF8.GetString(Read(length));
        }

        public void ReadBytes(Span<byte> into)
        {
            Fill(into);
            _hash.Append(into);
        }

        /// <summary>
        /// The file still has <paramref name="count"/> bytes: a size read from a file cut short or damaged must not
        /// make the game allocate what the file does not hold.
        /// </summary>
        public void Holds(long count, string what)
        {
            // A stream that cannot seek passes here, and a shortfall shows up in Fill instead. The
            // trailing checksum counts as remaining bytes, so a file short by no more than its 8
            // bytes is caught only later.
            if (stream.CanSeek && stream.Length - stream.Position < count) throw new InvalidDataException($"cut short in {what}");
        }

        /// <summary>Reads past bytes that stay in the file, checking them on the way.</summary>
        public void Skip(long count)
        {
            var buffer = _skipBuffer ??= new byte[1 << 16];
            while (count > 0)
            {
                // Pieces are at most 64 KiB: a 100 x 200 sprite of 80,000 bytes is hashed as
                // 65,536 and then 14,464.
                var piece = buffer.AsSpan(0, (int)Math.Min(count, buffer.Length));
                ReadBytes(piece);
                count -= piece.Length;
            }
        }

        public void CheckHash()
        {
            var expected = _hash.Value;
            var kept = _scratch.AsSpan(0, sizeof(ulong));
            // Fill rather than ReadBytes, so the stored checksum is not hashed into itself.
            Fill(kept);
            if (BitConverter.ToUInt64(kept) != expected) throw new InvalidDataException("checksum does not match");
            if (stream.ReadByte() != -1) throw new InvalidDataException("bytes after the checksum");
        }

        private ReadOnlySpan<byte> Read(int count)
        {
            var span = _scratch.AsSpan(0, count);
            ReadBytes(span);
            return span;
        }

        private void Fill(Span<byte> into)
        {
            // A plain Read may return fewer bytes than asked; ReadExactly fills the span or
            // throws, and the early end is reported as a broken file like any other damage.
            try { stream.ReadExactly(into); }
            catch (EndOfStreamException) { throw new InvalidDataException("cut short"); }
        }
    }
}
