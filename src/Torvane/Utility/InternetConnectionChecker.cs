using System.Collections;
using System.Net.NetworkInformation;

namespace Torvane.Utility;

/// <summary>The framework's connection checks: a probe request, and whether any network is up at all.</summary>
public static class InternetConnectionChecker
{
    private static readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };

    /// <summary>The address to probe (a setting); null means no network is involved and the probe succeeds.</summary>
    public static Uri? ProbeAddress { get; set; }

    /// <summary>A stepped routine that calls <paramref name="action"/> with true when the probe answered with success.</summary>
    public static IEnumerator CheckInternetConnectionViaProbe(Action<bool> action)
    {
        if (ProbeAddress is null)
        {
            yield return null;
            action(true);
            yield break;
        }
        var request = http.GetAsync(ProbeAddress, HttpCompletionOption.ResponseHeadersRead);
        while (!request.IsCompleted) yield return null;
        var success = request.IsCompletedSuccessfully && request.Result.IsSuccessStatusCode;
        if (request.IsCompletedSuccessfully) request.Result.Dispose();
        action(success);
    }

    /// <summary>True when the machine has a network connection up (wired, wireless or mobile).</summary>
    public static bool CheckIfInternetIsReachable() => NetworkInterface.GetIsNetworkAvailable();
}
