namespace Brakka.Tools.Validation;

/// <summary>
/// Checks one authored asset. Add a check for a new asset by adding a class that implements this interface (public,
/// with a constructor without arguments) in its own file; "data validate" discovers it.
/// </summary>
public interface IAssetValidator
{
    /// <summary>The asset's resource path, such as "Data/AdventureCalculatorData".</summary>
    string AssetPath { get; }

    /// <summary>Whether the game cannot run without the asset: a missing required asset is a fault, others are skipped.</summary>
    bool Required { get; }

    /// <summary>
    /// The first fault found, as one line that says what is wrong and where, or none when the asset is sound. Loads
    /// the asset itself (through <c>Engine.Resources</c>, from <c>Application.resourcesPath</c>).
    /// </summary>
    string? FirstFault();
}
