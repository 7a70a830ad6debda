using Torvane.SavingLoading.Binary;

namespace Brakka.Tests.Loot;

public class HeadlessEconomyTests
{
    private static EquipmentDataV2 tapUntilDrop()
    {
        var loot = Globals.MetaManager.LootManager;
        var bag = Globals.MetaManager.CharacterManager.Inventory;
        int before = bag.TotalEquipment;
        for (int i = 0; i < 100 && bag.TotalEquipment == before; i++) loot.TapHandler.Tap();
        Assert.Equal(before + 1, bag.TotalEquipment);
        return bag.InventoryList[^1];
    }

    [Fact]
    public void A_new_save_and_a_loaded_save_both_reach_a_running_economy()
    {
        byte[] saved;
        using (var first = new GameHarness().Start())
        {
            var meta = Globals.MetaManager;
            Assert.NotNull(meta.LootManager.NextItem);
            // No class chosen yet: six neutral multipliers over the minimum of 10 per stat.
            Assert.Equal(60, meta.CharacterManager.EquipmentManager.PlayerPower);
            Assert.Equal(3, meta.ShopManager.Data.ShopItems.Count);
            Assert.Equal(3, meta.LootManager.TapHandler.TapsNeeded);

            // The guide's first drop is the fixed helmet, and the drop is written at once.
            var helmet = tapUntilDrop();
            Assert.Equal(448, helmet.SpriteID);
            first.Frames(2);
            saved = File.ReadAllBytes(first.SavePath);
            var onDisk = BinarySaveLoadUtility.Deserialise<SaveDataV2>(saved);
            Assert.Equal(-1, Assert.Single(onDisk.CharacterData.Inventory.Inventory).ID);
        }

        // The same player comes back having finished class selection and the guide.
        var returning = BinarySaveLoadUtility.Deserialise<SaveDataV2>(saved);
        returning.PlayerData.HasCompletedClasses = true;
        returning.PlayerData.HasCompletedOnboarding = true;
        returning.PlayerData.PlayerName = "Returner";
        var bytes = BinarySaveLoadUtility.Serialise(returning);
        using var second = new GameHarness(folder => File.WriteAllBytes(Path.Combine(folder, Loader.SaveFileName), bytes)).Start();

        var character = Globals.MetaManager.CharacterManager;
        Assert.Equal(-1, Assert.Single(character.Inventory.InventoryList).ID);
        character.EquipmentManager.EquipItem(character.Inventory.InventoryList[0]);
        Assert.Equal(0, character.Inventory.TotalEquipment);
        // The helmet's 10 in every stat on top of the minimum, still with neutral multipliers.
        Assert.Equal(120, character.EquipmentManager.PlayerPower);

        Assert.InRange(Globals.MetaManager.LootManager.TapHandler.TapsNeeded, 8, 9);
        tapUntilDrop();
        // The first run's drop was counted and saved with it.
        Assert.Equal(2, Globals.SaveData.PlayerData.AchievementsData.WeaponAchievements.CurrentAmount);
    }
}
