namespace TrioDrop.Engine.Audio;

/// <summary>Mono 16-bit PCM made by the game's own synthesizer. The name is what logs and state dumps show.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public double Length => (double)Samples.Length / SampleRate;

    /// <summary>Lets a backend keep its sound with the clip.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
