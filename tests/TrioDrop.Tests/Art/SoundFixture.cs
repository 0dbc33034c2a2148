using TrioDrop.sound;

namespace TrioDrop.Tests.Art;

/// <summary>Synthesizes the game's sounds once for all the tests that listen to them.</summary>
public sealed class SoundFixture
{
    public GameSounds Sounds { get; } = GameSounds.Create();
}
