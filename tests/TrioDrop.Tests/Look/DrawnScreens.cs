using TrioDrop.Tests.Window;

namespace TrioDrop.Tests.Look;

/// <summary>
/// The screens a player meets, each played ahead to its frame and then drawn in a window of its own, recorded through
/// the renderer's observer. The runs go side by side. One screen is also played in real time by the real program, to
/// show that reaching a frame ahead draws it as playing up to it does.
/// </summary>
public sealed class DrawnScreens
{
    /// <summary>
    /// The frame of play at which a tower up to the loss row is laid on the board: the piece falling then lands on it,
    /// and the round is lost at about frame 80 whatever pieces are dealt (see <see cref="SteppedWindow"/>).
    /// </summary>
    public const long TowerAt = 30;
    /// <summary>The lost screen, settled a good while after the loss.</summary>
    public const long LostAt = 230;
    public static readonly string[] Lose = ["2 press Menu_Play"];
    /// <summary>The floor's height under the tower of the video's round: lowered, it brings the tower under the line, so the video is offered.</summary>
    private const int RisenFloor = 6;

    /// <summary>The screen that is also played in real time (<see cref="RealTime"/>).</summary>
    public const string RealTimeScreen = "paused ru";
    private static readonly string[] Pause = ["2 press Menu_Play", "30 press Game_Pause"];

    private readonly Dictionary<string, Lazy<Task<DrawnFrame>>> _runs;
    private readonly Lazy<Task<DrawnFrame>> _realTime = new(() => Task.Run(() => DrawnFrame.RunInRealTime("ru", 3, 60, Pause)));

    public DrawnScreens()
    {
        Lazy<Task<DrawnFrame>> Start(string language, int seed, long frame, params string[] input) =>
            new(() => Task.Run(() => DrawnFrame.Run(language, seed, frame, input)));
        Lazy<Task<DrawnFrame>> Lost(string language, long frame, params string[] input) =>
            new(() => Task.Run(() => DrawnFrame.RunOnATower(language, 3, frame, null, [.. Lose, .. input])));
        _runs = new()
        {
            ["menu ru"] = Start("ru", 3, 40),
            ["menu en"] = Start("en", 3, 40),
            ["settings ru"] = Start("ru", 3, 40, "2 press Menu_Setting"),
            ["settings en"] = Start("en", 3, 40, "2 press Menu_Setting"),
            ["controls ru"] = Start("ru", 3, 60, "2 press Menu_Setting", "20 press Setting_Controls"),
            ["controls en"] = Start("en", 3, 60, "2 press Menu_Setting", "20 press Setting_Controls"),
            [RealTimeScreen] = Start("ru", 3, 60, Pause),
            ["lost ru"] = Lost("ru", LostAt),
            ["lost en"] = Lost("en", LostAt),
            ["video ru"] = new(() => Task.Run(() =>
                DrawnFrame.RunOnATowerOverARisenFloor("ru", 3, LostAt + 20, RisenFloor, [.. Lose, $"{LostAt} press Revive_YesButton"]))),
        };
        if (!WindowFactAttribute.HasDisplay()) return;
        foreach (var run in _runs.Values) _ = run.Value;
        _ = _realTime.Value;
    }

    public static IEnumerable<string> Names => ["menu ru", "menu en", "settings ru", "settings en", "controls ru", "controls en", "paused ru", "lost ru", "lost en", "video ru"];

    public DrawnFrame this[string name] => _runs[name].Value.GetAwaiter().GetResult();

    /// <summary><see cref="RealTimeScreen"/> as the real program draws it after playing up to it frame by frame.</summary>
    public DrawnFrame RealTime => _realTime.Value.GetAwaiter().GetResult();
}
