/*
 * Runs the headless game in this process through its command-line entry point, with a scripted
 * button press, and checks the ad values in the JSON state it writes. Input, state and settings
 * files share one temporary folder, which is deleted even when an assertion fails.
 */
using System.Text.Json;
using TrioDrop.ads;
using TrioDrop.board;
using TrioDrop.Desktop.Cli;

namespace TrioDrop.Tests.Ads;

public class AdCommandLineTests
{
    [Fact]
    public void Input_file_may_press_AdClose_and_the_state_out_file_has_the_ads_member()
    {
        // The run is in this process: start it from the state a fresh process has.
        automation.ProcessState.Reset();
        var folder = Directory.CreateTempSubdirectory("triodrop-cli-");
        try
        {
            var input = Path.Combine(folder.FullName, "input.txt");
            var state = Path.Combine(folder.FullName, "state.json");
            File.WriteAllText(input, "5 press AdClose\n");
            var stdout = new StringWriter();
            var stderr = new StringWriter();

            // Frames and seed are fixed, so the run does not depend on a person or a clock to end
            // it.
            var code = GameLauncher.Run(["--headless", "--frames", "90", "--seed", "3", "--input", input, "--state-out", state,
                "--prefs", Path.Combine(folder.FullName, "settings.json")], stdout, stderr);

            // The captured error text becomes the failure message, so a bad exit code explains
            // itself.
            Assert.True(code == GameLauncher.ExitOk, stderr.ToString());
            var ads = JsonDocument.Parse(File.ReadAllText(state)).RootElement.GetProperty("ads");
            Assert.True(ads.GetProperty("bannerShown").GetBoolean());
            Assert.Equal(0, ads.GetProperty("bannerPosition").GetInt32());
            Assert.True(ads.GetProperty("rewardedLoaded").GetBoolean());
            // The script only presses AdClose and never asks for a video, so none is showing and
            // no revive is counted.
            Assert.False(ads.GetProperty("rewardedShowing").GetBoolean());
            Assert.Equal(0, ads.GetProperty("revives").GetInt32());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
