using TrioDrop.art;

namespace TrioDrop.Tests.Art;

/// <summary>Paints the game's art once for all the tests that look at it.</summary>
public sealed class ArtFixture
{
    public GameArt Art { get; } = GameArt.Create();
}
