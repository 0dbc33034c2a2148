namespace TrioDrop.Tests.Art;

/// <summary>Measurements of PCM samples.</summary>
public static class ClipMeasure
{
    public static int Peak(ReadOnlySpan<short> s)
    {
        var peak = 0;
        foreach (var v in s) peak = Math.Max(peak, Math.Abs((int)v));
        return peak;
    }

    /// <summary>The pitch a tone seems to have, from how often it crosses zero.</summary>
    public static double CrossingRate(ReadOnlySpan<short> s, int sampleRate)
    {
        var crossings = 0;
        for (var i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0) != (s[i] < 0)) crossings++;
        return crossings * (double)sampleRate / s.Length / 2.0;
    }

    public static double CrossingRate(ReadOnlySpan<float> s, int sampleRate)
    {
        var crossings = 0;
        for (var i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0) != (s[i] < 0)) crossings++;
        return crossings * (double)sampleRate / s.Length / 2.0;
    }

    /// <summary>The size of the step between neighbouring samples that only one in a hundred steps exceeds.</summary>
    public static int TypicalLargeStep(ReadOnlySpan<short> s)
    {
        var steps = new int[s.Length - 1];
        for (var i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        return steps[(int)(steps.Length * 0.99)];
    }

    public static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return Math.Sqrt(sum / Math.Max(1, s.Length));
    }
}
