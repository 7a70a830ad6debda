namespace Brakka.Tests.Character;

/// <summary>The class table: every class has every fact, and the facts fit the rest of the game.</summary>
public sealed class ClassTableTests
{
    [Fact]
    public void Every_class_has_one_entry_at_its_number_with_six_multipliers_a_weapon_of_its_own_sounds_a_victory_clip_and_a_drawn_figure()
    {
        var classes = Enum.GetValues<CharacterClasses>();
        // Screens keep one character per class in arrays indexed by the class's number.
        Assert.Equal(classes, ClassTable.All.Select(c => c.Class));
        Assert.Distinct(ClassTable.All.Select(c => c.Name));
        Assert.Distinct(ClassTable.All.Select(c => c.Weapon));
        var pictures = ArtBook.All.Select(d => d.Name).ToHashSet();

        foreach (var facts in ClassTable.All)
        {
            Assert.Equal(ClassTable.StatCount, facts.Multipliers.Count);
            Assert.All(facts.Multipliers, m => Assert.InRange(m, 1f, 2f));
            // A class's weapon kind has the class's number, and only that class may wear it.
            Assert.Equal((int)facts.Class, (int)facts.Weapon);
            Assert.Same(facts, ClassTable.WielderOf(facts.Weapon));
            Assert.All(classes, other => Assert.Equal(other == facts.Class, EquipmentUtility.CanEquipItem(facts.Weapon, other)));
            Assert.False(string.IsNullOrWhiteSpace(facts.Plural));
            Assert.False(string.IsNullOrWhiteSpace(facts.WeaponPlural));
            Assert.True(Enum.IsDefined(facts.AttackSounds.First) && Enum.IsDefined(facts.AttackSounds.Second), $"{facts.Name}'s attack sounds");
            Assert.True(Enum.IsDefined(facts.HurtSounds.First) && Enum.IsDefined(facts.HurtSounds.Second), $"{facts.Name}'s hurt sounds");
            Assert.Contains(facts.VictoryClip, CharacterClips.Triggers);

            foreach (var trigger in CharacterClips.Triggers) Assert.Equal(trigger, CharacterClips.For(facts.Class, trigger).Name);
            // Every part the rig shows has a box and is drawn for each of the class's looks.
            foreach (var part in CharacterRig.Parts(facts.Class).Where(p => p.Picture != null))
            {
                Assert.Contains(part.Picture!.Value, CharacterPartArt.Pictures(facts.Class));
                Assert.True(CharacterPartArt.Box(facts.Class, part.Picture.Value).Width > 0);
                for (int look = 1; look <= CharacterLook.LooksPerClass; look++)
                    Assert.Contains(CharacterPartArt.SpriteName(facts.Class, look, part.Picture.Value), pictures);
            }
        }
    }

    [Theory]
    [InlineData(CharacterClasses.Warrior, AllEquipmentTypes.Bow, "Warriors cannot use bows")]
    [InlineData(CharacterClasses.Archer, AllEquipmentTypes.Staff, "Archers cannot use staves")]
    [InlineData(CharacterClasses.Wizard, AllEquipmentTypes.Sword, "Wizards cannot use swords")]
    public void A_refused_weapon_is_named_by_the_class_and_the_weapon_kind_in_the_plural(CharacterClasses playerClass, AllEquipmentTypes kind, string text) =>
        Assert.Equal(text, EquipmentPicture.CannotWield(playerClass, kind));
}
