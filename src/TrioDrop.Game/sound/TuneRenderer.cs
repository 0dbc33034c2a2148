using TrioDrop.Engine.Audio;

namespace TrioDrop.sound;

/// <summary>
/// Plays a tune into a clip that loops seamlessly: whatever rings past the last bar line (releases,
/// echoes, cymbals) is folded back onto the start, just as it sounds when the loop comes round.
/// </summary>
public static class TuneRenderer
{
    /// <summary>How long the sound after the last bar line is followed before it is folded back.</summary>
    public const float TailSeconds = 6f;

    /// <summary>
    /// Notes are synthesized in slices of this many bars at once, on several cores. The slices are fixed,
    /// not taken from the machine, and are summed in order, so every machine makes the same samples.
    /// </summary>
    public const int BarsPerSlice = 2;

    public static AudioClip Render(Tune tune, int sampleRate, float peak = 0.85f)
    {
        var stepSamples = sampleRate * 15.0 / tune.BeatsPerMinute;
        var loop = (int)Math.Round(tune.Steps * stepSamples);
        var tail = Math.Min(loop, (int)(TailSeconds * sampleRate));
        var mix = new float[loop + tail];
        var send = new float[loop + tail];

        var slices = (tune.Bars + BarsPerSlice - 1) / BarsPerSlice;
        var rendered = new (int Start, float[] Mix, float[] Send)[slices];
        Parallel.For(0, slices, k => rendered[k] = RenderSlice(tune, k, stepSamples, sampleRate, mix.Length));
        foreach (var (start, sliceMix, sliceSend) in rendered)
        {
            for (var i = 0; i < sliceMix.Length; i++)
            {
                mix[start + i] += sliceMix[i];
                send[start + i] += sliceSend[i];
            }
        }

        var kit = new DrumKit(sampleRate);
        foreach (var (voice, gain, hits) in tune.Drums)
            foreach (var (step, velocity) in hits.Hits)
                kit.Play(mix, voice, (int)Math.Round(step * stepSamples), gain * velocity);

        tune.Echo.Apply(send, mix, sampleRate);
        for (var i = 0; i < tail; i++) mix[i] += mix[loop + i];
        return Pcm.ToClip(tune.Name, mix, loop, sampleRate, peak, glue: 1.3f, centred: true);
    }

    /// <summary>Every note that starts within slice <paramref name="slice"/>, into buffers that begin where the slice does.</summary>
    private static (int, float[], float[]) RenderSlice(Tune tune, int slice, double stepSamples, int sampleRate, int total)
    {
        var firstStep = slice * BarsPerSlice * NoteSequence.StepsPerBar;
        var endStep = firstStep + BarsPerSlice * NoteSequence.StepsPerBar;
        var origin = (int)Math.Round(firstStep * stepSamples);
        var end = origin;
        foreach (var (instrument, notes) in tune.Parts)
        {
            foreach (var note in notes.Notes)
            {
                if (note.Step < firstStep || note.Step >= endStep) continue;
                var gate = (note.Length * stepSamples) / sampleRate;
                var last = (int)Math.Round((note.Step * stepSamples)) + (int)Math.Ceiling(instrument.Envelope.Duration((float)gate) * sampleRate) + 1;
                end = Math.Max(end, Math.Min(total, last));
            }
        }
        var mix = new float[end - origin];
        var send = new float[end - origin];
        foreach (var (instrument, notes) in tune.Parts)
        {
            foreach (var note in notes.Notes)
            {
                if (note.Step < firstStep || note.Step >= endStep) continue;
                var start = (int)Math.Round(note.Step * stepSamples);
                var gate = (int)Math.Round((note.Step + note.Length) * stepSamples) - start;
                instrument.Play(mix, send, start - origin, gate, note.Frequency, note.Velocity, sampleRate);
            }
        }
        return (origin, mix, send);
    }
}
