using Engine;
using Torvane.SavingLoading;
using Torvane.SavingLoading.Binary;
using Torvane.SavingLoading.Json;

namespace Brakka.Fuzz;

/// <summary>
/// What the game does with a save file it is handed, as fuzz targets: read it with the binary or the JSON reader,
/// repair what it holds, and write it back. A refusal of the file (<see cref="SerialisationException"/>) is the
/// documented answer to a damaged file; any other exception is a fault. A save that was read must survive the
/// repair, and what is written from it must read back to the same bytes.
/// </summary>
public static class SaveReaderTargets
{
    private static readonly Lazy<AllIconEquipmentData> icons = new(() => Resources.Load<AllIconEquipmentData>(DataManager.EquipmentIconDataPath));

    /// <summary>The targets by name, as the command line names them.</summary>
    public static readonly IReadOnlyDictionary<string, Action<byte[]>> ByName = new Dictionary<string, Action<byte[]>>
    {
        ["binary-save"] = BinarySave,
        ["json-save"] = JsonSave,
    };

    public static void BinarySave(byte[] input)
    {
        SaveDataV2 save;
        try
        {
            save = BinarySaveLoadUtility.Deserialise<SaveDataV2>(input);
        }
        catch (SerialisationException)
        {
            return;
        }
        repairAndRoundTrip(save);
    }

    public static void JsonSave(byte[] input)
    {
        SaveDataV2 save;
        try
        {
            save = JsonSaveLoadUtility.Deserialise<SaveDataV2>(input);
        }
        catch (SerialisationException)
        {
            return;
        }
        repairAndRoundTrip(save);
    }

    private static void repairAndRoundTrip(SaveDataV2 save)
    {
        SaveRepair.Apply(save, new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local), icons.Value, _ => { });
        var written = BinarySaveLoadUtility.Serialise(save);
        var again = BinarySaveLoadUtility.Serialise(BinarySaveLoadUtility.Deserialise<SaveDataV2>(written));
        if (!written.AsSpan().SequenceEqual(again))
            throw new InvalidDataException("A repaired save did not read back to the bytes it was written as.");
        JsonSaveLoadUtility.Serialise(save);
    }
}
