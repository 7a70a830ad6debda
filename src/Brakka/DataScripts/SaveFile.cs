using Engine;
using Torvane.SavingLoading.Json;

namespace Brakka;

/// <summary>
/// The authored starting save of a new player ("Data/StartData"). It is stored in the save's own JSON form,
/// so the records read it with exactly the code that reads a save.
/// </summary>
public class SaveFile
{
    public const string StartDataPath = "Data/StartData";

    private readonly SaveDataV2 _saveFileV2;

    public SaveFile(SaveDataV2 saveFile) => _saveFileV2 = saveFile;

    public SaveDataV2 GetSaveData() => _saveFileV2;

    /// <summary>Reads <c>Resources/&lt;path&gt;.json</c> beside the executable; a missing asset is an error naming the path.</summary>
    public static SaveFile Load(string path)
    {
        var file = Path.Combine(Application.resourcesPath, path + ".json");
        if (!File.Exists(file))
            throw new FileNotFoundException($"The authored starting save \"{path}\" is missing ({file}); reinstall the game.", file);
        SaveDataV2? data;
        try
        {
            data = JsonSaveLoadUtility.Load<SaveDataV2>(file);
        }
        catch (Exception exception) when (exception is not IOException)
        {
            throw new InvalidDataException($"The authored starting save \"{path}\" ({file}) is damaged: {exception.Message}", exception);
        }
        return new SaveFile(data ?? throw new FileNotFoundException($"The authored starting save \"{path}\" is missing ({file}).", file));
    }
}
