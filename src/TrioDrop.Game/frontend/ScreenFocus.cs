using System.Numerics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Ui;

namespace TrioDrop.frontend;

/// <summary>
/// Every screen driven without the mouse: the focus walks the shown screen's enabled, visible buttons in the order
/// they are laid out (arrows, Tab and Shift+Tab, the d-pad or stick), and Enter, Space or gamepad A click the
/// focused one. A ring marks it once a key or the pad has been used; a mouse move hides it again.
/// </summary>
public sealed class ScreenFocus : Behaviour
{
    private static readonly string[] NextKeys = ["Down", "Right"];
    private static readonly string[] PreviousKeys = ["Up", "Left"];
    private static readonly string[] NextButtons = ["DPadDown", "DPadRight", "LeftThumbstickDown", "LeftThumbstickRight"];
    private static readonly string[] PreviousButtons = ["DPadUp", "DPadLeft", "LeftThumbstickUp", "LeftThumbstickLeft"];
    private const float RingMargin = 14f;
    /// <summary>A held arrow, d-pad or stick walks on after 0.4 s, one button every 0.13 s.</summary>
    public const int WalkDelayFrames = 12;
    public const int WalkIntervalFrames = 4;

    /// <summary>The ring drawn over the focused button.</summary>
    public UiImage? Ring;

    /// <summary>Screens whose focus starts on a button other than their first, e.g. the settings screen on Back.</summary>
    public readonly List<(SceneObject Screen, UiButton Button)> Starts = new();

    private readonly List<UiButton> _order = new(16);
    private SceneObject? _screen;
    private int _walk;
    private int _walkFrames;

    /// <summary>After the screens have taken this frame's keys (back, pause), before the clicks run.</summary>
    public override int ExecutionOrder => 50;

    public UiButton? Focused { get; private set; }

    /// <summary>The ring is showing: a key or the pad was used since the mouse last moved.</summary>
    public bool RingShown { get; private set; }

    protected override void Update()
    {
        var ui = GetComponent<CanvasUI>();
        var keys = Host.Keys;
        var pad = Host.Pad;
        if (Host.Pointer.Moved) RingShown = false;
        if (keys.AnyPressed || pad.AnyPressed) RingShown = true;

        var screen = ui == null ? null : ui.FocusScreen();
        CollectButtons(screen);
        // A screen that has just come up does not take the key of its first frame: the Space of a hard drop that
        // lost the round must not click the button the focus starts on.
        var fresh = screen != _screen;
        if (fresh)
        {
            _screen = screen;
            Focused = screen == null ? null : StartButton(screen);
        }
        if (Focused != null && !_order.Contains(Focused)) Focused = null;
        Focused ??= _order.Count > 0 ? _order[0] : null;

        // While the controls screen waits for a new key, keys are for it alone.
        if (Focused != null && !fresh && GetComponent<ControlsScreen>() is not { Capturing: true })
        {
            var shift = keys.IsHeld("LeftShift") || keys.IsHeld("RightShift");
            var step = 0;
            if (AnyPressed(keys, NextKeys) || AnyPressed(pad, NextButtons) || keys.WasPressed("Tab") && !shift) step = 1;
            else if (AnyPressed(keys, PreviousKeys) || AnyPressed(pad, PreviousButtons) || keys.WasPressed("Tab") && shift) step = -1;
            step = Walk(step, keys, pad);
            if (step != 0)
            {
                var at = _order.IndexOf(Focused);
                Focused = _order[(at + step + _order.Count) % _order.Count];
            }
            var alt = keys.IsHeld("LeftAlt") || keys.IsHeld("RightAlt");
            // Alt+Enter switches fullscreen and clicks nothing.
            if (keys.WasPressed("Enter") && !alt || keys.WasPressed("Space") || pad.WasPressed("A")) Host.Canvas.Click(Focused);
        }
        ShowRing();
    }

    /// <summary>The step of a press, or, while its arrow is held, the repeats after the delay.</summary>
    private int Walk(int pressed, Engine.Input.KeyInput keys, Engine.Input.KeyInput pad)
    {
        if (pressed != 0)
        {
            _walk = pressed;
            _walkFrames = 0;
            return pressed;
        }
        var held = _walk > 0 ? AnyHeld(keys, NextKeys) || AnyHeld(pad, NextButtons) : AnyHeld(keys, PreviousKeys) || AnyHeld(pad, PreviousButtons);
        if (_walk == 0 || !held)
        {
            _walk = 0;
            return 0;
        }
        var past = ++_walkFrames - WalkDelayFrames;
        return past >= 0 && past % WalkIntervalFrames == 0 ? _walk : 0;
    }

    private static bool AnyPressed(Engine.Input.KeyInput input, string[] names)
    {
        for (var i = 0; i < names.Length; i++) if (input.WasPressed(names[i])) return true;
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
            if (b.IsClickable && IsUnder(b.Transform, screen.Transform)) _order.Add(b);
        }
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    private UiButton? StartButton(SceneObject screen)
    {
        foreach (var (s, button) in Starts)
            if (s == screen && _order.Contains(button)) return button;
        return _order.Count > 0 ? _order[0] : null;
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
        Ring.Size = new Vector2(Focused.Size.X * MathF.Abs(scale.X), Focused.Size.Y * MathF.Abs(scale.Y)) + new Vector2(RingMargin, RingMargin);
    }
}
