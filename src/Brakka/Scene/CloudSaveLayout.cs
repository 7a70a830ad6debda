/*
 * Builds the object trees for carrying a save between computers and returns the components that
 * drive them, with their fields already linked. Build makes one root with a button and five
 * full-screen panels, while AddToSettings adds a separate group to a settings panel. For each
 * screen the panel helper runs first, because the fields, cards and buttons need its transform as
 * their parent. Titles and body texts hang from a panel's top, but the other pieces are placed
 * from its middle, where a negative y goes down. Presses are not handled here: that is left to the
 * holder of the returned component.
 */
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The screens of carrying a game between computers: the "I already play" button under the class choice and its
/// code panel, the notice of a game that moved away, the choice between two saves, the import of a save file, and
/// the last word before the game closes to load another save. Over the screens and under the popups; every panel
/// starts hidden. In the settings panel: moving the game and exporting the save.
/// </summary>
public static class CloudSaveLayout
{
    /// <summary>
    /// Names the root that Build makes. AddToSettings gives its group the same text as a literal,
    /// so changing this constant leaves that group's name as it was.
    /// </summary>
    public const string ObjectName = "CloudSave";

    private const float ButtonHeight = 130f;
    private const float WideButton = 760f;
    private const float TextWidth = 940f;
    /// <summary>
    /// Sets the card width, the offset of paired cards and, less 40, the width of the buttons under
    /// them, so a change here moves all three together. Two cards and their gap of 20 take 960.
    /// </summary>
    private const float SummaryWidth = 470f;

    /// <summary>
    /// The root stays active, unlike the panels under it, so that the component on it can run while
    /// nothing is shown.
    /// </summary>
    public static CloudSaveUI Build(Transform canvas)
    {
        var root = UiKit.Node(canvas, ObjectName);
        var popups = canvas.Find("Popups");
        // Taking the index of "Popups" puts the root just before it among the siblings, so popups
        // are drawn over these screens. Without such a child the root stays where it was added.
        if (popups != null) root.transform.SetSiblingIndex(popups.GetSiblingIndex());
        var ui = root.AddComponent<CloudSaveUI>();

        ui._alreadyPlayButton = UiKit.MakeButton(root.transform, "AlreadyPlayButton", "I already play", Palette.PanelLight, Palette.TextLight, Palette.BodySize);
        // Anchored to the middle of the bottom edge: a height of 120 centred at 110 covers 50 to
        // 170 above that edge.
        UiKit.At(ui._alreadyPlayButton.gameObject, UiKit.V(0.5f, 0f), UiKit.V(640f, 120f), UiKit.V(0f, 110f));
        ui._alreadyPlayButton.gameObject.SetActive(false);

        ui._codePanel = panel(root.transform, "TransferPanel", "I already play", out ui._codeText);
        ui._codeField = codeField(ui._codePanel.transform);
        // Measured from the middle, the field ends at -25, this button covers -85 to -215, the
        // back button -255 to -385, and the status text starts at -410. A taller piece needs the
        // ones below it moved too.
        ui._codeConfirmButton = button(ui._codePanel.transform, "TransferConfirmButton", "Continue my game", Palette.Accent, Palette.TextDark, -150f);
        ui._codeCancelButton = button(ui._codePanel.transform, "TransferCancelButton", "Back", Palette.PanelLight, Palette.TextLight, -320f);
        ui._codeStatusText = text(ui._codePanel.transform, "TransferStatusText", "", Palette.Negative, -520f, 220f);
        EscapeCloses.Mark(ui._codeCancelButton);

        ui._movedPanel = panel(root.transform, "MovedAwayPanel", "Your game moved", out ui._movedText);
        ui._moveBackButton = button(ui._movedPanel.transform, "MoveBackButton", "Move my game back here", Palette.Accent, Palette.TextDark, -60f);
        ui._newGameButton = button(ui._movedPanel.transform, "NewGameButton", "Start a new game", Palette.PanelLight, Palette.TextLight, -240f);

        ui._conflictPanel = panel(root.transform, "ConflictPanel", "Two saves of your game", out ui._conflictText);
        // The offset is 470 / 2 + 10 = 245 to either side, so the cards run from 10 to 480 away
        // from the middle. The buttons below use the same offset to stay under their own card.
        ui._hereSummary = summary(ui._conflictPanel.transform, "HereSummary", -SummaryWidth / 2f - 10f);
        ui._serverSummary = summary(ui._conflictPanel.transform, "ServerSummary", SummaryWidth / 2f + 10f);
        ui._keepHereButton = sideButton(ui._conflictPanel.transform, "KeepHereButton", "Keep this one", -SummaryWidth / 2f - 10f);
        ui._keepServerButton = sideButton(ui._conflictPanel.transform, "KeepServerButton", "Keep this one", SummaryWidth / 2f + 10f);

        ui._importPanel = panel(root.transform, "ImportPanel", "Play this save?", out ui._importText);
        ui._importSummary = summary(ui._importPanel.transform, "ImportSummary", 0f);
        // The single card ends at -80 - 260 = -340 and this button starts at -480 + 65 = -415,
        // which leaves 75 between them.
        ui._importConfirmButton = button(ui._importPanel.transform, "ImportConfirmButton", "Play this save", Palette.Accent, Palette.TextDark, -480f);
        ui._importCancelButton = button(ui._importPanel.transform, "ImportCancelButton", "Keep my game", Palette.PanelLight, Palette.TextLight, -650f);
        EscapeCloses.Mark(ui._importCancelButton);

        ui._restartPanel = panel(root.transform, "RestartPanel", "Your game is ready", out ui._restartText);
        ui._closeGameButton = button(ui._restartPanel.transform, "CloseGameButton", "Restart the game", Palette.Accent, Palette.TextDark, -150f);
        // A moved game, two saves and a restart wait for the player's choice: Escape closes nothing beneath them.
        foreach (var choice in new[] { ui._movedPanel, ui._conflictPanel, ui._restartPanel }) EscapeCloses.Block(choice);
        return ui;
    }

    /// <summary>The settings panel's part: moving the game with a code, and exporting the save to a file.</summary>
    public static CloudSaveSettingsUI AddToSettings(Transform settingsPanel, float fromTop)
    {
        var group = UiKit.Node(settingsPanel, "CloudSave");
        // The group's height has to hold the strips placed in it, each measured from the group's
        // own top: the last starts at 520 and is 130 high, so it ends at 650 of the 660.
        UiKit.TopStrip(group, 660f, fromTop, 70f);
        var ui = group.AddComponent<CloudSaveSettingsUI>();
        ui._transferButton = UiKit.MakeButton(group.transform, "TransferButton", "Move to another computer", Palette.Accent, Palette.TextDark, Palette.BodySize);
        UiKit.TopStrip(ui._transferButton.gameObject, 120f, 0f, 90f);
        ui._transferText = UiKit.Label(group.transform, "TransferText", "", Palette.LabelSize, Palette.TextLight, UiKit.Align.Centre);
        UiKit.TopStrip(ui._transferText.gameObject, 160f, 130f);
        ui._codeText = UiKit.Label(group.transform, "TransferCodeText", "", Palette.HeadingSize, Palette.Accent, UiKit.Align.Centre);
        ui._codeText.fontStyle = FontStyle.Bold;
        UiKit.TopStrip(ui._codeText.gameObject, 80f, 290f);
        // Starts hidden while its strip, 290 to 370, stays reserved, so showing a code does not
        // push the export button down.
        ui._codeText.gameObject.SetActive(false);
        ui._exportButton = UiKit.MakeButton(group.transform, "ExportSaveButton", "Export my save to a file", Palette.PanelLight, Palette.TextLight, Palette.BodySize);
        UiKit.TopStrip(ui._exportButton.gameObject, 120f, 390f, 90f);
        ui._exportText = UiKit.Label(group.transform, "ExportPathText", "", Palette.SmallSize, Palette.TextMuted, UiKit.Align.Centre);
        UiKit.TopStrip(ui._exportText.gameObject, 130f, 520f);
        return ui;
    }

    /// <summary>
    /// Makes a hidden screen whose background takes the presses, so they don't reach what lies
    /// under it. The body text is handed out empty for the caller to link; it covers 400 to 780
    /// from the top.
    /// </summary>
    private static GameObject panel(Transform parent, string name, string title, out Text body)
    {
        var panel = UiKit.Node(parent, name, active: false);
        UiKit.Panel(panel.transform, "Background", Palette.Background, rounded: false, raycastTarget: true);
        var heading = UiKit.Label(panel.transform, "Title", title, Palette.TitleSize, Palette.TextLight, UiKit.Align.Centre);
        heading.fontStyle = FontStyle.Bold;
        UiKit.TopStrip(heading.gameObject, 140f, 120f, 60f);
        body = UiKit.Label(panel.transform, "Body", "", Palette.BodySize, Palette.TextLight, UiKit.Align.Centre);
        UiKit.TopStrip(body.gameObject, 380f, 400f, 70f);
        return panel;
    }

    private static Button button(Transform parent, string name, string label, Color face, Color textColor, float y)
    {
        var button = UiKit.MakeButton(parent, name, label, face, textColor, Palette.BodySize);
        UiKit.At(button.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(WideButton, ButtonHeight), UiKit.V(0f, y));
        return button;
    }

    /// <summary>
    /// Fixed at one height below the summary cards and 40 narrower than a card, so a pair keeps 60
    /// between its buttons.
    /// </summary>
    private static Button sideButton(Transform parent, string name, string label, float x)
    {
        var button = UiKit.MakeButton(parent, name, label, Palette.Accent, Palette.TextDark, Palette.BodySize);
        UiKit.At(button.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(SummaryWidth - 40f, ButtonHeight), UiKit.V(x, -560f));
        return button;
    }

    private static Text text(Transform parent, string name, string value, Color color, float y, float height)
    {
        var label = UiKit.Label(parent, name, value, Palette.LabelSize, color, UiKit.Align.Centre);
        UiKit.At(label.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(TextWidth, height), UiKit.V(0f, y));
        return label;
    }

    /// <summary>
    /// Returns the text inside the card, not the card itself: hiding the result would leave an
    /// empty plate on the screen.
    /// </summary>
    private static Text summary(Transform parent, string name, float x)
    {
        var card = UiKit.Panel(parent, name, Palette.Panel);
        UiKit.At(card.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(SummaryWidth, 520f), UiKit.V(x, -80f));
        var label = UiKit.Label(card.transform, "Text", "", Palette.LabelSize, Palette.TextLight, UiKit.Align.Centre);
        UiKit.Inset(label.gameObject, 24f, 24f, 24f, 24f);
        return label;
    }

    private static InputField codeField(Transform panel)
    {
        // The box must take presses, or the field on it could not be clicked into.
        var box = UiKit.Panel(panel, "TransferCodeField", Palette.ButtonFace, raycastTarget: true);
        UiKit.At(box.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(860f, 130f), UiKit.V(0f, 40f));
        var field = box.gameObject.AddComponent<InputField>();
        field.targetGraphic = box;
        // Fits the pattern shown by the placeholder: four groups of four characters and three
        // hyphens, 16 + 3 = 19. A longer code format needs both changed.
        field.characterLimit = 19;
        field.caretColor = Palette.TextDark;
        var value = UiKit.Label(box.transform, "Text", "", Palette.BodySize, Palette.TextDark, UiKit.Align.Centre);
        UiKit.Inset(value.gameObject, 30f, 10f, 30f, 10f);
        field.textComponent = value;
        var placeholder = UiKit.Label(box.transform, "Placeholder", "XXXX-XXXX-XXXX-XXXX", Palette.BodySize, Palette.TextMuted, UiKit.Align.Centre);
        // The same insets as the typed text, so the hint and the typed code occupy the same place.
        UiKit.Inset(placeholder.gameObject, 30f, 10f, 30f, 10f);
        field.placeholder = placeholder;
        return field;
    }
}
