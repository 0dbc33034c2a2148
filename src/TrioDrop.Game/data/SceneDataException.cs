namespace TrioDrop.data;

/// <summary>A designer data file is missing or broken; the message names the file and what is wrong.</summary>
public sealed class SceneDataException : Exception
{
    public SceneDataException(string message) : base(message) { }
}
