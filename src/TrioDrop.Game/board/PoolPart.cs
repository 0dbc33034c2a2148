namespace TrioDrop.board;

/// <summary>One pool entry: its name (the template's name), the template, the starting count and the built pool.</summary>
public struct PoolPart
{
    public string name;
    public PoolObject? sample;
    public int count;
    public ObjectPooling? ferula;
}
