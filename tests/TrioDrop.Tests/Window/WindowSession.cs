using System.Numerics;
using TrioDrop.Engine;
using TrioDrop.Engine.Particles;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;
using TrioDrop.Desktop.Drawing;
using TrioDrop.Desktop.Window;

namespace TrioDrop.Tests.Window;

/// <summary>
/// One run of the demo scene in a real window, shared by the window tests: MonoGame cannot open a second game in
/// the same process (the old GL context is deleted after SDL has shut down, which crashes), so the run goes
/// through every situation in turn and keeps a screenshot of each for the tests to look at.
/// </summary>
public sealed class WindowSession : IDisposable
{
    public const int DemoWidth = 450, DemoHeight = 800;
    public const int WideWidth = 640, WideHeight = 480;
    public const int TextWidth = 540, TextHeight = 960;
    public const int RestoredWidth = 360, RestoredHeight = 640;
    public const long LastFrame = 250;
    public const long MeasureFrom = 50;
    /// <summary>The frame whose drawing the session's observer tallies (before the steady frames are measured).</summary>
    public const long TalliedFrame = 45;
    /// <summary>Every frame is drawn twice, halfway from the step before and then as it stands.</summary>
    public const int DrawsPerStep = 2;
    /// <summary>Frames whose draws the motion probe keeps: the falling mino moves in the first and wraps to its top in the second.</summary>
    public static readonly long[] ProbedFrames = [46, 48];

    private readonly string _folder;
    private readonly Dictionary<string, string> _shots = new();

    public WindowSession()
    {
        var keep = Environment.GetEnvironmentVariable("TRIODROP_SHOT_DIR");
        _folder = string.IsNullOrEmpty(keep) ? Path.Combine(Path.GetTempPath(), "triodrop-window-" + Guid.NewGuid().ToString("N")) : keep;
        if (!WindowFactAttribute.HasDisplay()) return;
        Directory.CreateDirectory(_folder);

        Log = new GameLog { EchoToStandardError = false };
        Backend = new DesktopBackend(Log);
        Host = new GameHost(Backend, new PreferenceStore(null, Log), Log, seed: 1);
        Host.RegisterScene(DemoScene.Name, DemoScene.Build);
        Host.LoadSceneNow(DemoScene.Name);
        Result = DesktopRunner.RunWindow(Host, new DesktopOptions
        {
            WindowSize = (DemoWidth, DemoHeight),
            Unthrottled = true,
            DrawsPerStep = DrawsPerStep,
            AfterStep = Poke,
            AfterDraw = TakeShots,
        });
    }

    public GameLog? Log { get; }
    public GameHost? Host { get; }
    public DesktopBackend? Backend { get; }
    public DesktopRunResult? Result { get; }
    public bool WasFullScreen { get; private set; }
    public FrameStats? SteadyStats { get; private set; }
    internal DrawTally Tally { get; } = new();
    /// <summary>What the draw list held for <see cref="TalliedFrame"/>: items by kind, live particles, texts.</summary>
    internal List<DrawItem> TalliedItems { get; } = new();
    public int TalliedLiveParticles { get; private set; }
    /// <summary>The draws of each probed frame.</summary>
    internal Dictionary<long, MotionProbe> Probes { get; } = new();
    /// <summary>Where the falling and the hopping minos stood after each step.</summary>
    public Dictionary<long, (Vector2 Faller, Vector2 Hopper)> MoverPositions { get; } = new();

    public string LogText => Log == null ? "" : string.Join("\n", Log.Lines);

    public int Quits => Host!.Scene!.FindByName("Camera")!.GetComponent<DemoQuitCounter>()!.Quits;

    public Capture Shot(string name) =>
        _shots.TryGetValue(name, out var path) ? Capture.Load(path) : throw new InvalidOperationException($"no '{name}' screenshot\n{LogText}");

    private void Poke(long frame, DesktopWindow window)
    {
        var scene = Host!.Scene!;
        MoverPositions[frame] = (scene.FindByName("Faller")!.Transform.Position, scene.FindByName("Hopper")!.Transform.Position);
        Backend!.Renderer!.Observer = null;
        if (ProbedFrames.Contains(frame))
        {
            Probes[frame] = new MotionProbe();
            Backend.Renderer.Observer = Probes[frame];
        }
        switch (frame)
        {
            case 16: window.SetClientSize(WideWidth, WideHeight); break;
            case 21: window.SetClientSize(TextWidth, TextHeight); break;
            case 26: window.SetClientSize(1, 1); break;
            case 28: window.SetClientSize(300, 40); break;
            case 30: window.ToggleFullScreen(); break;
            case 31: WasFullScreen = window.IsFullScreen; break;
            case 32: window.ToggleFullScreen(); break;
            case 34: window.SetClientSize(RestoredWidth, RestoredHeight); break;
            case TalliedFrame: Backend!.Renderer!.Observer = Tally; break;
            case MeasureFrom: window.Stats.Restart(); break;
            case LastFrame:
                SteadyStats = window.Stats;
                window.Exit();
                break;
        }
    }

    /// <summary>Sprite sizes uploaded once the window is open, as <see cref="Uploads"/> holds them read back.</summary>
    public static readonly (int Width, int Height)[] UploadSizes = [(3, 5), (4, 3), (5, 4), (4, 4)];

    /// <summary>Each of <see cref="UploadSizes"/> as its texture holds it: the texture's size, the picture's, every texel.</summary>
    public Dictionary<(int Width, int Height), (int Width, int Height, int PictureWidth, int PictureHeight, uint[] Texels)> Uploads { get; } = new();

    /// <summary>A sprite whose every texel is its own colour: red counts the columns, green the rows; opaque.</summary>
    public static uint ProbeTexel(int x, int y) => (uint)(10 * x + 1) | (uint)(10 * y + 1) << 8 | 7u << 16 | 255u << 24;

    private void Upload(DesktopWindow window)
    {
        using var cache = new TextureCache(window.GraphicsDevice);
        foreach (var (width, height) in UploadSizes)
        {
            var rgba = new byte[width * height * 4];
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                    BitConverter.TryWriteBytes(rgba.AsSpan((y * width + x) * 4, 4), ProbeTexel(x, y));
            var texture = cache.For(new TrioDrop.Engine.Sprites.Sprite("Probe", width, height, rgba, 1f));
            var texels = new uint[texture.Width * texture.Height];
            texture.GetData(texels);
            var picture = SpriteTexture.SizeOf(texture);
            Uploads[(width, height)] = (texture.Width, texture.Height, picture.X, picture.Y, texels);
        }
    }

    private void TakeShots(long frame, DesktopWindow window)
    {
        if (frame == 2 && Uploads.Count == 0) Upload(window);
        if (Probes.TryGetValue(frame, out var probe)) probe.EndDraw();
        if (frame == TalliedFrame && TalliedItems.Count == 0)
        {
            Backend!.Renderer!.Observer = null;
            var list = new DrawList();
            list.Build(Host!.Scene!);
            for (var i = 0; i < list.Count; i++)
            {
                TalliedItems.Add(list[i]);
                if (list[i].Component is ParticleEmitter emitter) TalliedLiveParticles += emitter.ParticleCount;
            }
        }
        var name = frame switch { 15 => "demo", 20 => "wide", 25 => "texts", 40 => "restored", _ => null };
        if (name == null) return;
        var path = Path.Combine(_folder, name + ".png");
        if (window.SaveScreenshot(path)) _shots[name] = path;
    }

    /// <summary>Where a board cell's centre lands in a window of that size: camera on (0, 0), 40 canvas units a cell.</summary>
    public static (int X, int Y) CellToPixel(Vector2 cell, int width, int height) =>
        CanvasToPixel(new Vector2(360 + 40 * cell.X, 640 - 40 * cell.Y), width, height);

    public static (int X, int Y) CanvasToPixel(Vector2 canvas, int width, int height)
    {
        var scale = MathF.Min(width / 720f, height / 1280f);
        var offset = new Vector2((width - 720 * scale) / 2, (height - 1280 * scale) / 2);
        return ((int)(offset.X + canvas.X * scale), (int)(offset.Y + canvas.Y * scale));
    }

    public void Dispose()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("TRIODROP_SHOT_DIR")) && Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }
}
