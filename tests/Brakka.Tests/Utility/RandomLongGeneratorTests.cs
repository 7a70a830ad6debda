/*
 * Checks how RandomLongGenerator turns random bytes into a number between two inclusive bounds.
 * Scripted bytes make masking and rejection exact and countable, while a real generator shows that
 * the ends of a range are reachable. The helpers ByteCount, TopByte and TopByteMask are tested on
 * their own, because the scripted draws depend on the byte count they give.
 */
using System.Security.Cryptography;

namespace Brakka.Tests.Utility;

public class RandomLongGeneratorTests
{
    /// <summary>Hands out scripted byte strings, one per request, and counts the requests.</summary>
    private sealed class ScriptedBytes(params byte[][] draws) : RandomNumberGenerator
    {
        /// <summary>
        /// Serves as both the index of the next draw and the count of requests made.
        /// </summary>
        private int next;

        public int Requests => next;

        /// <summary>
        /// Forwards to the span overload so that either way of asking uses up the same script.
        /// </summary>
        public override void GetBytes(byte[] data) => GetBytes(data.AsSpan());

        public override void GetBytes(Span<byte> data)
        {
            var draw = draws[next++];
            // A request of the wrong size fails here, which pins the byte count as well as the
            // result.
            Assert.Equal(draw.Length, data.Length);
            draw.CopyTo(data);
        }
    }

    [Fact]
    public void Equal_bounds_return_the_bound_without_drawing()
    {
        // With an empty script, any draw would run past the end of the array and throw.
        var rng = new ScriptedBytes();
        Assert.Equal(1, RandomLongGenerator.RandomInRange(rng, 1, 1));
        Assert.Equal(0, rng.Requests);
    }

    [Fact]
    public void A_range_of_200_masks_the_extra_top_byte_and_rejects_draws_above_the_range()
    {
        // 200 is 0xC8: its two's-complement form needs a zero top byte, so the top byte is masked to zero
        // and the low byte draws 0 to 255; 255 is rejected, 200 accepted.
        var rng = new ScriptedBytes([0xFF, 0xFF], [0xC8, 0x7F]);
        // The range is 200 although the higher bound comes first. FF FF masks to 255 and is
        // rejected; C8 7F masks to 200, which is added to the lower bound: 1,000 + 200 = 1,200.
        Assert.Equal(1_200, RandomLongGenerator.RandomInRange(rng, 1_200, 1_000));
        Assert.Equal(2, rng.Requests);
    }

    /// <summary>
    /// 127 fits one byte, but 200 has its high bit set and needs a second, zero byte, whose mask is
    /// 0. For 0x1234 the top byte is 0x12 (18), and the smallest all-ones mask covering it is 31.
    /// </summary>
    [Theory]
    [InlineData(0UL, 1, 0)]
    [InlineData(1UL, 1, 1)]
    [InlineData(127UL, 1, 127)]
    [InlineData(200UL, 2, 0)]
    [InlineData(0x1234UL, 2, 31)]
    [InlineData(0x8000_0000_0000_0000UL, 9, 0)]
    [InlineData(0x7FFF_0000_0000_0000UL, 8, 127)]
    [InlineData(ulong.MaxValue, 9, 0)]
    public void The_byte_string_and_mask_follow_the_shortest_twos_complement_form(ulong range, int bytes, int mask)
    {
        Assert.Equal(bytes, RandomLongGenerator.ByteCount(range));
        Assert.Equal(mask, RandomLongGenerator.TopByteMask(RandomLongGenerator.TopByte(range)));
    }

    [Fact]
    public void Bounds_in_either_order_reach_both_ends_and_nothing_outside()
    {
        var seen = new HashSet<long>();
        using var rng = RandomNumberGenerator.Create();
        for (int i = 0; i < 2_000; i++)
        {
            long value = RandomLongGenerator.RandomInRange(rng, 10, 1);
            Assert.InRange(value, 1, 10);
            seen.Add(value);
        }
        // Missing one of ten equally likely values in 2,000 draws is too improbable to make this
        // test flaky.
        Assert.Equal(10, seen.Count);
    }

    [Fact]
    public void The_whole_signed_range_can_be_drawn()
    {
        // The distance between these bounds does not fit a signed long, so this exercises the
        // widest range. With 64 draws, all of them landing on one side of zero is practically
        // impossible.
        using var rng = RandomNumberGenerator.Create();
        var values = Enumerable.Range(0, 64).Select(_ => RandomLongGenerator.RandomInRange(rng, long.MinValue, long.MaxValue)).ToList();
        Assert.Contains(values, v => v < 0);
        Assert.Contains(values, v => v > 0);
    }
}
