using System.Collections;
using Engine;

namespace Brakka;

/// <summary>Holds the authored equipment icon catalogue, loaded once at start-up.</summary>
public static class DataManager
{
    public const string EquipmentIconDataPath = "Data/AllIconEquipmentData";

    public static AllIconEquipmentData EquipmentIconData { get; private set; } = null!;

    public static IEnumerator LoadAsync()
    {
        EquipmentIconData = Resources.Load<AllIconEquipmentData>(EquipmentIconDataPath);
        yield return null;
    }
}
