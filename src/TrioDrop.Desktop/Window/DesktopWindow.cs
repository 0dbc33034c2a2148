using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input.Touch;
using TrioDrop.Engine;
using TrioDrop.Engine.Timing;
using TrioDrop.Desktop.Drawing;
using TrioDrop.Desktop.Text;

namespace TrioDrop.Desktop.Window;

/// <summary>
/// The game's window: portrait, resizable, letterboxed, drawn at the back buffer's real pixel size. It draws at
/// the screen's refresh rate (or the rate asked for) and steps the host at a fixed 30 steps a second in between
/// (<see cref="StepPacer"/>); a draw between two steps shows everything the fraction of the way between them. At
/// a draw rate of 30 it steps and draws once per update, as one frame. F11 or Alt+Enter switches fullscreen. It
/// stops when closed or after the frames asked for, and takes the screenshot asked for: the step as it stands.
/// </summary>
internal sealed class DesktopWindow : Microsoft.Xna.Framework.Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly Task<GameHost> _made;
    private GameHost? _host;
    private readonly DesktopBackend _backend;
    private readonly DesktopOptions _options;
    private Point _windowedSize;
    private Point _reportedSize;
    private long _drawnFrame = -1;
    private bool _shotTaken;
    private PendingSwitch? _switch;
    private readonly StepPacer _pacer;
    // Asked of the displays once the window exists.
    private BackBufferLimit? _limit;
    private Point? _resizeTo;
    private bool _giveBack;
    // The driver lets the buffers of the old size go only once frames of the new size are drawn.
    private const int DrawsBeforeGivingBack = 3;
    private int _drawsSinceResize;
    private readonly FrameWait _wait = new();
    private readonly bool _lockstep;
    private VsyncCheck? _vsyncCheck;
    private bool? _saidUnsynced;
    private long _lastUpdate;
    private long _updates;
    private PictureChange _change = PictureChange.Moving;
    private long _lastDraw;
    /// <summary>When the frame being made began: the end of the wait after the one before.</summary>
    private long _frameStart;

    /// <summary>
    /// The host may still be being made (with the settings it reads) on a worker while the window and its device
    /// open: the window takes it when it loads its content, before anything is stepped or drawn.
    /// </summary>
    public DesktopWindow(Task<GameHost> host, DesktopBackend backend, DesktopOptions options)
    {
        _made = host;
        _backend = backend;
        _options = options;
        _graphics = new GraphicsDeviceManager(this)
        {
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = !options.Unthrottled,
            PreferMultiSampling = false,
        };
        // One step, one draw: unthrottled runs that draw each step once, and a draw rate of 30 (as the game
        // always ran). Anything else draws between steps.
        _lockstep = options.Unthrottled ? options.DrawsPerStep <= 1 : options.DrawRate == FrameClock.FramesPerSecond;
        _windowedSize = options.WindowSize is { } size
            ? new Point(Math.Max(1, size.Width), Math.Max(1, size.Height))
            : DefaultWindowSize();
        _graphics.PreferredBackBufferWidth = _windowedSize.X;
        _graphics.PreferredBackBufferHeight = _windowedSize.Y;
        IsFixedTimeStep = !options.Unthrottled && options.DrawRate > 0;
        _pacer = new StepPacer(options.DrawRate);
        if (options.DrawRate > 0)
        {
            // MonoGame refuses a frame longer than its longest elapsed time (half a second) unless that grows first.
            var frame = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / options.DrawRate);
            if (frame * 2 > MaxElapsedTime) MaxElapsedTime = frame * 2;
            TargetElapsedTime = frame;
        }
        IsMouseVisible = true;
        Window.Title = "TrioDrop";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => FollowWindowSize();
        Window.KeyDown += (_, e) =>
        {
            var now = Microsoft.Xna.Framework.Input.Keyboard.GetState();
            backend.Keyboard.Note(e.Key, now.IsKeyDown(Microsoft.Xna.Framework.Input.Keys.LeftAlt) || now.IsKeyDown(Microsoft.Xna.Framework.Input.Keys.RightAlt));
        };
    }

    public GameHost Host => _host ?? throw new InvalidOperationException("The window has its host once its content is loaded.");
    public FrameStats Stats { get; } = new();
    /// <summary>The screenshot and the draw list asked for were both written.</summary>
    public bool ScreenshotSaved { get; private set; }
    private bool _drawOutSaved;
    public bool IsFullScreen => _graphics.IsFullScreen;

    /// <summary>Not 0 when the run failed to start while the window opened: the exit code, and nothing was stepped.</summary>
    public int StartCode { get; private set; }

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
            var before = GraphicsDevice.PresentationParameters;
            _switch = new PendingSwitch(Stopwatch.GetTimestamp() + Stopwatch.Frequency / 2, _graphics.IsFullScreen,
                RealClientSize(), new Point(before.BackBufferWidth, before.BackBufferHeight));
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

    /// <summary>
    /// Half a second after a fullscreen switch: a window whose size did not change was not switched (with no window
    /// manager, X leaves the window as it was), and a back buffer of the screen's size would show a cropped picture.
    /// The switch is then logged and undone, so the view follows the window as it really is.
    /// </summary>
    private void CheckSwitch(long now)
    {
        if (_switch is not { } pending || now < pending.CheckAt) return;
        _switch = null;
        var client = RealClientSize();
        if (client != pending.ClientBefore || _graphics.IsFullScreen == pending.WasFullScreen) return;
        Host.Log.Warning($"{(pending.WasFullScreen ? "leaving" : "going")} fullscreen did not happen (the window stayed {client.X} x {client.Y}); the view stays as it was");
        try
        {
            _graphics.IsFullScreen = pending.WasFullScreen;
            _graphics.PreferredBackBufferWidth = pending.BackBufferBefore.X;
            _graphics.PreferredBackBufferHeight = pending.BackBufferBefore.Y;
            _graphics.ApplyChanges();
            FollowWindowSize();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException)
        {
            Host.Log.Warning($"cannot switch fullscreen: {e.Message}");
        }
    }

    /// <summary>The window's size as the window system has it (SDL's own idea where that cannot be asked).</summary>
    private Point RealClientSize() =>
        X11WindowSize.Of(Window.Handle) is var (width, height) ? new Point(width, height) : new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);

    private readonly record struct PendingSwitch(long CheckAt, bool WasFullScreen, Point ClientBefore, Point BackBufferBefore);

    protected override void LoadContent()
    {
        _host = _made.GetAwaiter().GetResult();
        _host.Motion.Enabled = !_lockstep;
        // The start finishes first, so its lines reach the terminal before the window's own.
        if (_options.Starting is { } starting && (StartCode = starting.GetAwaiter().GetResult()) != 0)
        {
            Exit();
            return;
        }
        Host.Log.Info(SdlVideo.Describe());
        _backend.Attach(this, GraphicsDevice, _options.Text?.GetAwaiter().GetResult() ?? TextRenderer.Load(Host.Log, _options.FontPath));
        if (_options.MinimumSize is { } min) SdlWindow.SetMinimumClientSize(Window.Handle, min.Width, min.Height, Host.Log);
        if (_options.Icon is { } icon) SdlWindow.SetWindowIcon(Window.Handle, icon.GetAwaiter().GetResult(), Host.Log);
        if (_backend.Renderer is { } renderer) renderer.Layers.Enabled = _options.KeepStillLayers;
        _limit = new BackBufferLimit(_options.MinimumSize is { } least ? new Point(least.Width, least.Height) : null);
        SdlWindow.SetMaximumClientSize(Window.Handle, _limit.Largest.X, _limit.Largest.Y, Host.Log);
        FollowWindowSize();
        if (_options.FullScreen) ToggleFullScreen();
        if (!_options.Unthrottled && _options.DrawRate == 0)
        {
            var refresh = DisplayRefresh.Rate(Window.Handle);
            Host.Log.Info(refresh > 0 ? $"screen refreshes {refresh} times a second" : "screen refresh rate unknown");
            _vsyncCheck = new VsyncCheck(refresh);
        }
        IsOpen = true;
        XServerFaults.Install(QuitOnXFault);
    }

    /// <summary>The X server is gone or refused the window: say so, save what the player has (the quit steps) and end with status 1.</summary>
    private void QuitOnXFault(string what)
    {
        Host.Log.Error($"{what}; saving the settings and quitting");
        Host.Quit();
        Host.Log.Close();
        Environment.Exit(DesktopRunner.Failed);
    }

    protected override void UnloadContent()
    {
        if (_backend.Renderer is { Layers: { Enabled: true } layers })
            Host.Log.Info($"still layers: drawn again {layers.Redrawn} times in {Stats.FramesDrawn} frames");
        _backend.Detach();
    }

    protected override void Update(GameTime gameTime)
    {
        if (StartCode != 0) return;
        if (_resizeTo is { } size)
        {
            _resizeTo = null;
            SetClientSize(size.X, size.Y);
            // The buffers of the oversized window go once the next frames are drawn: their memory goes back then.
            _giveBack = true;
        }
        var now = Stopwatch.GetTimestamp();
        CheckSwitch(now);
        var seconds = _lastUpdate == 0 ? 0 : Stopwatch.GetElapsedTime(_lastUpdate, now).TotalSeconds;
        _lastUpdate = now;
        if (replays.ReplayWatch.Of(Host) is { } watch && !_lockstep && !_options.Unthrottled) Watch(watch, seconds);
        else if (_lockstep) TryStep();
        else if (_options.Unthrottled)
        {
            if (_updates % _options.DrawsPerStep == 0) TryStep();
        }
        else
        {
            _pacer.Add(seconds);
            // A key goes on screen in the frame it arrives, not at the next step's turn.
            if (_backend.Keyboard.Arrived) _pacer.StepEarly();
            while (_pacer.StepDue && TryStep()) _pacer.Stepped();
        }
        _updates++;
        if (!_options.Unthrottled && !DrawDue(now))
        {
            SuppressDraw();
            _vsyncCheck?.Skipped();
            RestUntilNextStep();
        }
    }

    /// <summary>
    /// Whether this update draws: not while the picture is the one on screen (a paused game, a still screen), nor
    /// between steps when nothing moves between them. A still picture is drawn again once a second all the same,
    /// for a window system that lost it (a window uncovered without a compositor).
    /// </summary>
    private bool DrawDue(long now)
    {
        // The first frame, the frame to capture and the last frame are always drawn (the run ends once the last is).
        var frame = Host.Clock.Frame;
        if (_backend.Renderer is not { } renderer || Host.Scene is not { } scene || _drawnFrame < 0 || ScreenshotDue(frame)
            || frame >= _options.Frames)
        {
            _change = PictureChange.Moving;
            return true;
        }
        _change = renderer.ChangeSinceDrawn(scene);
        return _change != PictureChange.None || now - _lastDraw >= Stopwatch.Frequency;
    }

    /// <summary>
    /// Sleeps until the next step is due, as a frame that was shown would have waited, but no longer than a frame of
    /// the screen's: a key that comes meanwhile is still stepped and drawn within a frame of its arrival.
    /// </summary>
    private void RestUntilNextStep()
    {
        if (IsFixedTimeStep)
        {
            _wait.AfterFrame(Stopwatch.GetTimestamp(), TargetElapsedTime.Ticks * Stopwatch.Frequency / TimeSpan.TicksPerSecond);
            return;
        }
        var seconds = Math.Min(FrameClock.Step - _pacer.Behind, _vsyncCheck?.RefreshSeconds ?? FrameClock.Step);
        if (seconds > 0) Thread.Sleep((int)Math.Ceiling(seconds * 1000));
        _frameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Frames a watched replay skips in one update on its way to the round (the window still answers meanwhile).</summary>
    private const int SkipStepsPerUpdate = 600;

    /// <summary>
    /// A kept round watched: the run before the round is stepped through undrawn, then the round plays at the
    /// chosen speed until it ends and stays there. Its keys are the window's own, never the game's: Space or P
    /// pauses, Left / Right (or − / +) change the speed, Escape closes.
    /// </summary>
    private void Watch(replays.ReplayWatch watch, double seconds)
    {
        _backend.BeginFrame();
        var keys = _backend.Keyboard;
        for (var i = 0; i < keys.PressedCount; i++)
        {
            switch (keys.GetPressed(i))
            {
                case "Space" or "P": watch.TogglePause(); break;
                case "Left" or "OemMinus" or "Subtract": watch.Slower(); break;
                case "Right" or "OemPlus" or "Add": watch.Faster(); break;
                case "Escape":
                    Exit();
                    return;
            }
        }
        ClickPace();
        for (var i = 0; i < SkipStepsPerUpdate && Host.Clock.Frame < watch.FirstShownFrame; i++)
            if (!TryStep(readKeys: false)) return;
        if (watch.Paused || Host.Clock.Frame >= watch.EndFrame) return;
        _pacer.Add(seconds * watch.Speed);
        while (_pacer.StepDue && Host.Clock.Frame < watch.EndFrame && TryStep(readKeys: false)) _pacer.Stepped();
    }

    private bool _paceMouseWasDown;

    /// <summary>
    /// A click of the live mouse on one of the replay's pace buttons: the round plays from its file, so the window
    /// hears the mouse itself and presses the button it lands on, and nothing else.
    /// </summary>
    private void ClickPace()
    {
        var mouse = Microsoft.Xna.Framework.Input.Mouse.GetState(Window);
        var down = mouse.LeftButton == Microsoft.Xna.Framework.Input.ButtonState.Pressed;
        var went = down && !_paceMouseWasDown;
        _paceMouseWasDown = down;
        var client = Window.ClientBounds;
        if (!went || client.Width <= 0 || client.Height <= 0 || Host.Canvas.Camera == null) return;
        var pp = GraphicsDevice.PresentationParameters;
        var view = new ViewTransform(pp.BackBufferWidth, pp.BackBufferHeight, Host.Canvas.Camera);
        var pixel = new System.Numerics.Vector2(mouse.X * pp.BackBufferWidth / (float)client.Width, mouse.Y * pp.BackBufferHeight / (float)client.Height);
        if (Host.Canvas.HitTest(view.WindowToBoard(pixel)) is { Handler: "Replay_Slower" or "Replay_Pause" or "Replay_Faster" } button) button.OnClick?.Invoke();
    }

    /// <summary>Steps the host once, unless the frame to capture waits to be drawn or the last frame has run.</summary>
    private bool TryStep(bool readKeys = true)
    {
        var frame = Host.Clock.Frame;
        if (_options.QuitRequested?.Invoke() == true || Host.CloseRequested)
        {
            Exit();
            return false;
        }
        // The frame to capture stays put until it has been drawn, even when MonoGame catches up on late updates.
        if (ScreenshotDue(frame)) return false;
        if (_options.Frames is { } last && frame >= last)
        {
            if (_drawnFrame >= last) Exit();
            return false;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        if (readKeys) _backend.BeginFrame();
        var pp = GraphicsDevice.PresentationParameters;
        Host.View.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        Host.Step();
        Stats.Stepped(Stopwatch.GetTimestamp() - start, GC.GetAllocatedBytesForCurrentThread() - bytes);

        if (_backend.Keyboard.FullscreenToggled) ToggleFullScreen();
        _options.AfterStep?.Invoke(Host.Clock.Frame, this);
        return true;
    }

    protected override void Draw(GameTime gameTime)
    {
        if (StartCode != 0) return;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        var frame = Host.Clock.Frame;
        // The captured frame is the step exactly as it stands, so screenshots stay repeatable.
        var exact = ScreenshotDue(frame) || !Host.Motion.Enabled || _change == PictureChange.Stepped;
        Host.Motion.BeginDraw(exact ? 1f : Blend());
        if (!exact) _backend.PeekPointer(this);
        var record = ScreenshotDue(frame) && _options.DrawOutPath != null && _backend.Renderer != null ? new DrawRecord() : null;
        if (record != null) _backend.Renderer!.Observer = record;
        Host.Draw();
        if (record != null)
        {
            _backend.Renderer!.Observer = null;
            var pp = GraphicsDevice.PresentationParameters;
            _drawOutSaved = record.Save(_options.DrawOutPath!, frame, pp.BackBufferWidth, pp.BackBufferHeight, Host.Log);
        }
        Stats.Drew(Stopwatch.GetTimestamp() - start, GC.GetAllocatedBytesForCurrentThread() - bytes);
        _lastDraw = start;
        if (_drawnFrame < 0) LogFirstFrame();
        _drawnFrame = frame;

        if (ScreenshotDue(_drawnFrame))
        {
            _shotTaken = true;
            ScreenshotSaved = (_options.ScreenshotPath == null || Screenshot.Save(GraphicsDevice, _options.ScreenshotPath, Host.Log))
                && (_options.DrawOutPath == null || _drawOutSaved);
        }
        _options.AfterDraw?.Invoke(_drawnFrame, this);
        if (_giveBack && ++_drawsSinceResize >= DrawsBeforeGivingBack)
        {
            _giveBack = false;
            BackBufferLimit.GiveBack();
        }
        base.Draw(gameTime);
    }

    /// <summary>
    /// Shows the frame; at a fixed draw rate, then sleeps until the next one is due (<see cref="FrameWait"/>). With
    /// vertical sync trusted, a frame shown before the screen can have refreshed is held back to a whole refresh, so
    /// the draws never outrun the screen while the check makes up its mind.
    /// </summary>
    protected override void EndDraw()
    {
        base.EndDraw();
        var now = Stopwatch.GetTimestamp();
        if (IsFixedTimeStep) _wait.AfterFrame(now, TargetElapsedTime.Ticks * Stopwatch.Frequency / TimeSpan.TicksPerSecond);
        else if (_vsyncCheck is { } check)
        {
            var frame = Stopwatch.GetElapsedTime(_frameStart, now).TotalSeconds;
            if (check.Drawn(frame)) FollowVerdict(check);
            if (!IsFixedTimeStep && check.Early(frame)) Thread.Sleep((int)Math.Ceiling((check.RefreshSeconds - frame) * 1000));
        }
        _frameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Without vertical sync nothing holds the draws back: they are capped at the screen's rate rather than burn a
    /// core drawing frames nobody sees. A line in the log whenever the verdict changes.
    /// </summary>
    private void FollowVerdict(VsyncCheck check)
    {
        if (check.Unsynced)
        {
            IsFixedTimeStep = true;
            TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / check.Rate);
        }
        if (check.Unsynced == _saidUnsynced) return;
        _saidUnsynced = check.Unsynced;
        Host.Log.Info(check.Unsynced ? $"no vertical sync on this screen: drawing at most {check.Rate} frames a second"
                                     : "vertical sync holds the draws to the screen's refresh");
    }

    /// <summary>A new size changes what a frame costs: the vertical sync check looks again, uncapped but held to the screen's rate.</summary>
    private void CheckSyncAgain()
    {
        if (_vsyncCheck is not { } check) return;
        check.Restart();
        IsFixedTimeStep = false;
    }

    /// <summary>Where this draw lies between the last two steps.</summary>
    private float Blend() => _options.Unthrottled
        ? (float)((_updates - 1) % _options.DrawsPerStep + 1) / _options.DrawsPerStep
        : _pacer.Blend;

    /// <summary>How long the start took, for a report of a slow one (and the start-up benchmark, which reads it).</summary>
    private void LogFirstFrame()
    {
        using var self = Process.GetCurrentProcess();
        var ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Host.Log.Info(FormattableString.Invariant($"first frame drawn {ms:F0} ms after the process started"));
    }

    private bool ScreenshotDue(long frame) =>
        (_options.ScreenshotPath != null || _options.DrawOutPath != null) && !_shotTaken && frame == _options.ScreenshotAt;

    private void FollowWindowSize()
    {
        if (GraphicsDevice == null || _host == null) return;
        var pp = GraphicsDevice.PresentationParameters;
        var size = new Point(pp.BackBufferWidth, pp.BackBufferHeight);
        // A line per change of size: a bug report then shows what the window went through.
        if (size != _reportedSize)
        {
            Host.Log.Info($"window {size.X} x {size.Y}");
            CheckSyncAgain();
        }
        _reportedSize = size;
        // Sized back (or its memory given back) at the next update, outside the window's own event handling.
        if (_limit == null) return;
        if (!_graphics.IsFullScreen && _limit.Capped(size) is { } capped)
        {
            Host.Log.Warning(size.X > _limit.Largest.X || size.Y > _limit.Largest.Y
                ? $"the window was made {size.X} x {size.Y}; it is kept at most {_limit.Largest.X} x {_limit.Largest.Y}"
                : $"the window was made {size.X} x {size.Y}; it is kept at least {_limit.Smallest.X} x {_limit.Smallest.Y}, where every label can be read");
            _resizeTo = capped;
        }
        else if (_limit.Shrunk(size)) _giveBack = true;
        _drawsSinceResize = 0;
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
