using System.Collections;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>
/// Owns the gameplay managers as its dependants. Construction order is also their update order each frame;
/// loading and set-up run in their own fixed orders (the player manager loads before the battle manager and
/// has no set-up step).
/// </summary>
public sealed class MetaManager : Transient
{
    // Managers join here as they are built, each in its place of the three orders below.

    /// <summary>
    /// Constructs the managers in the update order: loot, character, consumables, battle, player, shop items,
    /// achievements, mining, smelting. Each constructor may already read the loaded save and the services of the
    /// first start-up stage.
    /// </summary>
    public MetaManager()
    {
        LootManager = AddDependant(new LootManager());
        CharacterManager = AddDependant(new CharacterManager());
        ConsumableManager = AddDependant(new ConsumableManager());
        BossManager = AddDependant(new BossManager());
        PlayerManager = AddDependant(new PlayerManager());
        ShopManager = AddDependant(new ShopGameManager());
        AchievementsHandler = AddDependant(new AchievementsHandler());
        // Mining before smelting: both subscribe to the pause event here, in this order.
        MiningManager = AddDependant(new MiningManager());
        SmeltingManager = AddDependant(new SmeltingManager());
    }

    public LootManager LootManager { get; }

    public CharacterManager CharacterManager { get; }

    public ConsumableManager ConsumableManager { get; }

    public BossManager BossManager { get; }

    public PlayerManager PlayerManager { get; }

    /// <summary>The shop's equipment offer.</summary>
    public ShopGameManager ShopManager { get; }

    public AchievementsHandler AchievementsHandler { get; }

    public MiningManager MiningManager { get; }

    public SmeltingManager SmeltingManager { get; }

    /// <summary>Loads every manager, one after the other, then sets them all up in one step.</summary>
    public IEnumerator LoadASync()
    {
        foreach (var manager in loadingOrder())
            yield return manager.LoadAsync();
        foreach (var manager in setupOrder())
            manager.Setup();
    }

    private IEnumerable<IGameManager> loadingOrder()
    {
        yield return LootManager;
        yield return CharacterManager;
        yield return ConsumableManager;
        yield return PlayerManager;
        yield return BossManager;
        yield return ShopManager;
        yield return AchievementsHandler;
        yield return MiningManager;
        yield return SmeltingManager;
    }

    private IEnumerable<IGameManager> setupOrder()
    {
        yield return LootManager;
        yield return CharacterManager;
        yield return ConsumableManager;
        yield return BossManager;
        yield return ShopManager;
        yield return AchievementsHandler;
        yield return MiningManager;
        yield return SmeltingManager;
    }
}
