using TrioDrop.Tests.Look;
using TrioDrop.Tests.Window;

namespace TrioDrop.Tests.Layout;

/// <summary>
/// Every screen at the window sizes a player meets (the smallest, two wide ones and a square one), in each
/// language, each played ahead in a view of its size and drawn in a window of that size through the renderer's
/// observer. The runs go side by side.
/// </summary>
public sealed class DrawnLayouts
{
    public static readonly string[] Sizes = ["360x640", "1280x720", "1920x1080", "1000x1000"];
    public static readonly string[] Languages = ["en", "ru"];

    /// <summary>Each screen: the frame it is drawn at and the input that reaches it.</summary>
    public static readonly (string Name, long Frame, string[] Input)[] Screens =
    [
        ("menu", 40, []),
        ("settings", 40, ["2 press Menu_Setting"]),
        ("controls", 60, ["2 press Menu_Setting", "20 press Setting_Controls"]),
        ("help", 40, ["2 press Menu_Help"]),
        ("records", 40, ["2 press Menu_Records"]),
        ("paused", 60, ["2 press Menu_Play", "30 press Game_Pause"]),
        ("settings over a round", 75, ["2 press Menu_Play", "30 press Game_Pause", "45 press Pause_Setting"]),
        // Lost on a tower laid on the board (see DrawnFrame.RunOnATower).
        ("lost", DrawnScreens.LostAt, DrawnScreens.Lose),
    ];

    /// <summary>Windows open at once: more would starve the other window tests running beside these.</summary>
    private const int AtOnce = 4;

    private readonly Dictionary<(string, string, string), Lazy<Task<DrawnFrame>>> _runs = new();
    private readonly SemaphoreSlim _windows = new(AtOnce);

    public DrawnLayouts()
    {
        foreach (var (name, frame, input) in Screens)
            foreach (var size in Sizes)
                foreach (var language in Languages)
                    _runs[(name, size, language)] = new(() => Task.Run(async () =>
                    {
                        await _windows.WaitAsync();
                        try
                        {
                            return name == "lost"
                                ? DrawnFrame.RunOnATower(language, 3, frame, size, input)
                                : DrawnFrame.Run(language, 3, frame, size, input);
                        }
                        finally { _windows.Release(); }
                    }));
        if (!WindowFactAttribute.HasDisplay()) return;
        foreach (var run in _runs.Values) _ = run.Value;
    }

    public DrawnFrame this[string screen, string size, string language] => _runs[(screen, size, language)].Value.GetAwaiter().GetResult();
}
