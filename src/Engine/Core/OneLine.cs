namespace Engine;

/// <summary>An error's message as one line for a player to read.</summary>
public static class OneLine
{
    /// <summary>
    /// The message on one line, without the " (Parameter 'name')" that argument errors append: the name of a
    /// method's parameter means nothing to whoever reads the line.
    /// </summary>
    public static string Of(Exception error)
    {
        var message = error.Message;
        if (error is ArgumentException { ParamName: { } name })
            message = message.Replace($" (Parameter '{name}')", "", StringComparison.Ordinal);
        return message.ReplaceLineEndings(" ").Trim();
    }
}
