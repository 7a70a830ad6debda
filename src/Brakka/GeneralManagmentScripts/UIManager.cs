using System.Numerics;
using Engine;

namespace Brakka;

/// <summary>
/// Older screen host: a "Screens" parent under the main canvas with the loading screen drawn on top.
/// Start-up does not use it; the screen controller manages screens itself.
/// </summary>
public static class UIManager
{
    public static GameObject? ScreenParent { get; private set; }

    public static Vector2 Resolution { get; private set; }

    public static GameObject? MainCanvas { get; private set; }

    public static GameObject? LoadingScreen { get; private set; }

    public static void Initliase(Vector2 targetResolution)
    {
        MainCanvas = GameObject.Find("MainCanvas");
        Resolution = targetResolution;
        ScreenParent = new GameObject("Screens");
        if (MainCanvas != null) ScreenParent.transform.SetParent(MainCanvas.transform, false);
        ScreenParent.transform.localPosition = Vector3.Zero;
        ScreenParent.transform.localScale = Vector3.One;
        LoadingScreen = GameObject.Find("LoadingScreen");
        LoadingScreen?.transform.SetAsLastSibling();
    }

    public static void SetLoadingScreen(bool active) => LoadingScreen?.SetActive(active);
}
