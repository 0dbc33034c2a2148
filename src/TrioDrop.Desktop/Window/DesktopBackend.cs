using Microsoft.Xna.Framework.Graphics;
using TrioDrop.Engine;
using TrioDrop.Engine.Audio;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Services;
using TrioDrop.Desktop.Audio;
using TrioDrop.Desktop.Drawing;
using TrioDrop.Desktop.Input;
using TrioDrop.Desktop.Text;

namespace TrioDrop.Desktop.Window;

/// <summary>
/// The window's side of the host: MonoGame sound, gamepad rumble, the mouse (or touch) and keyboard, and drawing.
/// Input comes from the live devices unless a scripted source is given; every polled frame, live or scripted, is
/// then shown to the observer (a recorder). Made before the host, it draws and reads devices once
/// <see cref="DesktopRunner"/> has opened the window.
/// </summary>
public sealed class DesktopBackend : IBackend
{
    private readonly GameLog _log;
    private readonly IInputSource? _scripted;
    private readonly Action<long, InputFrame>? _observer;
    private readonly MouseInput _mouse = new();
    private readonly KeyPresses _keyboard = new();
    private readonly PadPresses _pad = new();
    private int _wheel;
    private bool _rightWasDown;
    /// <summary>A frame has been drawn: from then on the sound device may be tried.</summary>
    private bool _drawn;
    private System.Numerics.Vector2 _pointer;
    private readonly MonoGameAudioOutput _audio;
    private readonly GamepadVibrator _vibrator;
    private DesktopWindow? _window;
    private SceneRenderer? _renderer;
    private SdlPointerEvents? _pointerEvents;

    public DesktopBackend(GameLog log, IInputSource? scripted = null, Action<long, InputFrame>? observer = null)
    {
        _log = log;
        _scripted = scripted;
        _observer = observer;
        _audio = new MonoGameAudioOutput(log);
        _vibrator = new GamepadVibrator(log);
    }

    public IAudioOutput Audio => _audio;
    public IVibrator Vibrator => _vibrator;

    /// <summary>The font file texts are drawn with, once the window is open; null when none could be loaded.</summary>
    public string? FontFile { get; private set; }

    internal KeyPresses Keyboard => _keyboard;

    /// <summary>The run's log, for the window's lines while its host is still being made.</summary>
    internal GameLog Log => _log;

    /// <summary>The scene's renderer while the window is open.</summary>
    internal SceneRenderer? Renderer => _renderer;

    public void PollInput(long frame, InputFrame into)
    {
        if (_scripted != null) _scripted.Poll(frame, into);
        else if (_window != null) PollLive(_window, into);
        _observer?.Invoke(frame, into);
    }

    public void Draw(GameScene scene)
    {
        _renderer?.Draw(scene);
        _drawn = true;
    }

    /// <summary>
    /// Before a draw between steps: hands the newest pointer position to the host's motion, through the camera as
    /// this draw shows it, so a dragged piece sits under the pointer. Scripted runs have no newer pointer than their step's.
    /// </summary>
    internal void PeekPointer(DesktopWindow window)
    {
        var host = window.Host;
        if (_scripted != null || !host.Motion.Enabled) return;
        var pp = window.GraphicsDevice.PresentationParameters;
        var view = ViewTransform.ForDraw(pp.BackBufferWidth, pp.BackBufferHeight, host);
        if (_mouse.TryPeek(window, view, out var board)) host.Motion.FollowPointer(board);
    }

    /// <summary>
    /// Reads the keyboard once per frame, before the host steps, lets a rumble run out and starts music made meanwhile.
    /// The sound device is tried only once the first frame is on screen: opening it (or finding none) would hold it back.
    /// </summary>
    internal void BeginFrame()
    {
        _keyboard.Update(Microsoft.Xna.Framework.Input.Keyboard.GetState());
        _vibrator.Tick();
        if (_drawn) _audio.StartReady();
    }

    internal void Attach(DesktopWindow window, GraphicsDevice device, TextRenderer text)
    {
        _window = window;
        FontFile = text.FontFile;
        _renderer = new SceneRenderer(device, text);
        _pointerEvents = new SdlPointerEvents(_log);
        _mouse.Watch(_pointerEvents.IsWatching ? _pointerEvents : null);
        // Notches turned before the window opened are not the player's.
        _wheel = _mouse.Read(window).State.ScrollWheelValue;
    }

    internal void Detach()
    {
        _vibrator.Cancel();
        _renderer?.Dispose();
        _renderer = null;
        _mouse.Watch(null);
        _pointerEvents?.Dispose();
        _pointerEvents = null;
        _window = null;
    }

    private void PollLive(DesktopWindow window, InputFrame into)
    {
        var pp = window.GraphicsDevice.PresentationParameters;
        var view = new ViewTransform(pp.BackBufferWidth, pp.BackBufferHeight, window.Host.Canvas.Camera);
        _mouse.Poll(window, view, into);
        _keyboard.CopyPressed(into.Keyboard.Pressed);
        _keyboard.CopyHeld(into.Keyboard.Held);
        _pad.Update(FirstPadState(), into);
        PollMouseExtras(window, view, into);
        // The game pauses when its window loses focus; it hears that as a key of its own.
        var focused = window.IsActive;
        if (_wasFocused && !focused) into.Keyboard.Pressed.Add(KeyboardKeys.FocusLost);
        _wasFocused = focused;
    }

    /// <summary>
    /// The first connected gamepad's state, or a disconnected one. Found through the states themselves: asking for a
    /// pad's capabilities each frame would have MonoGame split its mapping text into new strings every time.
    /// </summary>
    private static Microsoft.Xna.Framework.Input.GamePadState FirstPadState()
    {
        for (var i = 0; i < Microsoft.Xna.Framework.Input.GamePad.MaximumGamePadCount; i++)
        {
            var state = Microsoft.Xna.Framework.Input.GamePad.GetState(i);
            if (state.IsConnected) return state;
        }
        return default;
    }

    /// <summary>Wheel notches (120 units each in SDL's reports), the right button going down, and pointer moves.</summary>
    private void PollMouseExtras(DesktopWindow window, in ViewTransform view, InputFrame into)
    {
        var (mouse, pointNow) = _mouse.Read(window);
        into.WheelNotches = WheelNotches.Take(mouse.ScrollWheelValue, ref _wheel);
        var rightNow = mouse.RightButton == Microsoft.Xna.Framework.Input.ButtonState.Pressed;
        // A right click over between two frames still counts, as a left one does.
        var (right, at) = _pointerEvents is { IsWatching: true } events ? events.Right.Next(rightNow, pointNow) : (rightNow, pointNow);
        var client = window.Window.ClientBounds;
        if (right && !_rightWasDown && window.IsActive && client.Width > 0 && client.Height > 0)
        {
            var pixels = new System.Numerics.Vector2(at.X * view.PixelWidth / (float)client.Width, at.Y * view.PixelHeight / (float)client.Height);
            into.RightClick = view.WindowToBoard(pixels);
        }
        _rightWasDown = right;
        // The window changing size or going full screen moves the pointer within it, not the mouse (Alt+Enter keeps the ring).
        var size = new System.Numerics.Vector2(client.Width, client.Height);
        into.PointerMoved = pointNow != _pointer && size == _clientSize;
        _pointer = pointNow;
        _clientSize = size;
    }
    private System.Numerics.Vector2 _clientSize;
    private bool _wasFocused = true;
}
