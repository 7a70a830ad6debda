using Engine;

namespace Brakka;

/// <summary>
/// The inputs of a session that runs on its own: no window, no online services (battles against the generated
/// world of opponents), no adverts, silent sound, and saves kept in memory. The simulation plays it; tests start
/// from it and replace what they watch.
/// </summary>
public static class StandaloneSession
{
    public static GameSessionInputs Inputs(SaveDataV2 save, IClock clock, string dataFolder = "")
    {
        var writer = new CountingSaveWriter();
        return new GameSessionInputs
        {
            Save = save,
            Clock = clock,
            Settings = new GameSettings(),
            DataFolder = dataFolder,
            Icons = Resources.Load<AllIconEquipmentData>(AllIconEquipmentData.AssetPath),
            SaveWriter = writer,
            AppEvents = new ManualAppEvents(),
            Battles = new GeneratedOpponentCloud(),
            Ads = new AdsManager(new Torvane.Framework.Ads.DummyAdsManager(), () => save.BossData.Wins),
            Analytics = new CloudAnaltyicsHandler(null),
            Notifications = new DummyLocalNotificationHandler(),
            Sound = new SilentSoundEffects(),
            Onboarding = new OnboardingManager(save.PlayerData.HasCompletedOnboarding, () =>
            {
                save.PlayerData.HasCompletedOnboarding = true;
                writer.Save();
            }),
            PointerReleased = () => false,
        };
    }
}
