using System.Numerics;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Services;
using TrioDrop.Engine.Sprites;

namespace TrioDrop.Engine.Ui;

/// <summary>Routes taps to buttons: hit tests, the button a touch belongs to, and the clicks run after the routines.</summary>
public sealed class CanvasInput
{
    private readonly List<UiButton> _buttons = new();
    private readonly List<UiButton> _clicks = new();
    private readonly GameLog _log;
    private UiButton? _pressed;

    public CanvasInput(GameLog log) => _log = log;

    /// <summary>Maps board points to canvas points for hit tests; set by the scene's camera.</summary>
    public BoardCamera? Camera { get; set; }

    public int ButtonCount => _buttons.Count;
    public UiButton GetButton(int i) => _buttons[i];

    internal void Register(UiButton b) => _buttons.Add(b);
    internal void Unregister(UiButton b)
    {
        _buttons.Remove(b);
        _clicks.Remove(b);
        if (_pressed == b) _pressed = null;
    }

    /// <summary>The topmost clickable button under a board point: the one made last.</summary>
    public UiButton? HitTest(Vector2 boardPoint) => Camera == null ? null : TopmostAt(Camera.BoardToCanvas(boardPoint));

    private UiButton? TopmostAt(Vector2 canvasPoint)
    {
        for (var i = _buttons.Count - 1; i >= 0; i--)
            if (_buttons[i].IsClickable && _buttons[i].Contains(canvasPoint)) return _buttons[i];
        return null;
    }

    internal bool ClaimTouch(Vector2 boardPoint)
    {
        _pressed = HitTest(boardPoint);
        return _pressed != null;
    }

    internal void TrackRelease(Touch? raw, bool ownedByCanvas)
    {
        if (raw is not { } t || !ownedByCanvas || _pressed == null) return;
        if (t.Phase == TouchPhase.Ended && HitTest(t.Position) == _pressed) _clicks.Add(_pressed);
        if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _pressed = null;
    }

    /// <summary>
    /// Taps the button wired to a handler as a finger would, at its centre: only if it is visible, enabled and not
    /// covered there by another button (a full-screen overlay takes every tap); otherwise logs it and does nothing.
    /// </summary>
    public bool Press(string handler)
    {
        UiButton? covering = null;
        for (var i = _buttons.Count - 1; i >= 0; i--)
        {
            var b = _buttons[i];
            if (b.Handler != handler || !b.IsClickable) continue;
            var top = TopmostAt(b.Transform.Position);
            if (top == b)
            {
                _clicks.Add(b);
                return true;
            }
            covering ??= top;
        }
        if (covering != null) _log.Info($"press {handler}: covered by {covering.SceneObject.Name}");
        else _log.Info($"press {handler}: no visible, enabled button");
        return false;
    }

    /// <summary>The button is clickable and nothing covers its centre.</summary>
    public bool IsUncovered(UiButton button) => button.IsClickable && TopmostAt(button.Transform.Position) == button;

    /// <summary>Clicks a button as a tap on it would (the keyboard's focus uses this): only a clickable one that nothing covers.</summary>
    public bool Click(UiButton button)
    {
        if (!IsUncovered(button)) return false;
        _clicks.Add(button);
        return true;
    }

    public bool HasHandler(string handler)
    {
        for (var i = 0; i < _buttons.Count; i++) if (_buttons[i].Handler == handler) return true;
        return false;
    }

    internal void RunClicks()
    {
        for (var i = 0; i < _clicks.Count; i++)
        {
            var b = _clicks[i];
            if (b.IsClickable) b.OnClick?.Invoke();
        }
        _clicks.Clear();
    }

    internal void Clear()
    {
        _buttons.Clear();
        _clicks.Clear();
        _pressed = null;
    }
}
