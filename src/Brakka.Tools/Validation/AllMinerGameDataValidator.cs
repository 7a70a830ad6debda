namespace Brakka.Tools.Validation;

/// <summary>The five miner slots: the first open, unlock and upgrade prices that grow slot by slot.</summary>
public sealed class AllMinerGameDataValidator : IAssetValidator
{
    public string AssetPath => AllMinerDataHelper.DataPath;

    public bool Required => true;

    public string? FirstFault() =>
        BattleAndMetalDataChecks.Problems<AllMinerGameData>(AssetPath, (data, problems) => BattleAndMetalDataChecks.CheckSlots([.. data.Data], BattleAndMetalDataChecks.MinerSlots, problems)).FirstOrDefault();
}
