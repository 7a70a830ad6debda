using Torvane.SavingLoading.Binary;
using Torvane.SavingLoading.Json;

namespace Brakka.Fuzz;

/// <summary>The seed corpus: real saves in both forms, kept in the repository under fuzz/corpus.</summary>
public static class Corpus
{
    public static string FolderOf(string target) => target == "json-save" ? "json" : "binary";

    /// <summary>Every file of the folder, in name order.</summary>
    public static List<byte[]> Read(string folder)
    {
        var files = Directory.GetFiles(folder).Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToList();
        if (files.Count == 0) throw new InvalidOperationException($"The corpus folder {folder} is empty.");
        return files;
    }

    /// <summary>
    /// Writes the seed saves: a new player's (the authored starting save) and players some way in, from the
    /// headless economy simulation after 10, 60 and 240 minutes of play, each in the binary and the JSON form.
    /// </summary>
    public static void Write(string folder)
    {
        var binary = Directory.CreateDirectory(Path.Combine(folder, "binary")).FullName;
        var json = Directory.CreateDirectory(Path.Combine(folder, "json")).FullName;
        var saves = new List<(string Name, SaveDataV2 Save)> { ("new-player", SaveFile.Load(SaveFile.StartDataPath).GetSaveData()) };
        foreach (int minutes in new[] { 10, 60, 240 })
        {
            using var simulation = new Brakka.Tools.EconomySimulation(seed: minutes);
            simulation.Run(TimeSpan.FromMinutes(minutes));
            saves.Add(($"played-{minutes}-minutes", simulation.Save));
        }
        foreach (var (name, save) in saves)
        {
            File.WriteAllBytes(Path.Combine(binary, name + ".sav"), BinarySaveLoadUtility.Serialise(save));
            File.WriteAllBytes(Path.Combine(json, name + ".json"), JsonSaveLoadUtility.Serialise(save));
        }
    }
}
