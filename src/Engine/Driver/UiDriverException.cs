namespace Engine;

/// <summary>A UI driver step that could not be done; the message names the object or command.</summary>
public sealed class UiDriverException(string message) : Exception(message);
