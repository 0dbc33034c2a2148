namespace TrioDrop.Desktop.Window;

/// <summary>How the window runs: when to stop, what to capture, which font to use and how big to open.</summary>
public sealed class DesktopOptions
{
    /// <summary>Stop after this many frames (the last one is drawn); null runs until the window closes.</summary>
    public long? Frames { get; init; }

    /// <summary>Save the window as PNG here after drawing frame <see cref="ScreenshotAt"/>.</summary>
    public string? ScreenshotPath { get; init; }
    public long ScreenshotAt { get; init; }

    /// <summary>Write what frame <see cref="ScreenshotAt"/> drew here as JSON (see <see cref="DrawRecord"/>).</summary>
    public string? DrawOutPath { get; init; }

    /// <summary>
    /// The smallest client size the window can be made: at half the canvas's size the smallest label (24 canvas
    /// units) is still drawn 12 pixels high. Null leaves the window free (tests that shrink it on purpose).
    /// </summary>
    public (int Width, int Height)? MinimumSize { get; init; }

    public static readonly (int Width, int Height) LegibleMinimum = (360, 640);

    /// <summary>The window's icon, painted by the game's art code on a worker while the window opens; null keeps the system's.</summary>
    public Task<Engine.Sprites.Sprite>? Icon { get; init; }

    /// <summary>A TrueType file to use before any system font.</summary>
    public string? FontPath { get; init; }

    /// <summary>Window client size in pixels; null opens at 85 % of the monitor's height, 9:16.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Start in full screen; the windowed size (<see cref="WindowSize"/> or the usual one) is where F11 comes back to.</summary>
    public bool FullScreen { get; init; }

    /// <summary>
    /// Run frames as fast as they can be drawn instead of 30 a second (for captures and automation). Game time
    /// still advances 1/30 s per frame, so the run is the same frame for frame.
    /// </summary>
    public bool Unthrottled { get; init; }

    /// <summary>
    /// Draws a second at most. 0 (the default) draws once per screen refresh, with vertical sync; on a screen where
    /// vertical sync holds nothing back (a virtual one) at most the screen's refresh rate (<see cref="UnsyncedDrawRate"/>
    /// when it is unknown). Whatever the rate, a picture that does not change is not drawn again. 30 steps and draws
    /// together, one draw a step. The game steps 30 times a second whatever the rate; draws between steps show
    /// everything in between.
    /// </summary>
    public int DrawRate { get; init; }

    public const int UnsyncedDrawRate = 60;

    /// <summary>
    /// With <see cref="Unthrottled"/>: each step is drawn this many times, evenly spread from the step before to
    /// it (1, the default, draws each step once as it stands). Tests and benchmarks draw between steps this way.
    /// </summary>
    public int DrawsPerStep { get; init; } = 1;

    /// <summary>
    /// Keep runs of board sprites that stand still in render targets (<see cref="BoardLayers"/>). Off by default:
    /// under Mesa's software rasteriser it saved no CPU a frame (the turning star field and the sky under it are
    /// drawn every frame anyway) and the render-target switches cost the game thread more than a millisecond.
    /// </summary>
    public bool KeepStillLayers { get; init; }

    /// <summary>
    /// The scene's load and the run's last checks, running while the window and its GL context are made: 0 to play,
    /// or the exit code of a run that failed to start (the window then closes before its first frame). Without it
    /// the scene must be loaded before the window opens.
    /// </summary>
    public Task<int>? Starting { get; init; }

    /// <summary>
    /// The font, found and read on a worker while the window and its device are made; without it the window finds
    /// the font at <see cref="FontPath"/> itself.
    /// </summary>
    internal Task<Text.TextRenderer?>? Text { get; init; }

    /// <summary>Asked before each frame: true closes the window as the player would (a quit signal came).</summary>
    public Func<bool>? QuitRequested { get; init; }

    /// <summary>Called after each frame's step, on the game thread; tests use it to poke the window.</summary>
    internal Action<long, DesktopWindow>? AfterStep { get; init; }

    /// <summary>Called after each frame is drawn, before it is shown; tests capture it here.</summary>
    internal Action<long, DesktopWindow>? AfterDraw { get; init; }
}
