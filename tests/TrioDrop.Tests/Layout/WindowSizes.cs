using TrioDrop.Tests.Look;
using TrioDrop.Tests.Window;

namespace TrioDrop.Tests.Layout;

/// <summary>
/// The real program drawn at each window size a player is likely to use, on the menu and in play, each in its own
/// window, recorded through the renderer's observer (--draw-out). The runs go side by side.
/// </summary>
public sealed class WindowSizes
{
    /// <summary>The smallest window, the usual one (null: 85 % of the screen's height, portrait), and three wide ones.</summary>
    public static readonly string?[] Sizes = ["360x640", null, "1280x720", "1920x1080", "2560x1080"];

    /// <summary>The menu and the pause screen over a round at every size; play itself, the settings, a lost round and the help at some.</summary>
    public static readonly (string? Size, string Screen)[] Frames =
    [
        .. Sizes.SelectMany(size => new[] { (size, "menu"), (size, "paused") }),
        ("360x640", "play"), ("1280x720", "play"), ("2560x1080", "play"), (null, "settings"), ("1920x1080", "settings"),
        ("1920x1080", "lost"), ("360x640", "help"), ("1280x720", "help"),
    ];

    /// <summary>Windows open at once: more would starve the other window tests running beside these.</summary>
    private const int AtOnce = 4;

    private readonly Dictionary<(string?, string), Lazy<Task<DrawnFrame>>> _runs = new();
    private readonly SemaphoreSlim _windows = new(AtOnce);

    public WindowSizes()
    {
        foreach (var (size, screen) in Frames)
            _runs[(size, screen)] = new(() => Task.Run(async () =>
            {
                await _windows.WaitAsync();
                try { return Draw(size, screen); }
                finally { _windows.Release(); }
            }));
        if (!WindowFactAttribute.HasDisplay()) return;
        // The lost round takes longest: it starts first.
        foreach (var run in _runs.OrderBy(r => r.Key.Item2 == "lost" ? 0 : 1)) _ = run.Value.Value;
    }

    private static DrawnFrame Draw(string? size, string screen) => screen switch
    {
        "menu" => DrawnFrame.Run("en", 3, 40, size),
        // A piece moved left and turned, so the card and the figures have something to show.
        "play" => DrawnFrame.Run("ru", 3, 150, size, "2 press Menu_Play", "70 key Left", "80 key Up"),
        "paused" => DrawnFrame.Run("en", 3, 120, size, "2 press Menu_Play", "90 press Game_Pause"),
        "lost" => DrawnFrame.RunOnATower("ru", 3, DrawnScreens.LostAt, size, DrawnScreens.Lose),
        // The help's rows of pad buttons are its widest texts, the Russian its longest.
        "help" => DrawnFrame.Run("ru", 3, 40, size, "2 press Menu_Help"),
        _ => DrawnFrame.Run("ru", 3, 60, size, "2 press Menu_Play", "30 press Game_Pause", "40 press Pause_Setting"),
    };

    public DrawnFrame this[string? size, string screen] => _runs[(size, screen)].Value.GetAwaiter().GetResult();
}
