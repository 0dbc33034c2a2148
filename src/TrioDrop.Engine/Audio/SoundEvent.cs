namespace TrioDrop.Engine.Audio;

/// <summary>
/// One clip started, as the state dump and the tests see it: the volume asked for, the level of the source's group at
/// that moment (what is heard is the two multiplied) and the place in the stereo field (-1 left, 1 right).
/// </summary>
public readonly record struct SoundEvent(long Frame, string Clip, float Volume, string Source, float Level = 1f, float Pan = 0f);
