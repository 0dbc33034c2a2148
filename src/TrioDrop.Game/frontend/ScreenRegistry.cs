using TrioDrop.Engine.Scene;

namespace TrioDrop.frontend;

/// <summary>The canvas's screens in the order they were built; the focus, the back key, the exits and the state dump iterate it.</summary>
public sealed class ScreenRegistry
{
    private readonly List<CanvasScreen> _screens = new(12);

    public int Count => _screens.Count;
    public CanvasScreen this[int i] => _screens[i];

    /// <summary>Declares a screen, over every screen declared before it.</summary>
    public CanvasScreen Add(CanvasScreen screen)
    {
        var placed = screen with { FocusLayer = _screens.Count };
        _screens.Add(placed);
        return placed;
    }

    /// <summary>The declaration of a screen root, or null for anything else.</summary>
    public CanvasScreen? Of(SceneObject? root)
    {
        if (root == null) return null;
        for (var i = 0; i < _screens.Count; i++) if (_screens[i].Root == root) return _screens[i];
        return null;
    }

    /// <summary>The screen the keys work on: the one in front that takes taps, or null during play.</summary>
    public CanvasScreen? Front()
    {
        CanvasScreen? front = null;
        for (var i = 0; i < _screens.Count; i++)
        {
            var s = _screens[i];
            if (s.FocusLayer > 0 && s.TakesTaps && (front == null || s.FocusLayer > front.FocusLayer)) front = s;
        }
        return front;
    }
}
