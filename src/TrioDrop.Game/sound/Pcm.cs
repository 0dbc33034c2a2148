using TrioDrop.Engine.Audio;

namespace TrioDrop.sound;

/// <summary>Turns a mix into a clip: scaled so its loudest sample sits at a chosen peak, never clipping.</summary>
public static class Pcm
{
    public const float FullScale = 32767f;

    /// <param name="peak">The loudest sample as a share of full scale (at most 1).</param>
    /// <param name="glue">Gentle saturation (0 none) that rounds the loudest hits off before scaling, so a tune can sit louder.</param>
    /// <param name="centred">
    /// Takes away the mix's mean, so it has no DC offset: for a loop (a tune), whose mean is the same all the way round;
    /// an effect starts and ends at silence and keeps its shape.
    /// </param>
    public static AudioClip ToClip(string name, float[] mix, int length, int sampleRate, float peak, float glue = 0f, bool centred = false)
    {
        var max = 0f;
        for (var i = 0; i < length; i++) max = MathF.Max(max, MathF.Abs(mix[i]));
        var samples = new short[length];
        if (max <= 0f) return new AudioClip(name, samples, sampleRate);
        var norm = glue > 0f ? MathF.Tanh(glue) : 1f;
        var shaped = new float[length];
        for (var i = 0; i < length; i++)
        {
            var x = mix[i] / max;
            shaped[i] = glue > 0f ? MathF.Tanh(x * glue) / norm : x;
        }
        var mean = 0.0;
        if (centred)
        {
            for (var i = 0; i < length; i++) mean += shaped[i];
            mean /= length;
        }
        var top = 0f;
        for (var i = 0; i < length; i++) top = MathF.Max(top, MathF.Abs(shaped[i] - (float)mean));
        var scale = Math.Clamp(peak, 0f, 1f) * FullScale / top;
        for (var i = 0; i < length; i++)
            samples[i] = (short)MathF.Round(Math.Clamp((shaped[i] - (float)mean) * scale, -FullScale, FullScale));
        return new AudioClip(name, samples, sampleRate);
    }
}
