namespace Brakka.Tools.Validation;

/// <summary>The five smelter slots: the first open, unlock and upgrade prices that grow slot by slot.</summary>
public sealed class AllSmelterGamerDataValidator : IAssetValidator
{
    public string AssetPath => AllSmeltingGameDataHelper.SlotsPath;

    public bool Required => true;

    public string? FirstFault() =>
        BattleAndMetalDataChecks.Problems<AllSmelterGameData>(AssetPath, (data, problems) => BattleAndMetalDataChecks.CheckSlots([.. data.Data], BattleAndMetalDataChecks.SmelterSlots, problems)).FirstOrDefault();
}
