namespace TrioDrop.Engine.Audio;

/// <summary>One clip started, as the state dump and the tests see it.</summary>
public readonly record struct SoundEvent(long Frame, string Clip, float Volume, string Source);
