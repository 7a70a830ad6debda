using System.Collections;
using Engine;
using Torvane.Utility;

namespace Brakka;

/// <summary>
/// The entry component of the start scene: registers the application-event relay, starts the game services,
/// runs the two start-up stages and, from the first frame on, drives the update tree.
/// </summary>
public sealed class Bootstrap : Component
{
    public const string ServicesEnvironment = "production";

    public bool IsDevBuild;

    public EngineRelay Relay = null!;

    public BrakkaScreenReferences ScreenReferences = null!;

    public BrakkaPopupReferences PopupReferences = null!;

    /// <summary>Starts the platform's game-services layer for an environment; the desktop has nothing to start.</summary>
    public Func<string, Task> InitialiseGameServices = _ => Task.CompletedTask;

    /// <summary>True once both start-up stages have run to their end.</summary>
    public bool StartupFinished { get; private set; }

    protected override void Awake()
    {
        Relay.Initialise();
        Globals.IsDevBuild = IsDevBuild;
        Application.runInBackground = true;
    }

    protected override void Start()
    {
        if (Application.isEditor)
        {
            StartRoutine(startup());
            return;
        }
        Task services;
        try
        {
            services = InitialiseGameServices(ServicesEnvironment);
        }
        catch (Exception e)
        {
            services = Task.FromException(e);
        }
        services.ContinueWith(task =>
        {
            if (task.IsFaulted || task.IsCanceled)
            {
                var reason = task.Exception?.GetBaseException().Message ?? "the start was cancelled";
                Debug.LogError("Game services failed to initialise: " + reason);
            }
            MainThread.Post(() => StartRoutine(startup()));
        }, TaskScheduler.Default);
    }

    protected override void Update() => Torvane.Tech.Flow.Transient.UpdateAll();

    private IEnumerator startup()
    {
        var bar = ScreenReferences._LoadingScreenReferences?._ProgressBar;
        if (bar != null) Globals.LoadingProgress = bar.SetProgress;
        // Start-up takes a step a frame: the window does not hold those frames to the display's rate.
        Application.waitForDisplay = false;
        try
        {
            yield return Globals.Initialise();
            yield return Globals.LoadASync(ScreenReferences, PopupReferences);
        }
        finally
        {
            Application.waitForDisplay = true;
        }
        StartupFinished = true;
    }
}
