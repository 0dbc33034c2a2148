using TrioDrop.Engine.Audio;

namespace TrioDrop.scene.sound;

/// <summary>Turns a mix into a clip: scaled so its loudest sample sits at a chosen peak, never clipping.</summary>
public static class Pcm
{
    public const float FullScale = 32767f;

    /// <param name="peak">The loudest sample as a share of full scale (at most 1).</param>
    /// <param name="glue">Gentle saturation (0 none) that rounds the loudest hits off before scaling, so a tune can sit louder.</param>
    public static AudioClip ToClip(string name, float[] mix, int length, int sampleRate, float peak, float glue = 0f)
    {
        var max = 0f;
        for (var i = 0; i < length; i++) max = MathF.Max(max, MathF.Abs(mix[i]));
        var samples = new short[length];
        if (max <= 0f) return new AudioClip(name, samples, sampleRate);
        var norm = glue > 0f ? MathF.Tanh(glue) : 1f;
        var scale = Math.Clamp(peak, 0f, 1f) * FullScale;
        for (var i = 0; i < length; i++)
        {
            var x = mix[i] / max;
            if (glue > 0f) x = MathF.Tanh(x * glue) / norm;
            samples[i] = (short)MathF.Round(Math.Clamp(x * scale, -FullScale, FullScale));
        }
        return new AudioClip(name, samples, sampleRate);
    }
}
