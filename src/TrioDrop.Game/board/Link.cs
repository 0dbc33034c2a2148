using TrioDrop.Engine.Audio;
using TrioDrop.Engine.Scene;
using TrioDrop.frontend;

namespace TrioDrop.board;

/// <summary>The registry through which any code reaches the scene's single instances and the two shared sources.</summary>
public sealed class Link : Behaviour
{
    public SceneObject? Data;
    public SceneObject? CanvasUI;
    public SceneObject? Game;
    public AudioSource? SourceFX;
    public AudioSource? SourceTap;

    public static Data? Data_;
    public static CanvasUI? CanvasUI_;
    public static Game? Game_;
    public static AudioSource? SourceFX_;
    public static AudioSource? SourceTap_;

    protected override void Awake()
    {
        Data_ = Data?.GetComponent<Data>();
        CanvasUI_ = CanvasUI?.GetComponent<CanvasUI>();
        Game_ = Game?.GetComponent<Game>();
        SourceFX_ = SourceFX;
        SourceTap_ = SourceTap;
    }
}
