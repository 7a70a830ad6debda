/*
 * Builds the battle screen's whole object tree in code and records in a BossScreenReferences
 * component the pieces the rest of the game works with. Build makes the root, then hands it to one
 * helper per panel; each helper creates its objects, places them and fills its share of the
 * fields. The main panel goes into the content area, while the searching, failure, fight and
 * result panels hang from the root, so they can cover everything, and they start inactive. Nothing
 * here reacts to input or runs a fight: texts begin as placeholders or empty. Siblings are drawn
 * in the order they are created, so the order of the calls matters.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The battle screen: the record line, the fight button and the two trophy boards; the searching and
/// connection-failure panels; the fight (both fighters on a stage, each with a plate of name, trophies, health
/// and stats); and the victory and defeat panels. The panels the screen shows alone cover the whole game.
/// </summary>
public static class BossScreenLayout
{
    /// <summary>Rows of the best-players board (as many profiles as the board asks for).</summary>
    public const int LeaderboardRows = CloudDatabaseManager.LeaderboardSize;

    /// <summary>Rows of the board around the player.</summary>
    public const int PlayerboardRows = CloudDatabaseManager.PlayerboardSize;

    /// <summary>A trophy board's row and the gap between rows: the best-players board's rows fit its frame.</summary>
    public const float TrophyRowHeight = 50f, TrophyRowSpacing = 5f;

    /// <summary>How much larger than their standing height the fighters are drawn.</summary>
    public const float FighterScale = 2.3f;

    /// <summary>
    /// The result panels come back as tuples whose parts go straight into the fields, so one method
    /// serves both victory and defeat. A panel added here should follow the same pattern: build it
    /// under the root, inactive, and fill its fields before returning.
    /// </summary>
    public static BossScreenReferences Build(Transform parent)
    {
        var (root, content) = ScreenLayoutKit.Screen(parent, "BossScreen", "Battle", "BG_Battle");
        var references = root.AddComponent<BossScreenReferences>();

        mainPanel(content.transform, references);
        searchingPanel(root.transform, references);
        connectionFailPanel(root.transform, references);
        fightPanel(root.transform, references);
        (references._SuccessPanel, references._SuccessTexts, references._CloseSuccesPanelButton) =
            resultPanel(root.transform, "SuccessPanel", "Victory!", Palette.Accent, "UI_Button_Green");
        (references._FailPanel, references._FailTexts, references._CloseFailPanelButton) =
            resultPanel(root.transform, "FailPanel", "Defeat", Palette.Negative, "UI_Button_Red");
        return references;
    }

    /// <summary>
    /// The three bands are placed by hand from the top: the record takes 0 to 130, the fight button
    /// 160 to 330, and the boards everything from 360 down. Changing one height means moving the
    /// bands below it to keep the 30 unit gaps.
    /// </summary>
    private static void mainPanel(Transform content, BossScreenReferences references)
    {
        var main = UiKit.Node(content, "MainPanel");
        references._MainPanel = main;

        // The record: trophies large, wins and losses beside them.
        var record = UiKit.Panel(main.transform, "Record", Palette.Panel).gameObject;
        UiKit.TopStrip(record, 130f);
        // The record line is cut into fractions of its width: trophies 0.04 to 0.55, wins 0.55 to
        // 0.77, losses 0.77 to 0.98. The columns meet without overlapping, so widening one must
        // narrow its neighbour.
        references._TrophiesText = UiKit.Label(record.transform, "Trophies", TextUtility.TrophyIconString + "0", Palette.HeadingSize, Palette.Accent, UiKit.Align.Left);
        references._TrophiesText.fontStyle = FontStyle.Bold;
        UiKit.Column(references._TrophiesText.gameObject, 0.04f, 0.55f);
        references._WinsText = UiKit.Label(record.transform, "Wins", "W:0", Palette.BodySize, Palette.Positive, UiKit.Align.Centre);
        UiKit.Column(references._WinsText.gameObject, 0.55f, 0.77f);
        references._LosesText = UiKit.Label(record.transform, "Loses", "L:0", Palette.BodySize, Palette.Negative, UiKit.Align.Centre);
        UiKit.Column(references._LosesText.gameObject, 0.77f, 0.98f);

        var fight = SpriteButton(main.transform, "FightButton", "Fight!", "UI_Button_Orange", Palette.TextLight, Palette.TitleSize);
        UiKit.TopStrip(fight.gameObject, 170f, 160f, 150f);
        references._DoButton = fight;
        var icon = UiKit.Icon(fight.transform, "Icon", "Nav_Battle", Palette.Accent);
        UiKit.At(icon.gameObject, UiKit.V(0.12f, 0.5f), UiKit.V(110f, 110f));

        // The leaderboard button has no action; the boards are on this screen.
        references._LeaderboardButton = UiKit.MakeButton(main.transform, "LeaderboardButton", "", Palette.Panel, Palette.TextLight, Palette.LabelSize);
        references._LeaderboardButton.gameObject.SetActive(false);

        var boards = UiKit.Node(main.transform, "Boards");
        UiKit.Inset(boards, 0f, 360f, 0f, 0f);
        references._BoardsUI = boardsUI(boards);
    }

    /// <summary>
    /// Both boards come from the same helper and split the width at 0.5. They differ only in title,
    /// side and number of rows, and the returned tuples fill two matching sets of fields on one
    /// BoardsUI.
    /// </summary>
    private static BoardsUI boardsUI(GameObject boardsRoot)
    {
        var boards = boardsRoot.AddComponent<BoardsUI>();
        (boards._leaderboardNamesPanel, boards._leaderboardPlayerPanels, boards._noLeaderboardText, boards._leaderboardRefreshingPanel) =
            board(boardsRoot.transform, "Leaderboard", "Top players", 0f, 0.5f, LeaderboardRows);
        (boards._playerboardNamesPanel, boards._playerboardPlayerPanels, boards._noPlayerboardText, boards._playerRefreshingPanel) =
            board(boardsRoot.transform, "Playerboard", "Near you", 0.5f, 1f, PlayerboardRows);
        return boards;
    }

    /// <summary>
    /// The row list, the "no connection" text and the "refreshing" text share the same area under
    /// the heading, so one of them should be active at a time. A new board starts with just the
    /// refreshing text visible; the other two are switched off here.
    /// </summary>
    private static (GameObject Names, LeaderboardPlayerPanel[] Rows, GameObject NoBoard, GameObject Refreshing) board(
        Transform parent, string name, string title, float from, float to, int rows)
    {
        var frame = UiKit.Panel(parent, name, Palette.Panel).gameObject;
        UiKit.Column(frame, from, to, 10f);
        var heading = UiKit.Label(frame.transform, "Title", title, Palette.BodySize, Palette.Accent, UiKit.Align.Centre);
        heading.fontStyle = FontStyle.Bold;
        UiKit.TopStrip(heading.gameObject, 80f, 10f);

        var names = UiKit.Node(frame.transform, "Names", active: false);
        // The heading ends 90 below the frame's top (10 down plus 80 tall), so the list starts at
        // 100. The two message texts use the same top inset.
        UiKit.Inset(names, 14f, 100f, 14f, 14f);
        var list = names.AddComponent<VerticalLayoutGroup>();
        list.spacing = TrophyRowSpacing;
        list.childControlWidth = true;
        list.childForceExpandWidth = true;
        // Controlling the child height makes the group size each row from the preferred height
        // that LeaderboardRow puts on its LayoutElement. The list then needs rows × 50 plus (rows
        // − 1) × 5: ten rows, for example, would take 545 units.
        list.childControlHeight = true;
        var panels = new LeaderboardPlayerPanel[rows];
        // All rows are made up front, and their array index is their place from the top. Code that
        // fills the board must stay within this length and deal with the rows it has no profile
        // for.
        for (int i = 0; i < rows; i++) panels[i] = LeaderboardRow(names.transform, "Row" + i, TrophyRowHeight, Palette.SmallSize);

        var noBoard = UiKit.Label(frame.transform, "NoBoardText", "No connection to the boards.", Palette.LabelSize, Palette.TextMuted, UiKit.Align.Centre);
        UiKit.Inset(noBoard.gameObject, 20f, 100f, 20f, 20f);
        noBoard.horizontalOverflow = HorizontalWrapMode.Wrap;
        noBoard.gameObject.SetActive(false);
        var refreshing = UiKit.Label(frame.transform, "RefreshingText", "Refreshing…", Palette.LabelSize, Palette.TextMuted, UiKit.Align.Centre);
        UiKit.Inset(refreshing.gameObject, 20f, 100f, 20f, 20f);
        return (names, panels, noBoard.gameObject, refreshing.gameObject);
    }

    /// <summary>One leaderboard row: a highlight behind the player's own row, the name left, the score right.</summary>
    public static LeaderboardPlayerPanel LeaderboardRow(Transform parent, string name, float height, float textSize)
    {
        var row = UiKit.Panel(parent, name, Palette.PanelLight).gameObject;
        var element = row.AddComponent<LayoutElement>();
        element.preferredHeight = height;
        var panel = row.AddComponent<LeaderboardPlayerPanel>();
        // Created before the two texts so that it is drawn behind them. It starts hidden, and the
        // colours stored at the end of the method let the row switch to dark text while the
        // highlight shows.
        var highlight = UiKit.Panel(row.transform, "Highlight", Palette.AccentDark);
        highlight.gameObject.SetActive(false);
        panel._PlayerHighligh = highlight.gameObject;
        // The name and the score each keep to their own part of the row, shrinking rather than running into the other.
        panel._NameText = UiKit.Label(row.transform, "Name", "", textSize, Palette.TextLight, UiKit.Align.Left);
        UiKit.Column(panel._NameText.gameObject, 0.04f, 0.7f);
        ItemWidgetKit.Fit(panel._NameText, textSize);
        panel._ScoreText = UiKit.Label(row.transform, "Score", "", textSize, Palette.Accent, UiKit.Align.Right);
        panel._ScoreText.fontStyle = FontStyle.Bold;
        UiKit.Column(panel._ScoreText.gameObject, 0.72f, 0.96f);
        ItemWidgetKit.Fit(panel._ScoreText, textSize);
        (panel._NameColor, panel._ScoreColor, panel._HighlightedTextColor) = (Palette.TextLight, Palette.Accent, Palette.TextDark);
        return panel;
    }

    /// <summary>
    /// The children are placed by their centres, as offsets from the middle of the panel with up as
    /// positive. The icon at 260 and 260 tall spans 130 to 390, and the Cancel button at −320 spans
    /// −385 to −255.
    /// </summary>
    private static void searchingPanel(Transform root, BossScreenReferences references)
    {
        var panel = fullPanel(root, "SearchingPanel");
        references._SeachingPanel = panel;
        var icon = UiKit.Icon(panel.transform, "Icon", "Nav_Battle", Palette.Accent);
        UiKit.At(icon.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(260f, 260f), UiKit.V(0f, 260f));
        // The reference keeps the icon's transform rather than its image, so whoever uses it gets
        // position, rotation and scale directly.
        references._SearchIcon = icon.rectTransform;
        heading(panel.transform, "Title", "Searching", 0f, 60f);
        references._SearchText = UiKit.Label(panel.transform, "SearchText", "Opponent.", Palette.HeadingSize, Palette.TextMuted, UiKit.Align.Centre);
        UiKit.At(references._SearchText.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(800f, 100f), UiKit.V(0f, -40f));
        references._CloseSearchPanelButton = SpriteButton(panel.transform, "CloseSearchButton", "Cancel", "UI_Button_Grey", Palette.TextLight, Palette.BodySize);
        UiKit.At(references._CloseSearchPanelButton.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(420f, 130f), UiKit.V(0f, -320f));
        EscapeCloses.Mark(references._CloseSearchPanelButton);
    }

    /// <summary>
    /// This panel offers two ways on, retry and close, as separate references. The buttons are 130
    /// tall with centres 160 apart, which leaves 30 between them.
    /// </summary>
    private static void connectionFailPanel(Transform root, BossScreenReferences references)
    {
        var panel = fullPanel(root, "ConnectionFailPanel");
        references._ConnectionFailPanel = panel;
        var icon = UiKit.Icon(panel.transform, "Icon", "UI_Close", Palette.Negative);
        UiKit.At(icon.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(200f, 200f), UiKit.V(0f, 300f));
        heading(panel.transform, "Title", "No opponent found", 0f, 120f);
        var text = UiKit.Label(panel.transform, "Text", "The battle server could not be reached, or nobody is there to fight. Check the connection and try again.",
            Palette.BodySize, Palette.TextMuted, UiKit.Align.Centre);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        UiKit.At(text.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(860f, 200f), UiKit.V(0f, -20f));
        references._RetrySearchButton = SpriteButton(panel.transform, "RetryButton", "Try again", "UI_Button_Orange", Palette.TextLight, Palette.BodySize);
        UiKit.At(references._RetrySearchButton.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(420f, 130f), UiKit.V(0f, -220f));
        references._CloseSearchFailButton = SpriteButton(panel.transform, "CloseButton", "Close", "UI_Button_Grey", Palette.TextLight, Palette.BodySize);
        UiKit.At(references._CloseSearchFailButton.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(420f, 130f), UiKit.V(0f, -380f));
        // Close is marked and Retry is not: of the two, closing is the one tied to EscapeCloses.
        EscapeCloses.Mark(references._CloseSearchFailButton);
    }

    private static void fightPanel(Transform root, BossScreenReferences references)
    {
        // Both this panel and the "Battle" object inside it start inactive. An object shows only
        // when its parents are active too, so both must be switched on before the fight can be
        // seen; turning on the outer one alone shows just the backdrop.
        var panel = UiKit.Node(root, "FightPanel", active: false);
        references._FightPanel = panel;
        UiKit.Backdrop(panel.transform, "Background", "BG_Battle", Palette.Background);

        var battle = UiKit.Node(panel.transform, "Battle", active: false);
        // No field holds this group. Code that fades the fight as a whole has to take it from the
        // object that carries BattleUI, so the two components must stay on the same object.
        battle.AddComponent<CanvasGroup>();
        var ui = battle.AddComponent<BattleUI>();
        references._BattleUI = ui;
        ui._preFightAnimation = battle.AddComponent<Animator>();

        var versus = UiKit.Label(battle.transform, "Versus", "VS", 110f, Palette.Accent, UiKit.Align.Centre);
        versus.fontStyle = FontStyle.Bold;
        UiKit.At(versus.gameObject, UiKit.V(0.5f, 1f), UiKit.V(200f, 140f), UiKit.V(0f, -110f));

        // A soft shadow on the ground under each fighter's feet.
        foreach (var (name, x) in new[] { ("PlayerShadow", 0.27f), ("OpponentShadow", 0.73f) })
        {
            // The shadows are made before the two sides, so the fighters are drawn over them.
            // Their x anchors, 0.27 and 0.73, are repeated in the stage anchors and the damage
            // texts; move a fighter and all three must change together.
            var shadow = UiKit.Icon(battle.transform, name, "UI_Glow", new Color(0f, 0f, 0f, 0.3f));
            // This assignment decides the final tint, black at 0.55, whatever Icon did with the
            // colour it was given.
            shadow.color = new Color(0f, 0f, 0f, 0.55f);
            // With the aspect released, the picture stretches to the full 420 by 90 box and
            // becomes a flat ellipse on the ground; with it kept, the picture would be fitted
            // inside the box instead.
            shadow.preserveAspect = false;
            UiKit.At(shadow.gameObject, UiKit.V(x, 0f), UiKit.V(420f, 90f), UiKit.V(0f, 505f));
        }

        // The damage texts are made after both sides so that the numbers are drawn over the
        // fighters and the plates.
        ui._player = side(battle.transform, "Player", left: true);
        ui._opponent = side(battle.transform, "Opponent", left: false);
        (ui._playerDamageText, ui._playerCritDamageText) = damageTexts(battle.transform, "Player", 0.27f);
        (ui._opponentDamageText, ui._opponentCritDamageText) = damageTexts(battle.transform, "Opponent", 0.73f);
    }

    /// <summary>
    /// Builds one half of the fight and returns it with its fields filled. The left flag picks the
    /// anchors, the name and health bar colours, and the direction the fighter faces; everything
    /// else is the same for both sides.
    /// </summary>
    private static BattlePlayerUI side(Transform battle, string name, bool left)
    {
        var root = UiKit.Node(battle, name);
        var ui = root.AddComponent<BattlePlayerUI>();

        // The plate at the top of the side: name, trophies, health bar, stats.
        var plate = UiKit.Panel(root.transform, "Plate", new Color(0.1f, 0.12f, 0.2f, 0.88f)).gameObject;
        var rect = plate.transform;
        // With both anchors on one point, sizeDelta is the plate's real size. The pivot is on the
        // top edge, so the plate starts 200 below the top of the screen and reaches down to 630.
        rect.anchorMin = rect.anchorMax = new Vector2(left ? 0.25f : 0.75f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(510f, 430f);
        rect.anchoredPosition = new Vector2(0f, -200f);

        ui._nameText = UiKit.Label(plate.transform, "Name", "", Palette.BodySize, left ? Palette.Gem : Palette.Negative, UiKit.Align.Centre);
        ui._nameText.fontStyle = FontStyle.Bold;
        // The plate's 430 units are shared out from the top: name 14 to 78, trophies 80 to 130,
        // health bar 140 to 196, and stats from 214 to 16 above the bottom, which leaves 200 for
        // two rows of stats.
        UiKit.TopStrip(ui._nameText.gameObject, 64f, 14f, 16f);
        ItemWidgetKit.Fit(ui._nameText, Palette.BodySize);
        ui._trophiesText = UiKit.Label(plate.transform, "Trophies", "", Palette.LabelSize, Palette.Accent, UiKit.Align.Centre);
        UiKit.TopStrip(ui._trophiesText.gameObject, 50f, 80f, 16f);
        ItemWidgetKit.Fit(ui._trophiesText, Palette.LabelSize);

        var track = UiKit.Panel(plate.transform, "HealthBar", Palette.Track).gameObject;
        UiKit.TopStrip(track, 56f, 140f, 24f);
        ui._fillImage = UiKit.FillBar(track.transform, "Fill", left ? Palette.Positive : Palette.Negative);
        ui._fillImage.fillAmount = 1f;
        UiKit.Inset(ui._fillImage.gameObject, 4f, 4f, 4f, 4f);
        // The picture brings its own colour, so the tint goes to white to leave it unchanged.
        // Without the picture the bar keeps the plain green or red it was created with.
        if (SpriteLibrary.TryGet(left ? "UI_Bar_Fill_Green" : "UI_Bar_Fill_Red", out var fill))
        {
            ui._fillImage.sprite = fill;
            ui._fillImage.color = Color.white;
        }
        // The text belongs to the track and not to the fill, and is created after the fill, so it
        // is drawn over the bar and stays put as the bar empties.
        ui._healthText = UiKit.Label(track.transform, "HealthText", "", Palette.SmallSize, Palette.TextLight, UiKit.Align.Centre);
        ui._healthText.fontStyle = FontStyle.Bold;
        ItemWidgetKit.Fit(ui._healthText, Palette.SmallSize);

        var stats = UiKit.Node(plate.transform, "Stats");
        UiKit.Inset(stats, 20f, 214f, 20f, 16f);
        ui._statsPanel = StatsGrid(stats, columns: 3);

        var stage = UiKit.Node(root.transform, "Stage");
        var stageRect = stage.transform;
        // The stage is a small anchor point whose lower edge stands 500 above the bottom, level
        // with the shadow centred at 505. The fighter's size does not come from this 10 by 10 box
        // but from the scale handed over below.
        stageRect.anchorMin = stageRect.anchorMax = new Vector2(left ? 0.27f : 0.73f, 0f);
        stageRect.pivot = new Vector2(0.5f, 0f);
        stageRect.sizeDelta = new Vector2(10f, 10f);
        stageRect.anchoredPosition = new Vector2(0f, 500f);
        ui._stage = stageRect;
        // A negative x scale mirrors the figure, so the opponent, at (−2.3, 2.3, 1), faces the
        // player without needing art of its own.
        ui._avatarScale = new Vector3(left ? FighterScale : -FighterScale, FighterScale, 1f);
        ui._avatarPosition = Vector3.Zero;
        return ui;
    }

    /// <summary>The six stats in a grid of the given columns, each with its icon.</summary>
    public static StatsPanel StatsGrid(GameObject root, int columns = 2)
    {
        // The column count must divide six evenly: 1, 2, 3 or 6. The row count is a whole-number
        // division, so 4 columns would give one row and push the last two stats below the grid.
        var panel = root.AddComponent<StatsPanel>();
        int rows = 6 / columns, next = 0;
        // Each call builds the next cell, with the shared counter giving its place, left to right
        // and then down. With 3 columns the fifth call has next = 4, so column 1 and row 1, and
        // its anchors run from (1/3, 0) to (2/3, 0.5).
        Text stat(string icon)
        {
            int column = next % columns, row = next / columns;
            next++;
            var cell = UiKit.Node(root.transform, icon);
            var rect = cell.transform;
            // Anchors count upwards from the bottom while rows count downwards, hence the
            // subtraction from 1, which puts row 0 at the top.
            rect.anchorMin = new Vector2(column / (float)columns, 1f - (row + 1) / (float)rows);
            rect.anchorMax = new Vector2((column + 1) / (float)columns, 1f - row / (float)rows);
            rect.offsetMin = new Vector2(4f, 4f);
            rect.offsetMax = new Vector2(-4f, -4f);
            var image = UiKit.Icon(cell.transform, "Icon", icon, Palette.PanelLight);
            UiKit.At(image.gameObject, UiKit.V(0f, 0.5f), UiKit.V(56f, 56f), UiKit.V(30f, 0f));
            var label = UiKit.Label(cell.transform, "Value", "0", Palette.LabelSize, Palette.TextLight, UiKit.Align.Left);
            // The icon is 56 wide and centred at 30, so it ends at 58; the number starts at 64 to
            // stay clear of it.
            UiKit.Inset(label.gameObject, 64f, 0f, 0f, 0f);
            // A stat at the amount cap reads "92,234q": it shrinks to its cell instead of running into the next icon.
            ItemWidgetKit.Fit(label, Palette.LabelSize);
            return label;
        }
        // The order of these calls is the order on screen. Swapping two lines moves the cells,
        // while the fields still point to the right numbers.
        panel._strengthText = stat("Stat_Strength");
        panel._dexterityText = stat("Stat_Dexterity");
        panel._vitalityText = stat("Stat_Vitality");
        panel._intelligenceText = stat("Stat_Intelligence");
        panel._speedText = stat("Stat_Speed");
        panel._defenceText = stat("Stat_Resistance");
        return panel;
    }

    /// <summary>
    /// The numbers floating over a side: a "Float" object (moved and faded while it shows) holding a dark
    /// "Shadow" copy and the number itself.
    /// </summary>
    private static (Text Normal, Text Crit) damageTexts(Transform battle, string side, float x)
    {
        // Only the number itself is returned. To show it, code must activate its parent, named
        // after the side and the kind, such as "PlayerCritDamageText", and also write the same
        // string into the "Shadow" sibling, which otherwise stays empty.
        Text make(string name, float size, Color colour)
        {
            var holder = UiKit.Node(battle, side + name, active: false);
            // Both kinds of number for a side share this spot, 590 above the stage; the larger
            // size and golden colour set a critical hit apart.
            UiKit.At(holder, UiKit.V(x, 0f), UiKit.V(520f, 160f), UiKit.V(0f, 1090f));
            holder.AddComponent<CanvasGroup>();
            var shadow = UiKit.Label(holder.transform, "Shadow", "", size, new Color(0.05f, 0.03f, 0.08f, 0.85f), UiKit.Align.Centre);
            shadow.fontStyle = FontStyle.Bold;
            shadow.transform.anchoredPosition = new Vector2(5f, -5f);
            var text = UiKit.Label(holder.transform, "Text", "", size, colour, UiKit.Align.Centre);
            text.fontStyle = FontStyle.Bold;
            return text;
        }
        return (make("DamageText", 84f, Palette.TextLight), make("CritDamageText", 120f, new Color(1f, 0.78f, 0.2f, 1f)));
    }

    /// <summary>
    /// The three texts are returned in a fixed order, before, change and after, and callers reach
    /// them by index, so reordering the array would put values in the wrong places. The colour
    /// tints both the banner and the change.
    /// </summary>
    private static (GameObject Panel, Text[] Texts, Button Close) resultPanel(Transform root, string name, string title, Color colour, string buttonSprite)
    {
        var panel = UiKit.Node(root, name, active: false);
        // The overlay takes the taps that miss the card, so the screen underneath cannot be
        // pressed while the result is showing.
        UiKit.Panel(panel.transform, "Overlay", Palette.Overlay, rounded: false, raycastTarget: true);
        var card = UiKit.Panel(panel.transform, "Panel", Palette.Panel, raycastTarget: true).gameObject;
        UiKit.At(card, UiKit.V(0.5f, 0.5f), UiKit.V(860f, 760f));
        var banner = UiKit.Panel(card.transform, "Banner", colour).gameObject;
        // The negative offset lifts the banner 40 above the card's top edge, leaving 110 of its
        // 150 units over the card.
        UiKit.TopStrip(banner, 150f, -40f, 80f);
        // Unlike the button pictures, the banner keeps its tint when the picture is found, so one
        // picture serves both victory and defeat.
        if (SpriteLibrary.TryGet("UI_Banner", out var bannerSprite))
        {
            var image = banner.GetComponent<Image>()!;
            image.sprite = bannerSprite;
        }
        var heading = UiKit.Label(banner.transform, "Title", title, Palette.TitleSize, Palette.TextLight, UiKit.Align.Centre);
        heading.fontStyle = FontStyle.Bold;

        var before = UiKit.Label(card.transform, "Before", "", Palette.HeadingSize, Palette.TextMuted, UiKit.Align.Centre);
        UiKit.At(before.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(700f, 90f), UiKit.V(0f, 160f));
        var change = UiKit.Label(card.transform, "Change", "", 96f, colour, UiKit.Align.Centre);
        change.fontStyle = FontStyle.Bold;
        UiKit.At(change.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(700f, 130f), UiKit.V(0f, 40f));
        var after = UiKit.Label(card.transform, "After", "", Palette.TitleSize, Palette.Accent, UiKit.Align.Centre);
        after.fontStyle = FontStyle.Bold;
        UiKit.At(after.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(700f, 110f), UiKit.V(0f, -90f));

        var close = SpriteButton(card.transform, "CloseButton", "Continue", buttonSprite, Palette.TextLight, Palette.BodySize);
        UiKit.BottomStrip(close.gameObject, 130f, 50f, 200f);
        return (panel, [before, change, after], EscapeCloses.Mark(close));
    }

    /// <summary>A panel over the whole game (the bars are hidden while it shows), on a darkened backdrop.</summary>
    private static GameObject fullPanel(Transform root, string name)
    {
        // The shade follows the backdrop to darken it. Callers add their own content afterwards,
        // which puts it above both.
        var panel = UiKit.Node(root, name, active: false);
        UiKit.Backdrop(panel.transform, "Background", "BG_Battle", Palette.Background);
        UiKit.Panel(panel.transform, "Shade", new Color(0f, 0f, 0f, 0.45f), rounded: false);
        return panel;
    }

    private static void heading(Transform parent, string name, string text, float x, float y)
    {
        var label = UiKit.Label(parent, name, text, Palette.TitleSize, Palette.TextLight, UiKit.Align.Centre);
        label.fontStyle = FontStyle.Bold;
        UiKit.At(label.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(900f, 120f), UiKit.V(x, y));
    }

    /// <summary>A button on one of the nine-slice button pictures, a plain face until the library has it.</summary>
    public static Button SpriteButton(Transform parent, string name, string label, string sprite, Color textColour, float textSize)
    {
        var made = UiKit.MakeButton(parent, name, label, Palette.Accent, textColour, textSize);
        var face = made.GetComponent<Image>()!;
        if (SpriteLibrary.TryGet(sprite, out var picture))
        {
            face.sprite = picture;
            face.color = Color.white;
        }
        // Relies on MakeButton naming its text child "Label"; if that name changed, this lookup
        // would fail with a null reference while the screen is being built.
        var text = made.transform.Find("Label")!.GetComponent<Text>()!;
        text.fontStyle = FontStyle.Bold;
        return made;
    }
}
