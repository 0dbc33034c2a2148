using System.Numerics;
using System.Runtime.InteropServices;

namespace TrioDrop.Engine.Assets;

/// <summary>
/// A fast 64-bit checksum that tells a damaged cache file from a good one (it guards against accidents, not against
/// anyone). Words go to four lanes so the multiplies run side by side. Writer and reader append the same pieces in
/// the same order, which is all it relies on: the value depends on where the pieces begin.
/// </summary>
internal sealed class PackChecksum
{
    private const ulong Prime1 = 0x9E3779B185EBCA87;
    private const ulong Prime2 = 0xC2B2AE3D27D4EB4F;
    private ulong _a = 0x243F6A8885A308D3, _b = 0x13198A2E03707344, _c = 0xA4093822299F31D0, _d = 0x082EFA98EC4E6C89;
    private long _length;

    public void Append(ReadOnlySpan<byte> bytes)
    {
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        var i = 0;
        for (; i + 4 <= words.Length; i += 4)
        {
            _a = Mix(_a, words[i]);
            _b = Mix(_b, words[i + 1]);
            _c = Mix(_c, words[i + 2]);
            _d = Mix(_d, words[i + 3]);
        }
        for (; i < words.Length; i++) _a = Mix(_a, words[i]);
        foreach (var b in bytes[(words.Length * sizeof(ulong))..]) _b = Mix(_b, b);
        _length += bytes.Length;
    }

    public ulong Value
    {
        get
        {
            var h = Mix(Mix(Mix(Mix((ulong)_length, _a), _b), _c), _d);
            h ^= h >> 33;
            h *= Prime2;
            return h ^ (h >> 29);
        }
    }

    private static ulong Mix(ulong h, ulong word) => BitOperations.RotateLeft(h ^ (word * Prime2), 31) * Prime1;
}
