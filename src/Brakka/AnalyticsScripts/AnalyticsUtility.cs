using Torvane.Services;

namespace Brakka;

/// <summary>The game's analytics events, with their exact names and parameter keys.</summary>
public static class AnalyticsUtility
{
    public const string OnBoardingCompleteEvent = "OnBoardingComplete";
    public const string BattleCompleteEvent = "BatleComplete";
    public const string AdventureCompleteEvent = "AdventureComplete";
    public const string SmelterStartedEvent = "SmelterStarted";

    /// <summary>Where the events go; start-up sets the run's handler (a logging dummy until then).</summary>
    public static IAnalyticsHandler Handler { get; set; } = new DummyAnalyticsHandler();

    public static void LogOnBoardingComplete() => Handler.LogEvent(OnBoardingCompleteEvent);

    public static void LogAdventureComplete(int energy, string difficulty, int people) =>
        Handler.LogEventWithParameters(AdventureCompleteEvent, new Dictionary<string, object>
        {
            ["Energy"] = energy,
            ["Difficulty"] = difficulty,
            ["People"] = people,
        });

    /// <param name="trophies">The trophies after the battle; sent as a 32-bit integer.</param>
    public static void LogBattleComplete(bool result, long trophies) =>
        Handler.LogEventWithParameters(BattleCompleteEvent, BattleCompleteParameters(result, trophies));

    /// <summary>
    /// The parameters of the battle event: the win flag as text and the trophies as a 32-bit integer, held at
    /// its limits rather than wrapped to a wrong (possibly negative) count.
    /// </summary>
    public static Dictionary<string, object> BattleCompleteParameters(bool result, long trophies) => new()
    {
        ["Result"] = result ? "True" : "False",
        ["Trophies"] = (int)Math.Clamp(trophies, int.MinValue, int.MaxValue),
    };
}
