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
        // "The type initializer for 'X' threw an exception" says nothing; what it threw does.
        while (error is TypeInitializationException or System.Reflection.TargetInvocationException && error.InnerException is not null)
            error = error.InnerException;
        var message = error.Message;
        if (error is ArgumentException { ParamName: { } name })
            message = message.Replace($" (Parameter '{name}')", "", StringComparison.Ordinal);
        return message.ReplaceLineEndings(" ").Trim();
    }
}
