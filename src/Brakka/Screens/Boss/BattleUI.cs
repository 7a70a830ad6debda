using System.Numerics;
using Engine;
using Engine.UI;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>
/// The fight: both sides facing each other, each round played out with the attack and hurt clips, the class
/// sounds, a floating damage number (critical hits styled apart) or "Miss!", and a draining health bar; at the
/// end the winner celebrates and the loser falls.
/// </summary>
public class BattleUI : Component
{
    public const string MissText = "Miss!";

    /// <summary>How far a damage number rises while it shows, in layout units.</summary>
    public const float DamageRise = 90f;

    public Animator _preFightAnimation = null!;
    public Transient _parentTransient = null!;
    public BattlePlayerUI _player = null!;
    public BattlePlayerUI _opponent = null!;
    public Text _playerDamageText = null!;
    public Text _playerCritDamageText = null!;
    public Text _opponentDamageText = null!;
    public Text _opponentCritDamageText = null!;

    private FightSimulator fight = null!;
    private Action<SoundType> playSound = _ => { };
    private readonly Dictionary<Text, (Vector2 Home, float Shown)> floating = new();
    // The keys of floating, walked each frame (the values change meanwhile; no copy per frame).
    private readonly List<Text> floatingTexts = new();

    /// <summary>Runs its routines on <paramref name="parentTransient"/> (the screen view); sounds go to <paramref name="sound"/>.</summary>
    public void Initialise(Transient parentTransient, FightSimulator fightSimulator, Action<SoundType> sound)
    {
        _parentTransient = parentTransient;
        fight = fightSimulator;
        playSound = sound;
        _player._battleUI = this;
        _opponent._battleUI = this;
        _player._parentTransient = parentTransient;
        _opponent._parentTransient = parentTransient;
        BattleWidgetClips.AddTo(_preFightAnimation);
        foreach (var text in damageTexts) holder(text).gameObject.SetActive(false);
    }

    // A damage number moves and fades as a whole with its shadow: the object above the label, when the layout
    // gives it one, else the label itself.
    private static RectTransform holder(Text text) =>
        text.transform.parent is RectTransform parent && parent.GetComponent<CanvasGroup>() != null ? parent : text.rectTransform;

    private static void write(Text text, string value)
    {
        text.text = value;
        if (text.transform.parent?.Find("Shadow")?.GetComponent<Text>() is { } shadow) shadow.text = value;
    }

    private IEnumerable<Text> damageTexts => [_playerDamageText, _playerCritDamageText, _opponentDamageText, _opponentCritDamageText];

    /// <summary>
    /// Both sides for a fight of the player, in the items <paramref name="playerWorn"/>, against the opponent (whose
    /// profile carries no equipment, so it shows in its look alone).
    /// </summary>
    public void SetupBattle(CloudPlayerData player, CloudPlayerData opponentData, IEnumerable<EquipmentDataV2?>? playerWorn = null)
    {
        gameObject.SetActive(true);
        foreach (var text in damageTexts) hide(text);
        _player.SetupBattle(player, fight, playerWorn);
        _opponent.SetupBattle(opponentData, fight);
        _preFightAnimation.SetTrigger(CharacterClips.PreGame);
    }

    /// <summary>One round: the attacker strikes, the defender is hit half a second later.</summary>
    public void SimulateRound(BattleRoundData data)
    {
        var (attacker, defender) = sides(data);
        attacker.PlayAnimation(true);
        later(0.5f, () => defender.PlayAnimation(false));
        later(0.5f, () => playSound(AttackSound(attacker._class)));
        later(1f, () => playSound(HurtSound(defender._class)));
        damage(data, defender);
    }

    /// <summary>The last round: the winner celebrates, the loser falls.</summary>
    public void FightOver(BattleRoundData data)
    {
        var (winner, loser) = sides(data);
        winner.EndFight(true);
        later(0.5f, () => playSound(AttackSound(winner._class)));
        later(0.5f, () => loser.EndFight(false));
        later(0.5f, () => playSound(HurtSound(loser._class)));
        damage(data, loser);
    }

    /// <summary>Shrinks the widget away, hides it and removes both characters.</summary>
    public void ClearFight()
    {
        _preFightAnimation.SetTrigger(CharacterClips.EndGame);
        gameObject.SetActive(false);
        _player.ClearFight();
        _opponent.ClearFight();
        foreach (var text in damageTexts) hide(text);
    }

    /// <summary>A new character of the class on the stage.</summary>
    public CharacterModel GetCharacter(CharacterClasses classType, Transform stage) => CharacterModel.Create(classType, 1, stage);

    public static SoundType AttackSound(CharacterClasses characterClass) => pick(classOf(characterClass).AttackSounds);

    public static SoundType HurtSound(CharacterClasses characterClass) => pick(classOf(characterClass).HurtSounds);

    private static ClassFacts classOf(CharacterClasses characterClass) =>
        ClassTable.Find(characterClass) ?? throw new NotImplementedException("Class not implemented : " + characterClass);

    private static SoundType pick((SoundType First, SoundType Second) pair) => GameRandom.Range(0, 2) == 0 ? pair.First : pair.Second;

    private (BattlePlayerUI Attacker, BattlePlayerUI Defender) sides(BattleRoundData data) =>
        data.Player1Attacking ? (_player, _opponent) : (_opponent, _player);

    private void damage(BattleRoundData data, BattlePlayerUI defender)
    {
        bool onOpponent = defender == _opponent;
        long health = onOpponent ? data.Player2Health : data.Player1Health;
        bool crit = data.WasCrit && data.TotalDamage > 0;
        var text = onOpponent ? (crit ? _opponentCritDamageText : _opponentDamageText) : (crit ? _playerCritDamageText : _playerDamageText);
        later(0.5f, () =>
        {
            write(text, data.TotalDamage == 0 ? MissText : CurrencyTextConverter.ConvertToThousandsMillions(data.TotalDamage));
            show(text);
        });
        later(1.5f, () => hide(text));
        _parentTransient.NewCoroutine(defender.DoHealthBars(health + data.TotalDamage, data.TotalDamage, health));
    }

    private void later(float seconds, Action action) => _parentTransient.NewCoroutine(wait(seconds, action));

    private static IEnumerator<object?> wait(float seconds, Action action)
    {
        yield return seconds;
        action();
    }

    private void show(Text text)
    {
        var rect = holder(text);
        if (!floating.TryGetValue(text, out var state))
        {
            state = (rect.anchoredPosition, 0f);
            floatingTexts.Add(text);
        }
        rect.anchoredPosition = state.Home;
        floating[text] = (state.Home, 0f);
        setAlpha(rect, 1f);
        rect.gameObject.SetActive(true);
    }

    private void hide(Text text)
    {
        var rect = holder(text);
        rect.gameObject.SetActive(false);
        if (floating.TryGetValue(text, out var state)) rect.anchoredPosition = state.Home;
    }

    private static void setAlpha(RectTransform rect, float alpha)
    {
        if (rect.GetComponent<CanvasGroup>() is { } group) group.alpha = alpha;
    }

    /// <summary>Damage numbers rise and fade while they show.</summary>
    protected override void Update()
    {
        foreach (var text in floatingTexts)
        {
            var (home, shown) = floating[text];
            var rect = holder(text);
            if (!rect.gameObject.activeSelf) continue;
            float now = shown + Time.deltaTime;
            floating[text] = (home, now);
            float t = Math.Clamp(now, 0f, 1f);
            float rise = 1f - (1f - t) * (1f - t);
            rect.anchoredPosition = home + new Vector2(0f, DamageRise * rise);
            setAlpha(rect, t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f);
        }
    }
}
