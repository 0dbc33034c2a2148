using TrioDrop.Engine.Motion;
using TrioDrop.Engine.Scene;
using TrioDrop.Desktop.Window;

namespace TrioDrop.Desktop.Drawing;

/// <summary>
/// One thing to draw: a sprite, an emitter's particles, a canvas image or a canvas text, with where it stood and
/// how opaque it was when the last step began and now, so every draw until the next step only blends the two.
/// </summary>
internal readonly struct DrawItem
{
    public DrawItem(DrawKind kind, Component component, int sortingOrder, float alpha)
        : this(kind, component, sortingOrder, alpha, alpha, default, 1f, 1f)
    {
    }

    public DrawItem(DrawKind kind, Component component, int sortingOrder, float alphaFrom, float alpha, in PoseSpan pose,
                    float opacityFrom, float opacity)
    {
        Kind = kind;
        Component = component;
        SortingOrder = sortingOrder;
        AlphaFrom = alphaFrom;
        Alpha = alpha;
        Pose = pose;
        OpacityFrom = opacityFrom;
        Opacity = opacity;
    }

    public DrawKind Kind { get; }
    public Component Component { get; }
    public int SortingOrder { get; }
    /// <summary>Product of the ancestors' canvas-group opacities (1 for board items), now and when the last step began.</summary>
    public float Alpha { get; }
    public float AlphaFrom { get; }
    /// <summary>The sprite's, image's or text's transform (nothing for particles, which keep their own).</summary>
    public PoseSpan Pose { get; }
    /// <summary>Its own opacity, now and when the last step began.</summary>
    public float Opacity { get; }
    public float OpacityFrom { get; }
}
