/*
 * Decodes values from a stream through one pooled buffer. Fixed-size reads ask take for a span,
 * and take calls fill when the buffer holds too few bytes; byte arrays, and texts longer than the
 * buffer, go through readInto, which can bypass it. These paths share bufferStart, bufferEnd and
 * bufferOffset, which must keep Offset exact, because the length checks and error messages rest on
 * it. No names or type marks are checked, so calls must follow the written order; paramaterName
 * serves only error messages. Dispose gives the buffer back and ends reading.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Torvane.SavingLoading.Binary;

/// <summary>
/// Reads records back from the compact binary form written by <see cref="BinarySerialiser"/>, value by value in the
/// order they were written. Bytes behind the root record are never looked at.
/// </summary>
/// <remarks>
/// Saved data is outside input: every length and count is checked against the bytes that are left before anything
/// is allocated, so a corrupt or hostile file fails at once, in bounded memory, with a
/// <see cref="SerialisationException"/> that names the field and the byte offset.
/// </remarks>
public sealed class BinaryDeserialiser : IDeserialiser, IDisposable
{
    private const int BufferSize = 64 * 1024;
    /// <summary>
    /// Invalid bytes decode to replacement characters instead of throwing, so a damaged text does
    /// not stop the load here.
    /// </summary>
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly Stream stream;
    /// <summary>
    /// The buffer reads ahead, so a stream that is kept open may stand beyond Offset afterwards.
    /// </summary>
    private readonly bool leaveOpen;
    /// <summary>
    /// Counted once, in the constructor, from the stream's starting position to its end.
    /// </summary>
    private readonly long length;
    /// <summary>
    /// Rented from the shared pool; null marks a disposed reader.
    /// </summary>
    private byte[]? buffer;
    /// <summary>
    /// The unread bytes run from bufferStart up to, but not including, bufferEnd.
    /// </summary>
    private int bufferStart;
    private int bufferEnd;
    /// <summary>
    /// Grows when fill drops consumed bytes and when readInto bypasses the buffer, so that adding
    /// bufferStart gives the bytes consumed.
    /// </summary>
    private long bufferOffset;

    /// <param name="stream">The data, from its current position. A stream that cannot seek is read into memory first.</param>
    /// <param name="leaveOpen">Keep the stream open when this reader is disposed.</param>
    public BinaryDeserialiser(Stream stream, bool leaveOpen = false)
    {
        ArgumentNullException.ThrowIfNull(stream);
        // The bounds checks need Length and Position, which a stream that cannot seek does not
        // offer.
        if (!stream.CanSeek)
        {
            var copy = new MemoryStream();
            stream.CopyTo(copy);
            copy.Position = 0;
            // The copy holds all the data, so the source can be closed already; the copy belongs
            // to this reader, hence leaveOpen turns false.
            if (!leaveOpen) stream.Dispose();
            stream = copy;
            leaveOpen = false;
        }
        this.stream = stream;
        this.leaveOpen = leaveOpen;
        length = stream.Length - stream.Position;
        // The pool may hand out a longer array than asked for, so later code goes by its Length,
        // not by BufferSize.
        buffer = ArrayPool<byte>.Shared.Rent(BufferSize);
    }

    /// <summary>Bytes read so far, counted from where the data began.</summary>
    public long Offset => bufferOffset + bufferStart;

    private long remaining => length - Offset;

    /// <summary>
    /// Decoded as little-endian whatever the byte order of the machine.
    /// </summary>
    public uint ReadUInt(string paramaterName) => BinaryPrimitives.ReadUInt32LittleEndian(take(4, paramaterName));

    public int ReadInt(string paramaterName) => BinaryPrimitives.ReadInt32LittleEndian(take(4, paramaterName));

    public long ReadLong(string paramaterName) => BinaryPrimitives.ReadInt64LittleEndian(take(8, paramaterName));

    public float ReadFloat(string paramaterName) => BinaryPrimitives.ReadSingleLittleEndian(take(4, paramaterName));

    public double ReadDouble(string paramaterName) => BinaryPrimitives.ReadDoubleLittleEndian(take(8, paramaterName));

    /// <summary>Any byte other than 0 is true.</summary>
    public bool ReadBool(string paramaterName) => take(1, paramaterName)[0] != 0;

    public byte ReadByte(string paramaterName) => take(1, paramaterName)[0];

    /// <summary>One character stored as UTF-8 (1 to 3 bytes).</summary>
    public char ReadChar(string paramaterName)
    {
        long start = Offset;
        // Peeking leaves the position on the character, so the later take gets the lead byte
        // together with its continuation bytes.
        byte lead = peek(paramaterName);
        // The high bits of the lead byte give the size: 0x41 means 1, 0xC3 means 2, 0xE2 means 3.
        // A stray continuation byte such as 0x82 gives 0, and so does 0xF0, whose 4-byte character
        // would not fit in one char.
        int size = lead < 0x80 ? 1 : (lead & 0xE0) == 0xC0 ? 2 : (lead & 0xF0) == 0xE0 ? 3 : 0;
        if (size == 0)
            throw new SerialisationException(
                $"The save data is corrupt: the character \"{paramaterName}\" at byte {start} starts with 0x{lead:X2}, which does not begin a character of 1 to 3 bytes.");
        // Broken continuation bytes decode to replacement characters, as they do in texts.
        Span<char> decoded = stackalloc char[4];
        utf8.GetChars(take(size, paramaterName), decoded);
        return decoded[0];
    }

    /// <summary>
    /// A text is a 7-bit encoded byte count followed by that many UTF-8 bytes; a count of 0 gives
    /// an empty string.
    /// </summary>
    public string ReadString(string paramaterName)
    {
        long start = Offset;
        int byteCount = read7BitEncodedLength(paramaterName);
        if (byteCount > remaining)
            throw new SerialisationException(
                $"The save data is corrupt: the text \"{paramaterName}\" at byte {start} claims {byteCount} bytes, but only {remaining} are left.");
        var target = buffer ?? throw disposed();
        // A text that fits is decoded straight from the buffer. A longer one needs its own array,
        // because take cannot serve more than the buffer holds.
        if (byteCount <= target.Length) return utf8.GetString(take(byteCount, paramaterName));
        var large = ArrayPool<byte>.Shared.Rent(byteCount);
        try
        {
            readInto(large.AsSpan(0, byteCount), paramaterName);
            return utf8.GetString(large, 0, byteCount);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(large);
        }
    }

    public DateTime ReadDateTime(string paramaterName) => ReadDateTime(SerialisationUtility.DefaultValue, paramaterName);

    /// <summary>
    /// A date is stored as text, so its length is checked by ReadString before the utility converts
    /// it.
    /// </summary>
    public DateTime ReadDateTime(DateTime defaultValue, string paramaterName) =>
        SerialisationUtility.GetDateTimeFromSerialisedString(ReadString(paramaterName), defaultValue);

    public Vector2 ReadVectorTwo(string paramaterName)
    {
        // One take covers all components, X at byte 0 and Y at byte 4, so no refill can move the
        // bytes between the two reads.
        var span = take(8, paramaterName);
        return new Vector2(BinaryPrimitives.ReadSingleLittleEndian(span), BinaryPrimitives.ReadSingleLittleEndian(span[4..]));
    }

    public Vector3 ReadVectorThree(string paramaterName)
    {
        var span = take(12, paramaterName);
        return new Vector3(
            BinaryPrimitives.ReadSingleLittleEndian(span),
            BinaryPrimitives.ReadSingleLittleEndian(span[4..]),
            BinaryPrimitives.ReadSingleLittleEndian(span[8..]));
    }

    public int[] ReadIntArray(string paramaterName)
    {
        // The count is checked at 4 bytes per element before the array is allocated; an empty
        // array stores only its count.
        var values = new int[readCount(4, paramaterName)];
        for (int i = 0; i < values.Length; i++) values[i] = ReadInt(paramaterName);
        return values;
    }

    public uint[] ReadUIntArray(string paramaterName)
    {
        var values = new uint[readCount(4, paramaterName)];
        for (int i = 0; i < values.Length; i++) values[i] = ReadUInt(paramaterName);
        return values;
    }

    public long[] ReadLongArray(string paramaterName)
    {
        var values = new long[readCount(8, paramaterName)];
        for (int i = 0; i < values.Length; i++) values[i] = ReadLong(paramaterName);
        return values;
    }

    public float[] ReadFloatArray(string paramaterName)
    {
        var values = new float[readCount(4, paramaterName)];
        for (int i = 0; i < values.Length; i++) values[i] = ReadFloat(paramaterName);
        return values;
    }

    public double[] ReadDoubleArray(string paramaterName)
    {
        var values = new double[readCount(8, paramaterName)];
        for (int i = 0; i < values.Length; i++) values[i] = ReadDouble(paramaterName);
        return values;
    }

    public bool[] ReadBoolArray(string paramaterName)
    {
        var values = new bool[readCount(1, paramaterName)];
        for (int i = 0; i < values.Length; i++) values[i] = ReadBool(paramaterName);
        return values;
    }

    public string[] ReadStringArray(string paramaterName)
    {
        // An empty text still takes one length byte, so 1 is the smallest element. Longer texts
        // can still run out of data, which ReadString detects.
        var values = new string[readCount(1, paramaterName)];
        for (int i = 0; i < values.Length; i++) values[i] = ReadString(paramaterName);
        return values;
    }

    public char[] ReadCharArray(string paramaterName)
    {
        var values = new char[readCount(1, paramaterName)];
        for (int i = 0; i < values.Length; i++) values[i] = ReadChar(paramaterName);
        return values;
    }

    public byte[] ReadByteArray(string paramaterName)
    {
        var values = new byte[readCount(1, paramaterName)];
        // Bytes need no decoding, so they are copied in bulk instead of one take per element.
        readInto(values, paramaterName);
        return values;
    }

    public DateTime[] ReadDateTimeArray(string paramaterName) => ReadDateTimeArray(SerialisationUtility.DefaultValue, paramaterName);

    public DateTime[] ReadDateTimeArray(DateTime defaultValue, string paramaterName)
    {
        // Dates are texts, so each takes at least its length byte.
        var values = new DateTime[readCount(1, paramaterName)];
        for (int i = 0; i < values.Length; i++) values[i] = ReadDateTime(defaultValue, paramaterName);
        return values;
    }

    /// <summary>Calls <paramref name="deserialise"/> once with this reader.</summary>
    public void ReadDeserialisable(Action<IDeserialiser> deserialise, string paramaterName) => deserialise(this);

    /// <summary>Reads the element count, then calls <paramref name="deserialise"/> that many times.</summary>
    public void ReadDeserialisableArray(Action<IDeserialiser> deserialise, string paramaterName)
    {
        // Every stored element takes at least one byte, so the count is bounded by what is left.
        int count = readCount(1, paramaterName);
        // Each call must consume exactly one element, since nothing here marks where the next one
        // begins.
        for (int i = 0; i < count; i++) deserialise(this);
    }

    public void Dispose()
    {
        // Makes a second call harmless: the same array must not go back to the pool twice.
        if (buffer is null) return;
        ArrayPool<byte>.Shared.Return(buffer);
        buffer = null;
        if (!leaveOpen) stream.Dispose();
    }

    /// <summary>Reads an element count and rejects one that is negative or cannot fit in the bytes that are left.</summary>
    private int readCount(int minimumElementSize, string paramaterName)
    {
        long start = Offset;
        // Moves past the count itself, so remaining below covers the elements alone.
        int count = ReadInt(paramaterName);
        if (count < 0)
            throw new SerialisationException(
                $"The save data is corrupt: the array \"{paramaterName}\" at byte {start} has a negative element count ({count}).");
        // Multiplied as long, because 1,073,741,824 elements of 4 bytes would wrap to 0 in an int
        // and pass the check.
        if ((long)count * minimumElementSize > remaining)
            throw new SerialisationException(
                $"The save data is corrupt: the array \"{paramaterName}\" at byte {start} claims {count} elements, which cannot fit in the {remaining} bytes left.");
        return count;
    }

    /// <summary>
    /// Each byte carries seven bits, lowest group first, and its high bit says that another
    /// follows: 0xAC 0x02 gives 44 + 2 * 128 = 300.
    /// </summary>
    private int read7BitEncodedLength(string paramaterName)
    {
        long start = Offset;
        uint result = 0;
        // Allows five bytes; a fifth that still has its high bit set ends the loop and reaches the
        // throw.
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte part = take(1, paramaterName)[0];
            result |= (uint)(part & 0x7F) << shift;
            if ((part & 0x80) == 0)
            {
                // The fifth byte may add only three bits: 0x07 can complete int.MaxValue. A value
                // such as 0x10 would be shifted out of the uint and leave a plausible small
                // length, so the byte itself is tested too.
                if (result > int.MaxValue || (shift == 28 && part > 0x07)) break;
                return (int)result;
            }
        }
        throw new SerialisationException(
            $"The save data is corrupt: the length of the text \"{paramaterName}\" at byte {start} is not a valid length.");
    }

    private byte peek(string paramaterName) => take(1, paramaterName, advance: false)[0];

    /// <summary>The next <paramref name="size"/> bytes (at most the buffer's size), refilling the buffer when needed.</summary>
    private ReadOnlySpan<byte> take(int size, string paramaterName, bool advance = true)
    {
        var source = buffer ?? throw disposed();
        if (bufferEnd - bufferStart < size) fill(source, size, paramaterName);
        // The span points into the shared buffer, so it must be used before the next read, which
        // may refill and overwrite it.
        var span = new ReadOnlySpan<byte>(source, bufferStart, size);
        if (advance) bufferStart += size;
        return span;
    }

    /// <summary>
    /// Moves the unread bytes to the front and reads on until at least size bytes are there; size
    /// must not exceed the buffer's length.
    /// </summary>
    private void fill(byte[] source, int size, string paramaterName)
    {
        // Checked before anything moves, so the error reports the position where the value starts.
        if (size > remaining) throw endsEarly(size, paramaterName);
        int kept = bufferEnd - bufferStart;
        Buffer.BlockCopy(source, bufferStart, source, 0, kept);
        // Keeps Offset unchanged by the move: with bufferOffset 0, start 65,534 and end 65,536,
        // two bytes are kept, bufferOffset becomes 65,534 and bufferStart 0.
        bufferOffset += bufferStart;
        bufferStart = 0;
        bufferEnd = kept;
        while (bufferEnd < size)
        {
            // One Read may return fewer bytes than asked for, hence the loop; 0 means the stream
            // ended before its measured length.
            int read = stream.Read(source, bufferEnd, source.Length - bufferEnd);
            if (read == 0) throw endsEarly(size, paramaterName);
            bufferEnd += read;
        }
    }

    /// <summary>
    /// Fills the target from the buffered bytes first, then directly from the stream, so the target
    /// may be larger than the buffer.
    /// </summary>
    private void readInto(Span<byte> target, string paramaterName)
    {
        if (target.Length > remaining) throw endsEarly(target.Length, paramaterName);
        var source = buffer ?? throw disposed();
        int fromBuffer = Math.Min(bufferEnd - bufferStart, target.Length);
        source.AsSpan(bufferStart, fromBuffer).CopyTo(target);
        bufferStart += fromBuffer;
        int done = fromBuffer;
        // Entered only once the buffer is used up; otherwise the stream's bytes would overtake
        // unread buffered ones.
        while (done < target.Length)
        {
            int read = stream.Read(target[done..]);
            if (read == 0) throw endsEarly(target.Length - done, paramaterName);
            done += read;
            // The bytes went past the buffer: count them as consumed.
            bufferOffset += read;
        }
    }

    private SerialisationException endsEarly(int size, string paramaterName) =>
        new($"The save data ends early: \"{paramaterName}\" at byte {Offset} needs {size} bytes, but only {Math.Max(0, remaining)} are left.");

    private static ObjectDisposedException disposed() => new(nameof(BinaryDeserialiser));
}
