using TrioDrop.Engine.Scene;

namespace TrioDrop.Engine.Ui;

/// <summary>Multiplies the opacity of every widget in its subtree (screens fade with it) and can refuse its taps.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    /// <summary>False while a screen is leaving: its buttons no longer take taps.</summary>
    public bool Interactable = true;

    /// <summary>The opacity the groups of an object and of its parents give its widgets (1 with no group).</summary>
    public static float OpacityOf(SceneObject obj)
    {
        var opacity = 1f;
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { } group) opacity *= Math.Clamp(group.Alpha, 0f, 1f);
        return opacity;
    }
}
