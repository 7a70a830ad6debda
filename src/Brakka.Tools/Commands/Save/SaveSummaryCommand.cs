/*
 * Prints a short text report of a binary save. Run reads the file through SaveFiles, which takes
 * stored values verbatim, and writes the lines that Describe yields. Describe only reads the save
 * and needs no console or file, so it can be used on any loaded SaveDataV2.
 */
using System.Globalization;

namespace Brakka.Tools;

/// <summary>save summary INPUT.sav: the versions, player, currencies, bag, miners and smelters of a save.</summary>
public sealed class SaveSummaryCommand : IToolCommand
{
    public IReadOnlyList<string> Path { get; } = ["save", "summary"];
    public string Usage => "INPUT.sav";
    public string Summary => "Print the record versions, player, currencies, bag size, miners and smelters of a binary save.";

    public int Run(IReadOnlyList<string> arguments, TextWriter output, TextWriter error)
    {
        ToolArguments.Expect(arguments, 1, this);
        var save = SaveFiles.ReadBinary(arguments[0]);
        // Describe is an iterator: its body runs as this loop asks for lines, so an error while
        // building a later line surfaces after the earlier ones are printed.
        foreach (var line in Describe(save)) output.WriteLine(line);
        return ToolExitCodes.Success;
    }

    /// <summary>The summary lines of a save.</summary>
    public static IEnumerable<string> Describe(SaveDataV2 save)
    {
        var player = save.PlayerData;
        var bag = save.CharacterData.Inventory;
        var mining = save.MiningData;
        var smelting = save.SmelterData;
        // A name is the player's own text: escape codes in it must not reach the terminal.
        string name = player.PlayerName.Length == 0 ? "(not named yet)" : ToolText.Printable(player.PlayerName, 60);
        // Each record carries its own version, so they are listed separately, as in "root 2,
        // adventure 1".
        yield return "Versions:   " + string.Join(", ", versions(save).Select(v => $"{v.Name} {v.Version}"));
        yield return $"Player:     {name}, {player.Class}, class chosen {yesNo(player.HasCompletedClasses)}, " +
                     $"guide done {yesNo(player.HasCompletedOnboarding)}, metal guide done {yesNo(player.HasCompltetedMetalOnboarding)}";
        // The invariant culture keeps the gold figure in the same format whatever the machine's
        // regional settings.
        yield return $"Currencies: gold {save.ConsumableData.CurrentSoftCurrency.ToString(CultureInfo.InvariantCulture)}, " +
                     $"gems {save.ConsumableData.CurrentHardCurrency}, trophies {save.ConsumableData.CurrentTrophies}";
        yield return $"Bag:        {bag.Inventory.Count} of {bag.Capacity} items, {save.CharacterData.StatsData.EquipedItems.Count} worn";
        yield return $"Battles:    {save.BossData.Wins} won, {save.BossData.Loses} lost, streak {save.BossData.CurrentStreak}";
        // Level 0 means still locked. Levels 3, 0 and 1 print as "2 of 3 unlocked, levels 3/0/1",
        // so the level list keeps locked miners in their places.
        yield return $"Miners:     {mining._Miners.Count(m => m._Level > 0)} of {mining._Miners.Length} unlocked, levels " +
                     $"{string.Join("/", mining._Miners.Select(m => m._Level))}; ore bag {mining.Inventory.Count} of {mining.InventorySpace}; " +
                     $"mining experience {mining.TotalMiningExp}";
        // Uses the same rule as the miners: a smelter counts as unlocked from level 1.
        yield return $"Smelters:   {smelting._SmelterData.Count(s => s._Level > 0)} of {smelting._SmelterData.Length} unlocked, levels " +
                     $"{string.Join("/", smelting._SmelterData.Select(s => s._Level))}; smelting experience {smelting._ExpEarnt}";
        // A colon in a date format stands for the culture's time separator, so the invariant
        // culture is needed to print it literally.
        yield return "Quit time:  " + save.QuitTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Pairs a label with the version held in each record, parents before the records nested in
    /// them. A new versioned record has to be added here by hand to appear in the summary.
    /// </summary>
    private static IEnumerable<(string Name, int Version)> versions(SaveDataV2 save) =>
    [
        ("root", save.StoredVersion), ("adventure", save.AdventureData.StoredVersion),
        ("currencies", save.ConsumableData.StoredVersion), ("character", save.CharacterData.StoredVersion),
        ("stats", save.CharacterData.StatsData.StoredVersion), ("bag", save.CharacterData.Inventory.StoredVersion),
        ("battles", save.BossData.StoredVersion), ("player", save.PlayerData.StoredVersion),
        ("achievements", save.PlayerData.AchievementsData.StoredVersion), ("shop", save.ShopData.StoredVersion),
        ("mining", save.MiningData.StoredVersion), ("smelting", save.SmelterData.StoredVersion),
    ];

    private static string yesNo(bool value) => value ? "yes" : "no";
}
