namespace TrioDrop.Tests.Sound;

/// <summary>
/// A stereo 16-bit WAV recording as samples in -1..1. The data runs to the end of the file, whatever its header says
/// (a recording cut short by a dying server has no sizes written).
/// </summary>
public sealed class Recording
{
    private Recording(int rate, float[] left, float[] right)
    {
        Rate = rate;
        Left = left;
        Right = right;
    }

    public int Rate { get; }
    public float[] Left { get; }
    public float[] Right { get; }
    public int Length => Left.Length;
    public double Seconds => (double)Length / Rate;

    public static Recording Load(string path)
    {
        byte[] bytes;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        var rate = 44100;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            var size = BitConverter.ToInt32(bytes, at + 4);
            if (id == "fmt ")
            {
                if (BitConverter.ToInt16(bytes, at + 10) != 2 || BitConverter.ToInt16(bytes, at + 22) != 16)
                    throw new InvalidDataException($"{path}: not 16-bit stereo");
                rate = BitConverter.ToInt32(bytes, at + 12);
            }
            if (id == "data")
            {
                at += 8;
                break;
            }
            at += 8 + size;
        }
        var frames = Math.Max(0, (bytes.Length - at) / 4);
        var left = new float[frames];
        var right = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            left[i] = BitConverter.ToInt16(bytes, at + 4 * i) / 32768f;
            right[i] = BitConverter.ToInt16(bytes, at + 4 * i + 2) / 32768f;
        }
        return new Recording(rate, left, right);
    }

    /// <summary>Left and right added: what a mono clip played at any pan shows up as, scaled.</summary>
    public float[] Mono()
    {
        var mono = new float[Length];
        for (var i = 0; i < Length; i++) mono[i] = Left[i] + Right[i];
        return mono;
    }

    public int At(double seconds) => Math.Clamp((int)Math.Round(seconds * Rate), 0, Length);

    /// <summary>The loudest sample of either channel between two times, in dBFS (-inf for silence).</summary>
    public double PeakDb(double from, double to)
    {
        var peak = 0f;
        for (var i = At(from); i < At(to); i++) peak = Math.Max(peak, Math.Max(Math.Abs(Left[i]), Math.Abs(Right[i])));
        return 20 * Math.Log10(peak);
    }

    /// <summary>The first moment either channel is louder than the level, or null.</summary>
    public double? FirstSoundAfter(double seconds, double levelDb = -50)
    {
        var level = (float)Math.Pow(10, levelDb / 20);
        for (var i = At(seconds); i < Length; i++)
            if (Math.Abs(Left[i]) > level || Math.Abs(Right[i]) > level) return (double)i / Rate;
        return null;
    }
}
