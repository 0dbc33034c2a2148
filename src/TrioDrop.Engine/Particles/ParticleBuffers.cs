namespace TrioDrop.Engine.Particles;

/// <summary>
/// The particle buffers of destroyed emitters, kept for the next emitters made (a scene reload destroys a dozen and
/// makes as many again). Bounded, and shared by every scene of the process.
/// </summary>
internal static class ParticleBuffers
{
    private const int Kept = 64;
    private static readonly Stack<ParticleEmitter.Particle[]> Free = new(Kept);

    public static ParticleEmitter.Particle[] Take()
    {
        lock (Free)
            if (Free.Count > 0) return Free.Pop();
        return new ParticleEmitter.Particle[ParticleEmitter.Capacity];
    }

    public static void Give(ParticleEmitter.Particle[] buffer)
    {
        lock (Free)
            if (Free.Count < Kept && !Free.Contains(buffer)) Free.Push(buffer);
    }
}
