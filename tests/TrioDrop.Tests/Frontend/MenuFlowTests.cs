/*
 * Drives the main menu through taps on its buttons and checks what each leaves behind in the
 * globals, the stored settings, the scene, the scheduler and the sound log. The play tests share
 * PressPlay, which dirties the demonstration before tapping, so a board or score that was not
 * reset shows up. The rate-button tests replace the address opener before the scene loads, so no
 * browser is started. The other tests cover deleting progress and ending a game without points.
 * Many checks count frames from the tap, so the order of steps and reads matters.
 */
using TrioDrop.board;
using TrioDrop.Engine.Animation;
using TrioDrop.Engine.Particles;
using TrioDrop.frontend;
using TrioDrop.Tests.Round;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Frontend;

public class MenuFlowTests
{
    /// <summary>
    /// Searches the sound log from its end, so a clip played several times gives its latest frame,
    /// and a clip that was not played gives -1.
    /// </summary>
    private static long LastPlay(GameFixture game, string clip)
    {
        for (var i = game.Host.Sounds.Count - 1; i >= 0; i--)
            if (game.Host.Sounds[i].Clip == clip) return game.Host.Sounds[i].Frame;
        return -1;
    }

    /// <summary>A demonstration some frames old with a few landed blocks and a score; then the play button is tapped.</summary>
    private static GameFixture PressPlay(int framesOnMenu, out float menuVolume)
    {
        // The fixture is handed to the caller, who has to dispose it.
        var game = new GameFixture(seed: 2);
        game.Step(framesOnMenu - 1);
        LandedStack.Place(game, [(0, 0), (1, 0), (5, 3)]);
        Globals.currentScore = 77;
        // The volume is read before the tap because the tap starts the fade; a later reading could
        // already be lower.
        menuVolume = game.Game.SoundTrackSource!.Volume;
        Touches.TapButton(game, "PlayButton");
        return game;
    }

    [Fact]
    public void Play_clears_the_demonstration_and_lays_out_a_fresh_trio()
    {
        using var game = PressPlay(30, out _);

        Assert.Equal((0, false, 1), (Globals.currentScore, Globals.OnMenu, game.Stats.FieldClears));
        // Ten dots are a row with none of its ten columns filled, so the three blocks placed
        // before the tap must be gone too.
        Assert.All(LandedStack.Snapshot(), row => Assert.Equal("..........", row));
        for (var slot = 0; slot < 3; slot++) Assert.Equal(Tags.Tetronimo, game.Game.TrioPiece(slot)!.Tag);
    }

    [Fact]
    public void Play_raises_the_overlay_sends_the_menu_out_and_starts_the_rising_floor()
    {
        using var game = PressPlay(30, out _);

        Assert.True(game.Ui.CanvasHUD!.ActiveSelf);
        Assert.Equal(Triggers.MainMenuOut, game.Ui.Menu!.GetComponent<Animator>()!.LastTrigger);
        // Exactly one routine is expected: none would leave the floor still, and two would raise
        // it twice.
        Assert.Equal(1, game.Host.Scheduler.CountRunning(game.Game, Game.RoutineFloorUp));
        // The exit animation needs time before the menu object is switched off, and by then the
        // first piece must be in play.
        game.Step(48);
        Assert.False(game.Ui.Menu.ActiveSelf);
        Assert.NotNull(game.Active);
    }

    [Fact]
    public void Play_stops_every_trail_and_switches_each_holder_second_emitter_on()
    {
        using var game = PressPlay(30, out _);

        // Each of the four holders has its trail emitter as child 0 and its second emitter as
        // child 1. A trail is stopped by a zero rate over distance, not by switching its object
        // off.
        var trails = game.Host.Scene!.FindWithTag(Tags.Particles)!.Transform;
        for (var i = 0; i < 4; i++)
        {
            Assert.True(trails.GetChild(i).GetChild(1).SceneObject.ActiveSelf);
            Assert.Equal(0f, trails.GetChild(i).GetChild(0).SceneObject.GetComponent<ParticleEmitter>()!.RateOverDistance);
        }
    }

    [Theory]
    [InlineData(30)]
    [InlineData(3)]
    public void Play_fades_the_menu_tune_out_from_where_it_was_then_starts_the_game_tune_over_and_fades_it_in(int framesOnMenu)
    {
        using var game = PressPlay(framesOnMenu, out var volume);
        var play = game.Frame;
        var music = game.Game.SoundTrackSource!;
        // A fade-in still running would work against the fade-out on the same volume, so the tap
        // must have ended it. The early tap at 3 frames puts this to the test more than the one at
        // 30.
        Assert.Equal(0, game.Host.Scheduler.CountRunning(game.Game, Game.RoutineMusicFadeIn));

        var previous = volume;
        // Nine passes check the frames from play to play + 8, and the last step lands on play + 9,
        // where the volume must have reached zero. The clip changes one step later, at play + 10,
        // so the switch itself is silent.
        while (game.Frame < play + 9)
        {
            Assert.Equal("MenuMusic", music.Clip!.Name);
            Assert.True(music.Volume <= previous, "the menu tune should only fade down");
            previous = music.Volume;
            game.Step();
        }
        Assert.Equal(0f, music.Volume, 4);
        game.Step();
        Assert.Equal("GameMusic", music.Clip!.Name);
        // The sound log proves that the new tune was started in the same step that changed the
        // clip, not just assigned to the source.
        Assert.Equal(play + 10, LastPlay(game, "GameMusic"));
        Assert.True(music.IsPlaying);
        game.Step(8);
        Assert.Equal(0.3f, music.Volume, 4);
        // Stepping on well past the end of the fade shows that the volume rests at 0.3 and does
        // not climb further.
        game.Step(30);
        Assert.Equal(0.3f, music.Volume, 4);
    }

    [Fact]
    public void Deleting_progress_resets_best_score_sound_and_music_and_keeps_the_other_settings()
    {
        // The settings are stored before the scene loads, so the game starts with them. All three
        // switches are 0 here, which lets the test tell the two that go back to 1 from Vibration,
        // which has to stay 0.
        using var game = new GameFixture(seed: 1, beforeLoad: host =>
        {
            host.Prefs.SetInt("bestScore", 120);
            host.Prefs.SetInt("FX", 0);
            host.Prefs.SetInt("Music", 0);
            host.Prefs.SetInt("Vibration", 0);
        });
        game.Step(10);
        var sounds = game.Host.Sounds.Count;

        // The button asks once; its second tap does what the handler does, and the menu shows the new best.
        Touches.TapButton(game, "DeleteButton");
        Touches.TapButton(game, "DeleteButton");

        Assert.Equal((0, 1, 1, 0), (Globals.bestScore, Globals.FX, Globals.Music, Globals.Vibration));
        // The fallback of -1 separates a stored zero from a missing key: best score and vibration
        // must really be in the store as 0.
        Assert.Equal((0, 1, 1, 0), (game.Prefs.GetInt("bestScore", -1), game.Prefs.GetInt("FX"), game.Prefs.GetInt("Music"), game.Prefs.GetInt("Vibration", -1)));
        Assert.Equal("0", game.Ui.MenuText!.Text);
        Assert.True(game.Ui.Menu!.ActiveSelf);
        // Music is switched on again in the settings, yet the tune does not start by itself: over
        // 30 frames the source stays silent and the sound log does not grow.
        game.Step(30);
        Assert.False(game.Game.SoundTrackSource!.IsPlaying);
        Assert.Equal(sounds, game.Host.Sounds.Count);

        // The next save writes what is in memory.
        game.Game.SaveGame();
        Assert.Equal(0, game.Prefs.GetInt("bestScore", -1));
        Assert.Equal((1, 1, 0), (game.Prefs.GetInt("FX"), game.Prefs.GetInt("Music"), game.Prefs.GetInt("Vibration", -1)));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("http://triodrop.example/rate", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not an address", false)]
    public void The_rate_button_opens_only_web_addresses_and_changes_nothing_else(string? address, bool opens)
    {
        RecordingOpener? opener = null;
        using var game = new GameFixture(seed: 1, beforeLoad: host => host.UrlOpener = opener = new RecordingOpener(host.Log));
        game.Step(10);
        // A null case keeps the address the game comes with, which must be https; the other cases
        // put their own address in its place.
        if (address != null) game.Ui.url = address;
        else Assert.StartsWith("https://", game.Ui.url);

        Touches.TapButton(game, "RateButton");

        // A web address must be opened exactly once and unchanged, and a refused one must not
        // reach Launch at all.
        Assert.Equal(opens ? [game.Ui.url] : [], opener!.Opened);
        if (!opens) Assert.Contains(game.Log.Lines, l => l.StartsWith("warning: refusing to open address"));
        Assert.True(game.Ui.Menu!.ActiveSelf);
        Assert.True(Globals.OnMenu);
    }

    [Theory]
    [InlineData(false, "en", "COULD NOT OPEN THE PAGE")]
    [InlineData(true, "en", "COULD NOT OPEN THE PAGE")]
    [InlineData(false, "ru", "НЕ УДАЛОСЬ ОТКРЫТЬ СТРАНИЦУ")]
    public void When_no_browser_takes_the_rate_page_the_menu_says_so_for_a_moment_in_the_hints_place(bool failsLater, string language, string message)
    {
        // The opener is created inside the beforeLoad callback, so the variable is filled by the
        // time the fixture's constructor returns.
        FailingOpener? opener = null;
        using var game = new GameFixture(seed: 1, language: language,
            beforeLoad: host => host.UrlOpener = opener = new FailingOpener(host.Log, failsLater));
        game.Step(10);
        var hint = game.Ui.MenuHint!;
        // The hint's wording is kept before the tap, since the message will take its place and the
        // hint has to come back unchanged.
        var wording = hint.Text;
        var address = game.Ui.url;

        // A failure the opener reports later arrives from its own thread and is shown on the main one.
        Touches.TapButton(game, "RateButton");
        // Worker is null when the launch fails at once. Otherwise joining it ensures that the
        // failure has been reported before the game steps on, which keeps the result independent
        // of thread timing.
        opener!.Worker?.Join();
        game.StepUntil(() => hint.Text == message, 30, "the message");
        Assert.Contains("TapHint", automation.StateDump.Shown(game.Host.Scene!));
        Assert.Equal(address, game.Ui.url);

        // The extra 0.2 seconds take the clock past the end of the message's time, so the check
        // does not fall on the boundary.
        game.StepSeconds(CanvasUI.RateMessageSeconds + 0.2);
        Assert.Equal(wording, hint.Text);
        Assert.True(Globals.OnMenu);
    }

    private sealed class FailingOpener(TrioDrop.Engine.Services.GameLog log, bool later) : TrioDrop.Engine.Services.UrlOpener(log)
    {
        public Thread? Worker { get; private set; }

        protected override bool Launch(Uri uri, Action? failedLater)
        {
            // False reports the failure straight away. In the later case the launch first counts
            // as successful and failedLater is called from a second thread, which is how the test
            // reaches the delayed path.
            if (!later) return false;
            Worker = new Thread(() => failedLater?.Invoke());
            Worker.Start();
            return true;
        }
    }

    private sealed class RecordingOpener(TrioDrop.Engine.Services.GameLog log) : TrioDrop.Engine.Services.UrlOpener(log)
    {
        public List<string> Opened { get; } = new();

        protected override bool Launch(Uri uri, Action? failedLater)
        {
            // Keeps the address as it was written, not in the form Uri normalizes it to, so it can
            // be compared with the game's own string.
            Opened.Add(uri.OriginalString);
            return true;
        }
    }

    [Fact]
    public void A_lost_game_with_no_points_against_a_best_of_zero_is_a_new_record()
    {
        using var game = new GameFixture(seed: 1);
        game.StartPlay();
        // Makes sure the tie really exists before the game is lost: 0 points against a best of 0
        // must count as a record, so equalling the best is enough.
        Assert.Equal((0, 0), (Globals.currentScore, Globals.bestScore));

        game.Game.GameOver();

        Assert.True(game.Ui.GameOver!.ActiveSelf);
        Assert.Equal("0", game.Ui.GameOverTextBest!.Text);
        Assert.Equal("NEW RECORD!", game.Ui.GameOverTextCurrent!.Text);
    }
}
