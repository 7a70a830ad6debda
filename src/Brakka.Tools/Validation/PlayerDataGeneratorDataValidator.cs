namespace Brakka.Tools.Validation;

/// <summary>The opponent tuning: a level range, stats per stat that a published profile may hold, a curve that never falls.</summary>
public sealed class PlayerDataGeneratorDataValidator : IAssetValidator
{
    public string AssetPath => PlayerDataGenerator.DataPath;

    public bool Required => true;

    public string? FirstFault() =>
        BattleAndMetalDataChecks.Problems<PlayerDataGeneratorData>(AssetPath, (data, problems) => BattleAndMetalDataChecks.CheckOpponents(data, problems)).FirstOrDefault();
}
