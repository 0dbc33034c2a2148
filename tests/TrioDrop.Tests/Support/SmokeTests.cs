using TrioDrop.board;

namespace TrioDrop.Tests.Support;

public class SmokeTests
{
    [Fact]
    public void Demonstration_lands_pieces_behind_the_menu()
    {
        using var game = new GameFixture(seed: 3);
        game.StepSeconds(60);
        Assert.True(GameStats.Landings >= 3, $"landings {GameStats.Landings}");
        Assert.True(Globals.OnMenu);
    }
}
