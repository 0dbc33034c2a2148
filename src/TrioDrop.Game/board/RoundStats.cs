using TrioDrop.Engine;

namespace TrioDrop.board;

/// <summary>
/// What the player has done in the round in play: rows cleared, pieces landed and time played (paused and lost time
/// left out). One per host, so it outlives the reload of a replay; a new round starts it again. The demonstration
/// behind the menu never counts.
/// </summary>
public sealed class RoundStats
{
    public int Lines;
    public int Pieces;
    public double Seconds;

    public void Begin()
    {
        Lines = 0;
        Pieces = 0;
        Seconds = 0;
    }

    public static RoundStats Of(GameHost host) => host.Service<RoundStats>();
}
