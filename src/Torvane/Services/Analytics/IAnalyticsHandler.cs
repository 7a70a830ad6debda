namespace Torvane.Services;

/// <summary>Sends game events to an analytics service.</summary>
public interface IAnalyticsHandler
{
    void LogEvent(string parameter);

    void LogEventWithParameters(string eventName, Dictionary<string, object> parameters);
}
