using TrioDrop.Desktop.Cli;

namespace TrioDrop.Tests.Cli;

/// <summary>
/// Watch starts this program again with the kept round: run by the dotnet host, it is handed the game's assembly
/// (a file that exists); a program of its own, the macOS one whose assemblies live inside it included, is started as
/// itself, with nothing before its options.
/// </summary>
public class ReplayWindowTests
{
    [Theory]
    [InlineData("/usr/share/dotnet/dotnet", true)]
    [InlineData(null, true)]
    [InlineData("/Applications/TrioDrop.app/Contents/MacOS/TrioDrop", false)]
    [InlineData("/opt/TrioDrop-1.0.0-linux-x64/TrioDrop", false)]
    public void The_replay_window_is_this_program_with_the_kept_round_its_settings_and_language(string? processPath, bool throughHost)
    {
        var options = new Options { PrefsPath = "prefs/settings.json", Language = "ru" };

        var start = ReplayWindow.Command(processPath, "replays/a.replay", options);

        Assert.Equal(processPath ?? "dotnet", start.FileName);
        var arguments = start.ArgumentList.ToList();
        if (throughHost)
        {
            Assert.Equal("TrioDrop.dll", Path.GetFileName(arguments[0]));
            Assert.True(File.Exists(arguments[0]), $"{arguments[0]} does not exist");
            arguments.RemoveAt(0);
        }
        Assert.Equal(["--replay", Path.GetFullPath("replays/a.replay"), "--prefs", Path.GetFullPath("prefs/settings.json"), "--lang", "ru"], arguments);
    }
}
