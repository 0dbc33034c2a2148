using TrioDrop.Engine.Scene;

namespace TrioDrop.Desktop.Window;

/// <summary>One thing to draw this frame: a sprite, an emitter's particles, a canvas image or a canvas text.</summary>
internal readonly struct DrawItem
{
    public DrawItem(DrawKind kind, Component component, int sortingOrder, float alpha)
    {
        Kind = kind;
        Component = component;
        SortingOrder = sortingOrder;
        Alpha = alpha;
    }

    public DrawKind Kind { get; }
    public Component Component { get; }
    public int SortingOrder { get; }
    /// <summary>Product of the ancestors' canvas-group opacities (1 for board items).</summary>
    public float Alpha { get; }
}
