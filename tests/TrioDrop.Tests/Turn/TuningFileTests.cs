/*
 * Checks that a tuning file is refused when it is missing, malformed or out of range, and that the
 * speeds it lets through are ones a landing can catch. WriteTuning builds a data folder in a
 * temporary directory and points the static DataFiles.Folder at it, after which Tuning.Load or the
 * whole launcher reads from there. Tests that skip WriteTuning use the shipped data. The folder
 * setting is shared by the process, so Dispose must put it back after each test.
 */
using System.Numerics;
using TrioDrop.Desktop.Cli;
using TrioDrop.Tests.Support;
using TrioDrop.board;
using TrioDrop.data;
using TrioDrop.scene;
using static TrioDrop.Tests.Support.BoardFixture;

namespace TrioDrop.Tests.Turn;

public sealed class TuningFileTests : IDisposable
{
    /// <summary>
    /// The valid file that the broken ones are made from. Its spelling and spacing matter, because
    /// the cases replace exact pieces of this text.
    /// </summary>
    private const string Good =
        "{ \"FallSpeed\": 0.1, \"Acceleration\": 0.003, \"SoftDropSpeed\": 0.5, \"individualScore\": 4, \"scoreOneLine\": 100, \"scoreTwoLine\": 300, " +
        "\"scoreThreeLine\": 600, \"scoreFourLine\": 1000, \"poolCount\": 20, \"rateUrl\": \"https://example.org\" }";

    /// <summary>
    /// Read when the test object is made, before WriteTuning can change the folder, so it holds the
    /// path to go back to.
    /// </summary>
    private readonly string _shipped = DataFiles.Folder;
    private readonly string _folder = Directory.CreateTempSubdirectory("triodrop-tuning").FullName;

    public void Dispose()
    {
        // The old folder is restored first, so that the setting does not point at a directory that
        // has been deleted.
        DataFiles.Folder = _shipped;
        Directory.Delete(_folder, recursive: true);
    }

    private void WriteTuning(string? text)
    {
        // The new folder stands in for the whole data folder, so the language files have to be
        // copied along with the tuning. A null text leaves the tuning file out, which is the
        // missing-file case.
        var languages = Directory.CreateDirectory(Path.Combine(_folder, Languages.Folder)).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(_shipped, Languages.Folder))) File.Copy(file, Path.Combine(languages, Path.GetFileName(file)));
        if (text != null) File.WriteAllText(Path.Combine(_folder, Tuning.FileName), text);
        DataFiles.Folder = _folder;
    }

    /// <summary>
    /// Each pair is a file and a part of the message it must give. A Replace that finds nothing
    /// returns the text of Good, which loads, so the case would then fail for want of an exception.
    /// Some faults lie in one value, such as 0.9 against a limit of 0.8. Others lie in two
    /// together: 0.8 is allowed by itself, but not with an acceleration of 0.1 on top.
    /// </summary>
    public static TheoryData<string?, string> BrokenFiles => new()
    {
        { null, "cannot read" },
        { "{ \"FallSpeed\": 0.1, ", "is not valid JSON" },
        { "[1, 2]", "expected a JSON object" },
        { Good.Replace("\"FallSpeed\": 0.1, ", ""), "\"FallSpeed\" must be a number" },
        { Good.Replace("\"Acceleration\": 0.003", "\"Acceleration\": \"fast\""), "\"Acceleration\" must be a number" },
        { Good.Replace("\"FallSpeed\": 0.1", "\"FallSpeed\": 0"), "\"FallSpeed\" is 0, outside" },
        { Good.Replace("\"poolCount\": 20", "\"poolCount\": 2.5"), "\"poolCount\" must be a whole number" },
        { Good.Replace("\"poolCount\": 20", "\"poolCount\": 0"), "\"poolCount\" is 0, outside" },
        { Good.Replace("\"FallSpeed\": 0.1", "\"FallSpeed\": 0.9"), "\"FallSpeed\" is 0.9, outside 0.001 to 0.8" },
        { Good.Replace("\"FallSpeed\": 0.1", "\"FallSpeed\": 0.8").Replace("0.003", "0.1"), "pieces would fall through the stack" },
        { Good.Replace("\"SoftDropSpeed\": 0.5", "\"SoftDropSpeed\": 0.9"), "\"SoftDropSpeed\" is 0.9, outside 0.001 to 0.8" },
        { Good.Replace("\"SoftDropSpeed\": 0.5, ", ""), "\"SoftDropSpeed\" must be a number" },
        { Good.Replace("0.003", "0.04"), "pieces would fall through the stack" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_missing_or_broken_tuning_file_is_refused_with_a_message_naming_the_file_and_the_fault(string? text, string fault)
    {
        WriteTuning(text);
        var e = Assert.Throws<SceneDataException>(Tuning.Load);
        Assert.Contains(Tuning.FileName, e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void A_tuning_at_the_fastest_fall_allowed_loads()
    {
        // Without acceleration the fall never gets faster than its starting speed, so 0.8 sits
        // right on the limit, which is itself allowed.
        WriteTuning(Good.Replace("\"FallSpeed\": 0.1", "\"FallSpeed\": 0.8").Replace("0.003", "0"));
        Assert.Equal(Tuning.MaxFallPerFrame, Tuning.Load().FallSpeed);
    }

    [Fact]
    public void The_game_does_not_start_on_a_broken_tuning_file_and_says_why_in_one_line()
    {
        // The text breaks off in the middle, so the fault shows up while the JSON is being parsed.
        WriteTuning("{ \"FallSpeed\": ");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var prefs = Path.Combine(_folder, "settings.json");
        var code = GameLauncher.Run(["--headless", "--frames", "5", "--prefs", prefs], stdout, stderr);
        Assert.Equal(GameLauncher.ExitStartFailed, code);
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("TrioDrop: ", lines[0]);
        Assert.Contains("tuning.json is not valid JSON", lines[0]);
    }

    [Fact]
    public void The_shipped_tuning_loads_and_keeps_the_fall_well_inside_the_speed_a_landing_can_catch()
    {
        var tuning = Tuning.Load();
        // The lower bound asks that acceleration at least doubles the starting speed; the upper
        // one stays clear of the 0.8 limit.
        Assert.InRange(Tuning.TopFallPerFrame(tuning.FallSpeed, tuning.Acceleration), tuning.FallSpeed * 2, 0.5f);
        Assert.True(tuning.ScoreOneLine < tuning.ScoreTwoLine && tuning.ScoreTwoLine < tuning.ScoreThreeLine
            && tuning.ScoreThreeLine < tuning.ScoreFourLine);
        Assert.InRange(tuning.IndividualScore, 1, tuning.ScoreOneLine - 1);
    }

    // At the fastest fall the start-up accepts, flat pieces dropped from any height land on the floor and on the stack.
    [Theory]
    [InlineData(Long, false)]
    [InlineData(Cube, false)]
    [InlineData(Long, true)]
    public void At_the_fastest_fall_allowed_every_flat_piece_lands(int shape, bool onStack)
    {
        using var game = new GameFixture(1);
        // Set on the loaded data directly, so the game runs at the limit without a tuning file of
        // its own.
        game.Data.FallSpeed = Tuning.MaxFallPerFrame;
        game.Data.Acceleration = 0;
        // The start heights run from 20 to 20.95 in steps of 0.05, so that the piece meets the
        // landing row at different points of its 0.8 stride.
        for (var k = 0; k < 20; k++)
        {
            Quiet(game);
            if (onStack) Land(game, Long, new Vector2(4, 0));
            var landings = game.Stats.Landings;
            var piece = Enter(game, shape, new Vector2(4, 20 + k * 0.05f), ghost: false);
            // From 20.95 at 0.8 a frame the floor is about 27 frames away, so 40 also leave room
            // for the ten frames of squash.
            game.Step(40);
            Assert.True(game.Stats.Landings > landings, $"dropped from {20 + k * 0.05f} it fell to {piece.Transform.Position.Y}");
            // The height must be exactly the resting row, 0 on the floor or 1 on the long piece,
            // and not merely close to it.
            Assert.Equal(onStack ? 1f : 0f, piece.Transform.Position.Y);
        }
    }
}
