namespace Engine;

/// <summary>An authored asset or text could not be read; the message names the path and what went wrong.</summary>
public sealed class ResourceLoadException : Exception
{
    public ResourceLoadException(string path, string message, Exception? inner = null)
        : base($"Resource \"{path}\": {message}", inner) => ResourcePath = path;

    /// <summary>The path the game asked for, such as "Data/FightSimulatorData".</summary>
    public string ResourcePath { get; }
}
