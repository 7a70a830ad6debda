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

    /// <summary>A start that ends before it finished (the scene torn down) writes nothing of what it half built.</summary>
    protected override void OnDestroy()
    {
        if (!StartupFinished) Saver.Discard();
    }

    /// <summary>Why start-up stopped, as one line for the player, once it has failed; null otherwise.</summary>
    public string? StartupFailure { get; private set; }

    private IEnumerator startup()
    {
        var bar = ScreenReferences._LoadingScreenReferences?._ProgressBar;
        if (bar != null) Globals.LoadingProgress = bar.SetProgress;
        // Start-up takes a step a frame: the window does not hold those frames to the display's rate.
        Application.waitForDisplay = false;
        Saver.Hold();
        try
        {
            yield return new GuardedRoutine(stages(), fail);
        }
        finally
        {
            Application.waitForDisplay = true;
        }
        if (StartupFailure is not null) yield break;
        // What start-up changed (a new save, the time away paid) is written once, now that it has all gone well.
        Saver.Release();
        StartupFinished = true;
    }

    private IEnumerator stages()
    {
        yield return Globals.Initialise();
        yield return Globals.LoadASync(ScreenReferences, PopupReferences);
    }

    /// <summary>
    /// A start that failed stops the game (the runner exits non-zero with <see cref="StartupFailure"/>). Nothing is
    /// saved after it, and every file of the data folder stays as it was: the save was read (only a save that cannot
    /// be read is moved aside, by the loader), so the failure lies elsewhere (a damaged installation, a picture that
    /// cannot be drawn, the machine) and the next start, once that is mended, resumes the same player.
    /// </summary>
    private void fail(Exception error)
    {
        Debug.LogException(error);
        Saver.Stop();
        // Preferences changed in memory by the half-built start are forgotten, not written on quit.
        PlayerPrefs.Reload();
        StartupFailure = "Brakka could not start: " + OneLine.Of(error) +
                         $" Your save is kept as it was. Details are in {Path.Combine(Application.persistentDataPath, "logs", "game.log")}.";
        Debug.LogError(StartupFailure);
        Application.Quit();
    }

    /// <summary>
    /// Runs a routine and the routines it yields, as the routine runner would, but hands an error thrown at any depth
    /// to <paramref name="onError"/> and ends, instead of ending silently.
    /// </summary>
    private sealed class GuardedRoutine(IEnumerator body, Action<Exception> onError) : IEnumerator
    {
        private readonly Stack<IEnumerator> stack = new([body]);

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            while (stack.Count > 0)
            {
                var top = stack.Peek();
                bool moved;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception error)
                {
                    stack.Clear();
                    onError(error);
                    return false;
                }
                if (!moved)
                {
                    stack.Pop();
                    continue;
                }
                if (top.Current is IEnumerator nested)
                {
                    stack.Push(nested);
                    continue;
                }
                Current = top.Current;
                return true;
            }
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
