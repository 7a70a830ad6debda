using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;

namespace Brakka;

/// <summary>Uniform 64-bit draws from an inclusive range over a cryptographic byte source.</summary>
public static class RandomLongGenerator
{
    /// <summary>
    /// Makes the byte source of one draw (the stat splits and the damage ranges take a fresh one each time): a
    /// cryptographic generator. A tool that must repeat a run exactly (the economy simulation) sets a seeded source
    /// and puts this one back afterwards.
    /// </summary>
    public static Func<RandomNumberGenerator> CreateSource { get; set; } = RandomNumberGenerator.Create;

    /// <summary>
    /// A uniformly distributed integer between the two bounds, both included; the bounds may come in either order.
    /// Draws the shortest two's-complement byte string of the distance, masks its top byte down to the distance's
    /// highest bit and rejects draws above the distance, so every value is equally likely and each draw is accepted
    /// with a probability above one half.
    /// </summary>
    public static long RandomInRange(RandomNumberGenerator rng, long min, long max)
    {
        if (min == max) return min;
        long lo = Math.Min(min, max);
        long hi = Math.Max(min, max);
        // The distance always fits in an unsigned 64-bit value, even across the whole signed range.
        ulong range = unchecked((ulong)hi - (ulong)lo);

        int byteCount = ByteCount(range);
        byte mask = TopByteMask(TopByte(range));

        Span<byte> bytes = stackalloc byte[9];
        Span<byte> draw = bytes[..byteCount];
        while (true)
        {
            rng.GetBytes(draw);
            draw[byteCount - 1] &= mask;
            ulong value = ReadLowBytes(draw);
            if (value <= range) return unchecked((long)((ulong)lo + value));
        }
    }

    /// <summary>
    /// Length of the shortest little-endian two's-complement form of a non-negative value, as the platform's big
    /// integer writes it: a top byte with its highest bit set gets an extra zero byte; zero is one byte.
    /// </summary>
    public static int ByteCount(ulong value) => (64 - BitOperations.LeadingZeroCount(value)) / 8 + 1;

    /// <summary>The highest byte of that shortest form (zero for the extra byte of a value with its top bit set).</summary>
    public static byte TopByte(ulong value)
    {
        int shift = 8 * (ByteCount(value) - 1);
        return shift >= 64 ? (byte)0 : (byte)(value >> shift);
    }

    /// <summary>All bits up to and including the highest set bit of the top byte; zero when the top byte is zero.</summary>
    public static byte TopByteMask(byte topByte) =>
        topByte == 0 ? (byte)0 : (byte)((1 << (BitOperations.Log2(topByte) + 1)) - 1);

    private static ulong ReadLowBytes(ReadOnlySpan<byte> draw)
    {
        // A nine-byte draw has a masked-off (zero) top byte: the value sits in the low eight bytes.
        if (draw.Length >= 8) return BinaryPrimitives.ReadUInt64LittleEndian(draw);
        ulong value = 0;
        for (int i = draw.Length - 1; i >= 0; i--) value = (value << 8) | draw[i];
        return value;
    }
}
