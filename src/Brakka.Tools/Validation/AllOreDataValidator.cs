namespace Brakka.Tools.Validation;

/// <summary>The ore catalogue: every ore once, in ascending unlock level, with sound times and values.</summary>
public sealed class AllOreDataValidator : IAssetValidator
{
    public string AssetPath => OreDataHelper.DataPath;

    public bool Required => true;

    public string? FirstFault() =>
        BattleAndMetalDataChecks.Problems<AllOreData>(AssetPath, (data, problems) => BattleAndMetalDataChecks.CheckOres(data, problems)).FirstOrDefault();
}
