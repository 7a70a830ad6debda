namespace Brakka;

public static class TimeManager
{
    /// <summary>Whole minutes and the remaining seconds: 90 reads "1m 30s".</summary>
    public static string ConvertSecondsToHMS(int seconds) => $"{seconds / 60}m {seconds % 60}s";
}
