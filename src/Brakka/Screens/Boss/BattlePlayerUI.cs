using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>
/// One side of the fight: the character of the profile's class and look on its stage, and its plate with name,
/// trophies, health bar and stats. Profiles come from other installations and servers, so an unknown class or
/// look falls back to one that exists, with a log line.
/// </summary>
public class BattlePlayerUI : Component
{
    /// <summary>Frames the health bar takes to drain a whole bar's worth of damage.</summary>
    public const int DrainSteps = 50;

    public BattleUI _battleUI = null!;
    public CharacterModel? _selectedModel;
    public CharacterClasses _class;
    public Animator? _animator;
    public long _totalHealth;
    public Transient? _parentTransient;
    public Vector3 _avatarScale = Vector3.One;
    public Vector3 _avatarPosition = Vector3.Zero;

    /// <summary>Where the character stands (its feet at this object's pivot).</summary>
    public RectTransform _stage = null!;

    public Text _nameText = null!;
    public Text _trophiesText = null!;
    public StatsPanel _statsPanel = null!;
    public Text _healthText = null!;

    /// <summary>The health bar, fill 0 to 1.</summary>
    public Image _fillImage = null!;

    /// <summary>The health shown while the bar drains.</summary>
    public long ShownHealth { get; private set; }

    public CloudPlayerData? Profile { get; private set; }

    /// <summary>Sets this side up for a profile: plate, character (in the items <paramref name="worn"/>, if given), full health.</summary>
    public void SetupBattle(CloudPlayerData data, FightSimulator fight, IEnumerable<EquipmentDataV2?>? worn = null)
    {
        ClearFight();
        Profile = data;
        _nameText.text = ProfileText.ShownName(data.Name);
        _trophiesText.text = TextUtility.TrophyIconString + data.Trophies.ToString(CultureInfo.InvariantCulture);

        _class = classOf(data);
        var model = _battleUI.GetCharacter(_class, _stage);
        model.transform.localScale = _avatarScale;
        model.transform.localPosition = _avatarPosition;
        model.SetLook(lookOf(data));
        if (worn != null) model.Wear(worn);
        _selectedModel = model;
        _animator = model.Animator;

        _totalHealth = fight.GetStartingHealth(data.Stats);
        ShownHealth = _totalHealth;
        _fillImage.fillAmount = 1f;
        var full = CurrencyTextConverter.ConvertToThousandsMillions(_totalHealth);
        _healthText.text = full + "/" + full;
        _statsPanel.SetStats(data.Stats);
    }

    /// <summary>Plays the attack or the hurt clip.</summary>
    public void PlayAnimation(bool attacking) => _animator?.SetTrigger(attacking ? CharacterClips.Attack : CharacterClips.Hurt);

    /// <summary>Drains the bar from the health before the round by the damage, a step each frame, after half a second.</summary>
    public IEnumerator<object?> DoHealthBars(long startingHealth, long damage, long health)
    {
        yield return 0.5f;
        long step = _totalHealth / DrainSteps;
        if (step < 3) step = 2;
        long taken = 0;
        ShownHealth = startingHealth;
        while (taken < damage && ShownHealth > 0)
        {
            long bite = Math.Min(step, damage - taken);
            taken += bite;
            ShownHealth = startingHealth - taken;
            showHealth(ShownHealth);
            yield return null;
        }
        if (health > 0)
        {
            ShownHealth = health;
            showHealth(health);
        }
    }

    private void showHealth(long shown)
    {
        var total = CurrencyTextConverter.ConvertToThousandsMillions(_totalHealth);
        _fillImage.fillAmount = _totalHealth > 0 ? Math.Clamp((float)((double)shown / _totalHealth), 0f, 1f) : 0f;
        _healthText.text = shown < 0 ? "0 / " + total : CurrencyTextConverter.ConvertToThousandsMillions(shown) + " / " + total;
    }

    /// <summary>The winner celebrates (archers loose an arrow), the loser falls.</summary>
    public void EndFight(bool win)
    {
        if (win) _animator?.SetTrigger(ClassTable.Of(_class).VictoryClip);
        else _animator?.SetTrigger(CharacterClips.Dead);
    }

    /// <summary>Removes the character.</summary>
    public void ClearFight()
    {
        if (_selectedModel != null) Destroy(_selectedModel.gameObject);
        _selectedModel = null;
        _animator = null;
    }

    private static CharacterClasses classOf(CloudPlayerData data)
    {
        if (Enum.IsDefined(typeof(CharacterClasses), data.Class)) return (CharacterClasses)data.Class;
        Debug.LogWarning($"Couldnt find class type : {data.Class} (profile \"{ProfileText.ShownName(data.Name)}\"); shown as a Warrior.");
        return CharacterClasses.Warrior;
    }

    // Look numbers are 1 to 5; the profile keeps the avatar number, one less.
    private static int lookOf(CloudPlayerData data)
    {
        int look = data.AvatarID + 1;
        if (look is >= 1 and <= StartingScreenLayout.LookCount) return look;
        Debug.LogWarning($"Profile \"{ProfileText.ShownName(data.Name)}\" has no look {data.AvatarID}; the first look is shown.");
        return 1;
    }
}
