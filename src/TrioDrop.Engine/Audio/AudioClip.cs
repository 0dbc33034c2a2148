namespace TrioDrop.Engine.Audio;

/// <summary>
/// Mono 16-bit PCM made by the game's own synthesizer. The name is what logs and state dumps show. A clip can be
/// handed out before its sound is made (<see cref="Pending"/>): until <see cref="Fill"/> it has no samples and the
/// audio output does not play it.
/// </summary>
public sealed class AudioClip
{
    private short[]? _samples;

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
    public static AudioClip Pending(string name, int sampleRate) => new(name, sampleRate);

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>The sound is there to play.</summary>
    public bool IsReady => Volatile.Read(ref _samples) != null;

    /// <summary>The samples; none while the clip is pending.</summary>
    public short[] Samples => Volatile.Read(ref _samples) ?? [];

    public double Length => (double)Samples.Length / SampleRate;

    /// <summary>Lets a backend keep its sound with the clip.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Gives a pending clip its sound; once only.</summary>
    public void Fill(short[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (Interlocked.CompareExchange(ref _samples, samples, null) != null)
            throw new InvalidOperationException($"The clip {Name} already has its sound.");
    }

    public override string ToString() => Name;
}
