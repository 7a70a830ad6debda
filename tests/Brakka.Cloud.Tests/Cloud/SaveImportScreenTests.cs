/*
 * Carries one player's save from one game to another. The first harness exports Astra's save
 * through Settings; the second, started on Borin's save, gets the file dropped on its window,
 * shows its summary and, after the confirm click, holds it as an incoming file. Drops, clicks and
 * lookups go through process-wide state such as GameObject.Find and Globals, so the first harness
 * is disposed before the second starts, and frames are run after each action before its result is
 * read.
 */
using Engine;
using Torvane.SavingLoading.Binary;

namespace Brakka.Tests.Cloud;

/// <summary>
/// The embedded world keeps no cloud copy: Settings exports the save to a file and a save file dropped onto the
/// window is shown with its summary before anything changes, the current save kept as a backup at the next start.
/// </summary>
public sealed class SaveImportScreenTests
{
    /// <summary>
    /// Both prefixes end in a slash because the tests append the element's name directly.
    /// </summary>
    private const string Cloud = "MainCanvas/CloudSave/";
    private const string Settings = "MainCanvas/Screens/HomeScreen/SettingsPanel/CloudSave/";

    [Fact]
    public void An_exported_save_dropped_onto_another_game_is_shown_then_played_from_the_next_start()
    {
        string exported;
        using (var first = new GameHarness(folder => Prepare(folder, "Astra", 4_321)).Start())
        {
            first.Frames(3);
            first.Driver.Click("MainCanvas/Screens/HomeScreen/Content/SettingsButton");
            first.Frames(2);
            // No server: no move, a line that says to export instead.
            Assert.Null(GameObject.Find(Settings + "TransferButton"));
            Assert.Contains("keeps no copy on a server", GameObject.Find(Settings + "TransferText")!.GetComponent<Engine.UI.Text>()!.text);
            first.Driver.Click(Settings + "ExportSaveButton");
            first.Frames(1);
            var shown = GameObject.Find(Settings + "ExportPathText")!.GetComponent<Engine.UI.Text>()!.text;
            // The label reads "Saved to " followed by the full path, so cutting the prefix by its
            // length leaves the path alone. A change to that wording breaks this line before any
            // assertion explains why.
            exported = shown["Saved to ".Length..];
            Assert.StartsWith(Path.Combine(first.DataFolder, CloudSaveSettingsUI.ExportFolderName), exported);
            // The export lies inside the first game's data folder. A copy under a unique temporary
            // name keeps the second half independent of that folder once the harness is disposed,
            // and keeps parallel runs from colliding.
            var copy = Path.Combine(Path.GetTempPath(), "brakka-export-" + Guid.NewGuid().ToString("N") + ".sav");
            File.Copy(exported, copy);
            exported = copy;
        }

        try
        {
            using var second = new GameHarness(folder => Prepare(folder, "Borin", 7)).Start();
            second.Frames(3);
            // A plain text file goes first: the panel must give the refusal and offer no confirm
            // button, only a way to close it. Cancelling then leaves the screen ready for the real
            // save.
            var notSave = Path.Combine(second.DataFolder, "notes.txt");
            File.WriteAllText(notSave, "not a save");
            Application.DropFiles([notSave]);
            second.Frames(1);
            Assert.Contains("cannot be played", text(Cloud + "ImportPanel/Body"));
            Assert.Null(GameObject.Find(Cloud + "ImportPanel/ImportConfirmButton"));
            second.Driver.Click(Cloud + "ImportPanel/ImportCancelButton");

            Application.DropFiles([exported]);
            second.Frames(1);
            Assert.Contains("Astra", text(Cloud + "ImportPanel/ImportSummary/Text"));
            // The expected amount goes through the same converter as the game's texts, so this
            // checks which save is summarised and not how 4,321 is formatted.
            Assert.Contains(CurrencyTextConverter.ConvertToThousandsMillions(4_321) + " gold", text(Cloud + "ImportPanel/ImportSummary/Text"));
            // Nothing changes before the player confirms.
            Assert.False(File.Exists(Path.Combine(second.DataFolder, SaveCopies.IncomingFileName)));
            second.Driver.Click(Cloud + "ImportPanel/ImportConfirmButton");
            second.Frames(1);
            Assert.NotNull(GameObject.Find(Cloud + "RestartPanel/CloseGameButton"));
            // The two names together prove the switch is only pending: the file on disk already
            // holds Astra, while the running game still plays Borin.
            var incoming = BinarySaveLoadUtility.Deserialise<SaveDataV2>(File.ReadAllBytes(Path.Combine(second.DataFolder, SaveCopies.IncomingFileName)));
            Assert.Equal("Astra", incoming.PlayerData.PlayerName);
            Assert.Equal("Borin", Globals.SaveData.PlayerData.PlayerName);
        }
        finally
        {
            File.Delete(exported);
        }
    }

    private static string text(string path) => GameObject.Find(path)!.GetComponent<Engine.UI.Text>()!.text;

    /// <summary>
    /// Writes the save a harness will start from. The data path must be set first, since Load and
    /// Save take no folder of their own. The completed flags matter because the test goes straight
    /// to the home screen's buttons.
    /// </summary>
    private static void Prepare(string folder, string name, long gold)
    {
        Application.persistentDataPath = folder;
        var save = Loader.Load();
        save.PlayerData.PlayerName = name;
        save.PlayerData.HasCompletedClasses = true;
        save.PlayerData.HasCompletedOnboarding = true;
        save.PlayerData.HasCompltetedMetalOnboarding = true;
        save.ConsumableData.CurrentSoftCurrency = gold;
        Saver.Save(save);
    }
}
