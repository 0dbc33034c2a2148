using TrioDrop.Engine.Audio;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Motion;
using TrioDrop.Engine.Physics;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Services;
using TrioDrop.Engine.Services.Ads;
using TrioDrop.Engine.Timing;
using TrioDrop.Engine.Ui;

namespace TrioDrop.Engine;

/// <summary>
/// Runs the game frame by frame, the same in the window and headless. Order within a frame: work handed over
/// from worker threads, input, physics, first activations and per-frame steps, timed routines, button handlers,
/// release of destroyed objects, draw.
/// </summary>
public sealed class GameHost
{
    private readonly Dictionary<string, Action<GameScene>> _scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, object> _services = new();
    private readonly InputFrame _inputFrame;
    private readonly KeyInput[] _buttons;
    /// <summary>The sounds and pulses a recording host keeps at most, the latest; a run of hours counts the rest.</summary>
    public const int KeptEvents = 16_384;

    private RecentEvents<SoundEvent>? _sounds;
    private readonly float[] _groupVolumes = [1f, 1f];
    private RecentEvents<(long Frame, long Ms)>? _vibrations;
    private string? _pendingLoad;

    /// <param name="moreDevices">Button devices heard besides the keyboard and the gamepad.</param>
    public GameHost(IBackend backend, PreferenceStore prefs, GameLog log, int seed, IEnumerable<ButtonDevice>? moreDevices = null)
    {
        Backend = backend;
        Prefs = prefs;
        Log = log;
        Random = new SeededRandom(seed);
        Clock = new FrameClock();
        Motion = new StepMotion(Clock);
        Scheduler = new Scheduler(Clock);
        Physics = new PhysicsWorld(this);
        Touch = new TouchInput();
        Devices = ButtonDevices.With(moreDevices);
        _inputFrame = new InputFrame(Devices);
        _buttons = new KeyInput[Devices.Count];
        for (var i = 0; i < _buttons.Length; i++) _buttons[i] = new KeyInput(Devices[i]);
        Pointer = new PointerInput();
        Canvas = new CanvasInput(log);
        Touch.ClaimsTouch = Canvas.ClaimTouch;
        UrlOpener = new UrlOpener(log);
        MainThread = new MainThreadQueue(log);
        Vibrator = new PlatformVibrator(this);
        AddService<IAdService>(new LocalAdService(this));
        AddService<IAttributionService>(new LocalAttributionService(log));
        AddService<IAnalyticsService>(new LocalAnalyticsService());
    }

    public IBackend Backend { get; }
    public IAudioOutput Audio => Backend.Audio;
    public PreferenceStore Prefs { get; }
    public GameLog Log { get; }
    public SeededRandom Random { get; }
    public FrameClock Clock { get; }

    /// <summary>What a window drawing between steps needs; off unless a window switches it on.</summary>
    public StepMotion Motion { get; }
    public Scheduler Scheduler { get; }
    public PhysicsWorld Physics { get; }

    /// <summary>
    /// Grows whenever what takes part in a step may have changed: an object switched on or off or destroyed, a
    /// behaviour or a box enabled or disabled, a behaviour's first activation run or its place in the frame's list
    /// changed. A list of what is live, taken at one count, holds while the count stays.
    /// </summary>
    internal long LiveChanges;
    public TouchInput Touch { get; }

    /// <summary>The button devices heard: the keyboard, the gamepad, then any the host was made with.</summary>
    public IReadOnlyList<ButtonDevice> Devices { get; }

    /// <summary>Each device's buttons at this frame, in the order of <see cref="Devices"/>.</summary>
    public IReadOnlyList<KeyInput> Buttons => _buttons;

    /// <summary>The device's buttons at this frame; a device the host does not hear throws.</summary>
    public KeyInput ButtonsOf(ButtonDevice device) => _buttons[ButtonDevices.IndexIn(Devices, device)];

    public KeyInput Keys => _buttons[0];
    /// <summary>The first connected gamepad's buttons, by MonoGame's button names.</summary>
    public KeyInput Pad => _buttons[1];
    public PointerInput Pointer { get; }

    public CanvasInput Canvas { get; }
    /// <summary>How much of the canvas the window shows; the window sets it before each step.</summary>
    public CanvasView View { get; } = new();
    public UrlOpener UrlOpener { get; set; }

    /// <summary>The system's vibrator service: forwards to the backend's vibrator and records what it was asked.</summary>
    public IVibrator Vibrator { get; }

    /// <summary>Keeps the sounds played and the pulses asked for (the latest <see cref="KeptEvents"/> of each), for the
    /// state dump, tests and benchmarks.</summary>
    public bool RecordEvents
    {
        get => _sounds != null;
        init
        {
            _sounds = value ? new RecentEvents<SoundEvent>(KeptEvents) : null;
            _vibrations = value ? new RecentEvents<(long, long)>(KeptEvents) : null;
        }
    }

    /// <summary>Where worker threads leave work for the main thread; run at the start of every frame.</summary>
    public MainThreadQueue MainThread { get; }

    /// <summary>The language the game should speak ("ru", "en", ...), detected from the system unless overridden.</summary>
    public string Language { get; set; } = SystemLanguage.Detect();

    /// <summary>The language the command line names for this run (--lang), over any saved choice; null when none.</summary>
    public string? LanguageForRun { get; set; }

    public GameScene? Scene { get; private set; }
    /// <summary>The sounds played so far, the latest <see cref="KeptEvents"/>; empty unless the host records events.</summary>
    public IReadOnlyList<SoundEvent> Sounds => (IReadOnlyList<SoundEvent>?)_sounds ?? [];

    /// <summary>The sounds played before those in <see cref="Sounds"/>, no longer kept.</summary>
    public long SoundsDropped => _sounds?.Dropped ?? 0;

    /// <summary>The pulses asked for so far, the latest <see cref="KeptEvents"/>; empty unless the host records events.</summary>
    public IReadOnlyList<(long Frame, long Ms)> Vibrations => (IReadOnlyList<(long, long)>?)_vibrations ?? [];

    public long VibrationsDropped => _vibrations?.Dropped ?? 0;

    /// <summary>Raised after every frame, before drawing; soak tests check their invariants here.</summary>
    public event Action? FrameEnded;

    public void AddService<T>(T service) where T : class => _services[typeof(T)] = service;
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The host's one service of that type, made on first use: state that lasts the whole run, across scene loads.</summary>
    public T Service<T>() where T : class, new()
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T();
        _services[typeof(T)] = made;
        return made;
    }

    public void RegisterScene(string name, Action<GameScene> build) => _scenes[name] = build;

    /// <summary>Asks for a scene load at the end of the current frame.</summary>
    public void LoadScene(string name) => _pendingLoad = name;

    /// <summary>Destroys the current scene's objects and builds the named scene; static state is untouched.</summary>
    public void LoadSceneNow(string name)
    {
        if (!_scenes.TryGetValue(name, out var build)) throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        _pendingLoad = null;
        if (Scene != null)
        {
            Scene.DestroyAll();
            Scheduler.Clear();
        }
        Physics.Clear();
        Canvas.Clear();
        var scene = new GameScene(this, name, replaced: Scene);
        Scene = scene;
        build(scene);
        scene.Lifecycle.FinishLoad();
    }

    /// <summary>Destroys the current scene's objects (their deactivation and destruction steps run) and loads nothing.</summary>
    public void Unload()
    {
        if (Scene == null) return;
        Scene.DestroyAll();
        Scheduler.Clear();
        Physics.Clear();
        Canvas.Clear();
        Scene = null;
    }

    public void Step()
    {
        var scene = Scene ?? throw new InvalidOperationException("No scene is loaded.");
        Motion.Capture(scene);
        Clock.Advance();
        MainThread.Drain(Clock.Frame);

        _inputFrame.Clear();
        Backend.PollInput(Clock.Frame, _inputFrame);
        Touch.BeginFrame(_inputFrame.Finger, _inputFrame.FingerPassed);
        Canvas.TrackRelease(Touch.Raw, Touch.OwnedByCanvas);
        for (var i = 0; i < _buttons.Length; i++) _buttons[i].Set(_inputFrame.Buttons[i]);
        Pointer.Set(_inputFrame);
        for (var i = 0; i < _inputFrame.Presses.Count; i++) Canvas.Press(_inputFrame.Presses[i]);

        Physics.Step();
        scene.Lifecycle.RunStarts();
        scene.Lifecycle.RunUpdates();
        Scheduler.ResumeDue();
        Canvas.RunClicks();
        scene.ReleaseDestroyed();
        if (_pendingLoad != null) LoadSceneNow(_pendingLoad);
        FrameEnded?.Invoke();
    }

    public void Draw()
    {
        if (Scene != null) Backend.Draw(Scene);
    }

    /// <summary>The game asked to close (its Quit button): the window or the headless loop ends and runs <see cref="Quit"/>.</summary>
    public bool CloseRequested { get; private set; }

    public void RequestClose() => CloseRequested = true;

    /// <summary>Application quit: every behaviour of the scene hears it, in execution order.</summary>
    public void Quit()
    {
        Scene?.Lifecycle.ForEachBehaviour(static b => b.OnApplicationQuit());
    }

    internal void RecordSound(AudioClip clip, float volume, string source, AudioGroup group, float pan)
    {
        _sounds?.Add(new SoundEvent(Clock.Frame, clip.Name, volume, source, GroupVolume(group), pan));
    }

    /// <summary>The level (0..1) that scales everything the group's sources play.</summary>
    public float GroupVolume(AudioGroup group) => _groupVolumes[(int)group];

    /// <summary>Sets a group's level (held in 0..1) and tells the output when it changes.</summary>
    public void SetGroupVolume(AudioGroup group, float volume)
    {
        var v = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
        if (v == _groupVolumes[(int)group]) return;
        _groupVolumes[(int)group] = v;
        Audio.SetGroupVolume(group, v);
    }

    internal void RecordVibration(long ms)
    {
        _vibrations?.Add((Clock.Frame, ms));
    }
}
