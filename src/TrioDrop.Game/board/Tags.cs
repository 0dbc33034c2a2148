using TrioDrop.Engine.Scene;

namespace TrioDrop.board;

/// <summary>The tags the game's objects carry and look each other up by.</summary>
public static class Tags
{
    /// <summary>A preview or the piece under control.</summary>
    public const string Tetronimo = "Tetronimo";

    /// <summary>A piece that landed during play (and every object nobody tagged, such as the minos and the floor).</summary>
    public const string Untagged = SceneObject.DefaultTag;

    /// <summary>A piece that landed while the menu was shown.</summary>
    public const string OldTetronimo = "OldTetronimo";

    public const string CurrentGhost = "currentGhost";

    /// <summary>The object whose rotation the side indicators copy.</summary>
    public const string CurrentActive = "currentActive";

    /// <summary>The four trail holders.</summary>
    public const string Particles = "Particles";

    /// <summary>The landing dust.</summary>
    public const string FallParticles = "FallParticles";

    /// <summary>The side indicators.</summary>
    public const string Walls = "Walls";

    /// <summary>The row-clear burst.</summary>
    public const string DelParticles = "DelParticles";
}
