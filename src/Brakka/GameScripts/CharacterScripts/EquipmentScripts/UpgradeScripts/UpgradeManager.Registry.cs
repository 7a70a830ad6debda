using Engine;

namespace Brakka;

// The parts that reach the loaded save and the services through the registry.
public sealed partial class UpgradeManager
{
    /// <summary>Spends through the meta manager's consumables; the tuning comes from its authored asset.</summary>
    public UpgradeManager()
        : this(() => Globals.MetaManager.ConsumableManager, () => Resources.Load<UpgradeStatsData>(UpgradeStatsData.AssetPath))
    {
    }
}
