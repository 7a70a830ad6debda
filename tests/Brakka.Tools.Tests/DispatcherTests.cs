/*
 * Checks how the dispatcher turns words into a command, an exit code and a single error line.
 * Failures are tried on a dispatcher that knows only the echo command below, while help and
 * version run against the commands of the tools assembly itself. Exit code 0 means done, 1 a
 * command that failed and 2 wrong usage.
 */
namespace Brakka.Tools.Tests;

public class DispatcherTests
{
    /// <summary>
    /// Succeeds with one word, fails with "boom" and is misused with any other number of words,
    /// which covers all three exit codes.
    /// </summary>
    private sealed class EchoCommand : IToolCommand
    {
        public IReadOnlyList<string> Path { get; } = ["data", "echo"];
        public string Usage => "WORD";
        public string Summary => "Prints its word.";

        public int Run(IReadOnlyList<string> arguments, TextWriter output, TextWriter error)
        {
            ToolArguments.Expect(arguments, 1, this);
            // The line break is deliberate: the expected error shows it replaced by a space.
            if (arguments[0] == "boom") throw new InvalidOperationException("line one\nline two");
            output.Write(arguments[0]);
            return 0;
        }
    }

    [Theory]
    [InlineData(new[] { "data", "echo", "hi" }, 0, "hi", "")]
    [InlineData(new[] { "data", "echo" }, 2, "", "brakka-tools data echo: expected 1 argument (WORD), got 0; see --help.")]
    [InlineData(new[] { "data", "echo", "boom" }, 1, "", "brakka-tools data echo: InvalidOperationException: line one line two")]
    [InlineData(new[] { "data", "nope" }, 2, "", "brakka-tools: unknown command \"data nope\"; run \"brakka-tools --help\" for the list of commands.")]
    public void Commands_are_picked_by_their_words_and_failures_are_one_line(string[] args, int code, string output, string error)
    {
        var dispatcher = new ToolDispatcher([new EchoCommand()]);
        var (o, e) = (new StringWriter(), new StringWriter());

        Assert.Equal(code, dispatcher.Run(args, o, e));
        Assert.Equal(output, o.ToString());
        // TrimEnd drops only the closing line end; a second line of text would still break the
        // equality.
        Assert.Equal(error, e.ToString().TrimEnd());
    }

    /// <summary>
    /// No arguments at all count as a request for help, so they end with 0 and not as a usage
    /// error.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, "save to-json INPUT.sav")]
    [InlineData(new string[0], "save summary INPUT.sav")]
    [InlineData(new[] { "save", "--help" }, "save from-json INPUT.json OUTPUT.sav")]
    [InlineData(new[] { "save", "to-json", "--help" }, "Usage: brakka-tools save to-json INPUT.sav")]
    public void Help_lists_the_commands_at_every_level(string[] args, string expected)
    {
        var output = new StringWriter();
        Assert.Equal(0, ToolDispatcher.FromThisAssembly().Run(args, output, new StringWriter()));
        Assert.Contains(expected, output.ToString());
    }

    [Fact]
    public void The_version_is_the_one_the_build_sets()
    {
        var output = new StringWriter();
        Assert.Equal(0, ToolDispatcher.FromThisAssembly().Run(["--version"], output, new StringWriter()));
        var built = typeof(ToolDispatcher).Assembly.GetName().Version!;
        Assert.Equal($"brakka-tools {built.ToString(3)}", output.ToString().TrimEnd());
        Assert.NotEqual(new Version(0, 0, 0, 0), built);
    }
}
