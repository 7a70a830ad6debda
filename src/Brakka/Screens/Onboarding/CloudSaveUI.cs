/*
 * Drives five panels (code entry, moved away, conflict, import, restart), with at most one open at
 * a time because panel changes go through show. After the game has loaded, onLoaded takes the sync
 * object and subscribes to its events and to dropped files; button presses and those events then
 * lead into the handlers. Paths that change which save is played stop the sync, hand the file work
 * to GameTransfer, SaveCopies or the sync itself, and finish on the restart panel. Keeping this
 * computer's save in a conflict is the exception: it just closes the panel and play goes on.
 */
using System.Globalization;
using Brakka.Services.Client;
using Brakka.Services.Core;
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// Carrying a game between computers, on screen: "I already play" under the class choice takes a transfer code;
/// a game that moved away says where it went and offers a new game or moving it back; two differing saves are shown
/// side by side for the player to choose; a save file given to import is shown before it replaces anything; and a
/// switch of save ends with the game closing so that the next start loads it.
/// </summary>
public sealed class CloudSaveUI : Component
{
    public Button _alreadyPlayButton = null!;
    public GameObject _codePanel = null!;
    public Text _codeText = null!;
    public InputField _codeField = null!;
    public Button _codeConfirmButton = null!;
    public Button _codeCancelButton = null!;
    public Text _codeStatusText = null!;
    public GameObject _movedPanel = null!;
    public Text _movedText = null!;
    public Button _moveBackButton = null!;
    public Button _newGameButton = null!;
    public GameObject _conflictPanel = null!;
    public Text _conflictText = null!;
    public Text _hereSummary = null!;
    public Text _serverSummary = null!;
    public Button _keepHereButton = null!;
    public Button _keepServerButton = null!;
    public GameObject _importPanel = null!;
    public Text _importText = null!;
    public Text _importSummary = null!;
    public Button _importConfirmButton = null!;
    public Button _importCancelButton = null!;
    public GameObject _restartPanel = null!;
    public Text _restartText = null!;
    public Button _closeGameButton = null!;

    /// <summary>
    /// Null until onLoaded has run, and afterwards too when Globals.CloudSave is null. Handlers
    /// that need the server return early then, while importing a file still works.
    /// </summary>
    private CloudSaveSync? sync;
    private GameObject? classPanel;
    /// <summary>
    /// The conflict on screen, held from showConflict until a choice is made. Clearing it makes a
    /// second press of either choice do nothing.
    /// </summary>
    private CloudSaveConflict? conflict;
    /// <summary>
    /// Contents of the last file that could be read for import. Null means there is nothing to
    /// confirm, and confirmImport then returns without touching the save.
    /// </summary>
    private byte[]? importBytes;
    /// <summary>
    /// Which way the code panel was entered, so that Cancel can go back to the moved panel instead
    /// of closing everything.
    /// </summary>
    private bool codeFromMoved;

    private static string dataFolder => Application.persistentDataPath;

    // Awake runs as the layout adds the component, before it fills the fields: only the loaded event is taken here.
    protected override void Awake() => Globals.OnLoaded += onLoaded;

    private bool wired;

    /// <summary>
    /// Called from both Start and onLoaded, because either may come first and both need the buttons
    /// to work. The flag keeps the listeners from being added twice, which would run a handler
    /// twice for one press.
    /// </summary>
    private void wire()
    {
        if (wired) return;
        wired = true;
        _alreadyPlayButton.onClick.AddListener(() => openCode(fromMoved: false));
        _codeConfirmButton.onClick.AddListener(takeOver);
        _codeCancelButton.onClick.AddListener(() => show(codeFromMoved ? _movedPanel : null));
        _moveBackButton.onClick.AddListener(() => openCode(fromMoved: true));
        _newGameButton.onClick.AddListener(startNewGame);
        _keepHereButton.onClick.AddListener(keepHere);
        _keepServerButton.onClick.AddListener(keepServer);
        _importConfirmButton.onClick.AddListener(confirmImport);
        _importCancelButton.onClick.AddListener(() => show(null));
        _closeGameButton.onClick.AddListener(GameRestart.Request);
    }

    /// <summary>
    /// Both events are static and outlive this component; left subscribed, they would keep it in
    /// memory and call into destroyed widgets.
    /// </summary>
    protected override void OnDestroy()
    {
        Globals.OnLoaded -= onLoaded;
        Application.FilesDropped -= onFilesDropped;
    }

    /// <summary>A save file dropped onto the window is offered for import as --import-save offers it.</summary>
    private void onFilesDropped(IReadOnlyList<string> paths)
    {
        // Once the restart panel is up a switch has already been prepared, so a dropped file must
        // not replace that panel or start a second switch. When several files are dropped, the
        // first is taken.
        if (_restartPanel.activeSelf) return;
        showImport(paths[0]);
    }

    protected override void Start() => wire();

    private void onLoaded()
    {
        wire();
        sync = Globals.CloudSave;
        // Looked up by path beside this object in the scene. If any part of the path is missing
        // the result is null, and Update then never offers the "already play" button.
        classPanel = transform.parent?.Find(StartingUI.SceneObjectName + "/ClassPanel")?.gameObject;
        if (sync is not null)
        {
            sync.MovedAway += showMoved;
            sync.ConflictFound += showConflict;
        }
        Application.FilesDropped += onFilesDropped;
        if (GameSettings.Current.ImportSave is { Length: > 0 } file) showImport(file);
    }

    protected override void Update()
    {
        // Only a new player, with a server to bring a game from, sees the way in.
        bool offer = sync is not null && classPanel is { activeInHierarchy: true } && !anyPanelOpen;
        // Compares first, so SetActive is called when the offer changes rather than on each frame.
        if (_alreadyPlayButton.gameObject.activeSelf != offer) _alreadyPlayButton.gameObject.SetActive(offer);
    }

    private bool anyPanelOpen => _codePanel.activeSelf || _movedPanel.activeSelf || _conflictPanel.activeSelf || _importPanel.activeSelf || _restartPanel.activeSelf;

    /// <summary>
    /// Opens one panel and closes the other four; null matches none of them, so it closes all five.
    /// An opened panel also moves this whole object to the end of its siblings, which draws it
    /// above them.
    /// </summary>
    private void show(GameObject? panel)
    {
        foreach (var each in new[] { _codePanel, _movedPanel, _conflictPanel, _importPanel, _restartPanel })
            each.SetActive(each == panel);
        if (panel is not null) transform.SetAsLastSibling();
    }

    private void openCode(bool fromMoved)
    {
        // Kept before the panel opens, since the Cancel listener reads it at press time.
        codeFromMoved = fromMoved;
        _codeText.text = fromMoved
            ? "On the computer where you play now, open Settings and choose \"Move to another computer\". Type the code it shows:"
            : "On the computer where you play, open Settings and choose \"Move to another computer\". Type the code it shows:";
        _codeField.text = "";
        _codeStatusText.text = "";
        // A successful takeover leaves this button disabled, and so does one still running, so
        // opening the panel has to enable it again.
        _codeConfirmButton.interactable = true;
        show(_codePanel);
        _codeField.ActivateInputField();
    }

    private void takeOver()
    {
        if (sync is null) return;
        var code = _codeField.text;
        // A null from Normalise means the text cannot be a code, so a typing mistake is answered
        // here without contacting the server.
        if (TransferService.Normalise(code) is null)
        {
            _codeStatusText.text = $"A code is {TransferService.CodeLength} letters and digits, such as K7QM-4XPD-9TRW-2CVA.";
            return;
        }
        // Disabled while the request runs so that a second press cannot start another takeover;
        // afterTakeOver enables it again on failure.
        _codeConfirmButton.interactable = false;
        _codeStatusText.color = Palette.TextMuted;
        _codeStatusText.text = "Bringing your game here…";
        // State, server address and the way back to the main thread are taken here, before
        // Task.Run, so the background work does not read them from another thread. The
        // continuation runs on the default scheduler and posts afterTakeOver back, because that
        // method changes widgets.
        var state = sync.State;
        var server = GameServicesFactory.ServerAddress(GameSettings.Current.Services);
        var post = MainThread.BoundPost();
        Task.Run(async () =>
        {
            await using var client = new CloudSaveClient(server);
            return await GameTransfer.TakeOverAsync(client, code, dataFolder, state).ConfigureAwait(false);
        }).ContinueWith(done => post(() => afterTakeOver(done)), TaskScheduler.Default);
    }

    private void afterTakeOver(Task<GameTransfer.Taken> done)
    {
        if (!done.IsCompletedSuccessfully)
        {
            // A faulted task wraps its error in an AggregateException; GetBaseException gives the
            // inner one, whose type decides the wording below. Service, data and file errors show
            // their own message, others get a lead-in. A cancelled task has no exception, so error
            // is null and the lead-in stands alone.
            var error = done.Exception?.GetBaseException();
            _codeConfirmButton.interactable = true;
            _codeStatusText.color = Palette.Negative;
            _codeStatusText.text = error is ServiceException or InvalidDataException or IOException
                ? error.Message
                : "The game could not be moved: " + error?.Message;
            return;
        }
        // Stopped before the restart panel opens, because the running game is still the old one
        // while the save on disk now belongs to the account taken over.
        sync?.Stop(CloudSaveStatus.Switching);
        var summary = done.Result.Summary;
        _restartText.text = summary.Name.Length == 0
            ? "This computer has taken over your account; the game restarts to play on."
            : $"Welcome back, {summary.Name}! Your game is on this computer now: {CurrencyTextConverter.ConvertToThousandsMillions(System.Numerics.BigInteger.Parse(summary.Gold, CultureInfo.InvariantCulture))} gold, {summary.Trophies} trophies. The game restarts to load it.";
        show(_restartPanel);
    }

    private void showMoved(DateTimeOffset movedAt)
    {
        // Reuses the ".moved-" copy whose path sorts last and makes a new one when none exists, so
        // showing this panel at repeated starts does not pile up backups. If Backup returns null
        // too, the sentence about the kept save is left out.
        var backup = Directory.EnumerateFiles(dataFolder, Loader.SaveFileName + ".moved-*").OrderBy(p => p).LastOrDefault()
                     ?? SaveCopies.Backup(dataFolder, "moved");
        _movedText.text = $"Since {movedAt.ToLocalTime():d MMMM, HH:mm} this game continues on another computer, so this one no longer plays it." +
                          (backup is null ? "" : $"\nThe save here is kept as {Path.GetFileName(backup)}.");
        show(_movedPanel);
    }

    private void startNewGame()
    {
        if (sync is null) return;
        // The sync is stopped before the files are changed, so it is no longer running on the old
        // game while StartNewGame works.
        sync.Stop(CloudSaveStatus.Switching);
        GameTransfer.StartNewGame(dataFolder, sync.State);
        _restartText.text = "A new game begins when the game starts again; the old save stays in the data folder.";
        show(_restartPanel);
    }

    private void showConflict(CloudSaveConflict found)
    {
        conflict = found;
        _conflictText.text = "The server holds a newer save of this game than the one this computer last sent. Choose the one to play; the other is kept as a backup file.";
        _hereSummary.text = "<color=#F5B942>This computer</color>\n" + describe(found.Here, null);
        // Comparing installations tells the player whether the server's save came from this
        // computer or another one. The local summary passes null instead, as its heading already
        // says where it is from.
        _serverSummary.text = "<color=#F5B942>On the server</color>\n" + describe(found.OnServer.Summary, found.OnServer.Summary.Installation == sync?.State.Installation);
        show(_conflictPanel);
    }

    private void keepHere()
    {
        if (conflict is null || sync is null) return;
        // No restart here: the save being kept is the one already loaded. Keeping the server's
        // save does need one, as that save is read at the next start.
        sync.KeepThisSave(conflict, dataFolder);
        conflict = null;
        show(null);
    }

    private void keepServer()
    {
        if (conflict is null || sync is null) return;
        sync.KeepServerSave(conflict, dataFolder);
        conflict = null;
        _restartText.text = "The server's save is played from the next start; the save of this computer is kept as a backup file then.";
        show(_restartPanel);
    }

    private void showImport(string file)
    {
        try
        {
            // Reading and summarising happen before the panel opens, so the player sees what the
            // file holds while nothing has been replaced yet. On an expected read error the same
            // panel explains why, with the bytes cleared and the confirm button hidden, leaving
            // just Cancel.
            var (save, bytes) = SaveCopies.ReadFile(file);
            importBytes = bytes;
            _importText.text = $"{file}\nThe current save is kept as a backup file.";
            _importSummary.text = describe(SaveCopies.SummaryOf(save, SaveCopies.WornPower(save), "file", new DateTimeOffset(save.QuitTime)), null);
            _importConfirmButton.gameObject.SetActive(true);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            importBytes = null;
            _importText.text = "This file cannot be played, so nothing changes:\n" + e.Message;
            _importSummary.text = "";
            _importConfirmButton.gameObject.SetActive(false);
        }
        show(_importPanel);
    }

    private void confirmImport()
    {
        if (importBytes is null) return;
        // The sync may be null, since importing needs no server. The bytes are handed over for the
        // next start, so the game in progress keeps its loaded save until it closes.
        sync?.Stop(CloudSaveStatus.Switching);
        SaveCopies.SwitchAtNextStart(dataFolder, importBytes);
        importBytes = null;
        _restartText.text = "The imported save is played from the next start; the current one is kept as a backup file then.";
        show(_restartPanel);
    }

    /// <summary>
    /// Builds the text block used for both sides of a conflict and for an import. A null savedHere
    /// leaves out the origin line.
    /// </summary>
    private static string describe(CloudSaveSummary summary, bool? savedHere)
    {
        // NumberStyles.None accepts digits alone, so "1500" is shortened for display, while "-5"
        // or "1,500" fails to parse and is shown as it came.
        var gold = System.Numerics.BigInteger.TryParse(summary.Gold, NumberStyles.None, CultureInfo.InvariantCulture, out var amount) ? CurrencyTextConverter.ConvertToThousandsMillions(amount) : summary.Gold;
        var name = summary.Name.Length == 0 ? "(no name yet)" : summary.Name;
        var from = savedHere switch { true => "\nfrom this computer", false => "\nfrom another computer", null => "" };
        // A class number missing from ClassTable is shown as the number itself, so a save with an
        // unknown class can still be described.
        return $"{name}\n{ClassTable.Find((CharacterClasses)summary.Class)?.Name ?? summary.Class.ToString(CultureInfo.InvariantCulture)}\nPower {summary.Power:N0}\n{gold} gold\n{summary.Trophies:N0} trophies\nsaved {summary.SavedAt.ToLocalTime():d MMM yyyy, HH:mm}{from}";
    }
}
