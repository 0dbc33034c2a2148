namespace TrioDrop.Engine.Audio;

/// <summary>
/// Mono 16-bit PCM made by the game's own synthesizer. The name is what logs and state dumps show. A clip can be
/// handed out before its sound is made (<see cref="Pending"/>): until <see cref="Fill"/> it has no samples and the
/// audio output does not play it. Such a clip can say what to do once its sound is first needed, so a run that plays
/// no sound (headless, or on a machine without a sound device) never makes any.
/// </summary>
public sealed class AudioClip
{
    private short[]? _samples;
    private Action? _whenNeeded;

    public AudioClip(string name, short[] samples, int sampleRate) : this(name, sampleRate)
    {
        _samples = samples;
    }

    private AudioClip(string name, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        SampleRate = sampleRate;
    }

    /// <summary>A clip whose samples come later, from another thread.</summary>
    /// <param name="whenNeeded">Run (once per clip) the first time the clip is asked for before it is ready.</param>
    public static AudioClip Pending(string name, int sampleRate, Action? whenNeeded = null) => new(name, sampleRate) { _whenNeeded = whenNeeded };

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>The sound is there to play.</summary>
    public bool IsReady => Volatile.Read(ref _samples) != null;

    /// <summary>The samples; none while the clip is pending.</summary>
    public short[] Samples => Volatile.Read(ref _samples) ?? [];

    public double Length => (double)Samples.Length / SampleRate;

    /// <summary>Lets a backend keep its sound with the clip.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>The sound is wanted: a pending clip starts its making, if it was told how.</summary>
    public void Need()
    {
        if (!IsReady) Interlocked.Exchange(ref _whenNeeded, null)?.Invoke();
    }

    /// <summary>Gives a pending clip its sound; once only.</summary>
    public void Fill(short[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (Interlocked.CompareExchange(ref _samples, samples, null) != null)
            throw new InvalidOperationException($"The clip {Name} already has its sound.");
    }

    public override string ToString() => Name;
}
