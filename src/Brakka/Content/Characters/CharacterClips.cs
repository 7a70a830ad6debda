using static Brakka.ClipChannel;
using static Brakka.CharacterRig;
using static Brakka.RigClip;

namespace Brakka;

/// <summary>
/// The animations of the characters, by animator trigger: "attack1", "hurt1", "dead", "skill2", and the idle
/// loop they return to; and the battle widget's "PreGame" and "EndGame". Values are offsets from the rest pose.
/// </summary>
public static class CharacterClips
{
    public const string Idle = "idle", Attack = "attack1", Hurt = "hurt1", Dead = "dead", Skill = "skill2";
    public const string PreGame = "PreGame", EndGame = "EndGame";

    /// <summary>The poses the contact sheet shows, in order.</summary>
    public static readonly string[] Triggers = [Idle, Attack, Hurt, Dead, Skill];

    public static RigClip For(CharacterClasses characterClass, string trigger)
    {
        if (trigger == Idle) return idle;
        var figure = ClassTable.Of(characterClass).Figure;
        return trigger switch
        {
            Attack => figure.Attack,
            Hurt => Moves.Hurt[(int)characterClass],
            Dead => Moves.Dead[(int)characterClass],
            Skill => figure.Skill,
            _ => throw new ArgumentException($"No character clip answers the trigger '{trigger}'.", nameof(trigger)),
        };
    }

    /// <summary>
    /// The hurt and fall clips, made from each class's figure the first time one is asked for (the fall follows the
    /// class's rest pose, so it is made once the class table stands).
    /// </summary>
    private static class Moves
    {
        public static readonly RigClip[] Hurt = ClassTable.All.Select(c => hurt(c.Figure.HurtLean, c.Figure.HurtHop)).ToArray();

        public static readonly RigClip[] Dead = ClassTable.All
            .Select(c => fall(c.Class, c.Figure.FallShift, c.Figure.FallHeadDown, c.Figure.FallBlade, settle: c.Figure.FallSettle)).ToArray();
    }

    /// <summary>The moment of a clip that shows it best, for still pictures.</summary>
    public static float KeyMoment(RigClip clip) => clip.Name switch
    {
        Idle => 0.8f,
        Attack => clip.Length * 0.55f,
        Hurt => 0.2f,
        Dead => clip.Length,
        _ => clip.Length * 0.45f,
    };

    private static readonly RigClip idle = new(Idle, 1.6f, loop: true, holdLastPose: false,
    [
        Track(Body, MoveY, 0, 0, 0.8f, -2.5f, 1.6f, 0),
        Track(Head, Rotate, 0, 0, 0.8f, 3, 1.6f, 0),
        Track(ArmFront, Rotate, 0, 0, 0.8f, 4, 1.6f, 0),
        Track(ArmBack, Rotate, 0, 0, 0.8f, -4, 1.6f, 0),
        Track(Back, Rotate, 0, 0, 0.8f, 2, 1.6f, 0),
    ]);

    public static readonly RigClip WarriorAttack = new(Attack, 0.7f, false, false,
    [
        Track(ArmFront, Rotate, 0, 0, 0.25f, 130, 0.3f, 130, 0.42f, -30, 0.55f, -30, 0.7f, 0),
        Track(Weapon, Rotate, 0, 0, 0.25f, 25, 0.42f, -15, 0.7f, 0),
        Track(Body, Rotate, 0, 0, 0.25f, 8, 0.42f, -12, 0.7f, 0),
        Track(Body, MoveX, 0, 0, 0.25f, -4, 0.42f, 9, 0.7f, 0),
        Track(Head, Rotate, 0, 0, 0.25f, 5, 0.42f, -6, 0.7f, 0),
        Track(LegFront, Rotate, 0, 0, 0.25f, 0, 0.42f, 22, 0.7f, 0),
        Track(LegBack, Rotate, 0, 0, 0.25f, 0, 0.42f, -16, 0.7f, 0),
    ]);

    // Aim and loose: a wide stance leaning back, the bow arm straight out at the foe, the string hand drawn up to the
    // cheek, then the release flings that hand back.
    public static readonly RigClip ArcherAttack = new(Attack, 0.8f, false, false,
    [
        Track(ArmFront, Rotate, 0, 0, 0.18f, 68, 0.6f, 68, 0.8f, 0),
        Track(Weapon, Rotate, 0, 0, 0.18f, -38, 0.6f, -38, 0.8f, 0),
        Track(ArmBack, Rotate, 0, 0, 0.2f, 96, 0.45f, 112, 0.52f, 160, 0.65f, 150, 0.8f, 0),
        Track(Body, Rotate, 0, 0, 0.2f, 8, 0.45f, 10, 0.52f, 2, 0.8f, 0),
        Track(Body, MoveX, 0, 0, 0.2f, -4, 0.45f, -6, 0.52f, 2, 0.8f, 0),
        Track(Head, Rotate, 0, 0, 0.2f, -10, 0.6f, -10, 0.8f, 0),
        Track(LegFront, Rotate, 0, 0, 0.2f, 24, 0.6f, 24, 0.8f, 0),
        Track(LegBack, Rotate, 0, 0, 0.2f, -18, 0.6f, -18, 0.8f, 0),
        // The arrow is nocked as the bow comes up and flies at the release.
        Track(Arrow, Scale, 0, 0, 0.1f, 0, 0.16f, 1, 0.5f, 1, 0.51f, 0),
    ]);

    public static readonly RigClip WizardAttack = new(Attack, 0.8f, false, false,
    [
        Track(ArmFront, Rotate, 0, 0, 0.3f, 96, 0.45f, 70, 0.6f, 70, 0.8f, 0),
        Track(Weapon, Rotate, 0, 0, 0.3f, -40, 0.45f, -70, 0.6f, -70, 0.8f, 0),
        Track(Weapon, Scale, 0, 1, 0.3f, 1, 0.45f, 1.15f, 0.8f, 1),
        Track(ArmBack, Rotate, 0, 0, 0.3f, 40, 0.45f, 70, 0.8f, 0),
        Track(Body, Rotate, 0, 0, 0.3f, 6, 0.45f, -8, 0.8f, 0),
        Track(Body, MoveX, 0, 0, 0.3f, -3, 0.45f, 8, 0.8f, 0),
    ]);

    // Hit: the body snaps back and holds a moment (the arms flung up, the front foot off the ground, a hop back),
    // then recovers, with a red flash. How far the body leans and hops is the class's (its figure's).

    private static RigClip hurt(float lean, float hop) => new(Hurt, 0.6f, false, false,
    [
        Track(Body, Rotate, 0, 0, 0.1f, lean, 0.28f, lean * 0.85f, 0.6f, 0),
        Track(Body, MoveX, 0, 0, 0.1f, -6, 0.28f, -5, 0.6f, 0),
        Track(Head, Rotate, 0, 0, 0.1f, 16, 0.28f, 12, 0.6f, 0),
        Track(ArmFront, Rotate, 0, 0, 0.1f, 40, 0.28f, 34, 0.6f, 0),
        Track(ArmBack, Rotate, 0, 0, 0.1f, -30, 0.28f, -24, 0.6f, 0),
        Track(LegFront, Rotate, 0, 0, 0.1f, 22, 0.28f, 18, 0.6f, 0),
        Track(LegBack, Rotate, 0, 0, 0.1f, -6, 0.28f, -4, 0.6f, 0),
        Track("", MoveX, 0, 0, 0.1f, hop, 0.28f, hop, 0.6f, 0),
        Track("", MoveY, 0, 0, 0.06f, 4, 0.16f, 0),
        Track("", Red, 0, 0, 0.05f, 1, 0.35f, 0),
    ]);

    // A stagger, the knees giving way, then a fall backwards onto the ground: the body turns about the hips, the
    // legs fold forward, the arms and the weapon come to lie along the body, and the whole figure is moved so
    // that it stays centred on its own spot. The move, the head's turn, the weapon's lie and the settling are the
    // class's (its figure's).

    private static RigClip fall(CharacterClasses characterClass, float shift, float headDown, float blade, float lyingBody = 78f, float settle = 1f)
    {
        const float armsDown = 70f;
        var rest = CharacterRig.Parts(characterClass).ToDictionary(p => p.Name, p => p.Rotation);
        // Offsets that give each part a turn in the world: the arms hang toward the ground along the body, the
        // weapon lies flat along the body (the wizard's long staff toward the head, the others toward the feet).
        float armFront = armsDown - lyingBody - rest[ArmFront];
        float armBack = armsDown + 10f - lyingBody - rest[ArmBack];
        float weapon = blade - armsDown - rest[Weapon];
        return new RigClip(Dead, 1.1f, false, holdLastPose: true,
        [
            Track("", MoveX, 0, 0, 0.15f, -4, 0.55f, shift, 1.1f, shift),
            // A body lying down settles a little smaller (the tall wizard most), so head and feet both stay on its spot.
            Track("", Scale, 0, 1, 0.3f, 1, 0.6f, settle, 1.1f, settle),
            Track(Body, Rotate, 0, 0, 0.15f, -10, 0.35f, -4, 0.75f, lyingBody + 2, 0.88f, lyingBody - 6, 1f, lyingBody),
            Track(Body, MoveY, 0, 0, 0.35f, -14, 0.75f, -26, 1.1f, -26),
            Track(LegFront, MoveY, 0, 0, 0.35f, -14, 0.75f, -26, 1.1f, -26),
            Track(LegBack, MoveY, 0, 0, 0.35f, -14, 0.75f, -26, 1.1f, -26),
            Track(LegFront, Rotate, 0, 0, 0.35f, 24, 0.75f, 74, 1.1f, 70),
            Track(LegBack, Rotate, 0, 0, 0.35f, 12, 0.75f, 62, 1.1f, 58),
            Track(ArmFront, Rotate, 0, 0, 0.35f, 40, 0.75f, armFront - 10, 1.1f, armFront),
            Track(ArmBack, Rotate, 0, 0, 0.35f, -30, 0.75f, armBack + 10, 1.1f, armBack),
            Track(Weapon, Rotate, 0, 0, 0.35f, 20, 0.75f, weapon + 10, 1.1f, weapon),
            Track(Head, Rotate, 0, 0, 0.35f, -12, 0.75f, headDown + 4, 1.1f, headDown),
            Track("", Darken, 0, 0, 0.85f, 0.35f, 1.1f, 0.35f),
        ]);
    }

    // Victory: a hop, the sword thrust high overhead, the shield arm pumping, head up.
    public static readonly RigClip WarriorSkill = new(Skill, 1.4f, false, false,
    [
        Track("", MoveY, 0, 0, 0.2f, -6, 0.4f, 24, 0.6f, 0, 0.75f, -3, 0.9f, 0),
        Track(ArmFront, Rotate, 0, 0, 0.2f, 40, 0.4f, 170, 1.15f, 170, 1.4f, 0),
        Track(Weapon, Rotate, 0, 0, 0.2f, -20, 0.4f, -128, 1.15f, -128, 1.4f, 0),
        Track(ArmBack, Rotate, 0, 0, 0.3f, 60, 0.6f, 40, 0.85f, 70, 1.15f, 50, 1.4f, 0),
        Track(Head, Rotate, 0, 0, 0.4f, 10, 1.15f, 10, 1.4f, 0),
        Track(Body, Rotate, 0, 0, 0.4f, 4, 1.15f, 4, 1.4f, 0),
        Track(LegFront, Rotate, 0, 0, 0.3f, 18, 0.6f, 0),
        Track(LegBack, Rotate, 0, 0, 0.3f, -14, 0.6f, 0),
    ]);

    public static readonly RigClip ArcherSkill = new(Skill, 0.9f, false, false,
    [
        Track("", MoveY, 0, 0, 0.3f, 44, 0.6f, 0),
        Track(ArmFront, Rotate, 0, 0, 0.2f, 50, 0.6f, 50, 0.9f, 0),
        Track(Weapon, Rotate, 0, 0, 0.2f, -20, 0.6f, -20, 0.9f, 0),
        Track(ArmBack, Rotate, 0, 0, 0.2f, 70, 0.35f, 60, 0.4f, 110, 0.9f, 0),
        Track(LegFront, Rotate, 0, 0, 0.3f, 35, 0.6f, 0),
        Track(LegBack, Rotate, 0, 0, 0.3f, -25, 0.6f, 0),
        Track(Body, Rotate, 0, 0, 0.3f, 10, 0.6f, 0),
    ]);

    public static readonly RigClip WizardSkill = new(Skill, 1f, false, false,
    [
        Track("", MoveY, 0, 0, 0.3f, 4, 0.7f, 4, 1f, 0),
        Track(ArmFront, Rotate, 0, 0, 0.3f, 100, 0.7f, 100, 1f, 0),
        Track(Weapon, Rotate, 0, 0, 0.3f, -100, 0.7f, -100, 1f, 0),
        Track(Weapon, Scale, 0, 1, 0.4f, 1.04f, 0.7f, 1.02f, 1f, 1),
        Track(ArmBack, Rotate, 0, 0, 0.3f, 120, 0.7f, 120, 1f, 0),
        Track(Head, Rotate, 0, 0, 0.3f, 8, 0.7f, 8, 1f, 0),
        Track(Back, Rotate, 0, 0, 0.3f, -10, 0.7f, -6, 1f, 0),
    ]);

    /// <summary>The battle widget pops in before a fight ...</summary>
    public static readonly RigClip BattleWidgetPreGame = new(PreGame, 0.5f, false, true,
    [
        Track("", Scale, 0, 0.6f, 0.35f, 1.06f, 0.5f, 1f),
        Track("", Alpha, 0, 0, 0.3f, 1, 0.5f, 1),
    ]);

    /// <summary>... and shrinks away after it.</summary>
    public static readonly RigClip BattleWidgetEndGame = new(EndGame, 0.4f, false, true,
    [
        Track("", Scale, 0, 1f, 0.4f, 0.8f),
        Track("", Alpha, 0, 1, 0.4f, 0),
    ]);
}
