/*
 * Pins the texts the game's interface shows: shortened amounts, durations in two forms, the colour
 * of a price and a ticking time left. The first three are plain calls that compare a result with
 * an expected value. The last drives one TimeLeftText over a live text component, so its calls
 * build on each other and their order matters.
 */
using System.Numerics;
using Engine;

namespace Brakka.Tests.Utility;

public class TextTests
{
    /// <summary>
    /// A suffix still leaves thousands in front of it: 1,234,567 is divided by 1,000 and rounded to
    /// 1,235M. Rounding does not move a value to the next suffix, so 999,999,999 reads 1,000,000M.
    /// </summary>
    [Theory]
    [InlineData("999", "999")]
    [InlineData("1000", "1000")]
    [InlineData("1001", "1,001")]
    [InlineData("999999", "999,999")]
    [InlineData("1000000", "1,000M")]
    [InlineData("1234567", "1,235M")]
    [InlineData("1234499", "1,234M")]
    [InlineData("999999999", "1,000,000M")]
    [InlineData("2500000000", "2,500B")]
    [InlineData("1000000000000", "1,000T")]
    [InlineData("1000000000000000", "1,000q")]
    [InlineData("1000000000000000000", "1000000000000000000")]
    [InlineData("1000000000000000001", "1,000Q")]
    [InlineData("123456789000000000000000", "123,456,789Q")]
    [InlineData("-5000", "-5000")]
    [InlineData("0", "0")]
    public void Amounts_get_their_compact_text(string amount, string expected) =>
        Assert.Equal(expected, CurrencyTextConverter.ConvertToThousandsMillions(BigInteger.Parse(amount)));

    /// <summary>
    /// Sixty seconds still read as seconds; minutes start at 61. Hours do not roll over into days:
    /// 90,000 s is 25 × 3,600.
    /// </summary>
    [Theory]
    [InlineData(45, "45 seconds", "45 seconds")]
    [InlineData(60, "60 seconds", "60 seconds")]
    [InlineData(61, "1 m 1 s", "1 m 1 s")]
    [InlineData(125, "2 m 5 s", "2 m 5 s")]
    [InlineData(3_599, "59 m 59 s", "59 m 59 s")]
    [InlineData(3_600, "1 h 0 m", "1 h 0 m 0 s")]
    [InlineData(3_725, "1 h 2 m", "1 h 2 m 5 s")]
    [InlineData(90_000, "25 h 0 m", "25 h 0 m 0 s")]
    [InlineData(0, "0 seconds", "0 seconds")]
    public void Durations_take_both_forms(int seconds, string hoursAndMinutes, string hoursMinutesAndSeconds)
    {
        Assert.Equal(hoursAndMinutes, TextUtility.GetFormattedTimeString(seconds));
        // The cast picks the uint overload, which keeps the seconds beside the hours; without it
        // both lines would test the same method.
        Assert.Equal(hoursMinutesAndSeconds, TextUtility.GetFormattedTimeString((uint)seconds));
    }

    [Fact]
    public void Negative_durations_read_as_seconds() =>
        Assert.Equal("-5 seconds", TextUtility.GetFormattedTimeString(-5));

    [Theory]
    [InlineData(100, 100, false)]
    [InlineData(101, 100, false)]
    [InlineData(99, 100, true)]
    public void A_price_is_red_only_when_the_player_cannot_afford_it(long held, long price, bool red)
    {
        var baseColour = new Color(0.2f, 0.2f, 0.25f);
        var colour = TextUtility.GetCanAffordTextColor(held, price, baseColour);
        Assert.Equal(red ? new Color(1f, 0f, 0f, 1f) : baseColour, colour);
    }

    [Fact]
    public void A_time_left_shown_every_frame_is_written_again_only_when_its_seconds_change_or_another_text_replaced_it()
    {
        var text = new GameObject("TimeLeft").AddComponent<Engine.UI.Text>();
        var timeLeft = new TimeLeftText(text);
        try
        {
            timeLeft.Show(65);
            Assert.Equal("1 m 5 s", text.text);
            // The counter covers this thread alone, so tests running in parallel do not disturb
            // it. Building even one string in the 60 repeats would make the difference non-zero.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 60; frame++) timeLeft.Show(65);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

            timeLeft.Show(64);
            Assert.Equal("1 m 4 s", text.text);
            // The seconds stay at 64 here, so remembering the last number alone would leave "Done"
            // standing.
            text.text = "Done";
            timeLeft.Show(64);
            Assert.Equal("1 m 4 s", text.text);
        }
        finally
        {
            EngineObject.DestroyImmediate(text.gameObject);
        }
    }
}
