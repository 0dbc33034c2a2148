using System.Numerics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Ui;

namespace TrioDrop.frontend;

/// <summary>
/// Every screen driven without the mouse: the focus walks the shown screen's enabled, visible buttons. An arrow (or
/// the d-pad or stick) goes to the nearest button that way, so a grid such as the controls screen is walked by its
/// rows and columns; with none that way it takes the next (or previous) button in layout order, as Tab and
/// Shift+Tab always do; on a volume bar left and right step the volume. Enter, Space or gamepad A click the focused
/// one once the screen has been up for a moment. Buttons for the pointer alone are passed by.
/// A screen is up while some button of it is uncovered: under the video's overlay it is not, and its return at the
/// video's end is a new arrival. A ring marks the focus once a key or the pad has been used, as opaque as the panel
/// (so it fades in and out with it); a mouse move hides it again.
/// </summary>
public sealed class ScreenFocus : Behaviour
{
    /// <summary>The four ways, each with its keys and pad buttons, its way on the canvas (y grows downwards) and its step in layout order.</summary>
    private static readonly Arrow[] Arrows =
    [
        new(["Down"], ["DPadDown", "LeftThumbstickDown"], new Vector2(0, 1), 1),
        new(["Right"], ["DPadRight", "LeftThumbstickRight"], new Vector2(1, 0), 1),
        new(["Up"], ["DPadUp", "LeftThumbstickUp"], new Vector2(0, -1), -1),
        new(["Left"], ["DPadLeft", "LeftThumbstickLeft"], new Vector2(-1, 0), -1),
    ];
    /// <summary>Buttons whose centres are this close (canvas units) across a way stand in one row or column.</summary>
    private const float RowTolerance = 8f;
    private const float RingMargin = 14f;
    /// <summary>A held arrow, d-pad or stick walks on after 0.4 s, one button every 0.13 s.</summary>
    public const int WalkDelayFrames = 12;
    public const int WalkIntervalFrames = 4;
    /// <summary>
    /// For half a second after a screen comes up, its keys do nothing: Enter, Space and pad A click nothing, the arrows
    /// and Tab do not move the focus (the keys of a player mashing through the loss are not meant for the screen that
    /// comes up). On a screen that comes unasked the half second starts again at each key that goes down in it, so
    /// it takes keys once the mashing has stopped. Taps still click.
    /// </summary>
    public const int ClickGraceFrames = 15;

    /// <summary>The ring drawn over the focused button.</summary>
    public UiImage? Ring;

    private sealed record Arrow(string[] Keys, string[] Pad, Vector2 Way, int Step);

    private readonly List<UiButton> _order = new(16);
    private SceneObject? _screen;
    private Arrow? _walk;
    private int _walkFrames;
    /// <summary>Frames the current screen has been up, counted to <see cref="ClickGraceFrames"/>.</summary>
    private int _shownFrames;

    /// <summary>After the screens have taken this frame's keys (back, pause), before the clicks run.</summary>
    public override int ExecutionOrder => 50;

    public UiButton? Focused { get; private set; }

    /// <summary>The ring is showing: a key or the pad was used since the mouse last moved.</summary>
    public bool RingShown { get; private set; }

    /// <summary>
    /// The screen has been up since before this frame for its whole grace time, so a key pressed now is meant for it
    /// (the back and pause keys ask this too). A key held down as it came up never went down on it.
    /// </summary>
    public bool TakesPresses(SceneObject screen) => screen == _screen && _shownFrames >= ClickGraceFrames;

    protected override void Update()
    {
        var ui = GetComponent<CanvasUI>();
        var keys = Host.Keys;
        var pad = Host.Pad;
        if (Host.Pointer.Moved) RingShown = false;
        var anyPressed = AnyPressed(Host.Buttons);
        if (anyPressed) RingShown = true;

        var front = ui?.Registry.Front();
        var screen = front?.Root;
        CollectButtons(screen);
        if (!AnyUncovered()) screen = null;
        if (screen != _screen)
        {
            _screen = screen;
            Focused = front == null ? null : StartButton(front);
            _shownFrames = 0;
        }
        else if (_shownFrames < ClickGraceFrames)
            _shownFrames = front is { ComesUnasked: true } && anyPressed ? 0 : _shownFrames + 1;
        if (Focused != null && !_order.Contains(Focused)) Focused = null;
        Focused ??= _order.Count > 0 ? _order[0] : null;

        // While the controls screen waits for a new key, keys are for it alone; in its grace time, for nothing.
        if (Focused != null && GetComponent<ControlsScreen>() is not { Capturing: true } && TakesPresses(screen!))
        {
            var shift = keys.IsHeld("LeftShift") || keys.IsHeld("RightShift");
            if (keys.WasPressed("Tab")) Focused = InOrder(Focused, shift ? -1 : 1);
            else if (Walk(keys, pad) is { } arrow)
            {
                // A volume bar takes left and right as its steps down and up; up and down walk on.
                if (arrow.Way.X != 0 && Focused.SceneObject.GetComponent<VolumeSlider>() is { } slider) slider.Change(arrow.Step);
                else Focused = Nearest(Focused, arrow.Way) ?? InOrder(Focused, arrow.Step);
            }
            var alt = keys.IsHeld("LeftAlt") || keys.IsHeld("RightAlt");
            // Alt+Enter switches fullscreen and clicks nothing.
            var click = keys.WasPressed("Enter") && !alt || keys.WasPressed("Space") || pad.WasPressed("A");
            if (click) Host.Canvas.Click(Focused);
        }
        else _walk = null;
        ShowRing();
    }

    /// <summary>The arrow pressed this frame, or, while it is held, its repeats after the delay.</summary>
    private Arrow? Walk(Engine.Input.KeyInput keys, Engine.Input.KeyInput pad)
    {
        foreach (var arrow in Arrows)
        {
            if (!AnyPressed(keys, arrow.Keys) && !AnyPressed(pad, arrow.Pad)) continue;
            _walk = arrow;
            _walkFrames = 0;
            return arrow;
        }
        if (_walk == null || !AnyHeld(keys, _walk.Keys) && !AnyHeld(pad, _walk.Pad))
        {
            _walk = null;
            return null;
        }
        var past = ++_walkFrames - WalkDelayFrames;
        return past >= 0 && past % WalkIntervalFrames == 0 ? _walk : null;
    }

    private UiButton InOrder(UiButton from, int step) => _order[(_order.IndexOf(from) + step + _order.Count) % _order.Count];

    /// <summary>
    /// The button that way from <paramref name="from"/>, or null when none is: up and down go to the nearest row that
    /// way and the button in it closest across; left and right stay in the row.
    /// </summary>
    private UiButton? Nearest(UiButton from, Vector2 way)
    {
        var origin = from.Transform.Position;
        var sideways = way.X != 0;
        var nearest = float.MaxValue;
        foreach (var b in _order)
        {
            var (along, across) = Offset(b, origin, way);
            if (along >= 1f && (!sideways || across <= RowTolerance)) nearest = MathF.Min(nearest, along);
        }
        UiButton? best = null;
        var closest = float.MaxValue;
        foreach (var b in _order)
        {
            var (along, across) = Offset(b, origin, way);
            if (along < 1f || along > nearest + RowTolerance || sideways && across > RowTolerance || across >= closest) continue;
            best = b;
            closest = across;
        }
        return best;
    }

    /// <summary>How far a button lies along the way from a point, and how far off to the side.</summary>
    private static (float Along, float Across) Offset(UiButton b, Vector2 origin, Vector2 way)
    {
        var d = b.Transform.Position - origin;
        return (Vector2.Dot(d, way), MathF.Abs(d.X * way.Y - d.Y * way.X));
    }

    private static bool AnyPressed(Engine.Input.KeyInput input, string[] names)
    {
        for (var i = 0; i < names.Length; i++) if (input.WasPressed(names[i])) return true;
        return false;
    }

    /// <summary>A button of any device went down this frame.</summary>
    private static bool AnyPressed(IReadOnlyList<Engine.Input.KeyInput> devices)
    {
        for (var i = 0; i < devices.Count; i++) if (devices[i].AnyPressed) return true;
        return false;
    }

    private static bool AnyHeld(Engine.Input.KeyInput input, string[] names)
    {
        for (var i = 0; i < names.Length; i++) if (input.IsHeld(names[i])) return true;
        return false;
    }

    /// <summary>The screen's clickable buttons, in the order they were made (top to bottom, left to right).</summary>
    private void CollectButtons(SceneObject? screen)
    {
        _order.Clear();
        if (screen == null) return;
        var canvas = Host.Canvas;
        for (var i = 0; i < canvas.ButtonCount; i++)
        {
            var b = canvas.GetButton(i);
            if (b.IsClickable && !b.PointerOnly && IsUnder(b.Transform, screen.Transform)) _order.Add(b);
        }
    }

    private bool AnyUncovered()
    {
        foreach (var b in _order)
            if (Host.Canvas.IsUncovered(b)) return true;
        _order.Clear();
        return false;
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    /// <summary>The screen's first focus if it declares one that can be clicked, else its first button.</summary>
    private UiButton? StartButton(CanvasScreen screen) =>
        screen.FirstFocus is { } first && _order.Contains(first) ? first : _order.Count > 0 ? _order[0] : null;

    /// <summary>Moves the focus to the shown screen's button wired to a handler (the menu's back key finds Quit this way).</summary>
    public void FocusHandler(string handler)
    {
        foreach (var b in _order)
            if (b.Handler == handler)
            {
                Focused = b;
                RingShown = true;
                return;
            }
    }

    private void ShowRing()
    {
        if (Ring == null) return;
        var show = RingShown && Focused != null;
        if (Ring.SceneObject.ActiveSelf != show) Ring.SceneObject.SetActive(show);
        if (!show) return;
        var t = Focused!.Transform;
        var scale = t.LossyScale;
        Ring.Transform.Position = t.Position;
        Ring.Color = Ring.Color.WithAlpha(CanvasGroup.OpacityOf(Focused.SceneObject));
        Ring.Size = new Vector2(Focused.Size.X * MathF.Abs(scale.X), Focused.Size.Y * MathF.Abs(scale.Y)) + new Vector2(RingMargin, RingMargin);
    }
}
