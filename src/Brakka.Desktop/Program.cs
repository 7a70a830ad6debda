using Brakka.Desktop;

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

return GameRunner.Run(options);
