using TrioDrop.Engine.Scene;

namespace TrioDrop.Engine.Ui;

/// <summary>Multiplies the opacity of every widget in its subtree (screens fade with it) and can refuse its taps.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    /// <summary>False while a screen is leaving: its buttons no longer take taps.</summary>
    public bool Interactable = true;
}
