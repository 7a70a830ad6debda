using System.Numerics;
using Engine;

namespace Brakka;

// The parts that reach the loaded save and the services through the registry.
public static partial class TextUtility
{
    /// <summary>
    /// The colour of a price label: the game's base text colour when the player holds at least the amount of that
    /// consumable, otherwise opaque pure red.
    /// </summary>
    public static Color GetCanAffordTextColor(ConsumableTypes consumableType, BigInteger amount) =>
        GetCanAffordTextColor(Globals.MetaManager.ConsumableManager.GetConsumableAmount(consumableType), amount,
            GeneralManager.Instance?.BaseTextColor ?? Color.black);
}
