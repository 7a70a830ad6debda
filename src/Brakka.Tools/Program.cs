using Brakka.Tools;

if (args.Length > 0 && args[0] == "art")
    return ArtCommand.Run(args[1..], Console.Out, Console.Error);
Console.Error.WriteLine("Commands:\n  " + ArtCommand.Usage);
return 2;
