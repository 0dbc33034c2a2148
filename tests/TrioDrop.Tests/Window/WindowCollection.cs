using Xunit;

namespace TrioDrop.Tests.Window;

/// <summary>MonoGame keeps one game per process: window tests run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
