/*
 * Opens popup, slot list and loot screen over a scene built from a save, and reads the texts a
 * player would see. Most saves come from wearing, which puts a helmet of even 30s on the
 * character, so a stat difference is the item's value less 30. Power differences are not written
 * out as numbers: they are computed from PowerIfWorn and PlayerPower of the session's equipment
 * manager and then looked for in the text. Coloured texts pass through plain before they are
 * compared, and colourOf serves the checks on the colours themselves.
 */
using System.Text.RegularExpressions;
using Engine.UI;

namespace Brakka.Tests.Screens.Items;

/// <summary>Items set against what is worn: the slot's list, the details popup and the loot screen's last item.</summary>
public sealed class WornComparisonTests : ItemScreensFixture
{
    /// <summary>
    /// One static instance serves the whole class, while better and weaker build a new item on
    /// every read. A test therefore reads those once into a local, so that the item in the bag is
    /// the same one it later measures.
    /// </summary>
    private static readonly EquipmentDataV2 worn = stats(Item(1, UsedEquipmentTypes.Helmet), 30, 30, 30, 30, 30, 30);
    private static EquipmentDataV2 better => stats(Item(3, UsedEquipmentTypes.Helmet, RarityLevels.Rare), 55, 40, 60, 25, 50, 45);
    /// <summary>
    /// Mixed on purpose: strength 38 beats the worn 30 and intelligence ties with it, yet the total
    /// power must still come out lower.
    /// </summary>
    private static EquipmentDataV2 weaker => stats(Item(5, UsedEquipmentTypes.Helmet), 38, 12, 20, 30, 15, 22);

    /// <summary>
    /// Sets the stats on the item passed in and returns that same item, so the call can sit inside
    /// an initialiser.
    /// </summary>
    private static EquipmentDataV2 stats(EquipmentDataV2 item, long strength, long dexterity, long vitality, long intelligence, long defence, long speed)
    {
        item.Stats = new BaseStatsDataV2(strength, dexterity, vitality, intelligence, defence, speed);
        return item;
    }

    /// <summary>
    /// Puts the helmet straight into the saved equipped list, without going through EquipItem, so
    /// it is worn from the moment the session loads.
    /// </summary>
    private static SaveDataV2 wearing(EquipmentDataV2 helmet, params EquipmentDataV2[] bag)
    {
        var save = NewSave(bag: bag);
        save.CharacterData.StatsData.EquipedItems.Add(helmet);
        return save;
    }

    /// <summary>
    /// Drops everything between angle brackets, so a "+25" wrapped in a colour tag after "55 "
    /// reads "55 +25".
    /// </summary>
    private static string plain(string text) => Regex.Replace(text, "<[^>]*>", "");

    /// <summary>
    /// Turns channels from 0 to 1 into two upper-case hex digits and leaves alpha out: 1 gives FF,
    /// 0.5 gives 127.5, rounded to 128, which is 80. The case matters because Assert.Contains
    /// compares it.
    /// </summary>
    private static string colourOf(Engine.Color colour) =>
        $"#{(int)MathF.Round(colour.r * 255):X2}{(int)MathF.Round(colour.g * 255):X2}{(int)MathF.Round(colour.b * 255):X2}";

    [Fact]
    public void The_slot_list_shows_each_stat_against_the_worn_helmet_and_the_power_wearing_it_would_give()
    {
        var up = better;
        var down = weaker;
        using var s = ScreenScene.OfScreens([ScreenType.Character], wearing(worn, up, down), AllPopups);
        var equipment = s.Session.CharacterManager.EquipmentManager;
        long before = equipment.PlayerPower;
        // Both are measured while the old helmet is still on; loss is negative.
        long gain = equipment.PowerIfWorn(up) - before, loss = equipment.PowerIfWorn(down) - before;
        Assert.True(gain > 0 && loss < 0, $"gain {gain}, loss {loss}");

        s.Driver.Click(StatsTab + "HelmetSlot/Button");
        var rows = s.ScreenReferences._CharacterScreenReferences._StatsScreenReferences._EquipableItemContent
            .GetComponentsInChildren<EquipableItemUI>().Where(r => r.gameObject.activeSelf).ToList();
        // The worn item leads the list and the bag follows in its own order, which the row indexes
        // below rely on.
        Assert.Equal([worn.ID, up.ID, down.ID], rows.Select(r => r.EquipmentData!.ID));
        // The worn row is itself: no differences, no power line.
        Assert.Equal("30", rows[0]._statsPanel._strengthText.text);
        Assert.Equal("", rows[0]._noteText!.text);

        var (upRow, downRow) = (rows[1], rows[2]);
        // Against 30 each: 55 is +25, 25 is -5 and 45 is +15.
        Assert.Equal(("55 +25", "25 -5", "45 +15"), (plain(upRow._statsPanel._strengthText.text), plain(upRow._statsPanel._intelligenceText.text), plain(upRow._statsPanel._speedText.text)));
        Assert.Contains(colourOf(Palette.Positive), upRow._statsPanel._strengthText.text);
        Assert.Contains(colourOf(Palette.Negative), upRow._statsPanel._intelligenceText.text);
        // An equal stat shows no difference.
        Assert.Equal("30", downRow._statsPanel._intelligenceText.text);
        Assert.Equal($"+{gain} power", plain(upRow._noteText!.text));
        Assert.Contains(colourOf(Palette.Positive), upRow._noteText.text);
        // The sign is written by hand and loss negated, so a loss of -12 reads "-12 power".
        Assert.Equal($"-{-loss} power", plain(downRow._noteText!.text));
        Assert.Contains(colourOf(Palette.Negative), downRow._noteText.text);

        // The power promised is the power the character gets.
        upRow._equipButton.onClick.Invoke();
        Assert.Equal(before + gain, equipment.PlayerPower);
    }

    [Fact]
    public void The_details_popup_says_whether_an_item_beats_what_is_worn_and_why_a_weapon_cannot_be_worn()
    {
        var down = weaker;
        var bow = Item(7, UsedEquipmentTypes.Weapon, kind: AllEquipmentTypes.Bow);
        var ring = Item(9, UsedEquipmentTypes.Ring);
        using var s = ScreenScene.OfScreens([ScreenType.Character], wearing(worn, down, bow, ring), AllPopups);
        var equipment = s.Session.CharacterManager.EquipmentManager;

        s.Controller.Popups.ShowEquipmentDetailsPopup(down, true);
        s.Frames(1);
        // Nothing has been equipped since the popup opened, so PlayerPower is still that of the
        // worn helmet.
        long loss = equipment.PowerIfWorn(down) - equipment.PlayerPower;
        Assert.Equal($"Weaker than what you wear: -{-loss} power", plain(At<Text>(s, Details + "CompareText").text));
        Assert.Equal("12 -18", plain(At<Text>(s, Details + "StatsPanel/Dexterity/Value").text));
        Assert.False(Shown(Details + "CantEquipText"));
        s.Driver.Click(Details + "CloseButton");

        s.Controller.Popups.ShowEquipmentDetailsPopup(ring, true);
        s.Frames(1);
        Assert.StartsWith("Fills an empty slot: +", plain(At<Text>(s, Details + "CompareText").text));
        s.Driver.Click(Details + "CloseButton");

        s.Controller.Popups.ShowEquipmentDetailsPopup(bow, true);
        s.Frames(1);
        // Class comes before power here: an item the character cannot use gets the reason, no
        // comparison and a dead equip button.
        Assert.Equal("Warriors cannot use bows", At<Text>(s, Details + "CantEquipText").text);
        Assert.False(Shown(Details + "CompareText"));
        Assert.False(At<Button>(s, Details + "ActionButtonPanel/EquipButton").interactable);
        s.Driver.Click(Details + "CloseButton");

        // The worn item compares with nothing.
        s.Controller.Popups.ShowEquipmentDetailsPopup(worn, false);
        s.Frames(1);
        Assert.False(Shown(Details + "CompareText"));
        Assert.Equal("30", At<Text>(s, Details + "StatsPanel/Strength/Value").text);
    }

    [Fact]
    public void The_loot_screens_last_item_says_whether_it_beats_what_is_worn_and_follows_a_change_of_gear()
    {
        using var s = ScreenScene.OfScreens([ScreenType.Loot, ScreenType.Character], NewSave(), AllPopups);
        var verdict = s.ScreenReferences._LootScreenReferences._MainEquipmentVerdict!;
        Assert.False(verdict.gameObject.activeSelf);

        EquipmentDataV2? dropped = null;
        s.Session.LootManager.GotNewEquipment += item => dropped = item;
        // A click need not drop anything, so it clicks until the event has delivered an item, 60
        // times at the most; the assertion after it fails if none came.
        for (int i = 0; dropped == null && i < 60; i++) s.Driver.Click(LootButton);
        Assert.NotNull(dropped);
        var kind = (AllEquipmentTypes)dropped.AllEquipmentType;
        // The kind of the drop is not fixed by the test. An unusable one can only be checked for
        // its refusal, so the test ends there.
        if (!EquipmentUtility.CanEquipItem(kind, CharacterClasses.Warrior))
        {
            Assert.StartsWith("Warriors cannot use ", plain(verdict.text));
            return;
        }
        // Nothing is worn: any item fills an empty slot.
        Assert.StartsWith("Fills an empty slot: +", plain(verdict.text));

        // The item is equipped behind the loot screen's back; leaving and entering again gives the
        // screen its chance to read the new gear.
        s.Session.CharacterManager.EquipmentManager.EquipItem(dropped);
        s.Controller.GotoScreen(ScreenType.Character);
        s.Controller.GotoScreen(ScreenType.Loot);
        Assert.Equal("You are wearing it", verdict.text);
    }
}
