/*
 * Checks how MonoGameAudioOutput turns clips into sound and how it copes with a device that fails,
 * never opens or goes away for a while. Its device calls are replaceable functions, so most tests
 * pass in lambdas that throw, count or note the names of the effects to be made. An AudioSource
 * from MakeSource drives the output, and StartReady is called by hand to open the device, start
 * music whose samples have arrived and look after a lost device. IsSilent means that sound is off
 * for good, while IsLost means that the device may still come back.
 */
using Microsoft.Xna.Framework.Audio;
using TrioDrop.Engine;
using TrioDrop.Engine.Audio;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Services;
using Xunit;
using TrioDrop.Desktop.Audio;

namespace TrioDrop.Tests.Window;

public sealed class AudioOutputTests
{
    /// <summary>
    /// The result is the base-2 logarithm held to -1 to 1: 1.5 gives about 0.585, while 4 would
    /// give 2 and is cut to 1. Zero and NaN have no usable logarithm and count as unchanged pitch.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(4f, 1f)]
    [InlineData(0.05f, -1f)]
    [InlineData(1.5f, 0.5849625f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, 0f)]
    public void Pitch_multiplier_becomes_octaves_within_one_each_way(float multiplier, float octaves)
    {
        Assert.Equal(octaves, MonoGameAudioOutput.ToOctaves(multiplier), 5);
    }

    [Fact]
    public void Samples_become_little_endian_16_bit_pcm()
    {
        // The low byte comes first, so 0x1234 becomes 34 12 and short.MinValue, 0x8000, becomes 00
        // 80.
        Assert.Equal(new byte[] { 0, 0, 1, 0, 0xFF, 0xFF, 0xFF, 0x7F, 0x00, 0x80, 0x34, 0x12 },
                     MonoGameAudioOutput.ToPcmBytes([0, 1, -1, short.MaxValue, short.MinValue, 0x1234]));
    }

    /// <summary>
    /// Holds functions rather than exceptions, so that each throw gets a new one.
    /// </summary>
    public static TheoryData<string, Func<Exception>> DeviceFailures => new()
    {
        { "no audio hardware", () => new NoAudioHardwareException("no device") },
        { "no OpenAL library", () => new DllNotFoundException("openal") },
        { "driver error", () => new InvalidOperationException("driver") },
    };

    public static TheoryData<string, Func<Exception>, bool> DeviceFailuresAndWhen()
    {
        // Pairs each failure with both moments it can strike, on opening the device and on making
        // the first effect. A row comes back as an array of objects, hence the casts.
        var cases = new TheoryData<string, Func<Exception>, bool>();
        foreach (var failure in DeviceFailures)
        {
            cases.Add((string)failure[0], (Func<Exception>)failure[1], true);
            cases.Add((string)failure[0], (Func<Exception>)failure[1], false);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(DeviceFailuresAndWhen))]
    public void A_failing_device_means_one_warning_and_silence(string what, Func<Exception> failure, bool failsToOpen)
    {
        var log = new GameLog { EchoToStandardError = false };
        var output = failsToOpen
            ? new MonoGameAudioOutput(log) { OpenDevice = () => throw failure(), CreateEffect = _ => throw new InvalidOperationException("never made") }
            : new MonoGameAudioOutput(log) { OpenDevice = () => { }, CreateEffect = _ => throw failure() };
        var source = MakeSource(output, log);

        // The first call meets the failure. The rest, down to destroying the object, must pass
        // quietly and add no further warning.
        source.Play();
        source.PlayOneShot(source.Clip);
        source.Volume = 0.3f;
        source.Pitch = 2f;
        source.Pause();
        source.Play();
        source.SceneObject.Scene.Destroy(source.SceneObject);

        Assert.True(output.IsSilent, what);
        Assert.Single(log.Lines, l => l.StartsWith("warning: sound is off", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fault_of_the_game_is_not_taken_for_a_missing_device()
    {
        var log = new GameLog { EchoToStandardError = false };
        var output = new MonoGameAudioOutput(log) { OpenDevice = () => { }, CreateEffect = _ => throw new NullReferenceException("a bug of ours") };
        var source = MakeSource(output, log);

        // An exception that is not a known device failure has to reach the caller; swallowing it
        // would hide a bug behind a silent game.
        Assert.Throws<NullReferenceException>(() => source.PlayOneShot(source.Clip));
        Assert.False(output.IsSilent);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_real_device_plays_or_goes_silent_without_throwing()
    {
        var log = new GameLog { EchoToStandardError = false };
        var output = new MonoGameAudioOutput(log);
        var source = MakeSource(output, log);

        source.Loop = true;
        source.Play();
        source.PlayOneShot(source.Clip, 0.5f);
        source.Pitch = 0.5f;
        source.Pause();

        // Whether the machine has a sound device is not known here, so the test accepts both
        // outcomes and asks only that IsSilent and the log agree.
        Assert.True(log.Lines.Count(l => l.StartsWith("warning:", StringComparison.Ordinal)) <= 1);
        Assert.Equal(output.IsSilent, log.Lines.Any(l => l.StartsWith("warning: sound is off", StringComparison.Ordinal)));
    }

    [Fact]
    public void Music_asked_for_before_its_tune_is_made_starts_once_it_is_and_a_pending_effect_is_skipped()
    {
        var log = new GameLog { EchoToStandardError = false };
        var made = new List<string>();
        var output = new MonoGameAudioOutput(log)
        {
            OpenDevice = () => { },
            CreateEffect = c => { made.Add(c.Name); throw new InvalidOperationException("no device here"); },
        };
        var source = MakeSource(output, log);
        var needed = new List<string>();
        // A pending clip has no samples yet; the function is called when something first needs
        // them, and Fill delivers them.
        var tune = AudioClip.Pending("tune", 22050, () => needed.Add("tune"));
        var effect = AudioClip.Pending("pop", 22050, () => needed.Add("pop"));
        source.Clip = tune;
        source.Loop = true;

        source.Play();
        source.PlayOneShot(effect);
        source.Play();
        output.StartReady();
        Assert.Empty(made);
        // The tune was played twice but asked for once. The effect is asked for as well, though it
        // makes no sound now.
        Assert.Equal(["tune", "pop"], needed);

        tune.Fill(new short[100]);
        output.StartReady();
        Assert.Equal(["tune"], made);
    }

    [Fact]
    public void Music_paused_before_its_tune_is_made_does_not_start_when_it_is()
    {
        var log = new GameLog { EchoToStandardError = false };
        var made = new List<string>();
        var output = new MonoGameAudioOutput(log)
        {
            OpenDevice = () => { },
            CreateEffect = c => { made.Add(c.Name); throw new InvalidOperationException("no device here"); },
        };
        var source = MakeSource(output, log);
        var tune = AudioClip.Pending("tune", 22050);
        source.Clip = tune;
        source.Loop = true;

        source.Play();
        // The pause has to withdraw the waiting start; otherwise the tune would begin by itself as
        // soon as its samples arrive.
        source.Pause();
        tune.Fill(new short[100]);
        output.StartReady();

        Assert.Empty(made);
    }

    [Fact]
    public void Once_the_device_has_failed_no_sound_is_asked_to_be_made()
    {
        var log = new GameLog { EchoToStandardError = false };
        var output = new MonoGameAudioOutput(log) { OpenDevice = () => { }, CreateEffect = _ => throw new NoAudioHardwareException("no device") };
        var source = MakeSource(output, log);
        // This plays the ready-made beep from MakeSource, whose failure turns the output silent
        // before any pending clip is involved.
        source.Play();
        var needed = 0;
        var tune = AudioClip.Pending("tune", 22050, () => needed++);
        source.Clip = tune;
        source.Loop = true;

        source.Play();
        source.PlayOneShot(tune);
        output.StartReady();

        Assert.True(output.IsSilent);
        // Making samples would be wasted work, as nothing can be heard any more.
        Assert.Equal(0, needed);
    }

    [Fact]
    public void Sounds_asked_for_while_the_game_starts_wait_for_the_device_and_a_device_that_does_not_open_never_has_them_made()
    {
        var log = new GameLog { EchoToStandardError = false };
        var opened = 0;
        var output = new MonoGameAudioOutput(log) { OpenDevice = () => { opened++; throw new NoAudioHardwareException("no device"); } };
        var source = MakeSource(output, log);
        var needed = 0;
        source.Clip = AudioClip.Pending("tune", 22050, () => needed++);
        source.Loop = true;

        source.Play();
        source.PlayOneShot(AudioClip.Pending("pop", 22050, () => needed++));
        // With clips still pending, neither call opens the device; that is left to StartReady.
        Assert.Equal(0, opened);

        output.StartReady();
        source.Play();
        output.StartReady();

        // The later Play and StartReady do not try again: a device that failed to open is given
        // up, unlike one that is lost after opening.
        Assert.Equal(1, opened);
        Assert.Equal(0, needed);
        Assert.True(output.IsSilent);
        Assert.Single(log.Lines, l => l.StartsWith("warning: sound is off: no audio device", StringComparison.Ordinal));
    }

    /// <summary>A device that can be unplugged and plugged in again, on a clock the test moves.</summary>
    private sealed class FakeDevice
    {
        /// <summary>
        /// What the output is told when it asks about the device; a reopening sets it to Answers.
        /// </summary>
        public bool Connected = true;
        /// <summary>
        /// Whether the next attempt to reopen succeeds.
        /// </summary>
        public bool Answers;
        public int Reopens;
        public long Now;
        public readonly List<string> Made = new();

        /// <summary>
        /// The functions read the fields at each call, so a test can change Connected, Answers or
        /// Now after the output has been built.
        /// </summary>
        public MonoGameAudioOutput Output(GameLog log) => new(log)
        {
            OpenDevice = () => { },
            DeviceConnected = () => Connected,
            ReopenDevice = () =>
            {
                Reopens++;
                Connected = Answers;
                return Answers;
            },
            Milliseconds = () => Now,
            // What would be played is noted; the sound itself is skipped as one too many.
            CreateEffect = c =>
            {
                Made.Add(c.Name);
                // This exception is not taken for a device failure, so the output does not go
                // silent and the test can carry on.
                throw new InstancePlayLimitException();
            },
        };
    }

    private static int Said(GameLog log, string text) => log.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void A_device_that_goes_away_is_said_once_tried_on_the_next_sound_at_most_once_a_second_and_the_music_starts_again_with_it()
    {
        var log = new GameLog { EchoToStandardError = false };
        var device = new FakeDevice();
        var output = device.Output(log);
        var music = MakeSource(output, log);
        var effect = music.Clip;
        var tune = AudioClip.Pending("tune", 22050);
        // The tune stays pending until the device is lost, so it can first be made when the device
        // is back.
        music.Clip = tune;
        music.Loop = true;
        music.Play();
        output.StartReady();

        // Looked at once a second while it plays: gone.
        device.Connected = false;
        // Only half a second since the last look, so the loss goes unnoticed until 1000.
        device.Now = 500;
        output.StartReady();
        Assert.False(output.IsLost);
        device.Now = 1000;
        output.StartReady();
        Assert.True(output.IsLost);
        tune.Fill(new short[100]);

        // Under a fade and while effects are asked for, nothing is played and the device is not asked again too soon.
        device.Now = 1200;
        music.Volume = 0.2f;
        music.PlayOneShot(effect);
        device.Now = 1900;
        output.StartReady();
        // The loss was noticed at 1000, so 1200 and 1900 are both too soon for an attempt.
        Assert.Equal(0, device.Reopens);
        device.Now = 2000;
        output.StartReady();
        device.Now = 2500;
        // The attempt at 2000 failed, which puts off the next one to 3000; this effect at 2500
        // must not bring it forward.
        music.PlayOneShot(effect);
        Assert.Equal(1, device.Reopens);

        device.Answers = true;
        device.Now = 3000;
        output.StartReady();
        Assert.Equal(2, device.Reopens);
        Assert.False(output.IsLost);
        // Only the music comes back. The effects asked for while the device was gone are dropped
        // and not played late.
        Assert.Equal(["tune"], device.Made);
        Assert.Equal(1, Said(log, "the sound device is gone"));
        Assert.Equal(1, Said(log, "sound is back"));
        Assert.False(output.IsSilent);
    }

    [Fact]
    public void Music_paused_while_the_device_is_gone_stays_paused_when_it_comes_back()
    {
        var log = new GameLog { EchoToStandardError = false };
        var device = new FakeDevice();
        var output = device.Output(log);
        var music = MakeSource(output, log);
        var effect = music.Clip;
        music.Clip = AudioClip.Pending("tune", 22050);
        music.Loop = true;
        music.Play();
        output.StartReady();
        device.Connected = false;
        device.Now = 1000;
        output.StartReady();
        music.Clip.Fill(new short[100]);

        music.Pause();
        device.Answers = true;
        device.Now = 2000;
        // With the music paused, it is this effect that makes the output try the device again, a
        // full second after the loss.
        music.PlayOneShot(effect);
        output.StartReady();

        Assert.False(output.IsLost);
        // The effect that brought the device back is played itself, while the tune stays out
        // although its samples are ready.
        Assert.Equal(["beep"], device.Made);
    }

    [Fact]
    public void A_device_that_opened_but_is_gone_before_the_first_sound_is_said_once_and_nothing_is_made_meanwhile()
    {
        var log = new GameLog { EchoToStandardError = false };
        var device = new FakeDevice { Connected = false };
        var output = device.Output(log);
        var source = MakeSource(output, log);

        // The five passes span 1500 ms, enough for one attempt a second after the loss and too
        // little for a second one.
        for (var i = 0; i < 5; i++)
        {
            source.PlayOneShot(source.Clip);
            device.Now += 300;
            output.StartReady();
        }

        Assert.True(output.IsLost);
        Assert.Empty(device.Made);
        Assert.Equal(1, Said(log, "the sound device is gone"));
        Assert.Equal(1, device.Reopens);
    }

    /// <summary>
    /// Builds a small host with one scene and returns its only audio source. The scene function
    /// runs within LoadSceneNow, so the source is set by the time it is returned. The clip has 2205
    /// samples at 22050 a second, a tenth of a second, and is ready at once, unlike the pending
    /// ones.
    /// </summary>
    private static AudioSource MakeSource(MonoGameAudioOutput output, GameLog log)
    {
        var host = new GameHost(new AudioOnlyBackend(output), new PreferenceStore(null, log), log, 1);
        AudioSource? source = null;
        host.RegisterScene("s", s =>
        {
            source = s.Create("speaker").AddComponent<AudioSource>();
            source.Clip = new AudioClip("beep", new short[2205], 22050);
        });
        host.LoadSceneNow("s");
        return source!;
    }

    /// <summary>
    /// Gives the host the output under test and leaves input and drawing empty, so no window is
    /// needed.
    /// </summary>
    private sealed class AudioOnlyBackend(IAudioOutput audio) : IBackend
    {
        public IAudioOutput Audio => audio;
        public IVibrator Vibrator { get; } = new NoVibrator();
        public void PollInput(long frame, InputFrame into) { }
        public void Draw(GameScene scene) { }
    }
}
