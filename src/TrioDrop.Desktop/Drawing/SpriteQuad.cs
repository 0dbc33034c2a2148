using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using TrioDrop.Desktop.Window;

namespace TrioDrop.Desktop.Drawing;

/// <summary>One sprite-batch quad exactly as it is handed over: what <see cref="BoardLayers"/> compares from frame to frame.</summary>
internal struct SpriteQuad : IEquatable<SpriteQuad>
{
    /// <summary>Null for an item that is not a single quad (particles) or draws nothing (fully transparent, no size).</summary>
    public Texture2D? Texture;
    public XnaVector2 Position;
    public XnaColor Colour;
    public float Radians;
    public XnaVector2 Origin;
    public XnaVector2 Size;
    public SpriteEffects Effects;

    public readonly bool Equals(SpriteQuad other) =>
        Texture == other.Texture && Position == other.Position && Colour == other.Colour && Radians == other.Radians &&
        Origin == other.Origin && Size == other.Size && Effects == other.Effects;

    public override readonly bool Equals(object? obj) => obj is SpriteQuad other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Texture, Position, Colour, Radians, Size, Effects);
}
