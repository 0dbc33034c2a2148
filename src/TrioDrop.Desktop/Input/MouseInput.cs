using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using TrioDrop.Engine.Input;
using TrioDrop.Desktop.Drawing;

namespace TrioDrop.Desktop.Input;

/// <summary>
/// The live finger: the first real touch point while there is one, otherwise the left mouse button. Presses and
/// releases come from the window's event queue one a frame, so a click shorter than a frame still counts. Positions go
/// from window points to back-buffer pixels (they differ on high-density screens), then through the letterbox to
/// the canvas and through the board camera to cells. Touch points arrive in back-buffer pixels already (the
/// window keeps the touch panel's display size equal to the back buffer). Reading the touch panel with no finger
/// down allocates nothing; MonoGame may copy its touch list while a finger is down (not measured: no touch screen here).
/// </summary>
internal sealed class MouseInput
{
    private readonly PointerTracker _mouse = new();
    private readonly PointerTracker _touch = new();
    private readonly MouseCapture _capture = new();
    private bool _touchActive;
    private SdlPointerEvents? _events;
    private readonly List<FingerState> _states = new(ButtonTransitions.Capacity + 1);

    /// <summary>Presses and releases from the window's event queue, so that none is lost between two frames.</summary>
    public void Watch(SdlPointerEvents? events)
    {
        _events = events;
        Reset();
    }

    /// <summary>Writes the frame's finger into the frame: its last state, and for the mouse the path it took there.</summary>
    public void Poll(Microsoft.Xna.Framework.Game game, in ViewTransform view, InputFrame into)
    {
        var client = game.Window.ClientBounds;
        var toPixels = ToPixels(client, view);

        var touches = TouchPanel.GetState();
        var touchEvents = _events?.Touch;
        if (touches.Count > 0 || _touchActive || touchEvents?.Count > 0)
        {
            var held = false;
            var seen = touches.Count > 0;
            var at = Vector2.Zero;
            if (seen)
            {
                var t = touches[0];
                held = t.State is TouchLocationState.Pressed or TouchLocationState.Moved;
                at = new Vector2(t.Position.X, t.Position.Y);
            }
            if (touchEvents != null && touchEvents.TryTake(out var down, out var fraction))
            {
                held = down;
                seen = true;
                at = fraction * new Vector2(view.PixelWidth, view.PixelHeight);
            }
            _touchActive = held;
            // A touch that vanished without a release frame ends where it was last seen.
            var touch = _touch.Update(held, game.IsActive, inside: true, seen ? at : _touch.Last);
            if (touch.Kind != FingerKind.None || held)
            {
                Feed(into, touch, view);
                return;
            }
        }

        var (mouse, now) = Read(game);
        var heldNow = mouse.LeftButton == ButtonState.Pressed;
        var window = new Vector2(client.Width, client.Height);
        _states.Clear();
        if (_events == null) _states.Add(MouseFrame.Track(_mouse, heldNow, now, window, toPixels, game.IsActive));
        else MouseFrame.Take(_events.Mouse, _mouse, heldNow, now, window, toPixels, game.IsActive, _states);
        for (var i = 0; i < _states.Count; i++) Feed(into, _states[i], view);
        _capture.Follow(_mouse.IsDown);
    }

    private static void Feed(InputFrame into, FingerState pixels, in ViewTransform view)
    {
        if (pixels.Kind != FingerKind.None) into.FingerTo(ToBoard(pixels, view));
    }

    /// <summary>
    /// Where the held mouse button is now, in board cells through the given view, for a draw between steps: only
    /// while the press the last step saw is still held. It changes nothing; the next step reads the finger as
    /// always. Touch points are not peeked: reading the touch panel between steps would use up its changes.
    /// </summary>
    public bool TryPeek(Microsoft.Xna.Framework.Game game, in ViewTransform view, out Vector2 board)
    {
        board = default;
        if (_touchActive || !_mouse.IsDown || !game.IsActive) return false;
        var (mouse, now) = Read(game);
        if (mouse.LeftButton != ButtonState.Pressed) return false;
        board = view.WindowToBoard(now * ToPixels(game.Window.ClientBounds, view));
        return true;
    }

    /// <summary>
    /// The mouse's buttons and wheel, and where its pointer is in window points: the newest position the window's
    /// events reported (they follow warps too, which SDL's pointer state misses), or the state's own before the first.
    /// </summary>
    public (MouseState State, Vector2 At) Read(Microsoft.Xna.Framework.Game game)
    {
        var mouse = Mouse.GetState(game.Window);
        return (mouse, _events != null && _events.TryGetPointer(out var at) ? at : new Vector2(mouse.X, mouse.Y));
    }

    public void Reset()
    {
        _mouse.Reset();
        _capture.Follow(false);
        _touch.Reset();
        _touchActive = false;
        _events?.Mouse.Clear();
        _events?.Touch.Clear();
    }

    /// <summary>Window points to back-buffer pixels (they differ on high-density screens).</summary>
    private static Vector2 ToPixels(Microsoft.Xna.Framework.Rectangle client, in ViewTransform view) => new(
        client.Width > 0 ? view.PixelWidth / (float)client.Width : 1f,
        client.Height > 0 ? view.PixelHeight / (float)client.Height : 1f);

    private static FingerState ToBoard(FingerState pixels, in ViewTransform view) =>
        pixels.Kind == FingerKind.None ? pixels : new FingerState(pixels.Kind, view.WindowToBoard(pixels.Position));
}
