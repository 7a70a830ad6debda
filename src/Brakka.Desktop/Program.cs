using Brakka.Desktop;

if (args is ["--version"])
{
    Console.WriteLine($"Brakka {Engine.Application.version}");
    return 0;
}

if (GameOptions.WantsHelp(args))
{
    Console.WriteLine(GameOptions.HelpText);
    return 0;
}

GameOptions options;
try
{
    options = GameOptions.Parse(args, AppContext.BaseDirectory);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

try
{
    return GameRunner.Run(options);
}
catch (Exception e)
{
    // Never a stack trace on the console: the log (and the crash report) keep it; the player gets one line.
    Engine.Debug.LogException(e);
    Console.Error.WriteLine($"Brakka stopped on an unexpected error: {e.Message.ReplaceLineEndings(" ")} (details in the log).");
    return GameRunner.UnexpectedErrorExitCode;
}
