namespace Brakka.Tools;

/// <summary>Checks of a command's positional arguments.</summary>
public static class ToolArguments
{
    /// <summary>Fails with a usage error unless exactly <paramref name="count"/> arguments were given.</summary>
    public static void Expect(IReadOnlyList<string> arguments, int count, IToolCommand command)
    {
        if (arguments.Count == count) return;
        throw new ToolException(
            $"expected {count} argument{(count == 1 ? "" : "s")} ({command.Usage}), got {arguments.Count}; see --help.",
            ToolExitCodes.Usage);
    }
}
