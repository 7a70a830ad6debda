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
    Console.Error.WriteLine(Engine.OneLine.Of(e));
    return 2;
}

try
{
    return GameRunner.Run(options);
}
catch (Exception e)
{
    // Only before the log is open (the runner catches the rest and logs it): one line, never a stack trace.
    Console.Error.WriteLine($"Brakka stopped on an unexpected error: {Engine.OneLine.Of(e)}");
    return GameRunner.UnexpectedErrorExitCode;
}
