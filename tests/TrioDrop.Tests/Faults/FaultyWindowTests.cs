/*
 * Checks what three windowed runs of the program left behind: their exit status, standard error,
 * log and state files. The fixture makes the runs once, in its constructor, and the tests only
 * read the results, so they can run in any order. Each test picks one run and demands status 0
 * before looking at details, so that a failed run is reported with its whole output. A run is null
 * where the fixture could not start it, and the tests rely on being skipped there.
 */
using System.Text.Json;
using TrioDrop.Tests.Window;

namespace TrioDrop.Tests.Faults;

/// <summary>What a player on a machine short of a sound device, a good font or a gamepad sees: a game that goes on.</summary>
[Collection(nameof(FaultyWindowTests))] // of its own: it only starts programs, so it runs beside the others
public sealed class FaultyWindowTests : IClassFixture<FaultyWindowRuns>
{
    /// <summary>
    /// xunit builds this class anew for each test but hands over the same fixture, so no test
    /// starts a program again.
    /// </summary>
    private readonly FaultyWindowRuns _runs;

    public FaultyWindowTests(FaultyWindowRuns runs) => _runs = runs;

    private static string Text(ChildProgram run) => $"exit {run.Code}\n{run.Err}";

    [WindowFact]
    public void No_sound_device_is_one_warning_and_the_run_plays_to_its_end()
    {
        var run = _runs.Handled!;

        Assert.True(run.Code == 0, Text(run));
        // Single fails on a repeated warning as well as on a missing one. The fixture allows
        // OpenAL no driver, so this holds on machines with a sound card too.
        Assert.Single(run.ErrLines, l => l.StartsWith("warning: sound is off: no audio device", StringComparison.Ordinal));
        // The count is read from the state file because this run has no fixed length when it is
        // closed by a signal.
        Assert.Contains($"window closed: {_runs.HandledSteps} frames stepped", run.Err);
        Assert.DoesNotContain(run.ErrLines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    [WindowFact]
    public void Broken_font_file_on_the_command_line_is_named_in_one_line_and_a_system_font_draws_the_texts()
    {
        var run = _runs.Handled!;

        Assert.True(run.Code == 0, Text(run));
        // Filtering by path rather than by prefix catches a second mention of the file in any kind
        // of line.
        var problems = run.ErrLines.Where(l => l.Contains(_runs.BrokenFont, StringComparison.Ordinal)).ToList();
        Assert.Equal([$"warning: cannot use font {_runs.BrokenFont}: not a TrueType or OpenType font"], problems);
        Assert.Single(run.ErrLines, l => l.StartsWith("font: ", StringComparison.Ordinal));
        Assert.DoesNotContain(run.ErrLines, l => l.StartsWith("warning: no font", StringComparison.Ordinal));
    }

    [WindowFact]
    public void Font_without_Cyrillic_on_the_command_line_is_passed_over_in_one_line_for_a_system_font_with_both()
    {
        var run = _runs.Landing!;

        Assert.True(run.Code == 0, Text(run));
        var problems = run.ErrLines.Where(l => l.Contains(_runs.LatinFont, StringComparison.Ordinal)).ToList();
        Assert.Equal([$"warning: font {_runs.LatinFont} lacks letters the game's languages use; looking for a font that has them"], problems);
        var font = Assert.Single(run.ErrLines, l => l.StartsWith("font: ", StringComparison.Ordinal));
        Assert.NotEqual("font: " + _runs.LatinFont, font);
    }

    [WindowFact]
    public void Landing_without_a_gamepad_asks_for_a_rumble_that_does_nothing_and_the_round_goes_on()
    {
        var run = _runs.Landing!;

        Assert.True(run.Code == 0, Text(run));
        using var state = JsonDocument.Parse(_runs.LandingState);
        Assert.Equal(FaultyWindowRuns.LandingFrames, state.RootElement.GetProperty("frame").GetInt64());
        // The scripted piece lands at frame 98 of 110, so the request for a rumble is already in
        // the state when the run ends.
        Assert.NotEqual(0, state.RootElement.GetProperty("vibrations").GetArrayLength());
        Assert.False(state.RootElement.GetProperty("globals").GetProperty("GameIsOver").GetBoolean());
        Assert.Single(run.ErrLines, l => l.StartsWith("warning: no gamepad connected", StringComparison.Ordinal));
        Assert.DoesNotContain(run.ErrLines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    [WindowFact]
    public void What_the_sound_libraries_print_goes_to_the_log_file_not_to_the_terminal()
    {
        var run = _runs.Landing!;

        Assert.True(run.Code == 0, Text(run));
        Assert.DoesNotContain(run.ErrLines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
        var log = Support.LogFile.Texts(_runs.LandingLog);
        // Where the machine has no sound card, ALSA's complaints come before the game's one line about it.
        var silent = Array.FindIndex(log, l => l.StartsWith("warning: sound is off", StringComparison.Ordinal));
        // Without the warning the index is -1, which cannot start a range, so the check is left
        // out.
        if (silent >= 0) Assert.All(log[silent..], l => Assert.False(l.StartsWith("ALSA lib", StringComparison.Ordinal), l));
        // With ALSA's lines taken out, the log must match the terminal line for line, in the same
        // order.
        Assert.Equal(run.ErrLines, log.Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal)));
    }

    [WindowToolFact]
    public void Window_shrunk_to_one_pixel_hidden_and_brought_back_keeps_stepping_to_the_end()
    {
        var run = _runs.Handled!;

        Assert.True(_runs.HandledWhileRunning, "the run ended before its window had been handled\n" + Text(run));
        Assert.True(run.Code == 0, Text(run));
        var lines = run.ErrLines.ToList();
        // The window has a minimum size, which a squeeze from outside (no window manager here) gets past: the game
        // sizes it back, and follows it on.
        var shrunk = lines.IndexOf("window 1 x 1");
        // Must come before the next line is read: an index of -1 would make that lines[0].
        Assert.True(shrunk >= 0, Text(run));
        Assert.StartsWith("warning: the window was made 1 x 1; it is kept at least 360 x 640", lines[shrunk + 1]);
        // The last match is taken because the same size may also be logged before the shrinking.
        Assert.True(lines.LastIndexOf("window 360 x 640") > shrunk, Text(run));
        // Closed once it had come back, having stepped every frame until then.
        Assert.StartsWith($"window closed: {_runs.HandledSteps} frames stepped", lines[^1]);
        // At most 2999 steps shows that the closing ended the run, not its limit of 3000 frames.
        Assert.InRange(_runs.HandledSteps, 1, FaultyWindowRuns.HandledFrames - 1);
    }

    [FontlessWindowFact]
    public void Machine_without_fonts_says_so_in_one_line_and_plays_without_texts()
    {
        var run = _runs.Fontless!;

        Assert.True(run.Code == 0, Text(run));
        // Both conditions are needed: warnings about other things, such as sound, may appear on
        // the same machine.
        var warnings = run.ErrLines.Where(l => l.StartsWith("warning: ", StringComparison.Ordinal) && l.Contains("font", StringComparison.Ordinal)).ToList();
        Assert.Equal(["warning: no font with every letter of the game's languages found (name one with --font); texts are not drawn"], warnings);
        Assert.DoesNotContain(run.ErrLines, l => l.StartsWith("font: ", StringComparison.Ordinal));
        Assert.Contains($"window closed: {FaultyWindowRuns.FontlessFrames} frames stepped", run.Err);
    }
}
