using System.Diagnostics;

namespace TrioDrop.Tests.Window;

/// <summary>
/// The real program in a real window, started as its own process (one process can open one game window):
/// a few seconds of play, a screenshot, and a look at what a player would see on it.
/// </summary>
public class ProgramWindowTests
{
    private static bool Saturated(uint rgb)
    {
        int r = (int)(rgb >> 16 & 0xFF), g = (int)(rgb >> 8 & 0xFF), b = (int)(rgb & 0xFF);
        return Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 110 && Math.Max(r, Math.Max(g, b)) > 150;
    }

    private static bool NightSky(uint rgb)
    {
        int r = (int)(rgb >> 16 & 0xFF), g = (int)(rgb >> 8 & 0xFF), b = (int)(rgb & 0xFF);
        return b > g && b >= r - 10 && b < 200 && r + g + b > 8;
    }

    [WindowFact]
    public void Play_draws_the_board_the_falling_piece_the_previews_and_the_backdrop()
    {
        var dir = Directory.CreateTempSubdirectory("triodrop-window-");
        var shot = Path.Combine(dir.FullName, "play.png");
        var input = Path.Combine(dir.FullName, "input.txt");
        File.WriteAllText(input, "2 press Menu_Play\n");
        var (code, output) = RunProgram("--seed", "5", "--frames", "75", "--input", input,
            "--prefs", Path.Combine(dir.FullName, "settings.json"), "--screenshot", shot, "--screenshot-at", "70");
        Assert.True(code == 0, $"exit {code}\n{output}");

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
    public void The_state_counts_steps_and_draws_and_a_draw_rate_of_30_draws_once_a_step()
    {
        var dir = Directory.CreateTempSubdirectory("triodrop-window-");
        (long Steps, long Draws) Run(string fps)
        {
            var state = Path.Combine(dir.FullName, $"state-{fps}.json");
            var (code, output) = RunProgram("--seed", "5", "--frames", "60", "--fps", fps,
                "--prefs", Path.Combine(dir.FullName, "settings.json"), "--state-out", state);
            Assert.True(code == 0, $"exit {code}\n{output}");
            using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state));
            var window = json.RootElement.GetProperty("window");
            return (window.GetProperty("steps").GetInt64(), window.GetProperty("draws").GetInt64());
        }

        var (steps, draws) = Run("30");
        Assert.Equal(60, steps);
        // One draw a step; a late start-up frame may be caught up without its draw, as it always was.
        Assert.InRange(draws, steps - 5, steps);

        (steps, draws) = Run("60");
        Assert.Equal(60, steps);
        // Twice as many on a machine that keeps up; more than one a step on any that can play at all.
        Assert.True(draws > steps, $"{draws} draws for {steps} steps at 60 draws a second");
    }

    [WindowFact]
    public void A_window_run_that_fails_to_start_while_the_window_opens_plays_no_frame_and_leaves_the_settings_alone()
    {
        var dir = Directory.CreateTempSubdirectory("triodrop-window-");
        var settings = Path.Combine(dir.FullName, "settings.json");
        const string broken = "{\"bestScore\": 40, \"FX";
        File.WriteAllText(settings, broken);
        var input = Path.Combine(dir.FullName, "input.txt");
        File.WriteAllText(input, "2 press Menu_Play\n5 press Menu_Nowhere\n");

        var (code, output) = RunProgram("--frames", "30", "--input", input, "--prefs", settings);

        Assert.True(code == 2, $"exit {code}\n{output}");
        Assert.Contains("TrioDrop: ", output);
        Assert.Contains("Menu_Nowhere", output);
        Assert.DoesNotContain("first frame drawn", output);
        Assert.Equal(broken, File.ReadAllText(settings));
        Assert.Equal(["settings.json"], Directory.GetFiles(dir.FullName, "settings*").Select(Path.GetFileName));
    }

    [WindowFact]
    public async Task Keeping_still_layers_in_render_targets_draws_the_same_picture_as_drawing_every_sprite()
    {
        var dir = Directory.CreateTempSubdirectory("triodrop-window-");
        var input = Path.Combine(dir.FullName, "input.txt");
        File.WriteAllText(input, "2 press Menu_Play\n");
        Faults.ChildProgram Shot(string name, bool keep)
        {
            var run = Faults.ChildProgram.Run(
                ["--seed", "21", "--frames", "125", "--input", input, "--prefs", Path.Combine(dir.FullName, name + ".json"),
                 "--screenshot", Path.Combine(dir.FullName, name + ".png"), "--screenshot-at", "120", "--verbose"],
                environment: new Dictionary<string, string> { ["TRIODROP_LAYER_CACHE"] = keep ? "1" : "0" });
            Assert.True(run.Code == 0, $"exit {run.Code}\n{run.Err}");
            return run;
        }

        var both = await Task.WhenAll(Task.Run(() => Shot("kept", keep: true)), Task.Run(() => Shot("plain", keep: false)));
        var (kept, plain) = (both[0], both[1]);

        var redraws = kept.ErrLines.Single(l => l.StartsWith("still layers:", StringComparison.Ordinal));
        Assert.DoesNotContain(plain.ErrLines, l => l.StartsWith("still layers:", StringComparison.Ordinal));
        var a = Capture.Load(Path.Combine(dir.FullName, "kept.png"));
        var b = Capture.Load(Path.Combine(dir.FullName, "plain.png"));
        Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
        var off = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
                if (Capture.Distance(a.Rgb(x, y), b.Rgb(x, y)) > 6) off++;
        // Only the rounding of a kept layer's eight-bit pixels may differ, by a shade or two.
        Assert.True(off < a.Width * a.Height / 1000, $"{off} pixels differ; {redraws}");
    }

    [WindowFact]
    public void A_screenshot_shows_its_step_as_it_stands_whatever_the_draw_rate()
    {
        var dir = Directory.CreateTempSubdirectory("triodrop-window-");
        var input = Path.Combine(dir.FullName, "input.txt");
        // Play, then a drag under way at the captured step: the piece and the particles move in every draw.
        File.WriteAllText(input, "2 press Menu_Play\n60 down 4 24\n61 move 4.5 23\n62 move 5 21.5\n63 move 5.5 20\n");
        byte[] Shot(string fps)
        {
            var shot = Path.Combine(dir.FullName, $"shot-{fps}.png");
            var (code, output) = RunProgram("--seed", "9", "--frames", "70", "--input", input, "--fps", fps,
                "--prefs", Path.Combine(dir.FullName, $"settings-{fps}.json"), "--screenshot", shot, "--screenshot-at", "63");
            Assert.True(code == 0, $"exit {code}\n{output}");
            return File.ReadAllBytes(shot);
        }

        Assert.Equal(Shot("30"), Shot("0"));
    }

    private static (int Code, string Output) RunProgram(params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "TrioDrop.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(program);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
