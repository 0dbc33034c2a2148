namespace TrioDrop.data;

/// <summary>
/// One language of the game, read from its file in data/lang: the labels of the screens by the name of their
/// text object, and the messages (texts the game writes while it runs) by key.
/// </summary>
/// <param name="Code">The file's name: "en" for en.json.</param>
/// <param name="Name">The language's own name, as the language choice shows it.</param>
/// <param name="System">The system languages that choose it.</param>
public sealed record Language(string Code, string Name, string[] System,
    IReadOnlyDictionary<string, string> Labels, IReadOnlyDictionary<string, string> Messages);
