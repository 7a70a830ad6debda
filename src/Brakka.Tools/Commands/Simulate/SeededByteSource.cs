using System.Security.Cryptography;

namespace Brakka.Tools;

/// <summary>
/// A repeatable stand-in for the cryptographic byte source of the stat splits and damage ranges, so a simulation
/// with the same seed plays the same game every time. Disposing it (each draw does) leaves it usable.
/// </summary>
public sealed class SeededByteSource : RandomNumberGenerator
{
    private readonly System.Random random;

    public SeededByteSource(int seed) => random = new System.Random(seed);

    public override void GetBytes(byte[] data) => random.NextBytes(data);

    public override void GetBytes(Span<byte> data) => random.NextBytes(data);

    public override void GetBytes(byte[] data, int offset, int count) => random.NextBytes(data.AsSpan(offset, count));

    public override void GetNonZeroBytes(byte[] data) => GetNonZeroBytes(data.AsSpan());

    public override void GetNonZeroBytes(Span<byte> data)
    {
        for (int i = 0; i < data.Length; i++) data[i] = (byte)random.Next(1, 256);
    }
}
