/*
 * Runs the whole program headless through GameLauncher.Run with a scripted input file, then checks
 * the JSON state it leaves behind. One run per language covers the exit code, the screens, the
 * label texts, the global flags and the log together. The settings, input and state files all sit
 * in a fresh temporary folder, which is deleted even when an assertion fails.
 */
using System.Text.Json;
using TrioDrop.board;
using TrioDrop.Desktop.Cli;

namespace TrioDrop.Tests.Frontend;

public class CommandLineFlowTests
{
    [Theory]
    [InlineData("ru", "ИГРАТЬ", "ПАУЗА")]
    [InlineData("en", "PLAY", "PAUSE")]
    public void A_headless_run_presses_buttons_from_its_input_file_and_speaks_the_language_asked_for(
        string language, string play, string pause)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"triodrop-cli-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            var input = Path.Combine(folder, "input.txt");
            // Play at frame 10 and pause at 60 leave the round paused when the 90 frames end. The
            // press at 70 comes while the settings screen is hidden, so it may only leave a line
            // in the log.
            File.WriteAllText(input, "10 press Menu_Play\n60 press Game_Pause\n70 press Setting_Back\n");
            var state = Path.Combine(folder, "state.json");
            automation.ProcessState.Reset();
            var code = GameLauncher.Run(
                ["--headless", "--frames", "90", "--seed", "4", "--lang", language, "--prefs", Path.Combine(folder, "settings.json"),
                 "--input", input, "--state-out", state],
                TextWriter.Null, TextWriter.Null);

            Assert.Equal(GameLauncher.ExitOk, code);
            using var dump = JsonDocument.Parse(File.ReadAllText(state));
            var root = dump.RootElement;
            var screens = root.GetProperty("screens");
            // The overlay stays up beneath the pause screen, so two screens are active at once.
            Assert.True(screens.GetProperty("Pause").GetBoolean());
            Assert.True(screens.GetProperty("CanvasHUD").GetBoolean());
            Assert.False(screens.GetProperty("Menu").GetBoolean());
            Assert.False(screens.GetProperty("Setting").GetBoolean());
            Assert.Equal(play, root.GetProperty("texts").GetProperty("PlayLabel").GetString());
            Assert.Equal(pause, root.GetProperty("texts").GetProperty("PauseTitle").GetString());
            Assert.True(root.GetProperty("globals").GetProperty("Paused").GetBoolean());
            Assert.Contains(root.GetProperty("log").EnumerateArray(), l => l.GetString() == "press Setting_Back: no visible, enabled button");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
