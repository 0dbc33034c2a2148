namespace TrioDrop.sound;

public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
    /// <summary>A narrow square (see <see cref="Instrument.PulseWidth"/>), nasal and bright.</summary>
    Pulse,
    Noise,
}
