using Xunit;

namespace TrioDrop.Tests.Window;

/// <summary>Every test class that reads the shared window run: one process can open only one game window.</summary>
[CollectionDefinition(Name, DisableParallelization = true)] // its window uses the scene's state: after the others, alone
public sealed class WindowSessionCollection : ICollectionFixture<WindowSession>
{
    public const string Name = "window session";
}
