/*
 * Tests the layered character model: which sprite each part shows for a class, look and outfit,
 * how triggers run its clips, and whether the engine draws a pose as the painter does. Each test
 * starts with an empty scene and its own headless host, and the constructor sees to it that the
 * character and worn pictures are loaded before a model is made. Time moves only through
 * host.RunFrames, 0.05 seconds a frame, so timing checks are counts of frames. The drawing test
 * runs no frames: it sets a pose, renders it along both paths and compares the pixels.
 */
using System.Numerics;
using Engine;
using SkiaSharp;
using Engine.UI;

namespace Brakka.Tests.Content;

public sealed class CharacterModelTests : IDisposable
{
    /// <summary>
    /// The fixed step makes 20 frames one second. As a field initialiser it runs before the
    /// constructor body, so the host exists when the scene is cleared.
    /// </summary>
    private readonly EngineHost host = new(new HeadlessBackend(0.05f));

    public CharacterModelTests()
    {
        Scene.Clear();
        // Asks for one name of each picture family rather than all of them. The library is static,
        // so the costly drawing is skipped while a catalogue with both names is in use.
        if (!SpriteLibrary.IsLoaded || !SpriteLibrary.Contains("Char_Wizard_5_Head") || !SpriteLibrary.Contains("Worn_Staff_Legendary_3"))
            SpriteLibrary.Use(ArtCatalogue.Draw(ArtBook.All.Where(d => d.Name.StartsWith("Char_") || d.Name.StartsWith("Worn_") || SpriteLibrary.TextSprites.Contains(d.Name)).ToList()));
    }

    /// <summary>
    /// Gives null when the object is missing, is switched off itself or has no sprite; a caller
    /// cannot tell these apart. Inactive objects are searched too, but an inactive parent is not
    /// noticed.
    /// </summary>
    private static string? shown(CharacterModel model, string spotOrPart)
    {
        var found = model.transform.GetComponentsInChildren<Image>(includeInactive: true).FirstOrDefault(i => i.gameObject.name == spotOrPart);
        return found != null && found.gameObject.activeSelf ? found.sprite?.name : null;
    }

    /// <summary>
    /// Builds an item as it is stored, with enums as numbers. The variant counts from 0 and travels
    /// only inside SpriteID, while sprite names count from 1: variant 2 of an epic helmet shows as
    /// Worn_Helmet_Epic_3.
    /// </summary>
    private static EquipmentDataV2 item(UsedEquipmentTypes slot, AllEquipmentTypes kind, RarityLevels rarity, int variant) => new()
    {
        EquipmentType = (int)slot,
        AllEquipmentType = (int)kind,
        RarityLevel = (int)rarity,
        SpriteID = EquipmentIcons.IconId(kind, rarity, variant),
    };

    [Fact]
    public void Worn_items_show_on_their_parts_a_helmet_over_the_bare_head_and_a_weapon_in_the_fist_and_go_when_taken_off()
    {
        CharacterModel model = CharacterModel.Create(CharacterClasses.Warrior, 2);
        // The null entry stands for an empty slot and must be skipped.
        model.Wear([
            item(UsedEquipmentTypes.Helmet, AllEquipmentTypes.Helmet, RarityLevels.Epic, 2),
            item(UsedEquipmentTypes.Weapon, AllEquipmentTypes.Sword, RarityLevels.Rare, 1),
            item(UsedEquipmentTypes.Boots, AllEquipmentTypes.Boots, RarityLevels.Common, 0),
            null,
        ]);

        Assert.Equal("Char_Warrior_2_BareHead", shown(model, CharacterRig.Head));
        Assert.Equal("Worn_Helmet_Epic_3", shown(model, "HeadHelmet"));
        Assert.Equal("Worn_Sword_Rare_2", shown(model, CharacterRig.Weapon));
        Assert.Equal("Char_Warrior_2_Fist", shown(model, WornGearRig.Hand));
        // One pair of boots dresses two parts, so both legs must show the same picture.
        Assert.Equal(("Worn_Boots_Common_1", "Worn_Boots_Common_1"), (shown(model, "LegFrontBoots"), shown(model, "LegBackBoots")));
        Assert.Null(shown(model, "TorsoArmor"));

        // Gloves close on the grip in place of the fist; a new look keeps the gear over its own bare head.
        model.Wear(UsedEquipmentTypes.Gloves, item(UsedEquipmentTypes.Gloves, AllEquipmentTypes.Gloves, RarityLevels.Legendary, 0));
        model.SetLook(4);
        Assert.Equal(("Worn_Gloves_Legendary_1", "Worn_Gloves_Legendary_1"), (shown(model, WornGearRig.Hand), shown(model, "ArmBackGloves")));
        Assert.Equal("Char_Warrior_4_BareHead", shown(model, CharacterRig.Head));

        // Null for a slot takes off that item alone; the gloves and boots stay on.
        model.Wear(UsedEquipmentTypes.Helmet, null);
        model.Wear(UsedEquipmentTypes.Weapon, null);
        Assert.Equal(("Char_Warrior_4_Head", (string?)null), (shown(model, CharacterRig.Head), shown(model, "HeadHelmet")));
        Assert.Equal("Char_Warrior_4_Weapon", shown(model, CharacterRig.Weapon));
        // The hand picture outlives the weapon because the gloves use the same spot.
        Assert.Equal("Worn_Gloves_Legendary_1", shown(model, WornGearRig.Hand));

        // An empty list undresses the character completely, gloves and boots included; it does not
        // mean "no change".
        model.Wear([]);
        Assert.Empty(model.Worn);
        Assert.Null(shown(model, WornGearRig.Hand));
        Assert.Null(shown(model, "LegFrontBoots"));
    }

    [Fact]
    public void A_weapon_the_class_cannot_wield_leaves_the_looks_own_weapon_in_hand()
    {
        CharacterModel model = CharacterModel.Create(CharacterClasses.Wizard, 1);
        model.Wear([item(UsedEquipmentTypes.Weapon, AllEquipmentTypes.Sword, RarityLevels.Legendary, 0)]);

        Assert.Equal("Char_Wizard_1_Weapon", shown(model, CharacterRig.Weapon));
        // The fist belongs to a worn weapon, so a refused one must not bring it out either.
        Assert.Null(shown(model, WornGearRig.Hand));
    }

    public void Dispose()
    {
        Scene.Clear();
        host.Dispose();
    }

    [Theory]
    [InlineData(CharacterClasses.Warrior)]
    [InlineData(CharacterClasses.Archer)]
    [InlineData(CharacterClasses.Wizard)]
    public void A_character_is_its_class_parts_and_the_look_switch_changes_their_pictures(CharacterClasses characterClass)
    {
        CharacterModel model = CharacterModel.Create(characterClass, 1);
        // Kept across SetLook on purpose: the look has to change the sprite of this same
        // component, not build new parts.
        Image weapon = model.PartTransform(CharacterRig.Weapon).gameObject.GetComponent<Image>()!;
        Assert.Equal($"Char_{characterClass}_1_Weapon", weapon.sprite!.name);
        Assert.Equal(characterClass.ToString(), model.gameObject.name);

        model.SetLook(4);

        Assert.Equal($"Char_{characterClass}_4_Weapon", weapon.sprite!.name);
        Assert.Equal($"Char_{characterClass}_4_Head", model.PartTransform(CharacterRig.Head).gameObject.GetComponent<Image>()!.sprite!.name);
        Assert.Throws<ArgumentOutOfRangeException>(() => model.SetLook(6));
    }

    [Fact]
    public void Triggers_play_their_clips_and_return_to_idle_except_death_which_holds()
    {
        CharacterModel model = CharacterModel.Create(CharacterClasses.Warrior, 2);
        RectTransform arm = model.PartTransform(CharacterRig.ArmFront);
        // Lets the idle clip set its pose first, so that the rest angle is read from a standing
        // character.
        host.RunFrames(2);
        Assert.Equal(CharacterClips.Idle, model.Animator.currentClip);
        float restArm = arm.localEulerAngles.Z;

        model.Animator.SetTrigger(CharacterClips.Attack);
        host.RunFrames(5); // a quarter of a second: the sword is raised
        Assert.True(arm.localEulerAngles.Z > restArm + 90f);
        // One more second, enough for the attack to end and idle to take over.
        host.RunFrames(20);
        Assert.Equal(CharacterClips.Idle, model.Animator.currentClip);

        model.Animator.SetTrigger(CharacterClips.Dead);
        // Ten seconds, so a return to idle would have happened by now if death did not hold.
        host.RunFrames(200);
        Assert.Equal(CharacterClips.Dead, model.Animator.currentClip);
        // Held lying on the back.
        Assert.True(model.PartTransform(CharacterRig.Body).localEulerAngles.Z > 60f);
    }

    [Fact]
    public void Being_hurt_flashes_every_part_red()
    {
        CharacterModel model = CharacterModel.Create(CharacterClasses.Archer, 3);
        host.RunFrames(1);

        model.Animator.SetTrigger(CharacterClips.Hurt);
        // One frame only, to read the tint near the start of the flash, before it fades.
        host.RunFrames(1);

        Color head = model.PartTransform(CharacterRig.Head).gameObject.GetComponent<Image>()!.color;
        Assert.True(head.r > 0.95f && head.g < 0.7f && head.b < 0.7f, head.ToString());
        host.RunFrames(20);
        // White leaves the sprite's own colours as they are, so the tint must be gone completely.
        Assert.Equal(Color.white, model.PartTransform(CharacterRig.Head).gameObject.GetComponent<Image>()!.color);
    }

    [Fact]
    public void The_battle_widget_pops_in_before_the_fight_and_fades_away_after_it()
    {
        var widget = new GameObject("BattleUI");
        // The clips drive this group's alpha along with the object's scale, so it is added before
        // them.
        var group = widget.AddComponent<CanvasGroup>();
        var animator = widget.AddComponent<Animator>();
        BattleWidgetClips.AddTo(animator);

        animator.SetTrigger(CharacterClips.PreGame);
        // No frame has run yet: the trigger itself must set the clip's first pose, or the widget
        // would flash at full size for a frame.
        Assert.Equal(0f, group.alpha);
        Assert.Equal(0.6f, widget.transform.localScale.X, 3);
        host.RunFrames(20);
        // Exact values without a tolerance, so the clip must end on its last key and not just near
        // it.
        Assert.Equal((1f, 1f), (group.alpha, widget.transform.localScale.X));

        animator.SetTrigger(CharacterClips.EndGame);
        host.RunFrames(20);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(0.8f, widget.transform.localScale.X, 3);
    }

    [Theory]
    [InlineData(CharacterClasses.Warrior, CharacterClips.Attack, false)]
    [InlineData(CharacterClasses.Wizard, CharacterClips.Skill, false)]
    [InlineData(CharacterClasses.Archer, CharacterClips.Dead, false)]
    [InlineData(CharacterClasses.Warrior, CharacterClips.Attack, true)] // the opponent faces left
    [InlineData(CharacterClasses.Warrior, CharacterClips.Attack, false, true)] // dressed: the gear sits where the painter puts it
    [InlineData(CharacterClasses.Archer, CharacterClips.Hurt, false, true)]
    [InlineData(CharacterClasses.Archer, CharacterClips.Attack, false, true)] // the arrow shows while it aims
    [InlineData(CharacterClasses.Wizard, CharacterClips.Dead, false, true)]
    public void The_game_draws_a_pose_as_the_contact_sheet_shows_it(CharacterClasses characterClass, string trigger, bool facingLeft, bool dressed = false)
    {
        // The window is half the reference size, so one layout unit is half a pixel.
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        UiSystem.RunLayout();
        CharacterModel model = CharacterModel.Create(characterClass, 2, canvasObject.transform);
        Dictionary<AllEquipmentTypes, WornPiece>? outfit = dressed ? ContactSheet.FullSet(characterClass, RarityLevels.Epic, 2) : null;
        if (outfit != null)
            model.Wear(outfit.Values.Select(p => item(slotOf(p.Kind), p.Kind, p.Rarity, p.Variant)));
        // In layout units with Y up: 540 is 270 pixels from the left, and 600 is 300 pixels from
        // the bottom, which is 960 - 300 = 660 from the top. The painter below gets the same point
        // as 270, 660 at scale 0.5, so change both together.
        model.transform.position = new Vector3(540, 600, 0);
        if (facingLeft) model.transform.localScale = new Vector3(-1, 1, 1);
        RigClip clip = CharacterClips.For(characterClass, trigger);
        // Sets the pose directly at the clip's key moment, the same time the painter is given, so
        // the animator has no part in the comparison.
        model.ApplyPose(clip, CharacterClips.KeyMoment(clip));
        UiSystem.RunLayout();
        using var engine = new SkiaUiRenderer(540, 960);
        UiSystem.Draw(engine);

        using var expected = new SKBitmap(new SKImageInfo(540, 960, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(expected))
        {
            canvas.Clear(SKColors.Transparent);
            // Mirrors about x = 270, the line through the feet, so the character turns without
            // moving, as the scale of -1 does for the model.
            if (facingLeft) canvas.Scale(-1, 1, 270, 0);
            var bitmaps = new Dictionary<string, SKBitmap>();
            CharacterPainter.Draw(canvas, CharacterLook.Of(characterClass, 2), clip, CharacterClips.KeyMoment(clip), 270, 660, 0.5f,
                name => bitmaps.TryGetValue(name, out var b) ? b : bitmaps[name] = ArtRenderer.ToBitmap(SpriteLibrary.Catalogue.Get(name)), outfit);
            // The bitmaps are kept by name while drawing, as a part may be asked for again, and
            // freed only when the drawing is done.
            foreach (var b in bitmaps.Values) b.Dispose();
        }

        (double difference, int covered) = compare(engine.Bitmap, expected);
        // Guards against two nearly empty pictures that agree because nothing was drawn.
        Assert.True(covered > 2000, $"only {covered} pixels drawn");
        Assert.True(difference < 0.03, $"the engine's drawing differs from the painter's by {difference:P1}");
    }

    /// <summary>
    /// A kind that some class wields goes in the weapon slot; any other must have a slot of the
    /// same name, as Helmet has, or Enum.Parse throws.
    /// </summary>
    private static UsedEquipmentTypes slotOf(AllEquipmentTypes kind) =>
        ClassTable.WielderOf(kind) != null ? UsedEquipmentTypes.Weapon : Enum.Parse<UsedEquipmentTypes>(kind.ToString());

    /// <summary>
    /// Averages the difference over the pixels that at least one picture covers; counting the empty
    /// background would hide real differences.
    /// </summary>
    private static (double Difference, int Covered) compare(SKBitmap a, SKBitmap b)
    {
        double total = 0;
        int covered = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                if (p.Alpha == 0 && q.Alpha == 0) continue;
                covered++;
                // Four channels of up to 255 give 0 to 1 a pixel: opaque white against nothing is
                // 1020 / 1020 = 1, opaque black against nothing 255 / 1020 = 0.25.
                total += (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) + Math.Abs(p.Alpha - q.Alpha)) / (4 * 255.0);
            }
        // With nothing covered the answer is 1, the worst value, so empty pictures cannot pass as
        // equal.
        return (covered == 0 ? 1 : total / covered, covered);
    }
}
