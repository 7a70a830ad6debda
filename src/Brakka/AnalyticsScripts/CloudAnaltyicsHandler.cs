using Brakka.Services.Client;
using Engine;
using Torvane.Services;

namespace Brakka;

/// <summary>
/// Sends game events to the game services' analytics, with text and 32-bit integer parameters only; an event with a
/// parameter of any other type is logged as an error and not sent. Without services (they never became available)
/// events are only logged.
/// </summary>
public sealed class CloudAnaltyicsHandler(IAnalyticsSink? sink) : IAnalyticsHandler
{
    public void LogEvent(string parameter) => send(parameter, null);

    public void LogEventWithParameters(string eventName, Dictionary<string, object> parameters)
    {
        var values = new Dictionary<string, object>(parameters.Count);
        foreach (var (key, value) in parameters)
        {
            if (value is not (string or int))
            {
                Debug.LogError("Type not supported : " + (value?.GetType().Name ?? "null") + " for key: " + key);
                return;
            }
            Debug.Log("Log Event : " + eventName + " with parameter : " + key + " : " + value);
            values[key] = value;
        }
        send(eventName, values);
    }

    private void send(string eventName, IReadOnlyDictionary<string, object>? parameters)
    {
        if (sink is null)
        {
            Debug.Log("Logged Event : " + eventName);
            return;
        }
        sink.LogEventAsync(eventName, parameters).ContinueWithOnMainThread(task =>
        {
            if (!task.IsCompletedSuccessfully)
                Debug.LogWarning("Analytics event " + eventName + " was not stored: " + (task.Exception?.GetBaseException().Message ?? "cancelled"));
        });
    }
}
