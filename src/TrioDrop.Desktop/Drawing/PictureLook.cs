using System.Numerics;
using System.Runtime.CompilerServices;
using TrioDrop.Engine.Motion;
using TrioDrop.Engine.Sprites;

namespace TrioDrop.Desktop.Drawing;

/// <summary>
/// A 64-bit fingerprint of what a picture is made of (FNV-1a over its values): two steps with the same look draw
/// the same pixels. Objects count by identity, texts by their letters.
/// </summary>
internal struct PictureLook
{
    private const ulong Prime = 0x100000001B3;
    private ulong _hash;

    public PictureLook() => _hash = 0xCBF29CE484222325;

    public readonly ulong Value => _hash;

    public void Add(ulong value) => _hash = (_hash ^ value) * Prime;

    public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

    public void Add(Vector2 value)
    {
        Add(value.X);
        Add(value.Y);
    }

    public void Add(in Pose pose)
    {
        Add(pose.Position);
        Add(pose.Rotation);
        Add(pose.Scale);
    }

    public void Add(Color colour)
    {
        Add(colour.R);
        Add(colour.G);
        Add(colour.B);
        Add(colour.A);
    }

    public void Add(object? thing) => Add(thing == null ? 0UL : (ulong)RuntimeHelpers.GetHashCode(thing));

    public void Add(string text) => Add((ulong)(uint)string.GetHashCode(text, StringComparison.Ordinal) << 32 | (uint)text.Length);
}
