using Engine;

namespace Brakka;

/// <summary>The game's clips: the background loop and one clip per sound effect.</summary>
public sealed class SoundData
{
    /// <summary>
    /// Has no SoundType, so ClipFor cannot return it; SoundManager.Awake reads it directly when it
    /// builds the looping source.
    /// </summary>
    public AudioClip? _bgMusic;
    public AudioClip? Boo;
    public AudioClip? Cheer;
    public AudioClip? ButtonClick;
    public AudioClip? MaleDead;
    public AudioClip? MaleHurtOne;
    public AudioClip? MaleHurtTwo;
    public AudioClip? GirlHurtOne;
    public AudioClip? GirlHurtTwo;
    public AudioClip? SwordAttackOne;
    public AudioClip? SwordAttackTwo;
    public AudioClip? ArrowAttackOne;
    public AudioClip? ArrowAttackTwo;
    public AudioClip? MageAttackOne;
    public AudioClip? MageattackTwo;

    private static readonly Lazy<SoundData> synthesised = new(Synthesise);

    /// <summary>
    /// The synthesiser's clips, made once in a process: they come out the same every time and nothing changes a clip,
    /// so a scene built again (a new game in the same process) plays the same ones instead of making them anew.
    /// </summary>
    public static SoundData Synthesised => synthesised.Value;

    /// <summary>Every clip made by the sound synthesiser.</summary>
    public static SoundData Synthesise() => new()
    {
        _bgMusic = AudioClip.Create("BackgroundMusic", SoundSynthesiser.BackgroundLoop(), 1, SoundSynthesiser.SampleRate),
        Boo = clip(SoundType.Boo),
        Cheer = clip(SoundType.Cheer),
        ButtonClick = clip(SoundType.Click),
        MaleDead = clip(SoundType.MaleDead),
        MaleHurtOne = clip(SoundType.MaleHurtOne),
        MaleHurtTwo = clip(SoundType.MaleHurtTwo),
        GirlHurtOne = clip(SoundType.GirlHurtOne),
        GirlHurtTwo = clip(SoundType.GirlHurtTwo),
        SwordAttackOne = clip(SoundType.SwordAttackOne),
        SwordAttackTwo = clip(SoundType.SwordAttackTwo),
        ArrowAttackOne = clip(SoundType.ArrowAttackOne),
        ArrowAttackTwo = clip(SoundType.ArrowAttackTwo),
        MageAttackOne = clip(SoundType.MageAttackOne),
        MageattackTwo = clip(SoundType.MageAttackTwo),
    };

    /// <summary>The clip a sound effect plays (<see cref="SoundType.Click"/> plays the button click).</summary>
    public AudioClip? ClipFor(SoundType type) => type switch
    {
        SoundType.Boo => Boo,
        SoundType.Cheer => Cheer,
        SoundType.Click => ButtonClick,
        SoundType.MaleDead => MaleDead,
        SoundType.MaleHurtOne => MaleHurtOne,
        SoundType.MaleHurtTwo => MaleHurtTwo,
        SoundType.GirlHurtOne => GirlHurtOne,
        SoundType.GirlHurtTwo => GirlHurtTwo,
        SoundType.SwordAttackOne => SwordAttackOne,
        SoundType.SwordAttackTwo => SwordAttackTwo,
        SoundType.ArrowAttackOne => ArrowAttackOne,
        SoundType.ArrowAttackTwo => ArrowAttackTwo,
        SoundType.MageAttackOne => MageAttackOne,
        SoundType.MageAttackTwo => MageattackTwo,
        _ => throw new NotImplementedException("Sound type not implemented : " + type),
    };

    /// <summary>
    /// Renders the samples anew on every call. The rate passed here must be the one the samples
    /// were computed at, or pitch and length shift: the 0.05 s click is 1102 samples at 22,050 per
    /// second.
    /// </summary>
    private static AudioClip clip(SoundType type) =>
        AudioClip.Create(type.ToString(), SoundSynthesiser.Effect(type), 1, SoundSynthesiser.SampleRate);
}
