using Engine;
using Torvane.Utility;

namespace Brakka;

/// <summary>
/// The start scene: the entry object with the application-event relay, the routine host and the entry
/// component; the "SoundManager" object; and the whole user interface. Returns the entry component.
/// </summary>
public static class StartScene
{
    public const string EntryObjectName = "Bootstrap";

    public static Bootstrap Build(bool isDevBuild)
    {
        var sound = new GameObject(SoundManager.SceneObjectName);
        sound.AddComponent<SoundManager>();

        var ui = BrakkaSceneLayout.Build();
        StartingScreenLayout.Build(ui.Canvas.transform);
        CloudSaveLayout.Build(ui.Canvas.transform);
        NoticeBannerLayout.Build(ui.Canvas.transform);
        // Adverts show over everything, the guide and the banner included.
        HouseAdLayout.Build(ui.Canvas.transform);
        // A release build has no developer menu at all, not even its toggle.
        if (isDevBuild) DevMenuLayout.Build(ui.Canvas.transform);

        // Built inactive so that the entry component wakes with its references filled in.
        var entry = new GameObject(EntryObjectName);
        entry.SetActive(false);
        var relay = entry.AddComponent<EngineRelay>();
        entry.AddComponent<GeneralManager>();
        var bootstrap = entry.AddComponent<Bootstrap>();
        bootstrap.IsDevBuild = isDevBuild;
        bootstrap.Relay = relay;
        bootstrap.ScreenReferences = ui.ScreenReferences;
        bootstrap.PopupReferences = ui.PopupReferences;
        entry.SetActive(true);
        return bootstrap;
    }
}
