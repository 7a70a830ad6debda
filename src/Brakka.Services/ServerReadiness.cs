namespace Brakka.Services;

/// <summary>
/// Whether the server has finished starting (seeding generated opponents into an empty world can take seconds).
/// Until then <c>/healthz</c> answers "starting" and the /v1 endpoints 503 with a retry time; a start that fails
/// keeps answering "unavailable" with the reason.
/// </summary>
public sealed class ServerReadiness
{
    private readonly TaskCompletionSource<bool> _settled = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile string? _failure;
    private volatile bool _ready;

    public bool IsReady => _ready;
    public string? Failure => _failure;

    /// <summary>Completes with true once the server is ready, or with false when its start failed.</summary>
    public Task<bool> Settled => _settled.Task;

    public void MarkReady()
    {
        _ready = true;
        _settled.TrySetResult(true);
    }

    public void MarkFailed(string reason)
    {
        _failure = reason;
        _settled.TrySetResult(false);
    }
}

/// <summary>A test's hold on seeding: the server seeds only once this task completes.</summary>
public sealed record SeedingHold(Task Released);
