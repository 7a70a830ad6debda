using Engine;

namespace Brakka;

/// <summary>
/// Keeps a character dressed in what the player wears: while the character is shown it follows every equip and
/// unequip at once, and when it shows again it puts on whatever was changed meanwhile.
/// </summary>
public sealed class WornGear : Component
{
    private CharacterModel model = null!;
    private EquipmentManager equipment = null!;
    private Inventory inventory = null!;
    private bool following;

    /// <summary>Dresses <paramref name="character"/> in the items worn in <paramref name="equipmentManager"/>'s slots, now and after every change.</summary>
    public static WornGear Follow(CharacterModel character, EquipmentManager equipmentManager, Inventory bag)
    {
        var follower = character.GetComponent<WornGear>() ?? character.gameObject.AddComponent<WornGear>();
        follower.stop();
        follower.model = character;
        follower.equipment = equipmentManager;
        follower.inventory = bag;
        if (follower.isActiveAndEnabled) follower.start();
        else character.Wear(equipmentManager.EquippedItems.Values);
        return follower;
    }

    protected override void OnEnable()
    {
        if (model != null) start();
    }

    protected override void OnDisable() => stop();

    protected override void OnDestroy() => stop();

    private void start()
    {
        if (following) return;
        following = true;
        inventory.ItemEquiped += onEquipped;
        inventory.ItemUnEquiped += onUnequipped;
        model.Wear(equipment.EquippedItems.Values);
    }

    private void stop()
    {
        if (!following) return;
        following = false;
        inventory.ItemEquiped -= onEquipped;
        inventory.ItemUnEquiped -= onUnequipped;
    }

    private void onEquipped(EquipmentDataV2 item) => model.Wear((UsedEquipmentTypes)item.EquipmentType, item);

    // Raised before the slot is emptied (a sold worn item), so the slot is cleared here rather than read back.
    private void onUnequipped(UsedEquipmentTypes slot) => model.Wear(slot, null);
}
