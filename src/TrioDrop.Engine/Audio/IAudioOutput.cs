namespace TrioDrop.Engine.Audio;

/// <summary>What a backend does with audio sources. Headless, a silent output records nothing but the host's play log.</summary>
public interface IAudioOutput
{
    /// <summary>Plays the source's clip from the beginning (looping if the source loops).</summary>
    void Play(AudioSource source);
    void Pause(AudioSource source);
    /// <summary>The source's volume or pitch changed.</summary>
    void Refresh(AudioSource source);
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);
    /// <summary>The source is gone; whatever it plays stops.</summary>
    void Release(AudioSource source);
}

public sealed class SilentAudioOutput : IAudioOutput
{
    public static readonly SilentAudioOutput Instance = new();
    public void Play(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Refresh(AudioSource source) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }
    public void Release(AudioSource source) { }
}
