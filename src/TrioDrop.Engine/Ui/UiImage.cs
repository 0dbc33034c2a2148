using System.Numerics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;

namespace TrioDrop.Engine.Ui;

/// <summary>A picture stretched over a canvas rectangle centred on its object.</summary>
public sealed class UiImage : Component
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public Vector2 Size = new(100, 100);
    public bool Enabled = true;
}
