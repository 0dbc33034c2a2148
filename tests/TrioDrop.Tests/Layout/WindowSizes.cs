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
    public static readonly string[] Screens = ["menu", "play", "paused", "settings"];

    private readonly Dictionary<(string?, string), Lazy<Task<DrawnFrame>>> _runs = new();

    public WindowSizes()
    {
        foreach (var size in Sizes)
        foreach (var screen in Screens)
            _runs[(size, screen)] = new(() => Task.Run(() => screen switch
            {
                "menu" => DrawnFrame.Run("en", 3, 40, size),
                // A piece moved left and turned, so the card and the figures have something to show.
                "play" => DrawnFrame.Run("ru", 3, 150, size, "2 press Menu_Play", "70 key Left", "80 key Up"),
                "paused" => DrawnFrame.Run("en", 3, 120, size, "2 press Menu_Play", "90 press Game_Pause"),
                _ => DrawnFrame.Run("ru", 3, 60, size, "2 press Menu_Play", "30 press Game_Pause", "40 press Pause_Setting"),
            }));
        if (!WindowFactAttribute.HasDisplay()) return;
        foreach (var run in _runs.Values) _ = run.Value;
    }

    public DrawnFrame this[string? size, string screen] => _runs[(size, screen)].Value.GetAwaiter().GetResult();
}
