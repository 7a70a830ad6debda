namespace Brakka.Tools.Validation;

/// <summary>The smelting items: every kind once, in ascending unlock level, each paying more than selling the ore.</summary>
public sealed class AllSmeltingGamerDataValidator : IAssetValidator
{
    public string AssetPath => AllSmeltingGameDataHelper.ItemsPath;

    public bool Required => true;

    public string? FirstFault() =>
        BattleAndMetalDataChecks.Problems<AllSmeltingGameData>(AssetPath, (data, problems) => BattleAndMetalDataChecks.CheckSmeltingItems(data, problems)).FirstOrDefault();
}
