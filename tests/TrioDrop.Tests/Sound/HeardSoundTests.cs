using Xunit;
using Xunit.Abstractions;

namespace TrioDrop.Tests.Sound;

/// <summary>
/// What a player hears from the real program, read from the sound server's recording. A loaded machine may hold the
/// sound server up for a moment, which shifts what follows in the recording; so each sound is looked for near the
/// time the sound before it was heard, not on one clock for the whole run.
/// </summary>
[Collection(nameof(HeardSoundTests))] // of its own: it only starts programs, so it runs beside the others
public sealed class HeardSoundTests(SoundSession session, ITestOutputHelper output) : IClassFixture<SoundSession>
{
    private const double FrameSeconds = 1 / 30.0;
    /// <summary>How far a sound may sound from its frame: a frame of the window's pacing and the device's buffer.</summary>
    private const double Slack = 0.12;

    [SoundFact]
    public void Landings_the_clear_and_the_floor_alarm_sound_at_the_frames_they_are_played()
    {
        var run = session.Full!;
        Assert.True(run.Code == 0, run.ToString());
        var heard = Effects(run, "landingSound", "deleteSound", "FloorUpTickSound");
        Assert.Equal(3, heard.Count(h => h.Clip == "FloorUpTickSound"));
        Assert.Single(heard, h => h.Clip == "deleteSound");
        Assert.True(heard.Count(h => h.Clip == "landingSound") >= 4, "too few landings in the round");
    }

    [SoundFact]
    public void With_the_sound_switch_off_no_effect_is_heard_while_the_music_plays()
    {
        var run = session.EffectsOff!;
        var full = session.Full!;
        Assert.True(run.Code == 0, run.ToString());
        Assert.Empty(run.FramesOf("landingSound"));
        // The same round as the full one: where its effects were heard, this one has only the game tune.
        var mono = run.Heard.Mono();
        var tuneAt = FindTune(run);
        var fullTuneAt = FindTune(full);
        foreach (var (frame, clip, at, gain) in Effects(full, "landingSound", "deleteSound").TakeWhile(h => h.Frame < 300))
        {
            var there = tuneAt + (at - fullTuneAt);
            var match = ClipMatch.Find(mono, run.Heard.Rate, session.Sounds.Find(clip)!.Samples, there - Slack, there + Slack, length: 4096);
            output.WriteLine($"{clip} of frame {frame} with the switch off: {match}, with it on at {gain:0.00}");
            // The music's own beats look a little like a landing; a landing as it sounds with the switch on is ten times louder.
            Assert.True(match.Correlation < 0.8 && match.Gain < gain / 4, $"{clip} of frame {frame} is heard with the sound switch off: {match}");
        }
        var tune = ClipMatch.At(mono, run.Heard.Rate, session.Sounds.GameMusic.Samples, tuneAt + 2, length: 44100, skip: 2 * 44100);
        Assert.True(tune.Correlation > 0.8, $"the game tune does not play on: {tune}");
    }

    [SoundFact]
    public void The_menu_tune_plays_on_the_menu_and_the_game_tune_starts_from_its_beginning_with_play()
    {
        var run = session.Full!;
        var mono = run.Heard.Mono();
        var firstLanding = Effects(run, "landingSound").First();
        var play = firstLanding.Heard - (firstLanding.Frame - run.FramesOf("GameMusic").Single()) * FrameSeconds;

        // A stretch well into the tune, past its fade-in, which a loaded machine starting the game may stretch out.
        var menu = ClipMatch.Find(mono, run.Heard.Rate, session.Sounds.MenuMusic.Samples, 0, play - 0.5, length: 22050, skip: MenuStretch);
        output.WriteLine($"menu tune from {menu.Seconds - MenuStretchSeconds:0.000} s ({menu.Correlation:0.00}), game tune expected from {play:0.000} s");
        Assert.True(menu.Correlation > 0.8, $"the menu tune is not heard on the menu: {menu}");

        var game = FindTune(run);
        output.WriteLine($"game tune {game - play:+0.000;-0.000} s from its frame");
        Assert.InRange(game - play, -Slack, Slack);
        var start = ClipMatch.At(mono, run.Heard.Rate, session.Sounds.GameMusic.Samples, game + 0.4, length: 22050, skip: (int)(0.4 * 44100));
        Assert.True(start.Correlation > 0.8, $"the game tune does not start from its beginning: {start}");
        // The menu tune, where it would have gone on: not heard under the game tune.
        var menuOn = ClipMatch.At(mono, run.Heard.Rate, session.Sounds.MenuMusic.Samples, game + 0.5,
            length: 22050, skip: (int)((game + 0.5 - (menu.Seconds - MenuStretchSeconds)) * 44100) % session.Sounds.MenuMusic.Samples.Length);
        Assert.True(menuOn.Correlation < 0.3, $"the menu tune goes on under the game tune: {menuOn}");
    }

    [SoundFact]
    public void The_music_fades_in_five_steps_and_switched_off_fades_out_in_five_and_is_silent()
    {
        var run = session.Full!;
        var start = FindTune(run);
        var levels = Levels(run, session.Sounds.GameMusic.Samples, start, start, 0.5);
        output.WriteLine("fade-in: " + string.Join(" ", levels.Select(l => l.ToString("0.00"))));
        AssertSteps(levels, rising: true);

        var off = session.MusicOff!;
        Assert.True(off.Code == 0, off.ToString());
        var mono = off.Heard.Mono();
        var last = LastSound(off.Heard);
        // The menu tune past its fade-in, looked for from the game's first sound (the recording starts before the game
        // does, by as long as the game takes to start); the fade-out ends 10 frames after the switch, then nothing plays.
        var first = FirstSound(off.Heard);
        var menu = ClipMatch.Find(mono, off.Heard.Rate, session.Sounds.MenuMusic.Samples, first, first + 2, length: 22050, skip: MenuStretch);
        Assert.True(menu.Correlation > 0.8, $"the menu tune is not heard before it is switched off: {menu}\n{off}");
        var fade = Levels(off, session.Sounds.MenuMusic.Samples, menu.Seconds - MenuStretchSeconds, last - 0.45, 0.5);
        output.WriteLine($"fade-out, the last sound at {last:0.000} s of {off.Heard.Seconds:0.000}: " + string.Join(" ", fade.Select(l => l.ToString("0.00"))));
        AssertSteps(fade, rising: false);
        Assert.True(off.Heard.Seconds - last > 0.8, $"the music does not stop: the last sound at {last:0.000} s of {off.Heard.Seconds:0.000}");
    }

    [SoundFact]
    public void The_volumes_in_the_settings_scale_the_effects_and_the_music()
    {
        var full = session.Full!;
        var quieter = session.Quieter!;
        Assert.True(quieter.Code == 0, quieter.ToString());
        double Effects(SoundRun run) => this.Effects(run, "landingSound").Take(3).Average(h => h.Gain);
        double Music(SoundRun run)
        {
            // The tune settled, after its fade-in and before the first effect.
            var start = FindTune(run);
            return ClipMatch.At(run.Heard.Mono(), run.Heard.Rate, session.Sounds.GameMusic.Samples, start + 0.45, length: 13230, skip: (int)(0.45 * 44100)).Gain;
        }
        var effects = Effects(quieter) / Effects(full);
        var music = Music(quieter) / Music(full);
        output.WriteLine($"effects at {effects:0.000}, music at {music:0.000} of full volume");
        Assert.InRange(effects, SoundSession.FxVolume / 100.0 * 0.9, SoundSession.FxVolume / 100.0 * 1.1);
        Assert.InRange(music, SoundSession.MusicVolume / 100.0 * 0.9, SoundSession.MusicVolume / 100.0 * 1.1);
    }

    [SoundFact]
    public void Effects_on_the_board_lean_towards_their_side_and_the_music_stays_in_the_middle()
    {
        var run = session.Full!;
        double Balance(double from, double length)
        {
            double left = 0, right = 0;
            for (var i = run.Heard.At(from); i < run.Heard.At(from + length); i++)
            {
                left += run.Heard.Left[i] * run.Heard.Left[i];
                right += run.Heard.Right[i] * run.Heard.Right[i];
            }
            return 10 * Math.Log10(right / left);
        }
        var heard = Effects(run, "landingSound", "deleteSound");
        var onTheLeft = Balance(heard[0].Heard, 0.12);
        var onTheRight = Balance(heard[1].Heard, 0.12);
        var clear = Balance(heard.Single(h => h.Clip == "deleteSound").Heard, 0.3);
        var completing = Balance(heard.Last(h => h.Clip == "landingSound" && h.Frame < heard.Single(c => c.Clip == "deleteSound").Frame).Heard, 0.12);
        var music = Balance(FindTune(run) + 0.45, 0.3);
        output.WriteLine($"right over left: landing on the left {onTheLeft:0.00} dB, on the right {onTheRight:0.00} dB, clear {clear:0.00} dB after a landing at {completing:0.00} dB, music {music:0.00} dB");
        Assert.True(onTheLeft < -1, $"a landing on the left is not on the left: {onTheLeft:0.00} dB");
        Assert.True(onTheRight > 1, $"a landing on the right is not on the right: {onTheRight:0.00} dB");
        Assert.True(Math.Abs(clear - completing) < 0.5, $"the clear ({clear:0.00} dB) is not where the landing that completed its rows was ({completing:0.00} dB)");
        Assert.InRange(music, -0.2, 0.2);
    }

    /// <summary>Every start of these clips in the run, each found near where the one before it was heard.</summary>
    private List<(long Frame, string Clip, double Heard, double Gain)> Effects(SoundRun run, params string[] clips)
    {
        var mono = run.Heard.Mono();
        var found = new List<(long, string, double, double)>();
        (long Frame, double Heard)? anchor = null;
        foreach (var (frame, clip) in run.Sounds.Where(s => clips.Contains(s.Clip)).OrderBy(s => s.Frame))
        {
            var samples = session.Sounds.Find(clip)!.Samples;
            var expected = anchor is { } a ? a.Heard + (frame - a.Frame) * FrameSeconds : 0;
            var match = anchor == null
                ? First(mono, run.Heard.Rate, samples, run.Heard.Seconds)
                : ClipMatch.Find(mono, run.Heard.Rate, samples, expected - 2 * Slack, expected + 2 * Slack);
            output.WriteLine($"{run.Name}: {clip} of frame {frame} heard {(anchor == null ? 0 : match.Seconds - expected):+0.000;-0.000} s from where it was due, correlation {match.Correlation:0.00}");
            Assert.True(match.Correlation > 0.7, $"{clip} of frame {frame} is not heard: {match}\n{run}");
            if (anchor != null) Assert.InRange(match.Seconds - expected, -Slack, Slack);
            anchor = (frame, match.Seconds);
            found.Add((frame, clip, match.Seconds, match.Gain));
        }
        return found;
    }

    /// <summary>The earliest place the clip sounds: the first half second in which it matches closely.</summary>
    private static ClipMatch First(float[] mono, int rate, short[] clip, double seconds)
    {
        var best = new ClipMatch(0, 0, 0);
        for (var from = 0.0; from < seconds; from += 0.5)
        {
            var match = ClipMatch.Find(mono, rate, clip, from, from + 0.5);
            if (match.Correlation > 0.9) return match;
            if (match.Correlation > best.Correlation) best = match;
        }
        return best;
    }

    /// <summary>Where the game tune starts: a little before the first landing of the round.</summary>
    private double FindTune(SoundRun run)
    {
        var landing = run.FramesOf("landingSound").FirstOrDefault();
        var tune = run.FramesOf("GameMusic").Single();
        // Without effects (the switch off), the tune is looked for from the start.
        var near = landing > 0 ? Effects(run, "landingSound").First().Heard - (landing - tune) * FrameSeconds : (double?)null;
        // A stretch from 0.3 s into the tune, where its fade-in is nearly done.
        const double into = 0.3;
        var match = ClipMatch.Find(run.Heard.Mono(), run.Heard.Rate, session.Sounds.GameMusic.Samples,
            near == null ? 0 : near.Value + into - 2 * Slack, near == null ? run.Heard.Seconds - 2 : near.Value + into + 2 * Slack,
            length: 22050, skip: (int)(into * 44100));
        Assert.True(match.Correlation > 0.8, $"the game tune is not heard: {match}\n{run}");
        return match.Seconds - into;
    }

    /// <summary>
    /// The level of a clip that started at one time, in 20 ms windows every 10 ms over a stretch, as a share of its
    /// full level (the middle of the loudest quarter).
    /// </summary>
    private static double[] Levels(SoundRun run, short[] clip, double clipStart, double from, double length)
    {
        var mono = run.Heard.Mono();
        var rate = run.Heard.Rate;
        var levels = new List<double>();
        for (var t = from; t < from + length; t += 0.01)
        {
            var skip = (int)((t - clipStart) * rate) % clip.Length;
            levels.Add(ClipMatch.At(mono, rate, clip, t, length: 882, skip: skip).Gain);
        }
        var sorted = levels.Order().ToArray();
        var full = sorted[sorted.Length * 7 / 8];
        return levels.Select(l => l / full).ToArray();
    }

    /// <summary>Five even steps: a stretch sits at each fifth of the full level (at four of them and silence, going down).</summary>
    private static void AssertSteps(double[] levels, bool rising)
    {
        var steps = rising ? new[] { 0.2, 0.4, 0.6, 0.8, 1.0 } : new[] { 1.0, 0.8, 0.6, 0.4, 0.2 };
        var at = 0;
        foreach (var step in steps)
        {
            var run = 0;
            while (at < levels.Length && run < 2)
            {
                run = Math.Abs(levels[at] - step) < 0.1 ? run + 1 : 0;
                at++;
            }
            Assert.True(run >= 2, $"no stretch at {step:0.0} of the level after the one before it: {string.Join(" ", levels.Select(l => l.ToString("0.00")))}");
        }
    }

    /// <summary>Where the menu tune is compared: a second into it, past its fade-in (at 44.1 kHz, as the game plays it).</summary>
    private const double MenuStretchSeconds = 1.0;
    private const int MenuStretch = (int)(MenuStretchSeconds * 44100);

    private static double FirstSound(Recording heard)
    {
        var level = (float)Math.Pow(10, -80 / 20.0);
        for (var i = 0; i < heard.Length; i++)
            if (Math.Abs(heard.Left[i]) > level || Math.Abs(heard.Right[i]) > level) return (double)i / heard.Rate;
        return 0;
    }

    private static double LastSound(Recording heard)
    {
        var level = (float)Math.Pow(10, -80 / 20.0);
        for (var i = heard.Length - 1; i >= 0; i--)
            if (Math.Abs(heard.Left[i]) > level || Math.Abs(heard.Right[i]) > level) return (double)i / heard.Rate;
        return 0;
    }
}
