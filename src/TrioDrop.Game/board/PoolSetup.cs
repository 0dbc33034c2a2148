using TrioDrop.Engine.Scene;

namespace TrioDrop.board;

/// <summary>Builds the scene's pools when it loads. Entry names are the template names.</summary>
public sealed class PoolSetup : Behaviour
{
    public PoolPart[] pools = Array.Empty<PoolPart>();

    /// <summary>What the designer's tool does when the list is edited: each entry takes its template's name.</summary>
    public void NameEntries()
    {
        for (var i = 0; i < pools.Length; i++)
            if (pools[i].sample is { } s) pools[i].name = s.SceneObject.Name;
    }

    protected override void Awake() => Initialize();

    public void Initialize() => PoolManager.Initialize(Scene, pools);
}
