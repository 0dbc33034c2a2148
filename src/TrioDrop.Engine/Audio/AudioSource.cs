using TrioDrop.Engine.Scene;

namespace TrioDrop.Engine.Audio;

/// <summary>Plays a clip with a volume held in 0..1 and a pitch multiplier; one-shots overlap.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Loop;
    /// <summary>The level that scales this source: the effects' or the music's.</summary>
    public AudioGroup Group;
    [Copied] private float _volume = 1f;
    [Copied] private float _pitch = 1f;

    public float Volume
    {
        get => _volume;
        set
        {
            // Clamp would let NaN through, so a value that is not finite becomes silence.
            var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == _volume) return;
            _volume = v;
            if (IsAttached) Output.Refresh(this);
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            // A value that is not finite falls back to normal speed; 10 becomes 4, and 0 becomes
            // 0.05.
            var p = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f;
            if (p == _pitch) return;
            _pitch = p;
            if (IsAttached) Output.Refresh(this);
        }
    }

    [NotCopied] public bool IsPlaying;

    /// <summary>The frame at which the current clip last started from its beginning.</summary>
    [NotCopied] public long StartedAtFrame;

    private IAudioOutput Output => Scene.Host.Audio;

    public void Play()
    {
        if (Clip == null) return;
        IsPlaying = true;
        StartedAtFrame = Scene.Host.Clock.Frame;
        Scene.Host.RecordSound(Clip, _volume, SceneObject.Name, Group, 0f);
        Output.Play(this);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Output.Pause(this);
    }

    /// <param name="pan">Where it sounds, from -1 (left) to 1 (right); 0 in the middle.</param>
    public void PlayOneShot(AudioClip? clip, float volume = 1f, float pan = 0f)
    {
        if (clip == null) return;
        var v = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
        var p = float.IsFinite(pan) ? Math.Clamp(pan, -1f, 1f) : 0f;
        Scene.Host.RecordSound(clip, v, SceneObject.Name, Group, p);
        Output.PlayOneShot(this, clip, v, p);
    }

    protected internal override void OnDetached() => Scene.Host.Audio.Release(this);
}
