using Engine;
using Engine.UI;

namespace Brakka.Tests.Content;

public sealed class CharacterModelTests : IDisposable
{
    private readonly EngineHost host = new(new HeadlessBackend(0.05f));

    public CharacterModelTests()
    {
        Scene.Clear();
        if (!SpriteLibrary.IsLoaded || !SpriteLibrary.Contains("Char_Wizard_5_Head"))
            SpriteLibrary.Use(ArtCatalogue.Draw(ArtBook.All.Where(d => d.Name.StartsWith("Char_") || SpriteLibrary.TextSprites.Contains(d.Name)).ToList()));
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
        host.RunFrames(2);
        Assert.Equal(CharacterClips.Idle, model.Animator.currentClip);
        float restArm = arm.localEulerAngles.Z;

        model.Animator.SetTrigger(CharacterClips.Attack);
        host.RunFrames(5); // a quarter of a second: the sword is raised
        Assert.True(arm.localEulerAngles.Z > restArm + 90f);
        host.RunFrames(20);
        Assert.Equal(CharacterClips.Idle, model.Animator.currentClip);

        model.Animator.SetTrigger(CharacterClips.Dead);
        host.RunFrames(200);
        Assert.Equal(CharacterClips.Dead, model.Animator.currentClip);
        Assert.Equal(90f, model.PartTransform(CharacterRig.Body).parent!.localEulerAngles.Z, 2);
    }

    [Fact]
    public void Being_hurt_flashes_every_part_red()
    {
        CharacterModel model = CharacterModel.Create(CharacterClasses.Archer, 3);
        host.RunFrames(1);

        model.Animator.SetTrigger(CharacterClips.Hurt);
        host.RunFrames(1);

        Color head = model.PartTransform(CharacterRig.Head).gameObject.GetComponent<Image>()!.color;
        Assert.True(head.r > 0.95f && head.g < 0.7f && head.b < 0.7f, head.ToString());
        host.RunFrames(20);
        Assert.Equal(Color.white, model.PartTransform(CharacterRig.Head).gameObject.GetComponent<Image>()!.color);
    }
}
