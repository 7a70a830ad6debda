using System.Collections;

namespace Brakka;

/// <summary>
/// The connection check before a battle search: a GET of the probe address (by default the game server's health
/// endpoint). In embedded mode there is no network to check, and the answer is true.
/// </summary>
public static class InternetConnectionChecker
{
    private static readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };

    /// <summary>Set at start-up from <see cref="CloudSettings.EffectiveProbeAddress"/>; null in embedded mode.</summary>
    public static Uri? ProbeAddress { get; set; }

    /// <summary>A stepped routine that calls <paramref name="action"/> with whether the probe succeeded.</summary>
    public static IEnumerator checkInternetConnection(Action<bool> action)
    {
        if (ProbeAddress is null)
        {
            yield return null;
            action(true);
            yield break;
        }
        var request = probe(ProbeAddress);
        while (!request.IsCompleted) yield return null;
        action(request.IsCompletedSuccessfully && request.Result);
    }

    private static async Task<bool> probe(Uri address)
    {
        try
        {
            using var response = await http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            return response.IsSuccessStatusCode;
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
        {
            return false;
        }
    }
}
