using System.Numerics;
using TrioDrop.Engine.Scene;

namespace TrioDrop.Engine.Ui;

/// <summary>
/// A tappable canvas rectangle wired to a named handler. A touch that begins on an active, interactable button
/// belongs to it; lifting the finger over the same button clicks it.
/// </summary>
public sealed class UiButton : Component
{
    public Vector2 Size = new(300, 100);
    public bool Interactable = true;
    /// <summary>The handler's name, as the input files' "press" lines name it.</summary>
    public string Handler = "";
    public Action? OnClick;
    /// <summary>A button for the pointer alone (a slider's − and +, whose bar takes the keys): keys and pads pass it by.</summary>
    public bool PointerOnly;

    public bool IsClickable => Interactable && IsAttached && SceneObject.ActiveInHierarchy && !SceneObject.IsDestroyed && GroupsAllowTaps();

    private bool GroupsAllowTaps()
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Interactable: false }) return false;
        return true;
    }

    public bool Contains(Vector2 canvasPoint)
    {
        var centre = Transform.Position;
        var scale = Transform.LossyScale;
        var half = new Vector2(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y)) * 0.5f;
        return MathF.Abs(canvasPoint.X - centre.X) <= half.X && MathF.Abs(canvasPoint.Y - centre.Y) <= half.Y;
    }

    protected override void OnAttached() => Scene.Host.Canvas.Register(this);
    protected internal override void OnDetached() => Scene.Host.Canvas.Unregister(this);
}
