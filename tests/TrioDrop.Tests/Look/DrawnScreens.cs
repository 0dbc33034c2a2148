using TrioDrop.Tests.Window;

namespace TrioDrop.Tests.Look;

/// <summary>
/// The screens a player meets, each drawn once by the real program in its own window and recorded through the
/// renderer's observer. The runs go side by side; a lost round takes the longest (hard drops until the stack
/// passes the line, about 26 s of play).
/// </summary>
public sealed class DrawnScreens
{
    public const long LostAt = 810;
    public static readonly string[] Lose =
        ["2 press Menu_Play", .. Enumerable.Range(0, 73).Select(i => $"{40 + 10 * i} key Space")];

    private readonly Dictionary<string, Lazy<Task<DrawnFrame>>> _runs;

    public DrawnScreens()
    {
        Lazy<Task<DrawnFrame>> Start(string language, int seed, long frame, params string[] input) =>
            new(() => Task.Run(() => DrawnFrame.Run(language, seed, frame, input)));
        _runs = new()
        {
            ["menu ru"] = Start("ru", 3, 40),
            ["menu en"] = Start("en", 3, 40),
            ["settings ru"] = Start("ru", 3, 40, "2 press Menu_Setting"),
            ["settings en"] = Start("en", 3, 40, "2 press Menu_Setting"),
            ["controls ru"] = Start("ru", 3, 60, "2 press Menu_Setting", "20 press Setting_Controls"),
            ["controls en"] = Start("en", 3, 60, "2 press Menu_Setting", "20 press Setting_Controls"),
            ["paused ru"] = Start("ru", 3, 60, "2 press Menu_Play", "30 press Game_Pause"),
            ["lost ru"] = Start("ru", 3, LostAt, Lose),
            ["lost en"] = Start("en", 3, LostAt, Lose),
            ["video ru"] = Start("ru", 3, LostAt + 20, [.. Lose, $"{LostAt} press Revive_YesButton"]),
        };
        if (!WindowFactAttribute.HasDisplay()) return;
        foreach (var run in _runs.Values) _ = run.Value;
    }

    public static IEnumerable<string> Names => ["menu ru", "menu en", "settings ru", "settings en", "controls ru", "controls en", "paused ru", "lost ru", "lost en", "video ru"];

    public DrawnFrame this[string name] => _runs[name].Value.GetAwaiter().GetResult();
}
