using Engine;

namespace Torvane.Services;

/// <summary>Logs events and sends nothing (development and tests).</summary>
public sealed class DummyAnalyticsHandler : IAnalyticsHandler
{
    public void LogEvent(string parameter) => Debug.Log("Logged Event : " + parameter);

    public void LogEventWithParameters(string eventName, Dictionary<string, object> parameters) => Debug.Log("Logged Event : " + eventName);
}
