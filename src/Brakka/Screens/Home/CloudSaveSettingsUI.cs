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

    /// <summary>The code alone, shown once the server gave one (a script waits for it).</summary>
    public Text _codeText = null!;
    public Button _exportButton = null!;
    public Text _exportText = null!;

    private bool wired;

    // While a code is asked for or shown, the line above the code is the request's own.
    private bool requested;

    protected override void OnEnable()
    {
        if (!Globals.IsLoaded) return;
        if (!wired)
        {
            wired = true;
            _transferButton.onClick.AddListener(requestCode);
            _exportButton.onClick.AddListener(export);
        }
        _exportText.text = "";
        requested = false;
        _codeText.gameObject.SetActive(false);
        if (Globals.CloudSave is { } sync) sync.StatusChanged += showStatus;
        showStatus();
    }

    protected override void OnDisable()
    {
        if (Globals.CloudSave is { } sync) sync.StatusChanged -= showStatus;
    }

    /// <summary>The button shows only while the server can take the move; the line above says why not otherwise.</summary>
    private void showStatus()
    {
        var sync = Globals.CloudSave;
        bool ready = sync is { Status: CloudSaveStatus.InStep };
        _transferButton.gameObject.SetActive(ready);
        if (requested) return;
        _transferText.text = sync is null
            ? "This game plays in its own world on this computer and keeps no copy on a server. To play on another computer, export your save and start the game there with --import-save FILE."
            : sync.Status switch
            {
                CloudSaveStatus.InStep => sync.Problem is { } problem ? "Saved here; the server did not take the last copy: " + problem : "",
                CloudSaveStatus.SigningIn => "Connecting to the game server…",
                CloudSaveStatus.Offline => "Saved on this computer; the game server cannot be reached right now, so the game cannot move yet.",
                CloudSaveStatus.Conflict => "Choose which save to keep first; then the game can move.",
                _ => "This game continues on another computer.",
            };
    }

    private void requestCode()
    {
        var sync = Globals.CloudSave;
        if (sync is null) return;
        _transferButton.interactable = false;
        requested = true;
        _codeText.gameObject.SetActive(false);
        _transferText.text = "Saving your game on the server…";
        sync.RequestTransferCode((code, problem) =>
        {
            _transferButton.interactable = true;
            if (code is null)
            {
                requested = false;
                _transferText.text = problem ?? "No code could be made; try again in a moment.";
                return;
            }
            _transferText.text = $"On the other computer choose \"I already play\" and type this code. It works once, until {code.ExpiresAt.ToLocalTime():HH:mm}:";
            _codeText.text = code.Code;
            _codeText.gameObject.SetActive(true);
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
