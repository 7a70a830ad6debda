using Brakka.Tools;
using Engine;

// brakka-tools: command-line tools for players and developers. Every command is a class implementing
// IToolCommand anywhere in this project; the dispatcher finds them by themselves.
Debug.SetConsoleEnabled(false);
return ToolDispatcher.FromThisAssembly().RunWithLog(args, Console.Out, Console.Error);
