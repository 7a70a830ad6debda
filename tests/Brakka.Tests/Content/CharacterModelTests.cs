/*
 * Checks animated characters and the battle widget by running the engine without a window at a
 * fixed frame time, so a number of frames is an exact stretch of time. Most tests set a trigger,
 * run frames and then read angles, colours or scale from the parts. The last one poses a character
 * directly and compares the engine's drawing with the painter's, pixel by pixel. Scene and sprite
 * library are static, so the constructor prepares them and Dispose clears the scene.
 */
using System.Numerics;
using Engine;
using SkiaSharp;
using Engine.UI;

namespace Brakka.Tests.Content;

public sealed class CharacterModelTests : IDisposable
{
    /// <summary>
    /// A frame lasts 0.05 seconds, so 5 frames are a quarter of a second, 20 are one second and 200
    /// are ten.
    /// </summary>
    private readonly EngineHost host = new(new HeadlessBackend(0.05f));

    public CharacterModelTests()
    {
        Scene.Clear();
        // Drawing the characters is skipped when the library already holds them; one wizard
        // picture stands as the sign for the whole set.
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
        // Look 6 is out of range and must throw instead of asking for pictures that do not exist.
        Assert.Throws<ArgumentOutOfRangeException>(() => model.SetLook(6));
    }

    [Fact]
    public void Triggers_play_their_clips_and_return_to_idle_except_death_which_holds()
    {
        CharacterModel model = CharacterModel.Create(CharacterClasses.Warrior, 2);
        RectTransform arm = model.PartTransform(CharacterRig.ArmFront);
        host.RunFrames(2);
        Assert.Equal(CharacterClips.Idle, model.Animator.currentClip);
        // The resting angle is measured after two idle frames, so the raised arm is compared with
        // the pose actually shown and not with a fixed number.
        float restArm = arm.localEulerAngles.Z;

        model.Animator.SetTrigger(CharacterClips.Attack);
        host.RunFrames(5); // a quarter of a second: the sword is raised
        Assert.True(arm.localEulerAngles.Z > restArm + 90f);
        host.RunFrames(20);
        Assert.Equal(CharacterClips.Idle, model.Animator.currentClip);

        model.Animator.SetTrigger(CharacterClips.Dead);
        // Ten seconds is far longer than the one second after which the attack was back in idle,
        // so a death clip that ended would be noticed.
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
        host.RunFrames(1);

        Color head = model.PartTransform(CharacterRig.Head).gameObject.GetComponent<Image>()!.color;
        // The flash is a tint on the image: red stays nearly full while green and blue drop below
        // 0.7. One second later the tint must be plain white again.
        Assert.True(head.r > 0.95f && head.g < 0.7f && head.b < 0.7f, head.ToString());
        host.RunFrames(20);
        Assert.Equal(Color.white, model.PartTransform(CharacterRig.Head).gameObject.GetComponent<Image>()!.color);
    }

    [Fact]
    public void The_battle_widget_pops_in_before_the_fight_and_fades_away_after_it()
    {
        var widget = new GameObject("BattleUI");
        var group = widget.AddComponent<CanvasGroup>();
        var animator = widget.AddComponent<Animator>();
        BattleWidgetClips.AddTo(animator);

        animator.SetTrigger(CharacterClips.PreGame);
        // No frame has run since the trigger, so setting it must apply the clip's first pose at
        // once; otherwise the widget would show at full size for a moment.
        Assert.Equal(0f, group.alpha);
        Assert.Equal(0.6f, widget.transform.localScale.X, 3);
        host.RunFrames(20);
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
    public void The_game_draws_a_pose_as_the_contact_sheet_shows_it(CharacterClasses characterClass, string trigger, bool facingLeft)
    {
        // The window is half the reference size, so one layout unit is half a pixel.
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        UiSystem.RunLayout();
        CharacterModel model = CharacterModel.Create(characterClass, 2, canvasObject.transform);
        // The engine counts y upwards from the bottom and the painter downwards from the top. At
        // half size, x 540 becomes 270, and y 600 becomes 300 from the bottom, which is 960 - 300
        // = 660 in the painter's call below.
        model.transform.position = new Vector3(540, 600, 0);
        if (facingLeft) model.transform.localScale = new Vector3(-1, 1, 1);
        RigClip clip = CharacterClips.For(characterClass, trigger);
        // The pose is set directly, without running frames, so both drawings show the same moment
        // of the clip.
        model.ApplyPose(clip, CharacterClips.KeyMoment(clip));
        UiSystem.RunLayout();
        using var engine = new SkiaUiRenderer(540, 960);
        UiSystem.Draw(engine);

        using var expected = new SKBitmap(new SKImageInfo(540, 960, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(expected))
        {
            canvas.Clear(SKColors.Transparent);
            // Mirroring about x = 270, where the character stands, matches the engine's negative
            // scale, which turns the model about its own position.
            if (facingLeft) canvas.Scale(-1, 1, 270, 0);
            var bitmaps = new Dictionary<string, SKBitmap>();
            // The callback converts a picture on its first use and keeps it by name, so the
            // bitmaps must live until the drawing is done and are disposed right after.
            CharacterPainter.Draw(canvas, CharacterLook.Of(characterClass, 2), clip, CharacterClips.KeyMoment(clip), 270, 660, 0.5f,
                name => bitmaps.TryGetValue(name, out var b) ? b : bitmaps[name] = ArtRenderer.ToBitmap(SpriteLibrary.Catalogue.Get(name)));
            foreach (var b in bitmaps.Values) b.Dispose();
        }

        (double difference, int covered) = compare(engine.Bitmap, expected);
        // Two nearly empty drawings would also agree, so a minimum of covered pixels is required
        // before the difference counts.
        Assert.True(covered > 2000, $"only {covered} pixels drawn");
        Assert.True(difference < 0.03, $"the engine's drawing differs from the painter's by {difference:P1}");
    }

    /// <summary>
    /// Gives the mean difference over the pixels that at least one picture covers. Pixels empty in
    /// both are left out, as a large blank background would otherwise hide real differences.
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
                // The four channel differences are scaled to 0 to 1. Opaque red against an empty
                // pixel gives (255 + 0 + 0 + 255) / 1020 = 0.5, and opaque white against an empty
                // one gives 1.
                total += (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) + Math.Abs(p.Alpha - q.Alpha)) / (4 * 255.0);
            }
        // With nothing covered the result is 1, the largest difference, which avoids dividing by
        // zero and cannot pass as a match.
        return (covered == 0 ? 1 : total / covered, covered);
    }
}
