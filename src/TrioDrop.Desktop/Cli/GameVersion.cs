using System.Reflection;

namespace TrioDrop.Desktop.Cli;

/// <summary>The game's version, as the project file gives it (the release archives carry the same one).</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
