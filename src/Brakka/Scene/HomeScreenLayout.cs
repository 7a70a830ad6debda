/*
 * Builds the home screen's object tree in code and returns a HomeScreenReferences component whose
 * fields point at the parts to be driven later. Build lays out the stage and the round buttons
 * under the content node, then hangs the two cover panels from the root, outside the content node.
 * The achievements badge must exist before its panel is built, because the panel's component
 * receives it. Both panels get their shell from coverPanel, then add their own component and fill
 * in its fields. The player name, amounts and version start as empty texts.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The home screen: the player's character on a lit stage in the middle with its name, round buttons to the
/// achievements (with the reward badge) and the settings on the left, to the Shop and the ad removal on the right,
/// and the achievements and settings panels, which cover the whole screen when open.
/// </summary>
public static class HomeScreenLayout
{
    /// <summary>
    /// The achievement tracks shown, each labelled with what it counts. The adventures track is left out: nothing in
    /// the game raises it, so it could never be collected.
    /// </summary>
    private static readonly (AchievementTypes Type, string Name, string Title, string Icon)[] tracks =
    [
        (AchievementTypes.Weapons, "Weapons", "Items looted", "S_Sword10"),
        (AchievementTypes.Fights, "Fights", "Battles won", "Nav_Battle"),
        (AchievementTypes.Stats, "Stats", "Power", "Nav_Upgrade"),
        (AchievementTypes.BattlePoints, "BattlePoints", "Trophies", "Icon_Leaderboard"),
        (AchievementTypes.MetalMined, "MetalMined", "Ore mined", "Icon_Miner"),
        (AchievementTypes.ItemsSmelted, "ItemsSmelted", "Ore smelted", "Icon_Smelter"),
    ];

    /// <summary>
    /// Row i starts i * (210 + 22) units down the list, so row 1 starts at 232 and row 5 at 1160.
    /// The contents of trackRow are placed by fixed offsets that assume this height: the title ends
    /// 92 below the top and the bar begins 110 below it.
    /// </summary>
    private const float RowHeight = 210f;
    private const float RowGap = 22f;

    public static HomeScreenReferences Build(Transform parent)
    {
        var (root, content) = ScreenLayoutKit.Screen(parent, "HomeScreen", "Home", "BG_Home");
        var references = root.AddComponent<HomeScreenReferences>();

        var stage = UiKit.Node(content.transform, "Stage");
        UiKit.At(stage, UiKit.V(0.5f, 0.5f), UiKit.V(560f, 900f), UiKit.V(0f, -40f));
        // The glow is wider than the 560-unit stage and spills 130 units over each side. It is
        // made first, so the shadow and the name come after it among the stage's children.
        var glow = UiKit.Icon(stage.transform, "Glow", "UI_Glow", new Color(1f, 0.85f, 0.5f, 0.25f));
        UiKit.At(glow.gameObject, UiKit.V(0.5f, 0.45f), UiKit.V(820f, 820f));
        var shadow = UiKit.Panel(stage.transform, "Shadow", new Color(0f, 0f, 0f, 0.35f));
        shadow.sprite = RoundedSprites.Disc;
        // Simple stretches the disc over the whole 420 by 90 rectangle, which turns the circle
        // into a flat ellipse on the ground.
        shadow.type = Image.Type.Simple;
        UiKit.At(shadow.gameObject, UiKit.V(0.5f, 0f), UiKit.V(420f, 90f), UiKit.V(0f, 150f));
        references._CharacterStage = stage.transform;
        // The position and scale are only stored here for whoever places the character under
        // _CharacterStage; nothing is spawned while the layout is built.
        references._SpawnPosition = new Vector3(0f, -260f, 0f);
        references._CharacterScale = 2.4f;

        var name = UiKit.Label(stage.transform, "PlayerName", "", Palette.HeadingSize, Palette.TextLight, UiKit.Align.Centre);
        name.fontStyle = FontStyle.Bold;
        UiKit.BottomStrip(name.gameObject, 90f, 30f);
        references._PlayerName = name;

        references._AchievementsButton = roundButton(content.transform, "AchievementsButton", "Achievements", "Icon_Achievements", UiKit.V(0f, 1f), UiKit.V(110f, -120f));
        // The badge is a child of the button, so it moves and hides with it, and it can show while
        // the achievements panel is closed. Its equal sides keep the disc round.
        var badge = UiKit.Panel(references._AchievementsButton.transform, "Badge", Palette.Negative);
        badge.sprite = RoundedSprites.Disc;
        badge.type = Image.Type.Simple;
        UiKit.At(badge.gameObject, UiKit.V(1f, 1f), UiKit.V(56f, 56f), UiKit.V(-14f, -14f));
        var mark = UiKit.Label(badge.transform, "Mark", "!", Palette.LabelSize, Palette.TextLight, UiKit.Align.Centre);
        mark.fontStyle = FontStyle.Bold;
        // The second button of a column sits 250 units below the first: 180 for the plate, 50 for
        // the caption hanging under it and 20 of space. A larger button or caption needs a larger
        // step.
        references._SettingsButton = roundButton(content.transform, "SettingsButton", "Settings", "Icon_Settings", UiKit.V(0f, 1f), UiKit.V(110f, -370f));
        references._ShopButton = roundButton(content.transform, "ShopButton", "Shop", "Nav_Shop", UiKit.V(1f, 1f), UiKit.V(-110f, -120f));
        references._RemoveAdsButton = roundButton(content.transform, "RemoveAdsButton", "No ads", "Shop_RemoveAds", UiKit.V(1f, 1f), UiKit.V(-110f, -370f));

        references._AchievementsUI = achievementsPanel(root.transform, badge.gameObject);
        references._SettingsUI = settingsPanel(root.transform);
        return references;
    }

    // A round plate with an icon and a caption under it.
    private static Button roundButton(Transform parent, string name, string caption, string icon, Vector2 anchor, Vector2 offset)
    {
        // The button is made with an empty text and its own "Label" child is then reused as the
        // caption. The lookup goes by that name, so it fails here if the child is ever called
        // something else.
        var button = UiKit.MakeButton(parent, name, "", Palette.Panel, Palette.TextLight, Palette.SmallSize);
        UiKit.At(button.gameObject, anchor, UiKit.V(180f, 180f), offset);
        var picture = UiKit.Icon(button.transform, "Icon", icon, Palette.Accent);
        // Insets of 28 at the sides, 22 above and 34 below leave a 124 by 124 square in the
        // 180-unit button, so the picture keeps its proportions and sits slightly high.
        UiKit.Inset(picture.gameObject, 28f, 22f, 28f, 34f);
        var label = button.transform.Find("Label")!.GetComponent<Text>()!;
        label.text = caption;
        label.fontStyle = FontStyle.Bold;
        // The negative offset puts the 50-unit strip just below the button's lower edge, and the
        // negative side margin makes it 240 wide, so longer captions have more room than the plate
        // gives.
        UiKit.BottomStrip(label.gameObject, 50f, -50f, -30f);
        return button;
    }

    // A full-screen panel: an opaque backdrop, a title and a close button at the top right.
    private static (GameObject Panel, Button Close) coverPanel(Transform parent, string name, string title)
    {
        // The panel starts inactive, so opening it means activating this object. The backdrop
        // takes raycasts to keep presses from reaching the home buttons behind it.
        var panel = UiKit.Node(parent, name, active: false);
        UiKit.Panel(panel.transform, "Background", Palette.Background, rounded: false, raycastTarget: true);
        var heading = UiKit.Label(panel.transform, "Title", title, Palette.TitleSize, Palette.TextLight, UiKit.Align.Centre);
        heading.fontStyle = FontStyle.Bold;
        UiKit.TopStrip(heading.gameObject, 140f, 60f, 160f);
        var close = UiKit.MakeButton(panel.transform, "CloseButton", "", Palette.PanelLight, Palette.TextLight, Palette.BodySize);
        UiKit.At(close.gameObject, UiKit.V(1f, 1f), UiKit.V(120f, 120f), UiKit.V(-100f, -130f));
        var cross = UiKit.Icon(close.transform, "Icon", "UI_Close", Palette.Negative);
        UiKit.Inset(cross.gameObject, 24f, 24f, 24f, 24f);
        return (panel, EscapeCloses.Mark(close));
    }

    /// <summary>
    /// Makes one row for each entry of tracks and stores it in the AchievementsUI field for its
    /// type. The badge comes from the home screen rather than this panel, so the component can
    /// switch it while the panel itself is hidden.
    /// </summary>
    private static AchievementsUI achievementsPanel(Transform parent, GameObject badge)
    {
        var (panel, close) = coverPanel(parent, "AchievementsPanel", "Achievements");
        var ui = panel.AddComponent<AchievementsUI>();
        ui._closeButton = close;
        ui._hasAchievementNotification = badge;

        var list = UiKit.Node(panel.transform, "Tracks");
        UiKit.Inset(list, 40f, 230f, 40f, 60f);
        for (int i = 0; i < tracks.Length; i++)
        {
            var (type, trackName, title, icon) = tracks[i];
            var row = trackRow(list.transform, trackName, title, icon);
            // Six rows end at 5 * 232 + 210 = 1370 units. The list does not scroll, so with its
            // insets of 230 and 60 the panel has to be at least 1660 tall; a seventh row would end
            // at 1602.
            UiKit.TopStrip(row.gameObject, RowHeight, i * (RowHeight + RowGap));
            // The table's order decides only where a row appears, while the type decides which
            // field gets it, so entries can be reordered freely. A new type needs a case here too,
            // or its row is drawn but never handed to the component.
            switch (type)
            {
                case AchievementTypes.Weapons: ui._weaponUI = row; break;
                case AchievementTypes.Adventures: ui._adventureUI = row; break;
                case AchievementTypes.Fights: ui._battleUI = row; break;
                case AchievementTypes.Stats: ui._statsUI = row; break;
                case AchievementTypes.BattlePoints: ui._battlePointsUI = row; break;
                case AchievementTypes.MetalMined: ui._miningOreUI = row; break;
                case AchievementTypes.ItemsSmelted: ui._itemsSmelted = row; break;
            }
        }
        return ui;
    }

    /// <summary>
    /// Builds one row in three columns: the icon at the left, the title above the progress bar in
    /// the middle, and the reward above the collect button at the right.
    /// </summary>
    private static SingleAchievementUI trackRow(Transform list, string name, string title, string icon)
    {
        var row = UiKit.Panel(list, name, Palette.Panel).gameObject;
        var ui = row.AddComponent<SingleAchievementUI>();

        var picture = UiKit.Icon(row.transform, "Icon", icon, Palette.Accent);
        UiKit.At(picture.gameObject, UiKit.V(0f, 0.5f), UiKit.V(130f, 130f), UiKit.V(95f, 0f));

        var label = UiKit.Label(row.transform, "Title", title, Palette.BodySize, Palette.TextLight, UiKit.Align.Left);
        label.fontStyle = FontStyle.Bold;
        var labelRect = UiKit.TopStrip(label.gameObject, 70f, 22f);
        // TopStrip has already set the vertical offsets, so only X is replaced and Y is read back.
        // The title then starts 185 from the left, past the icon, and stops 300 short of the right
        // edge, clear of the 240-wide reward and button.
        labelRect.offsetMin = UiKit.V(185f, labelRect.offsetMin.Y);
        labelRect.offsetMax = UiKit.V(-300f, labelRect.offsetMax.Y);

        var track = UiKit.Panel(row.transform, "Bar", Palette.Track);
        var trackRect = track.transform;
        trackRect.anchorMin = UiKit.V(0f, 0f);
        trackRect.anchorMax = UiKit.V(1f, 0f);
        trackRect.pivot = UiKit.V(0.5f, 0f);
        // Both anchors lie on the row's bottom edge, so the Y offsets are heights above it: the
        // bar runs from 30 to 100, 70 units tall. The X offsets match the title's.
        trackRect.offsetMin = UiKit.V(185f, 30f);
        trackRect.offsetMax = UiKit.V(-300f, 100f);
        ui._fillImage = UiKit.FillBar(track.transform, "Fill", Palette.Positive);
        UiKit.Inset(ui._fillImage.gameObject, 6f, 6f, 6f, 6f);
        // Made after the fill so that the amount is drawn over it.
        ui._amountText = UiKit.Label(track.transform, "Amount", "", Palette.LabelSize, Palette.TextLight, UiKit.Align.Centre);

        var reward = UiKit.Panel(row.transform, "Reward", Palette.ButtonFace);
        UiKit.At(reward.gameObject, UiKit.V(1f, 1f), UiKit.V(240f, 70f), UiKit.V(-145f, -57f));
        var gem = UiKit.Icon(reward.transform, "Gem", Currencies.Gems.Icon, Currencies.Gems.Colour);
        UiKit.At(gem.gameObject, UiKit.V(0f, 0.5f), UiKit.V(54f, 54f), UiKit.V(40f, 0f));
        ui._rewardText = UiKit.Label(reward.transform, "Amount", "", Palette.LabelSize, Palette.TextDark, UiKit.Align.Centre);
        ui._rewardText.fontStyle = FontStyle.Bold;
        // The left inset keeps the amount clear of the gem, and the text is centred in the
        // remaining 160 of the plate's 240 units.
        UiKit.Inset(ui._rewardText.gameObject, 70f, 0f, 10f, 0f);

        ui._collectButton = UiKit.MakeButton(row.transform, "CollectButton", "Collect", Palette.Accent, Palette.TextDark, Palette.LabelSize);
        UiKit.At(ui._collectButton.gameObject, UiKit.V(1f, 0f), UiKit.V(240f, 80f), UiKit.V(-145f, 65f));
        return ui;
    }

    /// <summary>
    /// Stacks the settings by fixed distances from the top. Each volume group is 220 tall, so the
    /// first runs from 420 to 640, the second from 700 to 920, and the cloud save part follows at
    /// 980, with 60 units between neighbours.
    /// </summary>
    private static SettingsUI settingsPanel(Transform parent)
    {
        var (panel, close) = coverPanel(parent, "SettingsPanel", "Settings");
        var ui = panel.AddComponent<SettingsUI>();
        ui._closeButton = close;
        ui._bgVolumeSlider = volume(panel.transform, "Music", "Music", 420f);
        ui._sfxVolumeSlider = volume(panel.transform, "Effects", "Sound effects", 700f);
        CloudSaveLayout.AddToSettings(panel.transform, 980f);
        ui._versionText = UiKit.Label(panel.transform, "Version", "", Palette.LabelSize, Palette.TextMuted, UiKit.Align.Centre);
        UiKit.BottomStrip(ui._versionText.gameObject, 80f, 80f);
        return ui;
    }

    /// <summary>
    /// Builds a captioned slider and returns it without a value or a listener, which are left to
    /// the owner of the SettingsUI fields. In the 220-unit group the caption takes the top 80 and
    /// the slider's holder lies from 120 to 200.
    /// </summary>
    private static Slider volume(Transform panel, string name, string title, float fromTop)
    {
        var group = UiKit.Node(panel, name);
        UiKit.TopStrip(group, 220f, fromTop, 90f);
        var label = UiKit.Label(group.transform, "Label", title, Palette.BodySize, Palette.TextLight, UiKit.Align.Left);
        UiKit.TopStrip(label.gameObject, 80f);
        var holder = UiKit.Node(group.transform, "Track");
        UiKit.BottomStrip(holder, 80f, 20f);
        var slider = UiKit.MakeSlider(holder.transform, "Slider", Palette.Accent);
        return slider;
    }
}
