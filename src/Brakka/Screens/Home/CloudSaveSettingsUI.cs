using Engine;
using Engine.UI;
using Torvane.SavingLoading.Binary;

namespace Brakka;

/// <summary>
/// The settings panel's part of the cloud save: "Move to another computer" sends the newest save to the server
/// and shows a one-time code for the other computer; "Export my save to a file" writes a copy and shows where. In
/// the embedded world there is no server to move through: the panel says to export the save instead.
/// </summary>
public sealed class CloudSaveSettingsUI : Component
{
    public const string ExportFolderName = "exports";

    public Button _transferButton = null!;
    public Text _transferText = null!;
    public Button _exportButton = null!;
    public Text _exportText = null!;

    private bool wired;

    protected override void OnEnable()
    {
        if (!Globals.IsLoaded) return;
        if (!wired)
        {
            wired = true;
            _transferButton.onClick.AddListener(requestCode);
            _exportButton.onClick.AddListener(export);
        }
        var sync = Globals.CloudSave;
        _transferButton.gameObject.SetActive(sync is not null);
        _transferText.text = sync is null
            ? "The game runs with its own world on this computer, so it keeps no copy on a server. To play on another computer, export your save and import it there with --import-save."
            : sync.Status == CloudSaveStatus.Offline ? "Saved on this computer; the game server is not reachable right now." : "";
        _exportText.text = "";
    }

    private void requestCode()
    {
        var sync = Globals.CloudSave;
        if (sync is null) return;
        _transferButton.interactable = false;
        _transferText.text = "Saving your game on the server…";
        sync.RequestTransferCode((code, problem) =>
        {
            _transferButton.interactable = true;
            _transferText.text = code is null
                ? problem ?? "No code could be made; try again in a moment."
                : $"On the other computer choose \"I already play\" and type\n<color=#F5B942>{code.Code}</color>\nThe code works once, until {code.ExpiresAt.ToLocalTime():HH:mm}.";
        });
    }

    private void export()
    {
        var folder = Path.Combine(Application.persistentDataPath, ExportFolderName);
        try
        {
            // The save is written first, so the running miners and smelters are in it.
            Saver.Save();
            var path = Path.Combine(folder, $"brakka-{Clock.UtcNow:yyyyMMdd'T'HHmmss'Z'}.sav");
            AtomicFile.WriteAllBytes(path, BinarySaveLoadUtility.Serialise(Globals.SaveData));
            _exportText.text = "Saved to " + path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _exportText.text = $"Could not export the save to {folder}: {e.Message.TrimEnd('.')}.";
        }
    }
}
