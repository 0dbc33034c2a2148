namespace TrioDrop.Tests.Sound;

/// <summary>Where in a recording a known clip sounds, how closely it matches there, and how loud it came out.</summary>
public readonly record struct ClipMatch(double Seconds, double Correlation, double Gain)
{
    /// <summary>
    /// The best place for the start of <paramref name="clip"/> (its first <paramref name="length"/> samples, at the
    /// recording's rate) in <paramref name="signal"/> between two times: found on every other sample of every fourth,
    /// then to the sample. The correlation is normalized (1: the same shape, whatever the scale); the gain is the
    /// scale that fits best.
    /// </summary>
    public static ClipMatch Find(float[] signal, int rate, short[] clip, double from, double to, int length = 8192, int skip = 0)
    {
        var n = Math.Min(length, clip.Length - skip);
        var c = new float[n];
        for (var i = 0; i < n; i++) c[i] = clip[skip + i] / 32768f;
        double clipEnergy = 0;
        foreach (var v in c) clipEnergy += v * v;
        var first = Math.Max(0, (int)(from * rate));
        var last = Math.Min(signal.Length - n, (int)(to * rate));
        if (last <= first || clipEnergy == 0) return new ClipMatch(from, 0, 0);

        // A long stretch holds hundreds of thousands of places to try: slices of it are searched side by side, each
        // on the same every-other sample as the whole, and the earliest of equally good places wins, as in one pass.
        var slices = Math.Clamp((last - first) / 8192, 1, Environment.ProcessorCount);
        int Bound(int slice) => first + ((int)((long)(last - first) * slice / slices) + 1 & ~1);
        var bests = new (int Offset, double Score)[slices];
        Parallel.For(0, slices, slice =>
        {
            var mine = (Offset: first, Score: double.NegativeInfinity);
            for (var o = slice == 0 ? first : Bound(slice); o < (slice == slices - 1 ? last : Bound(slice + 1)); o += 2)
            {
                double dot = 0, energy = 0;
                for (var k = 0; k < n; k += 4)
                {
                    var s = signal[o + k];
                    dot += s * c[k];
                    energy += s * s;
                }
                var score = energy > 0 ? dot / Math.Sqrt(energy) : 0;
                if (score > mine.Score) mine = (o, score);
            }
            bests[slice] = mine;
        });
        var best = bests[0];
        foreach (var b in bests.Skip(1)) if (b.Score > best.Score) best = b;
        var found = new ClipMatch(from, double.NegativeInfinity, 0);
        for (var o = Math.Max(first, best.Offset - 6); o <= Math.Min(last - 1, best.Offset + 6); o++)
        {
            var m = At(signal, c, clipEnergy, o, rate);
            if (m.Correlation > found.Correlation) found = m;
        }
        return found;
    }

    /// <summary>How the clip matches with its start at one place.</summary>
    public static ClipMatch At(float[] signal, int rate, short[] clip, double seconds, int length = 8192, int skip = 0)
    {
        var n = Math.Min(length, clip.Length - skip);
        var c = new float[n];
        for (var i = 0; i < n; i++) c[i] = clip[skip + i] / 32768f;
        double clipEnergy = 0;
        foreach (var v in c) clipEnergy += v * v;
        var o = (int)Math.Round(seconds * rate);
        return o < 0 || o + n > signal.Length ? new ClipMatch(seconds, 0, 0) : At(signal, c, clipEnergy, o, rate);
    }

    private static ClipMatch At(float[] signal, float[] c, double clipEnergy, int o, int rate)
    {
        double dot = 0, energy = 0;
        for (var k = 0; k < c.Length; k++)
        {
            var s = signal[o + k];
            dot += s * c[k];
            energy += s * s;
        }
        var correlation = energy > 0 ? dot / Math.Sqrt(energy * clipEnergy) : 0;
        return new ClipMatch((double)o / rate, correlation, dot / clipEnergy);
    }
}
