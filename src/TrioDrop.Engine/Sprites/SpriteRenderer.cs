using TrioDrop.Engine.Scene;

namespace TrioDrop.Engine.Sprites;

/// <summary>Draws a sprite centred on its object, tinted, in draw order (higher is drawn later, on top).</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public int SortingOrder;
    public bool Enabled = true;
}
