using Engine;

namespace Torvane.Utility;

/// <summary>
/// The scene component that passes the application's pause and quit notifications on to the game, and on which
/// code that is not itself a component starts engine routines (<c>EngineRelay.Instance.StartRoutine(...)</c>).
/// </summary>
public class EngineRelay : Component
{
    /// <summary>The registered relay.</summary>
    public static EngineRelay? Instance { get; private set; }

    /// <summary>Raised with true when the application goes to the background and false when it comes back.</summary>
    public event Action<bool>? OnAppPaused;

    /// <summary>Raised when the application is quitting.</summary>
    public event Action? OnAppQuit;

    /// <summary>Registers this relay as <see cref="Instance"/> unless a live one is registered already.</summary>
    public void Initialise()
    {
        if (Instance is null || Instance.IsDestroyed) Instance = this;
    }

    protected override void OnApplicationPause(bool paused) => OnAppPaused?.Invoke(paused);

    protected override void OnApplicationQuit() => OnAppQuit?.Invoke();
}
