using System.Text.Json;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Faults;
using TrioDrop.Tests.Window;

namespace TrioDrop.Tests.Idle;

/// <summary>
/// The window draws as often as its picture changes. A paused game shows its last frame, drawing again only to fade
/// the pause screen in and once a second after that; the menu, where only the demonstration and the stars move,
/// draws once a step. The real program at its own draw rate (twice a step on a screen that keeps up), counted by
/// the window's own steps and draws in the state dump.
/// </summary>
[Collection(nameof(StillPictureTests))] // of its own: it only starts programs, so it runs beside the others
public sealed class StillPictureTests
{
    [WindowTheory]
    // On the menu, one draw a step, two in its first quarter second while it fades in (300 drawn between steps).
    [InlineData("menu", "", 150, 175)]
    // Ten steps of play (two draws each), the pause screen's fade, then a draw a second for 180 steps.
    [InlineData("paused", "2 press Menu_Play\n10 press Game_Pause\n", 200, 50)]
    public void A_screen_that_changes_less_often_than_the_draw_rate_is_drawn_only_when_it_changes(string screen, string input, long steps, long mostDraws)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("settings.json"), """{"HelpSeen": 1}""");
        File.WriteAllText(dir.File("in.txt"), input);

        var run = ChildProgram.Run(["--frames", $"{steps}", "--seed", "3", "--prefs", dir.File("settings.json"),
            "--input", dir.File("in.txt"), "--state-out", dir.File("s.json")]);

        Assert.True(run.Code == 0, $"{screen}: exit {run.Code}\n{run.Err}");
        using var state = JsonDocument.Parse(File.ReadAllText(dir.File("s.json")));
        var window = state.RootElement.GetProperty("window");
        Assert.Equal(steps, window.GetProperty("steps").GetInt64());
        var draws = window.GetProperty("draws").GetInt64();
        Assert.True(draws <= mostDraws, $"{screen}: {draws} draws for {steps} steps");
        Assert.True(draws >= 3, $"{screen}: only {draws} draws");
    }
}
