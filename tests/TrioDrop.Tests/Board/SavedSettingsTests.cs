/*
 * Starts the game over a settings file, or with none given, and checks what reaches the static
 * Globals, whether the music plays, what is logged and what is saved. Building the GameFixture
 * loads the settings, so a test writes its file first and reads Globals afterwards. Quitting
 * through the host writes the file, which is then read back as text or through a fresh
 * PreferenceStore. Globals belongs to the whole process, so its values are those of the latest
 * start or replay.
 */
using TrioDrop.board;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Board;

public class SavedSettingsTests
{
    [Fact]
    public void First_start_with_an_empty_store_has_no_best_score_every_switch_on_and_the_music_playing()
    {
        using var game = new GameFixture();

        Assert.Equal((0, 1, 1, 1), (Globals.bestScore, Globals.FX, Globals.Music, Globals.Vibration));
        Assert.True(game.Game.SoundTrackSource!.IsPlaying);
        // The second look, a second later, catches music that starts and then stops.
        game.StepSeconds(1);
        Assert.True(game.Game.SoundTrackSource.IsPlaying);
    }

    /// <summary>
    /// A key absent from the file takes its default, 0 for the best score and 1 for a switch:
    /// {"Music": 0} alone gives (0, 1, 0, 1).
    /// </summary>
    [Theory]
    [InlineData("""{"bestScore": 120, "FX": 0, "Music": 0, "Vibration": 0}""", 120, 0, 0, 0)]
    [InlineData("""{"Music": 0}""", 0, 1, 0, 1)]
    [InlineData("""{"FX": 0, "bestScore": 7}""", 7, 0, 1, 1)]
    [InlineData("""{"Music": 1, "Vibration": 0}""", 0, 1, 1, 0)]
    public void Stored_settings_are_taken_as_they_are_and_only_music_1_starts_the_music(string stored, int best, int fx, int music, int vibration)
    {
        // Declared before the game and so disposed after it, which keeps the folder in place for
        // as long as the game lives.
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("settings.json"), stored);

        using var game = new GameFixture(prefsPath: dir.File("settings.json"));

        Assert.Equal((best, fx, music, vibration), (Globals.bestScore, Globals.FX, Globals.Music, Globals.Vibration));
        game.StepSeconds(1);
        Assert.Equal(music == 1, game.Game.SoundTrackSource!.IsPlaying);
    }

    [Fact]
    public void Quitting_mid_round_saves_the_best_score_the_switches_and_the_round_in_the_totals_but_never_the_current_score()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        using var game = new GameFixture(prefsPath: path);
        game.StartPlay();
        // Set straight on Globals, so the saved values must come from there. 480 beats the best
        // score of 300, yet 300 is what the file must hold: quitting does not promote the current
        // score.
        Globals.currentScore = 480;
        Globals.bestScore = 300;
        Globals.FX = 0;

        game.Host.Quit();

        // The whole text is compared, so key order and spacing count and a new saved key has to be
        // added here. TotalRounds is 1 because the round just started counts even when cut short.
        Assert.Equal("""{"TotalRounds": 1, "TotalLines": 0, "TotalPieces": 0, "TotalSeconds": 0, "bestScore": 300, "FX": 0, "Music": 1, "Vibration": 1, "RaceBest": 0, "Patterns": 0, "Shake": 1, "FXVolume": 100, "MusicVolume": 100, "HelpSeen": 0}""", File.ReadAllText(path).Trim());
    }

    [Fact]
    public void Replay_keeps_the_round_flags_across_the_reload_and_reads_the_settings_again()
    {
        using var game = new GameFixture(seed: 9);
        game.StartPlay();
        Globals.currentScore = 250;
        // Changed in the store only, so 999 and 0 can reach Globals only if the reload reads the
        // store again.
        game.Prefs.SetInt("bestScore", 999);
        game.Prefs.SetInt("Vibration", 0);
        var oldScene = game.Host.Scene;

        game.Ui.GameOver_Replay();
        Assert.Equal(0, Globals.currentScore);
        // The score drops at once but the scene is replaced some frames later, which shows as a
        // new Scene reference. The frame limit ends the wait with a failure instead of an endless
        // loop.
        for (var frame = 0; game.Host.Scene == oldScene; frame++)
        {
            Assert.True(Globals.ISRestart, $"frame {frame} of the wait");
            Assert.True(frame < 40, "no reload");
            game.Step();
        }

        Assert.False(Globals.ISRestart);
        Assert.False(Globals.OnMenu);
        Assert.Equal((0, 999, 0), (Globals.currentScore, Globals.bestScore, Globals.Vibration));
    }

    /// <summary>
    /// 0 and 100 are both accepted. A value outside them is replaced, not clamped: -5 becomes 100,
    /// not 0. A missing key gives 100 without a warning, so "loud" with no MusicVolume counts one.
    /// </summary>
    [Theory]
    [InlineData("""{"FXVolume": 40, "MusicVolume": 0}""", 40, 0, 0)]
    [InlineData("""{"FXVolume": 100, "MusicVolume": 65}""", 100, 65, 0)]
    [InlineData("""{"FXVolume": 101, "MusicVolume": 30}""", 100, 30, 1)]
    [InlineData("""{"FXVolume": -5, "MusicVolume": 999}""", 100, 100, 2)]
    [InlineData("""{"FXVolume": "loud"}""", 100, 100, 1)]
    public void Volumes_are_read_back_and_one_out_of_range_takes_its_default_with_one_warning(string stored, int fx, int music, int warnings)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, stored);

        using var game = new GameFixture(prefsPath: path);
        Assert.Equal((fx, music), (Globals.FXVolume, Globals.MusicVolume));

        // A replay loads the scene, and the settings, again: no second warning.
        game.Ui.GameOver_Replay();
        game.StepUntil(() => !Globals.ISRestart, 60, "the reload");
        Assert.Equal((fx, music), (Globals.FXVolume, Globals.MusicVolume));
        Assert.Equal(warnings, game.Log.Lines.Count(l => l.Contains("Volume is")));
        game.Host.Quit();
        var saved = new TrioDrop.Engine.Prefs.PreferenceStore(path, new TrioDrop.Engine.Services.GameLog { EchoToStandardError = false });
        Assert.Equal((fx, music), (saved.GetInt("FXVolume"), saved.GetInt("MusicVolume")));
    }

    /// <summary>
    /// Each row holds one unusable value, of the wrong type or out of range, then its key and the
    /// default expected in its place.
    /// </summary>
    public static TheoryData<string, string, int> UnusableValues() => new()
    {
        { """{"bestScore": "999"}""", SavedSettings.BestScore.Key, 0 },
        { """{"bestScore": -100}""", SavedSettings.BestScore.Key, 0 },
        { """{"FX": 7}""", SavedSettings.FX.Key, 1 },
        { """{"Music": -1}""", SavedSettings.Music.Key, 1 },
        { """{"Vibration": 99}""", SavedSettings.Vibration.Key, 1 },
        { """{"Patterns": 5}""", SavedSettings.Patterns.Key, 0 },
        { """{"Shake": -3}""", SavedSettings.Shake.Key, 1 },
        { """{"HelpSeen": 2}""", SavedSettings.HelpSeen.Key, 0 },
        { """{"TotalPieces": "abc"}""", RoundTotals.PiecesKey, 0 },
        { """{"TotalSeconds": -1}""", RoundTotals.SecondsKey, 0 },
    };

    [Theory]
    [MemberData(nameof(UnusableValues))]
    public void A_value_the_game_cannot_use_takes_its_default_with_one_warning_naming_the_key_and_the_file_kept_as_bad(string stored, string key, int used)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, stored);

        using var game = new GameFixture(prefsPath: path);
        var shown = SavedSettings.All.ToDictionary(s => s.Key, s => s.Value);
        // The round totals are read through RoundTotals and added under their own keys, so one
        // lookup serves every row.
        shown[RoundTotals.PiecesKey] = RoundTotals.In(game.Prefs).Pieces;
        shown[RoundTotals.SecondsKey] = RoundTotals.In(game.Prefs).Seconds;

        Assert.Equal(used, shown[key]);
        var warning = Assert.Single(game.Log.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal));
        Assert.Contains($"{path}: {key} is ", warning);
        Assert.Contains($"using {used}", warning);
        Assert.Equal(stored, File.ReadAllText(path + ".bad"));
        game.Host.Quit();
        // The fallback of -1 matches no expected value, so a key missing from the saved file
        // cannot pass for a saved 0.
        Assert.Equal(used, new TrioDrop.Engine.Prefs.PreferenceStore(path, new TrioDrop.Engine.Services.GameLog { EchoToStandardError = false }).GetInt(key, -1));
    }
}
