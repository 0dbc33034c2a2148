namespace TrioDrop.Engine.Audio;

/// <summary>What a backend does with audio sources. Headless, a silent output records nothing but the host's play log.</summary>
public interface IAudioOutput
{
    /// <summary>Plays the source's clip from the beginning (looping if the source loops).</summary>
    void Play(AudioSource source);
    void Pause(AudioSource source);
    /// <summary>The source's volume or pitch changed.</summary>
    void Refresh(AudioSource source);
    /// <param name="pan">Where it sounds, from -1 (left) to 1 (right).</param>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pan);
    /// <summary>The source is gone; whatever it plays stops.</summary>
    void Release(AudioSource source);
    /// <summary>The level (0..1) of a group changed: it scales whatever its sources play from now on, and what they play now.</summary>
    void SetGroupVolume(AudioGroup group, float volume);
}

public sealed class SilentAudioOutput : IAudioOutput
{
    public static readonly SilentAudioOutput Instance = new();
    public void Play(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Refresh(AudioSource source) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pan) { }
    public void Release(AudioSource source) { }
    public void SetGroupVolume(AudioGroup group, float volume) { }
}
