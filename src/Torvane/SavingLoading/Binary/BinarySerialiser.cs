using System.Buffers;
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Torvane.SavingLoading.Binary;

/// <summary>
/// Writes records in the compact binary form: values back to back, little-endian, no keys, tags or separators.
/// Texts are UTF-8 after a 7-bit variable-length byte count; arrays start with a 4-byte element count.
/// </summary>
/// <remarks>
/// Bytes are gathered in a pooled buffer and handed to the stream in large blocks, so writing a save costs about
/// what copying its bytes does. Disposing flushes the buffer into the stream. Into a memory stream, a record that
/// <see cref="WriteRecord"/> meets again (the same object in several lists of one tree) is copied from the bytes it
/// wrote the first time; the bytes are the same either way. A record must not be written by two threads at once.
/// </remarks>
public sealed class BinarySerialiser : ISerialiser, IDisposable
{
    /// <summary>
    /// A minimum: the pool may rent out a longer array, so the room left is measured against the
    /// array's own length, not this constant.
    /// </summary>
    private const int BufferSize = 64 * 1024;
    /// <summary>
    /// With throwing off, a lone surrogate inside a text is encoded as the replacement character (3
    /// bytes) and does not fail the save.
    /// </summary>
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private static long lastWriterNumber;

    private readonly Stream stream;
    private readonly bool leaveOpen;
    /// <summary>
    /// Null once disposed; the writing paths test this before touching the array.
    /// </summary>
    private byte[]? buffer;
    /// <summary>
    /// Count of bytes waiting in the buffer, and so the index where the next one goes.
    /// </summary>
    private int position;

    // Records are copied only when the bytes already written can be read back: from a memory stream's own buffer.
    private readonly MemoryStream? memory;
    private readonly long origin;
    private readonly long number = Interlocked.Increment(ref lastWriterNumber);
    // Bytes handed to the stream so far; with the buffered ones, the offset of the next byte from the start.
    private long handedOver;

    /// <param name="stream">Where the bytes go, from its current position.</param>
    /// <param name="leaveOpen">Keep the stream open when this writer is disposed.</param>
    public BinarySerialiser(Stream stream, bool leaveOpen = false)
    {
        ArgumentNullException.ThrowIfNull(stream);
        this.stream = stream;
        this.leaveOpen = leaveOpen;
        buffer = ArrayPool<byte>.Shared.Rent(BufferSize);
        if (stream is MemoryStream memoryStream && memoryStream.TryGetBuffer(out _))
        {
            memory = memoryStream;
            origin = memoryStream.Position;
        }
    }

    public void WriteUInt(uint value, string paramaterName) =>
        BinaryPrimitives.WriteUInt32LittleEndian(take(4), value);

    public void WriteInt(int value, string paramaterName) =>
        BinaryPrimitives.WriteInt32LittleEndian(take(4), value);

    public void WriteLong(long value, string paramaterName) =>
        BinaryPrimitives.WriteInt64LittleEndian(take(8), value);

    public void WriteFloat(float value, string paramaterName) =>
        BinaryPrimitives.WriteSingleLittleEndian(take(4), value);

    public void WriteDouble(double value, string paramaterName) =>
        BinaryPrimitives.WriteDoubleLittleEndian(take(8), value);

    public void WriteBool(bool value, string paramaterName) => take(1)[0] = value ? (byte)1 : (byte)0;

    public void WriteByte(byte value, string paramaterName) => take(1)[0] = value;

    /// <summary>The character in UTF-8 (1 to 3 bytes). Half of a surrogate pair cannot be written alone.</summary>
    public void WriteChar(char value, string paramaterName)
    {
        // Checked here because the encoder would silently store the replacement character instead.
        if (char.IsSurrogate(value))
            throw new ArgumentException($"\"{paramaterName}\" holds half of a surrogate pair, which cannot be stored as one character.", nameof(value));
        // The exact byte count is reserved: 'A' takes 1 byte, 'é' 2 and '€' 3.
        Span<char> one = [value];
        utf8.GetBytes(one, take(utf8.GetByteCount(one)));
    }

    public void WriteString(string value, string paramaterName)
    {
        if (value is null)
            throw new ArgumentNullException(nameof(value), $"The text \"{paramaterName}\" is missing (null); every stored text must be set.");
        int byteCount = utf8.GetByteCount(value);
        write7BitEncodedLength(byteCount);
        var target = buffer ?? throw disposed();
        if (byteCount <= target.Length - position)
        {
            position += utf8.GetBytes(value, target.AsSpan(position));
            return;
        }
        flushBuffer();
        if (byteCount <= target.Length)
        {
            position += utf8.GetBytes(value, target);
            return;
        }
        var large = ArrayPool<byte>.Shared.Rent(byteCount);
        try
        {
            int written = utf8.GetBytes(value, large);
            handOver(large.AsSpan(0, written));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(large);
        }
    }

    /// <summary>Whatever the callback writes, inline.</summary>
    public void WriteSerializable(Action<ISerialiser> serialise, string paramaterName) => serialise(this);

    /// <summary>
    /// Stored as a text with its length prefix, not as a fixed-size number.
    /// </summary>
    public void WriteDateTime(DateTime value, string paramaterName) =>
        WriteString(SerialisationUtility.GetInvariantCultureSerializableForm(value), paramaterName);

    public void WriteVectorTwo(Vector2 value, string paramaterName)
    {
        var span = take(8);
        BinaryPrimitives.WriteSingleLittleEndian(span, value.X);
        BinaryPrimitives.WriteSingleLittleEndian(span[4..], value.Y);
    }

    public void WriteVectorThree(Vector3 value, string paramaterName)
    {
        var span = take(12);
        BinaryPrimitives.WriteSingleLittleEndian(span, value.X);
        BinaryPrimitives.WriteSingleLittleEndian(span[4..], value.Y);
        BinaryPrimitives.WriteSingleLittleEndian(span[8..], value.Z);
    }

    public void WriteIntArray(int[] values, string paramaterName)
    {
        writeCount(values, paramaterName);
        foreach (var value in values) WriteInt(value, paramaterName);
    }

    public void WriteUIntArray(uint[] values, string paramaterName)
    {
        writeCount(values, paramaterName);
        foreach (var value in values) WriteUInt(value, paramaterName);
    }

    public void WriteLongArray(long[] values, string paramaterName)
    {
        writeCount(values, paramaterName);
        foreach (var value in values) WriteLong(value, paramaterName);
    }

    public void WriteFloatArray(float[] values, string paramaterName)
    {
        writeCount(values, paramaterName);
        foreach (var value in values) WriteFloat(value, paramaterName);
    }

    public void WriteDoubleArray(double[] values, string paramaterName)
    {
        writeCount(values, paramaterName);
        foreach (var value in values) WriteDouble(value, paramaterName);
    }

    public void WriteBoolArray(bool[] values, string paramaterName)
    {
        writeCount(values, paramaterName);
        foreach (var value in values) WriteBool(value, paramaterName);
    }

    public void WriteStringArray(string[] values, string paramaterName)
    {
        writeCount(values, paramaterName);
        foreach (var value in values) WriteString(value, paramaterName);
    }

    public void WriteCharArray(char[] values, string paramaterName)
    {
        writeCount(values, paramaterName);
        foreach (var value in values) WriteChar(value, paramaterName);
    }

    public void WriteByteArray(byte[] values, string paramaterName)
    {
        writeCount(values, paramaterName);
        var target = buffer ?? throw disposed();
        if (values.Length <= target.Length - position)
        {
            values.CopyTo(target.AsSpan(position));
            position += values.Length;
            return;
        }
        flushBuffer();
        handOver(values);
    }

    public void WriteDateTimeArray(DateTime[] values, string paramaterName)
    {
        writeCount(values, paramaterName);
        foreach (var value in values) WriteDateTime(value, paramaterName);
    }

    /// <summary>The number of callbacks, then what each writes, in order.</summary>
    public void WriteSerializableArray(Action<ISerialiser>[] serialisers, string paramaterName)
    {
        // Only the number of elements is stored, not their sizes, so a reader can find the next
        // element only by reading the current one in full.
        writeCount(serialisers, paramaterName);
        foreach (var serialise in serialisers) serialise(this);
    }

    /// <summary>The count of the records, then each through <see cref="WriteRecord"/>, in order (as <see cref="WriteSerializableArray"/>).</summary>
    public void WriteRecords<T>(IReadOnlyList<T> records, string paramaterName) where T : BaseDataModel
    {
        ArgumentNullException.ThrowIfNull(records, paramaterName);
        WriteInt(records.Count, paramaterName);
        for (int i = 0; i < records.Count; i++) WriteRecord(records[i]);
    }

    /// <summary>
    /// What <paramref name="record"/>'s <see cref="BaseDataModel.Serialise"/> writes. A record this writer has
    /// written before is copied from those bytes (into a memory stream), which is several times cheaper than writing
    /// its fields again.
    /// </summary>
    public void WriteRecord(BaseDataModel record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (memory is not null && record.BinaryWriterNumber == number)
        {
            repeat(record.BinaryStart, record.BinaryLength);
            return;
        }
        long start = handedOver + position;
        record.Serialise(this);
        long length = handedOver + position - start;
        if (memory is null || length > int.MaxValue) return;
        record.BinaryWriterNumber = number;
        record.BinaryStart = start;
        record.BinaryLength = (int)length;
    }

    /// <summary>Hands the buffered bytes to the stream and flushes it.</summary>
    public void Flush()
    {
        flushBuffer();
        stream.Flush();
    }

    public void Dispose()
    {
        // A second call does nothing. In the first, the finally block returns the array and closes
        // an owned stream even if flushing throws.
        if (buffer is null) return;
        try
        {
            Flush();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
            buffer = null;
            if (!leaveOpen) stream.Dispose();
        }
    }

    private void writeCount(Array values, string paramaterName)
    {
        // An empty array is valid and becomes four zero bytes; null is refused before anything is
        // written.
        if (values is null)
            throw new ArgumentNullException(nameof(values), $"The array \"{paramaterName}\" is missing (null).");
        WriteInt(values.Length, paramaterName);
    }

    private void write7BitEncodedLength(int value)
    {
        uint remaining = (uint)value;
        // Each byte carries 7 bits, lowest first, with the top bit set on all but the last. For
        // 300 two bytes are reserved: the loop writes 0xAC (44 plus the 0x80 flag), then 300 >> 7
        // = 2 is written as 0x02. The size chosen here must match the number of bytes the loop
        // produces.
        var span = take(remaining < 0x80 ? 1 : remaining < 0x4000 ? 2 : remaining < 0x200000 ? 3 : remaining < 0x10000000 ? 4 : 5);
        int i = 0;
        while (remaining >= 0x80)
        {
            span[i++] = (byte)(remaining | 0x80);
            remaining >>= 7;
        }
        span[i] = (byte)remaining;
    }

    /// <summary>The next <paramref name="size"/> bytes of the buffer (at most 16), making room first when needed.</summary>
    private Span<byte> take(int size)
    {
        var target = buffer ?? throw disposed();
        // With 2 bytes left and 4 wanted, the buffer is flushed and the span starts at index 0.
        // Callers must fill the whole span, as it holds old bytes, and do so before the next take,
        // which may flush.
        if (target.Length - position < size) flushBuffer();
        var span = target.AsSpan(position, size);
        position += size;
        return span;
    }

    private void flushBuffer()
    {
        var target = buffer ?? throw disposed();
        if (position == 0) return;
        handOver(target.AsSpan(0, position));
        position = 0;
    }

    private void handOver(ReadOnlySpan<byte> bytes)
    {
        stream.Write(bytes);
        handedOver += bytes.Length;
    }

    // Writes again the bytes written from offset start (from this writer's start) for length bytes.
    private void repeat(long start, int length)
    {
        // What is still buffered goes to the stream first, so every earlier byte can be read back from it.
        if (start + length > handedOver) flushBuffer();
        var target = buffer ?? throw disposed();
        memory!.TryGetBuffer(out var written);
        int from = written.Offset + (int)(origin + start);
        if (length > target.Length - position) flushBuffer();
        if (length <= target.Length - position)
        {
            written.AsSpan(from - written.Offset, length).CopyTo(target.AsSpan(position));
            position += length;
            return;
        }
        // Larger than the buffer: straight from the stream's array (which stays readable if the stream regrows).
        var array = written.Array!;
        memory.Write(array, from, length);
        handedOver += length;
    }

    private static ObjectDisposedException disposed() => new(nameof(BinarySerialiser));
}
