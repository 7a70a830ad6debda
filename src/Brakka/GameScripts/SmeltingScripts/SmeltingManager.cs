using System.Collections;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>Owns the five smelters, pays their runs and schedules the smelting reminder when the game goes away.</summary>
public sealed partial class SmeltingManager : Transient, IGameManager
{
    public const int SmelterNotificationId = 3;

    /// <summary>A run that ends sooner than this after the pause gets no reminder.</summary>
    public static readonly TimeSpan NotificationLead = TimeSpan.FromMinutes(10);

    public const string SmelterFinishedTitle = "Smelter Finished!";
    public const string SmelterFinishedText = "Start smelting more metal!";

    public SmeltingManager(SaveDataV2 save, GameplayLinks links)
    {
        Smelters = new List<Smelter>();
        Links = links;
        _playerData = save.SmelterData;
        links.SubscribeToPause(onAppPaused);
        var records = _playerData._SmelterData;
        for (int index = 0; index < records.Length; index++)
        {
            var smelter = new Smelter(records[index], index, this);
            smelter.SmelterUnlocked += onSmelterUnlocked;
            smelter.SmelterFinished += onSmelterFinished;
            smelter.SmelterFinished += () => RunPaid?.Invoke(smelter);
            Smelters.Add(smelter);
        }
    }

    public event Action? SmelterUnlocked;

    public event Action? SmelterFinishedAction;

    /// <summary>A run was paid: the smelter (its record still holds the run's reward and finish time).</summary>
    public event Action<Smelter>? RunPaid;

    public List<Smelter> Smelters { get; private set; }

    public SmelterPlayerData PlayerData => _playerData;

    private readonly SmelterPlayerData _playerData;

    internal GameplayLinks Links { get; }

    /// <summary>The local time on the session's clock.</summary>
    public DateTime Now => Links.Clock.UtcNow.ToLocalTime();

    internal ConsumableManager Consumables => Links.Consumables();

    public IEnumerator LoadAsync()
    {
        yield return null;
    }

    public void Setup() { }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // Runs that ended while the game was away are paid here, in one frame: one save for all of them.
        using var hold = Links.Saving.HoldSavesInScope();
        foreach (var smelter in Smelters) smelter.Update();
    }

    private void onSmelterUnlocked() => SmelterUnlocked?.Invoke();

    private void onSmelterFinished() => SmelterFinishedAction?.Invoke();

    private void onAppPaused(bool paused)
    {
        var notifications = Links.Notifications();
        if (!paused)
        {
            notifications.CancelNotifications();
            notifications.ClearNotifications();
            return;
        }

        // One reminder at most: the first slot, in slot order, whose run ends more than ten minutes from now.
        var threshold = Now + NotificationLead;
        foreach (var smelter in Smelters)
        {
            var finish = smelter.PlayerData._FinishTime;
            if (finish <= threshold) continue;
            notifications.SetLocalNotification(SmelterNotificationId, finish, SmelterFinishedTitle, SmelterFinishedText);
            return;
        }
    }
}
