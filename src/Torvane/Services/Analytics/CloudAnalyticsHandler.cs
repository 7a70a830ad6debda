using Engine;

namespace Torvane.Services;

/// <summary>
/// The framework's adapter to a hosted analytics service, reached through <paramref name="send"/> (event name and
/// its parameters). Parameters may be 32-bit integers (signed or unsigned), 32- or 64-bit floats and texts; any
/// other value is logged as an error and sent as an empty text.
/// </summary>
public sealed class CloudAnalyticsHandler(Action<string, IReadOnlyDictionary<string, object>> send)
{
    private static readonly IReadOnlyDictionary<string, object> none = new Dictionary<string, object>();

    public void LogEvent(string eventName) => send(eventName, none);

    public void LogEventWithParameter(string eventName, string parameterName, string parameterValue) =>
        send(eventName, new Dictionary<string, object> { [parameterName] = parameterValue });

    public void LogEventWithParameters(string eventName, Dictionary<string, object> parameters)
    {
        var values = new Dictionary<string, object>(parameters.Count);
        foreach (var (key, value) in parameters)
        {
            switch (value)
            {
                case int or uint or float or double or string:
                    values[key] = value;
                    break;
                default:
                    Debug.LogError("Parameter type not supported : " + key);
                    values[key] = string.Empty;
                    break;
            }
        }
        send(eventName, values);
    }
}
