using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input.Touch;
using TrioDrop.Engine;
using TrioDrop.Engine.Timing;

namespace TrioDrop.Desktop.Window;

/// <summary>
/// The game's window: portrait, resizable, letterboxed, drawn at the back buffer's real pixel size. It steps the
/// host once per update at a fixed 30 frames a second and draws after each step; F11 or Alt+Enter switches
/// fullscreen. It stops when closed or after the frames asked for, and takes the screenshot asked for.
/// </summary>
internal sealed class DesktopWindow : Microsoft.Xna.Framework.Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly DesktopBackend _backend;
    private readonly DesktopOptions _options;
    private Point _windowedSize;
    private Point _reportedSize;
    private long _drawnFrame = -1;
    private bool _shotTaken;

    public DesktopWindow(GameHost host, DesktopBackend backend, DesktopOptions options)
    {
        Host = host;
        _backend = backend;
        _options = options;
        _graphics = new GraphicsDeviceManager(this)
        {
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = !options.Unthrottled,
            PreferMultiSampling = false,
        };
        _windowedSize = options.WindowSize is { } size
            ? new Point(Math.Max(1, size.Width), Math.Max(1, size.Height))
            : DefaultWindowSize();
        _graphics.PreferredBackBufferWidth = _windowedSize.X;
        _graphics.PreferredBackBufferHeight = _windowedSize.Y;
        IsFixedTimeStep = !options.Unthrottled;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / FrameClock.FramesPerSecond);
        IsMouseVisible = true;
        Window.Title = "TrioDrop";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => FollowWindowSize();
        Window.KeyDown += (_, e) => backend.Keyboard.Note(e.Key);
    }

    public GameHost Host { get; }
    public FrameStats Stats { get; } = new();
    public bool ScreenshotSaved { get; private set; }
    public bool IsFullScreen => _graphics.IsFullScreen;

    /// <summary>The window and its graphics device exist; failures from here on are the game's own.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Resizes the window's client area (at least one pixel each way).</summary>
    public void SetClientSize(int width, int height)
    {
        if (_graphics.IsFullScreen) return;
        _windowedSize = new Point(Math.Max(1, width), Math.Max(1, height));
        _graphics.PreferredBackBufferWidth = _windowedSize.X;
        _graphics.PreferredBackBufferHeight = _windowedSize.Y;
        _graphics.ApplyChanges();
        FollowWindowSize();
    }

    /// <summary>Saves the frame just drawn; only valid while drawing (the back buffer is then complete).</summary>
    internal bool SaveScreenshot(string path) => Screenshot.Save(GraphicsDevice, path, Host.Log);

    public void ToggleFullScreen()
    {
        try
        {
            if (!_graphics.IsFullScreen)
            {
                var pp = GraphicsDevice.PresentationParameters;
                _windowedSize = new Point(Math.Max(1, pp.BackBufferWidth), Math.Max(1, pp.BackBufferHeight));
                var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                _graphics.PreferredBackBufferWidth = mode.Width;
                _graphics.PreferredBackBufferHeight = mode.Height;
                _graphics.IsFullScreen = true;
            }
            else
            {
                _graphics.PreferredBackBufferWidth = _windowedSize.X;
                _graphics.PreferredBackBufferHeight = _windowedSize.Y;
                _graphics.IsFullScreen = false;
            }
            _graphics.ApplyChanges();
            FollowWindowSize();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException)
        {
            Host.Log.Warning($"cannot switch fullscreen: {e.Message}");
        }
    }

    protected override void LoadContent()
    {
        _backend.Attach(this, GraphicsDevice, _options.FontPath);
        FollowWindowSize();
        IsOpen = true;
    }

    protected override void UnloadContent() => _backend.Detach();

    protected override void Update(GameTime gameTime)
    {
        var frame = Host.Clock.Frame;
        // The frame to capture stays put until it has been drawn, even when MonoGame catches up on late updates.
        if (ScreenshotDue(frame)) return;
        if (_options.Frames is { } last && frame >= last)
        {
            if (_drawnFrame >= last) Exit();
            return;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        _backend.BeginFrame();
        Host.Step();
        Stats.Stepped(Stopwatch.GetTimestamp() - start, GC.GetAllocatedBytesForCurrentThread() - bytes);

        if (_backend.Keyboard.FullscreenToggled) ToggleFullScreen();
        _options.AfterStep?.Invoke(Host.Clock.Frame, this);
    }

    protected override void Draw(GameTime gameTime)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        Host.Draw();
        Stats.Drew(Stopwatch.GetTimestamp() - start, GC.GetAllocatedBytesForCurrentThread() - bytes);
        _drawnFrame = Host.Clock.Frame;

        if (ScreenshotDue(_drawnFrame))
        {
            _shotTaken = true;
            ScreenshotSaved = Screenshot.Save(GraphicsDevice, _options.ScreenshotPath!, Host.Log);
        }
        _options.AfterDraw?.Invoke(_drawnFrame, this);
        base.Draw(gameTime);
    }

    private bool ScreenshotDue(long frame) =>
        _options.ScreenshotPath != null && !_shotTaken && frame == _options.ScreenshotAt;

    private void FollowWindowSize()
    {
        if (GraphicsDevice == null) return;
        var pp = GraphicsDevice.PresentationParameters;
        var size = new Point(pp.BackBufferWidth, pp.BackBufferHeight);
        // A line per change of size: a bug report then shows what the window went through.
        if (size != _reportedSize) Host.Log.Info($"window {size.X} x {size.Y}");
        _reportedSize = size;
        TouchPanel.DisplayWidth = Math.Max(1, pp.BackBufferWidth);
        TouchPanel.DisplayHeight = Math.Max(1, pp.BackBufferHeight);
    }

    private static Point DefaultWindowSize()
    {
        var monitor = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode.Height;
        var h = Math.Max(160, (int)MathF.Round(monitor * 0.85f));
        return new Point((int)MathF.Round(h * 9f / 16f), h);
    }
}
