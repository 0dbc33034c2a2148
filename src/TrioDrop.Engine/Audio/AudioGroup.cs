namespace TrioDrop.Engine.Audio;

/// <summary>The two levels the player sets: every source belongs to one, and its level scales what the source plays.</summary>
public enum AudioGroup : byte
{
    Effects,
    Music,
}
