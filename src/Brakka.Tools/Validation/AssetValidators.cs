using System.Reflection;
using Engine;

namespace Brakka.Tools.Validation;

/// <summary>Finds the asset checks and runs them over a resources folder.</summary>
public static class AssetValidators
{
    /// <summary>Every check of this project, in order of asset path.</summary>
    public static IReadOnlyList<IAssetValidator> FromThisAssembly() =>
        [.. typeof(AssetValidators).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IAssetValidator).IsAssignableFrom(t))
            .Where(t => t.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) is not null)
            .Select(t => (IAssetValidator)Activator.CreateInstance(t)!)
            .OrderBy(v => v.AssetPath, StringComparer.Ordinal)];

    /// <summary>Whether the asset's file is present in the resources folder.</summary>
    public static bool Exists(string assetPath) =>
        File.Exists(Path.Combine(Application.resourcesPath, assetPath + ".json"))
        || File.Exists(Path.Combine(Application.resourcesPath, assetPath + ".txt"));

    /// <summary>
    /// Runs one check; an asset that cannot be read at all (missing, malformed) is reported as its fault.
    /// </summary>
    public static string? Check(IAssetValidator validator)
    {
        try
        {
            return validator.FirstFault();
        }
        catch (ResourceLoadException failure)
        {
            return Engine.OneLine.Of(failure);
        }
    }
}
