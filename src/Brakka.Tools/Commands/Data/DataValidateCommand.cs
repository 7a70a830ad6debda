/*
 * Runs the assembly's asset validators against a resources folder and reports each result. Run
 * points the engine's global resources path at that folder, lets each validator check its asset,
 * and puts the path back at the end. A fault is raised as a ToolException, which ends the loop, so
 * assets after the first faulty one are not checked.
 */
using Brakka.Tools.Validation;
using Engine;

namespace Brakka.Tools.Commands.Data;

/// <summary>
/// "data validate [--resources DIR]": checks every authored asset that is present (and insists on the ones the game
/// cannot run without), prints one line per asset and stops at the first fault with a non-zero exit code.
/// </summary>
public sealed class DataValidateCommand : IToolCommand
{
    public IReadOnlyList<string> Path { get; } = ["data", "validate"];

    public string Usage => "[--resources DIR]";

    public string Summary => "Check the authored tuning assets (the shipped ones, or those in DIR) and name the first fault.";

    public int Run(IReadOnlyList<string> arguments, TextWriter output, TextWriter error)
    {
        string folder = resourcesFolder(arguments);
        if (!Directory.Exists(folder)) throw new ToolException($"the resources folder {folder} does not exist");

        // The path is process-wide state, so it is saved for the finally block. The cache is
        // cleared so that assets loaded from the earlier folder are not checked in place of this
        // one's.
        var previous = Application.resourcesPath;
        Application.resourcesPath = folder;
        Resources.ClearCache();
        try
        {
            foreach (var validator in AssetValidators.FromThisAssembly())
            {
                if (!AssetValidators.Exists(validator.AssetPath))
                {
                    // Only a required asset makes absence a fault; an optional one is reported as
                    // skipped and the loop goes on.
                    if (validator.Required) throw new ToolException($"{validator.AssetPath}: the asset is missing from {folder}");
                    output.WriteLine($"skipped {validator.AssetPath} (not present)");
                    continue;
                }
                var fault = AssetValidators.Check(validator);
                if (fault is not null) throw new ToolException($"{validator.AssetPath}: {fault}");
                output.WriteLine($"ok {validator.AssetPath}");
            }
            output.WriteLine("All authored assets are valid.");
            return ToolExitCodes.Success;
        }
        finally
        {
            // Runs after a fault as well, so later code in the same process does not keep reading
            // from DIR.
            Application.resourcesPath = previous;
            Resources.ClearCache();
        }
    }

    private static string resourcesFolder(IReadOnlyList<string> arguments)
    {
        if (arguments.Count == 0) return Application.resourcesPath;
        if (arguments.Count == 2 && arguments[0] == "--resources") return System.IO.Path.GetFullPath(arguments[1]);
        throw new ToolException("expected no arguments or --resources DIR", ToolExitCodes.Usage);
    }
}
