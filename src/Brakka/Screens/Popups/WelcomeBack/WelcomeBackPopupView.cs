/*
 * Turns a WelcomeBackReport into the rows of a popup. WelcomeBackShower puts the report in the
 * model before it opens the popup, because EnterScreen reads it once, on entry. EnterScreen has
 * Lines build the sentences with their picture names, sizes the panel by their count, and copies
 * them into the rows the layout made. Both buttons raise OnClosePressed, which the presenter
 * answers by closing the popup.
 */
using System.Numerics;
using Engine;

namespace Brakka;

/// <summary>
/// What happened while the player was away, one line each: the ore the miners dug, the ore a full bag left undug,
/// the smelting runs that ended and what they paid, the boosts that ran out, achievement rewards waiting and the
/// shop's new offers. A click on the button or beside the panel closes it.
/// </summary>
public class WelcomeBackPopupView : BrakkaPopupView<WelcomeBackPopupReferences, WelcomeBackPopupModel>
{
    public WelcomeBackPopupView(WelcomeBackPopupModel model, WelcomeBackPopupReferences popupReferences, MetaManager session)
        : base(model, popupReferences, session)
    {
        // The event is looked up at the click, not here, so the presenter can subscribe after the
        // view is built.
        popupReferences._ContinueButton.onClick.AddListener(() => OnClosePressed?.Invoke());
        popupReferences._OverlayButton.onClick.AddListener(() => OnClosePressed?.Invoke());
    }

    public event Action? OnClosePressed;

    public override void EnterScreen()
    {
        var r = PopupReferences;
        // Without a report the list is empty: the rows are all hidden and the away text is blank.
        var lines = Model.Report is { } report ? Lines(report) : [];
        r._Panel.sizeDelta = new Vector2(r._Panel.sizeDelta.X, WelcomeBackPopupLayout.PanelHeight(lines.Count));
        r._AwayText.text = Model.Report is { } shown ? "You were away " + AwayText(shown.Away) + "." : "";
        // Row i uses the same index in _Lines, _LineTexts and _LineIcons, so the layout must fill
        // the three arrays in step.
        for (int i = 0; i < r._Lines.Length; i++)
        {
            bool used = i < lines.Count;
            r._Lines[i].SetActive(used);
            if (!used) continue;
            r._LineTexts[i].text = lines[i].Text;
            if (SpriteLibrary.IsLoaded && SpriteLibrary.TryGet(lines[i].Sprite, out var sprite))
            {
                r._LineIcons[i].sprite = sprite;
                r._LineIcons[i].color = Color.white;
                r._LineIcons[i].preserveAspect = true;
            }
        }
        base.EnterScreen();
    }

    /// <summary>The panel's lines for a report, each with the picture shown beside it.</summary>
    public static List<(string Sprite, string Text)> Lines(WelcomeBackReport report)
    {
        var lines = new List<(string, string)>();
        int mined = report.OreMined.Values.Sum();
        // This test also guards MaxBy, which throws on an empty set of pairs. With 12 Bronze and 5
        // of another ore, mined is 17, Bronze is listed first and the picture is "Ore_Bronze".
        if (mined > 0)
        {
            var kinds = string.Join(", ", report.OreMined.OrderByDescending(o => o.Value).Select(o => $"{o.Value} {o.Key}"));
            var most = report.OreMined.MaxBy(o => o.Value).Key;
            lines.Add(("Ore_" + most, $"Your miners dug {amount(mined)} ore ({kinds})."));
        }
        if (report.OreLeftUndug > 0)
            lines.Add(("Icon_Miner", WornComparison.Coloured($"A full ore bag left {amount(report.OreLeftUndug)} ore undug.", -1) + " Sell ore or buy bag places."));
        if (report.Runs.Count > 0)
        {
            // Runs are added up into a single line, with the first run's item as its picture;
            // BigInteger keeps the gold total from overflowing.
            BigInteger gold = 0;
            long experience = 0;
            foreach (var run in report.Runs)
            {
                gold += run.Gold;
                experience += run.Experience;
            }
            var runs = report.Runs.Count == 1 ? "A smelting run" : $"{report.Runs.Count} smelting runs";
            lines.Add(("Smelt_" + report.Runs[0].Item, $"{runs} finished and paid {TextUtility.GoldCoinIconString}{CurrencyTextConverter.ConvertToThousandsMillions(gold)} and {amount(experience)} smelting experience."));
        }
        foreach (var boost in report.BoostsEnded)
            lines.Add((BoostSprite(boost), $"Your {BoostName(boost)} boost ended."));
        if (report.AchievementRewardsWaiting) lines.Add(("Icon_Achievements", "Achievement rewards are waiting for you on Home."));
        if (report.NewShopOffers) lines.Add(("Nav_Shop", "The shop has new offers."));
        return lines;
    }

    /// <summary>The time away in words ("2 hours 5 minutes", "3 days 4 hours").</summary>
    public static string AwayText(TimeSpan away)
    {
        static string unit(long n, string name) => n == 1 ? $"1 {name}" : $"{n} {name}s";
        // Hours is the remainder after whole days, so 27 hours 40 minutes gives "1 day 3 hours":
        // minutes are dropped from a day on, and a zero remainder is left out.
        if (away.TotalDays >= 1) return unit((long)away.TotalDays, "day") + (away.Hours > 0 ? " " + unit(away.Hours, "hour") : "");
        if (away.TotalHours >= 1) return unit((long)away.TotalHours, "hour") + (away.Minutes > 0 ? " " + unit(away.Minutes, "minute") : "");
        // An absence of 40 seconds truncates to 0 minutes and is raised to "1 minute".
        return unit(Math.Max((long)away.TotalMinutes, 1), "minute");
    }

    /// <summary>
    /// Any other value falls to the last arm, so a new boost type needs its own arm both here and
    /// in BoostSprite.
    /// </summary>
    public static string BoostName(RewardedAdType boost) => boost switch
    {
        RewardedAdType.DoubleTaps => "double taps",
        RewardedAdType.HoldTapButton => "hold to loot",
        _ => "double mining speed",
    };

    public static string BoostSprite(RewardedAdType boost) => boost switch
    {
        RewardedAdType.DoubleTaps => "Boost_DoubleTaps",
        RewardedAdType.HoldTapButton => "Boost_HoldToLoot",
        _ => "Boost_DoubleMining",
    };

    private static string amount(long value) => CurrencyTextConverter.ConvertToThousandsMillions(value);
}
