using System.Collections;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>Owns the bag and the equipment manager of the character.</summary>
public sealed partial class CharacterManager : Transient, IGameManager
{
    private readonly Func<LootManager> lootManager;

    public CharacterManager(SaveDataV2 save, Func<InventoryDataV2, InventoryDataV2> upgradeInventory, Action saveGame,
        UpgradeManager upgradeManager, Func<AchievementsHandler?> achievements, Func<LootManager> lootManager)
    {
        this.lootManager = lootManager;
        var character = save.CharacterData;
        Inventory = new Inventory(character.Inventory, save.PlayerData, upgradeInventory, saveGame);
        // An upgraded bag is a new record: keep the save pointing at the one the bag works on.
        character.Inventory = Inventory.Data;
        EquipmentManager = new EquipmentManager(character.StatsData, save.PlayerData, Inventory, upgradeManager, achievements, saveGame);
    }

    public Inventory Inventory { get; }

    public EquipmentManager EquipmentManager { get; }

    /// <summary>The slot view the character screen focused last (kept for that screen).</summary>
    public object? ItemSlotFocused { get; private set; }

    public void SetItemSlot(object? itemSlot) => ItemSlotFocused = itemSlot;

    public IEnumerator LoadAsync()
    {
        yield return EquipmentManager.LoadAsync();
        yield return null;
    }

    public void Setup()
    {
        EquipmentManager.UpgradeManager.Setup();
        Inventory.Setup(lootManager());
    }
}
