using TrioDrop.Tests.Faults;

namespace TrioDrop.Tests.Window;

/// <summary>
/// The real program in a real window, started as its own process (one process can open one game window):
/// a few seconds of play, a screenshot, and a look at what a player would see on it.
/// </summary>
[Collection(nameof(ProgramWindowTests))] // of its own: it only starts programs, so it runs beside the others
public class ProgramWindowTests : IClassFixture<ProgramWindowRuns>
{
    private readonly ProgramWindowRuns _runs;

    public ProgramWindowTests(ProgramWindowRuns runs) => _runs = runs;

    /// <summary>
    /// Takes 0xRRGGBB and wants a strong, bright colour: (240, 64, 64) has a spread of 176 and
    /// passes, white has a spread of 0 and fails, and (140, 20, 20) has spread enough but is too
    /// dark.
    /// </summary>
    private static bool Saturated(uint rgb)
    {
        int r = (int)(rgb >> 16 & 0xFF), g = (int)(rgb >> 8 & 0xFF), b = (int)(rgb & 0xFF);
        return Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 110 && Math.Max(r, Math.Max(g, b)) > 150;
    }

    /// <summary>
    /// Accepts dark bluish pixels such as (20, 24, 60). Blue may fall up to 10 below red, which
    /// lets purples in, and the sum rule drops near-black such as (0, 0, 8).
    /// </summary>
    private static bool NightSky(uint rgb)
    {
        int r = (int)(rgb >> 16 & 0xFF), g = (int)(rgb >> 8 & 0xFF), b = (int)(rgb & 0xFF);
        return b > g && b >= r - 10 && b < 200 && r + g + b > 8;
    }

    [WindowFact]
    public void Play_draws_the_board_the_falling_piece_the_previews_and_the_backdrop()
    {
        var shot = _runs.Play;

        var capture = Capture.Load(shot);
        int W = capture.Width, H = capture.Height;
        // The canvas is 720 x 1280, letterboxed; the well spans canvas x 180..540, the previews sit in its top 100 units.
        var s = Math.Min(W / 720f, H / 1280f);
        var ox = (W - 720 * s) / 2;
        var oy = (H - 1280 * s) / 2;
        int X(float cx) => (int)(ox + cx * s);
        int Y(float cy) => (int)(oy + cy * s);

        var previews = capture.Count(X(0), Y(0), X(720), Y(95), Saturated);
        Assert.True(previews > 150, $"{previews} coloured pixels where the previews wait");
        var falling = capture.Count(X(180), Y(100), X(540), Y(300), Saturated);
        Assert.True(falling > 150, $"{falling} coloured pixels of a falling piece near the top of the well");
        var sky = capture.Count(X(0), Y(400), X(150), Y(900), NightSky);
        Assert.True(sky > (X(150) - X(0)) * (Y(900) - Y(400)) / 2, $"only {sky} night-sky pixels beside the board");
        Assert.True(capture.DistinctColours() > 500, "the picture is nearly flat");
    }

    [WindowFact]
    public async Task The_state_counts_steps_and_draws_and_a_draw_rate_of_30_draws_once_a_step()
    {
        var dir = Directory.CreateTempSubdirectory("triodrop-window-");
        // In play, where the falling piece is drawn between steps (the menu's demonstration is drawn once a step).
        var input = Path.Combine(dir.FullName, "play.txt");
        File.WriteAllText(input, "2 press Menu_Play\n");
        (long Steps, long Draws) Run(string fps)
        {
            var state = Path.Combine(dir.FullName, $"state-{fps}.json");
            var (code, output) = RunProgram("--seed", "5", "--frames", "60", "--fps", fps, "--input", input,
                "--prefs", Path.Combine(dir.FullName, "settings.json"), "--state-out", state);
            Assert.True(code == 0, $"exit {code}\n{output}");
            using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state));
            var window = json.RootElement.GetProperty("window");
            return (window.GetProperty("steps").GetInt64(), window.GetProperty("draws").GetInt64());
        }

        // The two rates play side by side, each in its own window.
        var runs = await Task.WhenAll(Task.Run(() => Run("30")), Task.Run(() => Run("60")));
        // Every step is played whatever the machine's load; a step caught up late goes without its draw, so how many
        // are drawn depends on how well the machine kept up (the benchmarks measure that), never more than one a step
        // at 30 draws a second.
        var (steps, draws) = runs[0];
        Assert.Equal(60, steps);
        Assert.InRange(draws, 1, steps);

        (steps, draws) = runs[1];
        Assert.Equal(60, steps);
        Assert.True(draws > 0, "nothing drawn at 60 draws a second");
    }

    [WindowFact]
    public void Keeping_still_layers_in_render_targets_draws_the_same_picture_as_drawing_every_sprite()
    {
        var (kept, plain) = (_runs.Kept, _runs.Plain);

        var redraws = kept.Run.ErrLines.Single(l => l.StartsWith("still layers:", StringComparison.Ordinal));
        Assert.DoesNotContain(plain.Run.ErrLines, l => l.StartsWith("still layers:", StringComparison.Ordinal));
        var a = Capture.Load(kept.Path);
        var b = Capture.Load(plain.Path);
        Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
        var off = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
                if (Capture.Distance(a.Rgb(x, y), b.Rgb(x, y)) > 6) off++;
        // Only the rounding of a kept layer's eight-bit pixels may differ, by a shade or two.
        Assert.True(off < a.Width * a.Height / 1000, $"{off} pixels differ; {redraws}");
    }

    [WindowFact]
    public void A_screenshot_shows_its_step_as_it_stands_whatever_the_draw_rate() =>
        Assert.Equal(File.ReadAllBytes(_runs.DragAt30.Path), File.ReadAllBytes(_runs.DragAtScreenRate.Path));

    private static (int Code, string Output) RunProgram(params string[] args)
    {
        var run = ChildProgram.Run(args);
        return (run.Code, run.Out + run.Err);
    }
}
