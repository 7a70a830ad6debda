using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The Home screen's achievements panel: seven tracks with their progress and collect buttons, and the badge on
/// the Home screen that tells a reward is waiting. It covers the screen, so the bars hide while it is open.
/// </summary>
public class AchievementsUI : Component
{
    public event Action? Closed;

    public SingleAchievementUI _weaponUI = null!;
    /// <summary>The adventures track's row; the scene leaves it out, as nothing raises that track.</summary>
    public SingleAchievementUI? _adventureUI;
    public SingleAchievementUI _battleUI = null!;
    public SingleAchievementUI _statsUI = null!;
    public SingleAchievementUI _battlePointsUI = null!;
    public SingleAchievementUI _miningOreUI = null!;
    public SingleAchievementUI _itemsSmelted = null!;

    /// <summary>The badge shown while a reward waits to be collected.</summary>
    public GameObject _hasAchievementNotification = null!;

    /// <summary>The platform's own achievements list; the desktop has none, so the button stays hidden.</summary>
    public Button? _platformAchievementsButton;

    public Button _closeButton = null!;

    private AchievementsHandler handler = null!;
    private Action<bool> showBars = _ => { };
    private Color baseTextColor = Color.black;

    /// <summary>The rows the scene has, with the track each one shows (a track without a row is not shown).</summary>
    public IEnumerable<(AchievementTypes Type, SingleAchievementUI Row)> Rows =>
        new (AchievementTypes Type, SingleAchievementUI? Row)[]
        {
            (AchievementTypes.Weapons, _weaponUI), (AchievementTypes.Adventures, _adventureUI),
            (AchievementTypes.Fights, _battleUI), (AchievementTypes.Stats, _statsUI),
            (AchievementTypes.BattlePoints, _battlePointsUI), (AchievementTypes.MetalMined, _miningOreUI),
            (AchievementTypes.ItemsSmelted, _itemsSmelted),
        }.Where(r => r.Row != null).Select(r => (r.Type, r.Row!));

    /// <summary>Binds the handler, wires every row's collect action and the close button, fills the rows and the badge, and hides the panel.</summary>
    public void Initialise(AchievementsHandler achievements, Action<bool> showBarsAction, Color baseText)
    {
        handler = achievements;
        showBars = showBarsAction;
        baseTextColor = baseText;
        handler.AchievementUnlocked += onAchievementUnlocked;
        foreach (var (type, row) in Rows) row.Initialise(() => handler.UnlockAchievement(type));
        _closeButton.onClick.AddListener(close);
        _platformAchievementsButton?.gameObject.SetActive(false);
        updateAchievementsUi();
        updateNotification();
        gameObject.SetActive(false);
    }

    public void Open()
    {
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        updateAchievementsUi();
        showBars(false);
    }

    private void close()
    {
        gameObject.SetActive(false);
        updateNotification();
        Closed?.Invoke();
        showBars(true);
    }

    private void updateAchievementsUi()
    {
        foreach (var (type, row) in Rows) row.Setup(dataOf(type), handler.GetDoesHaveUnlockWaiting(type), baseTextColor);
    }

    private void updateNotification() => _hasAchievementNotification.SetActive(handler.GetDoesHaveUnlockWaiting());

    private void onAchievementUnlocked()
    {
        updateAchievementsUi();
        updateNotification();
    }

    private SingleAchievementDataV2 dataOf(AchievementTypes type) => type switch
    {
        AchievementTypes.Weapons => handler.Data.WeaponAchievements,
        AchievementTypes.Adventures => handler.Data.AdventureAchievements,
        AchievementTypes.Fights => handler.Data.Fightschievements,
        AchievementTypes.Stats => handler.Data.StatsAchievements,
        AchievementTypes.BattlePoints => handler.Data.BattlePointsAchievements,
        AchievementTypes.MetalMined => handler.Data.MetalMinedAchievements,
        AchievementTypes.ItemsSmelted => handler.Data.ItemsSmeltedAchievements,
        _ => throw new InvalidOperationException("Couldnt Find Type : " + type),
    };

    protected override void OnDestroy()
    {
        if (handler != null) handler.AchievementUnlocked -= onAchievementUnlocked;
        base.OnDestroy();
    }
}
