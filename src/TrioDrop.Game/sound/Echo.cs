using System.Runtime.CompilerServices;

namespace TrioDrop.sound;

/// <summary>A feedback delay whose repeats grow darker, run over a send bus and added to the mix.</summary>
public readonly record struct Echo(float DelaySeconds, float Feedback, float Mix, float Damping = 2500f)
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Apply(float[] send, float[] mix, int sampleRate)
    {
        var delay = Math.Max(1, (int)MathF.Round(DelaySeconds * sampleRate));
        var line = new float[delay];
        var tone = new Filter(Damping, 0.6f, sampleRate);
        var at = 0;
        for (var i = 0; i < mix.Length; i++)
        {
            var echoed = line[at];
            line[at] = send[i] + tone.Low(echoed) * Feedback;
            mix[i] += echoed * Mix;
            at = at + 1 == delay ? 0 : at + 1;
        }
    }
}
