using TrioDrop.Engine.Scene;

namespace TrioDrop.Engine.Ui;

/// <summary>Multiplies the opacity of every widget in its subtree (screens fade with it).</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
}
