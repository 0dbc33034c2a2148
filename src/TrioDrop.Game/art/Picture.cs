using TrioDrop.Engine.Sprites;

namespace TrioDrop.art;

/// <summary>One picture of the game's art: its name, by which the cache and the code know it, and how it is painted.</summary>
public sealed record Picture(string Name, Func<string, Sprite> Paint);
