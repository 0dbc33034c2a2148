using Microsoft.Xna.Framework.Audio;
using TrioDrop.Engine.Audio;
using TrioDrop.Engine.Services;
using TrioDrop.Desktop.Window;

namespace TrioDrop.Desktop.Audio;

/// <summary>
/// Plays the game's clips through MonoGame. A clip becomes one SoundEffect the first time it plays (kept in
/// <see cref="AudioClip.BackendHandle"/>); each source owns one instance for play, pause, looping, volume and pitch;
/// one-shots go through the effect so they overlap. What is heard is a source's volume times its group's level (the
/// player's effects and music volumes). A clip whose sound is not made yet does not play: asking for it starts its
/// making once the device is known to work (a machine that cannot play never makes its sounds; the device is tried by
/// the first <see cref="StartReady"/> after a sound was asked for, not while the game starts), and a looping source
/// asked to play it (the music) starts once it is ready.
/// <para>
/// A device that cannot be opened (no sound card, no OpenAL) or fails with an OpenAL error means one warning and
/// silence until the next start. A device that goes away while the game runs (its sound server dies or stops taking
/// connections) means one warning, then silence while the game plays on; the next sound tries it again, at most once
/// a <see cref="RetryMilliseconds">second</see>, and the music that was playing starts again once it answers.
/// </para>
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput
{
    /// <summary>A lost device is tried again at most this often.</summary>
    public const long RetryMilliseconds = 1000;

    private readonly GameLog _log;
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    /// <summary>Looping sources that play but are not heard yet: their clip is not made, or the device is lost.</summary>
    private readonly List<AudioSource> _waiting = new();
    /// <summary>Clips asked for before the device was tried; their making starts if it works.</summary>
    private readonly List<AudioClip> _askedEarly = new();
    private readonly float[] _groupVolumes = [1f, 1f];
    private bool _deviceOpened;
    /// <summary>When the device was last looked at (while it plays) or tried again (while it is lost).</summary>
    private long _lastLook;

    public MonoGameAudioOutput(GameLog log)
    {
        _log = log;
        CreateEffect = MakeEffect;
        OpenDevice = OpenRealDevice;
        DeviceConnected = OpenAlDevice.IsConnected;
        ReopenDevice = OpenAlDevice.Reopen;
        Milliseconds = static () => Environment.TickCount64;
    }

    /// <summary>True once the device has failed for good: nothing more is played until the next start.</summary>
    public bool IsSilent { get; private set; }

    /// <summary>True while the device that played has gone away; it is tried again on the next sound.</summary>
    public bool IsLost { get; private set; }

    /// <summary>Makes the device's sound from a clip; replaced in tests to stand in for a missing device.</summary>
    internal Func<AudioClip, SoundEffect> CreateEffect { get; set; }

    /// <summary>Opens the sound device, throwing when it cannot; replaced in tests to stand in for one that works or fails.</summary>
    internal Action OpenDevice { get; set; }

    /// <summary>Whether the open device is still there; replaced in tests.</summary>
    internal Func<bool> DeviceConnected { get; set; }

    /// <summary>Opens a lost device again, true when it answers; replaced in tests.</summary>
    internal Func<bool> ReopenDevice { get; set; }

    /// <summary>A steady clock for the retries; replaced in tests.</summary>
    internal Func<long> Milliseconds { get; set; }

    public void Play(AudioSource source)
    {
        if (IsSilent || source.Clip == null) return;
        _waiting.Remove(source);
        if (!source.Clip.IsReady)
        {
            Need(source.Clip);
            if (source.Loop) _waiting.Add(source);
            return;
        }
        if (!DeviceWorks()) return;
        if (!DeviceAnswers())
        {
            if (source.Loop) _waiting.Add(source);
            return;
        }
        try
        {
            var voice = VoiceFor(source, source.Clip);
            voice.Instance.Stop();
            voice.Instance.IsLooped = source.Loop;
            voice.Instance.Volume = Heard(source.Volume, source.Group);
            voice.Instance.Pitch = ToOctaves(source.Pitch);
            voice.Instance.Play();
        }
        catch (InstancePlayLimitException) { /* too many sounds at once: this one is skipped */ }
        catch (Exception e) when (IsDeviceFailure(e)) { GoSilent(e); }
    }

    public void Pause(AudioSource source)
    {
        _waiting.Remove(source);
        if (IsSilent || !_voices.TryGetValue(source, out var voice)) return;
        try { voice.Instance.Pause(); }
        catch (Exception e) when (IsDeviceFailure(e)) { GoSilent(e); }
    }

    public void Refresh(AudioSource source)
    {
        if (IsSilent || !_voices.TryGetValue(source, out var voice)) return;
        try
        {
            voice.Instance.Volume = Heard(source.Volume, source.Group);
            voice.Instance.Pitch = ToOctaves(source.Pitch);
        }
        catch (Exception e) when (IsDeviceFailure(e)) { GoSilent(e); }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pan)
    {
        if (IsSilent) return;
        if (!clip.IsReady)
        {
            Need(clip);
            return;
        }
        if (!DeviceWorks() || !DeviceAnswers()) return;
        try
        {
            var instance = SoundFor(clip).FreeInstance();
            if (instance == null) return;
            instance.Volume = Heard(volume, source.Group);
            instance.Pitch = ToOctaves(source.Pitch);
            instance.Pan = Math.Clamp(pan, -1f, 1f);
            instance.Play();
        }
        catch (InstancePlayLimitException) { /* too many sounds at once: this one is skipped */ }
        catch (Exception e) when (IsDeviceFailure(e)) { GoSilent(e); }
    }

    public void Release(AudioSource source)
    {
        _waiting.Remove(source);
        if (!_voices.Remove(source, out var voice)) return;
        try
        {
            voice.Instance.Stop();
            voice.Instance.Dispose();
        }
        catch (Exception e) when (IsDeviceFailure(e)) { GoSilent(e); }
    }

    public void SetGroupVolume(AudioGroup group, float volume)
    {
        _groupVolumes[(int)group] = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
        if (IsSilent) return;
        try
        {
            foreach (var (source, voice) in _voices)
                if (source.Group == group) voice.Instance.Volume = Heard(source.Volume, group);
        }
        catch (Exception e) when (IsDeviceFailure(e)) { GoSilent(e); }
    }

    /// <summary>
    /// Once a frame: tries the device if a sound has been asked for (and starts the making of those asked for when it
    /// works), looks once a second whether a playing device is still there, then starts the looping sources that were
    /// asked to play before they could be heard and still play.
    /// </summary>
    public void StartReady()
    {
        if (_askedEarly.Count > 0 && DeviceWorks())
        {
            foreach (var clip in _askedEarly) clip.Need();
            _askedEarly.Clear();
        }
        if (_deviceOpened && !IsSilent && !IsLost && Milliseconds() - _lastLook >= RetryMilliseconds)
        {
            _lastLook = Milliseconds();
            if (!DeviceConnected()) Lose();
        }
        for (var i = _waiting.Count - 1; i >= 0; i--)
        {
            if (i >= _waiting.Count) continue;
            var source = _waiting[i];
            if (!source.IsPlaying) _waiting.RemoveAt(i);
            else if (source.Clip is { IsReady: true }) Play(source);
        }
    }

    /// <summary>A pitch multiplier as MonoGame's shift in octaves, held to the one octave each way it can play.</summary>
    internal static float ToOctaves(float multiplier) =>
        multiplier > 0f && float.IsFinite(multiplier) ? Math.Clamp(MathF.Log2(multiplier), -1f, 1f) : 0f;

    /// <summary>Little-endian 16-bit mono PCM, as SoundEffect wants it.</summary>
    internal static byte[] ToPcmBytes(short[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            bytes[2 * i] = (byte)samples[i];
            bytes[2 * i + 1] = (byte)(samples[i] >> 8);
        }
        return bytes;
    }

    /// <summary>What a volume becomes under its group's level.</summary>
    internal float Heard(float volume, AudioGroup group) => Math.Clamp(volume, 0f, 1f) * _groupVolumes[(int)group];

    private Voice VoiceFor(AudioSource source, AudioClip clip)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            if (voice.Clip == clip) return voice;
            voice.Instance.Stop();
            voice.Instance.Dispose();
        }
        voice = new Voice(clip, SoundFor(clip).Effect.CreateInstance());
        _voices[source] = voice;
        return voice;
    }

    private ClipSound SoundFor(AudioClip clip)
    {
        if (clip.BackendHandle is ClipSound sound && !sound.Effect.IsDisposed) return sound;
        sound = new ClipSound(CreateEffect(clip));
        clip.BackendHandle = sound;
        return sound;
    }

    private static SoundEffect MakeEffect(AudioClip clip)
    {
        // An empty clip still has to be a valid buffer.
        var samples = clip.Samples.Length > 0 ? clip.Samples : new short[1];
        return new SoundEffect(ToPcmBytes(samples), clip.SampleRate, AudioChannels.Mono) { Name = clip.Name };
    }

    private void Need(AudioClip clip)
    {
        if (_deviceOpened) clip.Need();
        else if (!_askedEarly.Contains(clip)) _askedEarly.Add(clip);
    }

    /// <summary>Opens the device the first time; false once it has failed (the output is then silent).</summary>
    private bool DeviceWorks()
    {
        if (!_deviceOpened)
        {
            _deviceOpened = true;
            _lastLook = Milliseconds();
            try { OpenDevice(); }
            catch (Exception e) when (IsDeviceFailure(e)) { GoSilent(e); }
        }
        return !IsSilent;
    }

    /// <summary>Whether an open device can be heard now: a lost one is tried again, at most once a second.</summary>
    private bool DeviceAnswers()
    {
        if (!IsLost)
        {
            if (DeviceConnected()) return true;
            Lose();
            return false;
        }
        var now = Milliseconds();
        if (now - _lastLook < RetryMilliseconds) return false;
        _lastLook = now;
        if (!ReopenDevice()) return false;
        IsLost = false;
        _log.Info("sound is back: the sound device answers again");
        return true;
    }

    /// <summary>The device went away: said once; the music that plays waits to start again when it answers.</summary>
    private void Lose()
    {
        IsLost = true;
        _lastLook = Milliseconds();
        _log.Warning("the sound device is gone; the game goes on silently and tries it again on the next sound");
        foreach (var (source, _) in _voices)
            if (source.IsPlaying && source.Loop && !_waiting.Contains(source)) _waiting.Add(source);
    }

    /// <summary>
    /// What the sound libraries print while the device opens (ALSA's lines on a machine without a sound card) goes to
    /// the log file only, as does whatever OpenAL prints later. A failure reaches the caller.
    /// </summary>
    private void OpenRealDevice()
    {
        OpenAlLog.RouteTo(_log);
        Exception? failure = null;
        var printed = NativeErrorCapture.Run(() =>
        {
            try { SoundEffect.Initialize(); }
            // Carried out of the capture and thrown again as it was, for the caller to judge.
            catch (Exception e) { failure = e; }
        });
        foreach (var line in printed) _log.Quiet(line);
        if (failure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        _log.Info($"sound device: {OpenAlDevice.Name() ?? "unnamed"}");
    }

    /// <summary>
    /// How MonoGame's sound says the machine cannot play: no device, no OpenAL library (or one that fails to start), or
    /// an OpenAL error. Anything else is a fault of ours and is let through.
    /// </summary>
    internal static bool IsDeviceFailure(Exception e) =>
        e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException;

    private void GoSilent(Exception e)
    {
        if (IsSilent) return;
        IsSilent = true;
        var reason = e is NoAudioHardwareException ? "no audio device" : e.GetType().Name + ": " + e.Message;
        _log.Warning($"sound is off: {reason}; the game goes on silently");
        _voices.Clear();
        _waiting.Clear();
    }

    private readonly record struct Voice(AudioClip Clip, SoundEffectInstance Instance);

    /// <summary>
    /// A clip's sound on the device, with the instances its one-shots play on: ours, reused once they have stopped.
    /// MonoGame's own one-shots (<see cref="SoundEffect.Play()"/>) reuse instances of any clip from a shared pool, and a
    /// reused one now and then plays without a sound being heard (a landing lost in the middle of a round).
    /// </summary>
    private sealed class ClipSound(SoundEffect effect)
    {
        /// <summary>One clip's sounds overlapping at once, at most; one more is skipped.</summary>
        private const int MostAtOnce = 8;
        private readonly List<SoundEffectInstance> _oneShots = new(MostAtOnce);

        public SoundEffect Effect { get; } = effect;

        public SoundEffectInstance? FreeInstance()
        {
            foreach (var instance in _oneShots)
                if (instance.State == SoundState.Stopped) return instance;
            if (_oneShots.Count == MostAtOnce) return null;
            var made = Effect.CreateInstance();
            _oneShots.Add(made);
            return made;
        }
    }
}
