/*
 * Checks how loud and how far left or right the game asks its sounds to be, by stepping a seeded
 * game and reading what its host recorded. Each scene test builds a fixture, changes volumes or
 * places a piece, steps until the awaited sound has been played, then inspects the group volumes
 * or the last matching entry in the host's sound list. Volumes and the menu flag are set through
 * static Globals, so they are assigned after the fixture exists. The last test needs no scene and
 * checks the column-to-pan mapping directly.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Audio;
using TrioDrop.frontend;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Round;
using TrioDrop.Tests.Support;
using Xunit;
using static TrioDrop.Tests.Support.BoardFixture;

namespace TrioDrop.Tests.Sound;

/// <summary>The volumes and the stereo places the game asks of what plays, in the real scene without a window.</summary>
public sealed class LevelsAndPlacesTests
{
    /// <summary>
    /// Settings count in hundredths and are held to 0..1: 40 gives 0.4, while 150 gives 1 and -5
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(40, 70, 0.4f, 0.7f)]
    [InlineData(0, 100, 0f, 1f)]
    [InlineData(150, -5, 1f, 0f)]
    public void The_players_volumes_set_the_levels_of_the_effects_and_the_music_as_soon_as_they_change(int fx, int music, float fxLevel, float musicLevel)
    {
        using var game = new GameFixture(seed: 4);
        game.StartPlay();
        Globals.FXVolume = fx;
        Globals.MusicVolume = music;
        game.Step();

        Assert.Equal(fxLevel, game.Host.GroupVolume(AudioGroup.Effects));
        Assert.Equal(musicLevel, game.Host.GroupVolume(AudioGroup.Music));
        Assert.Equal(AudioGroup.Music, game.Game.SoundTrackSource!.Group);
        StepUntilLanding(game);
        var landing = game.Host.Sounds.Last(s => s.Clip == game.Data.landingSound!.Name);
        // The landing keeps its own volume of 1; the player's setting arrives separately, through
        // the effects level.
        Assert.Equal((1f, fxLevel), (landing.Volume, landing.Level));
    }

    [Fact]
    public void The_volumes_kept_in_the_settings_apply_from_the_first_frame_and_the_switches_still_mute()
    {
        using var folder = new TempFolder();
        var prefs = Path.Combine(folder.Path, "settings.json");
        File.WriteAllText(prefs, """{"FXVolume": 30, "MusicVolume": 60, "FX": 0}""");
        using var game = new GameFixture(seed: 4, prefsPath: prefs);

        Assert.Equal(0.3f, game.Host.GroupVolume(AudioGroup.Effects));
        Assert.Equal(0.6f, game.Host.GroupVolume(AudioGroup.Music));
        game.StartPlay();
        StepUntilLanding(game);
        // The effects level is still 0.3 here, so the switch silences apart from the volume.
        // Waiting for a landing first gives the absence meaning.
        Assert.DoesNotContain(game.Host.Sounds, s => s.Clip == game.Data.landingSound!.Name);
    }

    [Theory]
    [InlineData(1f, -1)]
    [InlineData(8f, 1)]
    public void A_landing_sounds_a_little_towards_its_side_of_the_board(float column, int side)
    {
        using var game = new GameFixture(seed: 2);
        Quiet(game);
        Globals.OnMenu = false;
        Enter(game, T, new Vector2(column, 6), ghost: false);
        StepUntilLanding(game);

        var landing = game.Host.Sounds.Last(s => s.Clip == game.Data.landingSound!.Name);
        Assert.Equal(side, Math.Sign(landing.Pan));
        // Columns 1 and 8 lie 3.5 either side of the centre, 4.5, so both must pan at least
        // halfway to the limit.
        Assert.InRange(Math.Abs(landing.Pan), SoundPan.Widest / 2, SoundPan.Widest);
    }

    [Fact]
    public void A_clear_sounds_where_the_landing_that_completed_it_did_and_the_alarm_and_the_music_in_the_middle()
    {
        using var game = new GameFixture(seed: 2);
        Quiet(game);
        Globals.OnMenu = false;
        LandedStack.Place(game, LandedStack.Tower(0, 0, openColumn: 9));
        var piece = Enter(game, Long, new Vector2(9, 6), angle: 90, ghost: false);
        // The upright piece must fill only column 9, the tower's open one, for the landing to pan
        // fully right.
        Assert.All(MinoPositions(piece.SceneObject), p => Assert.Equal(9f, p.X, 3));
        game.StepUntil(() => game.Host.Sounds.Any(s => s.Clip == game.Data.deleteSound!.Name), 30 * 10, "the clear");

        var landing = game.Host.Sounds.Last(s => s.Clip == game.Data.landingSound!.Name);
        var clear = game.Host.Sounds.Last(s => s.Clip == game.Data.deleteSound!.Name);
        Assert.Equal(SoundPan.Widest, landing.Pan, 3);
        Assert.Equal(landing.Pan, clear.Pan);

        game.Game.StartRoutine(Game.RoutineFloorUp);
        game.StepUntil(() => game.Host.Sounds.Any(s => s.Clip == game.Data.FloorUpTickSound!.Name), 30 * 40, "the alarm");
        // The wait above guarantees at least one tick, so this check cannot pass on an empty list.
        Assert.All(game.Host.Sounds.Where(s => s.Clip == game.Data.FloorUpTickSound!.Name || s.Source == game.Game.SceneObject.Name),
            s => Assert.Equal(0f, s.Pan));
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(4.5f, 0f)]
    [InlineData(9f, 1f)]
    [InlineData(-3f, -1f)]
    [InlineData(float.NaN, 0f)]
    public void A_column_is_a_place_between_the_walls(float column, float share)
    {
        // The share matches (column - 4.5) / 4.5 held to -1..1: column -3 would give -1.67 but
        // stays at -1, and NaN falls to the middle.
        Assert.Equal(share * SoundPan.Widest, SoundPan.AtColumn(column), 5);
    }
}
