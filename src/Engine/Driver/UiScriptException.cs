namespace Engine;

/// <summary>A script line that could not be read or done; the message starts with the line number.</summary>
public sealed class UiScriptException(string message, Exception? inner = null) : Exception(message, inner);
