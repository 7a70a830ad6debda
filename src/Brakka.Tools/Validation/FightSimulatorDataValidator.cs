namespace Brakka.Tools.Validation;

/// <summary>The fight tuning: positive health, hit and damage factors, spread and resistance within 0 to 1.</summary>
public sealed class FightSimulatorDataValidator : IAssetValidator
{
    public string AssetPath => FightSimulator.DataPath;

    public bool Required => true;

    public string? FirstFault() =>
        BattleAndMetalDataChecks.Problems<FightSimulatorData>(AssetPath, (data, problems) => BattleAndMetalDataChecks.CheckFight(data, problems)).FirstOrDefault();
}
