using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Torvane.SavingLoading.Json;

/// <summary>
/// Reads records back from the JSON form of <see cref="JsonSerialiser"/>, token by token, in the order they were
/// written. Any token other than the one expected fails the read with a message naming both.
/// </summary>
public sealed class JsonDeserialiser : IDeserialiser, IDisposable
{
    private const string MismatchFormat =
        "Data does not match. Actual Token:{0}, Actual Value:{1}. Expected Token:{2}, Expected Value:{3}";

    private static readonly JsonReaderOptions options = new()
    {
        // A second object after the root is reported as a token, so disposal can name it.
        AllowMultipleValues = true,
    };

    private readonly Stream stream;
    private readonly bool leaveOpen;
    private byte[]? buffer = ArrayPool<byte>.Shared.Rent(16 * 1024);
    private int start;
    private int end;
    private bool finalBlock;
    private JsonReaderState state;
    private long consumedBeforeBuffer;
    private JsonTokenType tokenType;
    private string tokenText = "";
    private bool faulted;
    private SerialisationException? malformed;

    /// <summary>Reads the first token, which must open the root object.</summary>
    public JsonDeserialiser(Stream stream, bool leaveOpen = false)
    {
        ArgumentNullException.ThrowIfNull(stream);
        this.stream = stream;
        this.leaveOpen = leaveOpen;
        state = new JsonReaderState(options);
        try
        {
            skipByteOrderMark();
            expect(JsonTokenType.StartObject, "");
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Not part of the JSON form.</summary>
    public uint ReadUInt(string paramaterName)
    {
        faulted = true;
        throw new NotImplementedException("Unsigned integers are not implemented in the JSON save form.");
    }

    public int ReadInt(string paramaterName) => parseInt(readValue(paramaterName), paramaterName);

    public long ReadLong(string paramaterName) => parseLong(readValue(paramaterName), paramaterName);

    public float ReadFloat(string paramaterName) => parseFloat(readValue(paramaterName), paramaterName);

    public bool ReadBool(string paramaterName) => parseBool(readValue(paramaterName), paramaterName);

    public string ReadString(string paramaterName) => readValue(paramaterName);

    public DateTime ReadDateTime(string paramaterName) => ReadDateTime(SerialisationUtility.DefaultValue, paramaterName);

    public DateTime ReadDateTime(DateTime defaultValue, string paramaterName) =>
        SerialisationUtility.GetDateTimeFromSerialisedString(readValue(paramaterName), defaultValue);

    public Vector2 ReadVectorTwo(string paramaterName)
    {
        var parts = vectorParts(readValue(paramaterName), 2, paramaterName);
        return new Vector2(parts[0], parts[1]);
    }

    public Vector3 ReadVectorThree(string paramaterName)
    {
        var parts = vectorParts(readValue(paramaterName), 3, paramaterName);
        return new Vector3(parts[0], parts[1], parts[2]);
    }

    public int[] ReadIntArray(string paramaterName) => readArray(paramaterName, parseInt);

    public long[] ReadLongArray(string paramaterName) => readArray(paramaterName, parseLong);

    public float[] ReadFloatArray(string paramaterName) => readArray(paramaterName, parseFloat);

    public bool[] ReadBoolArray(string paramaterName) => readArray(paramaterName, parseBool);

    /// <summary>Reads one record written with <see cref="JsonSerialiser.WriteSerializable"/>: a named object.</summary>
    public void ReadDeserialisable(Action<IDeserialiser> deserialise, string paramaterName)
    {
        expect(JsonTokenType.PropertyName, paramaterName);
        expect(JsonTokenType.StartObject, "");
        runCallback(deserialise);
        expect(JsonTokenType.EndObject, "");
    }

    public void ReadDeserialisableArray(Action<IDeserialiser> deserialise, string paramaterName)
    {
        expect(JsonTokenType.PropertyName, paramaterName);
        expect(JsonTokenType.StartArray, "");
        while (true)
        {
            next();
            if (tokenType == JsonTokenType.EndArray) return;
            requireCurrent(JsonTokenType.StartObject, "");
            runCallback(deserialise);
            expect(JsonTokenType.EndObject, "");
        }
    }

    /// <summary>
    /// Requires that the data ends right after the root object, then closes. After a failed read it only closes, so
    /// the original failure is the one reported.
    /// </summary>
    public void Dispose()
    {
        if (buffer is null) return;
        try
        {
            if (!faulted) checkEnd();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
            buffer = null;
            if (!leaveOpen) stream.Dispose();
        }
    }

    /// <summary>
    /// Closes without the end-of-data check, for a read that the record's own code gave up (a value it rejects):
    /// that failure, not the properties left unread behind it, is the one to report.
    /// </summary>
    public void Abandon()
    {
        faulted = true;
        Dispose();
    }

    private void checkEnd()
    {
        next();
        if (tokenType == JsonTokenType.EndObject) next();
        if (tokenType != JsonTokenType.None)
        {
            faulted = true;
            throw new SerialisationException("Did not find expected JsonToken when disposing deserialiser. TokenType: " + tokenType);
        }
    }

    private void runCallback(Action<IDeserialiser> deserialise)
    {
        try
        {
            deserialise(this);
        }
        catch
        {
            faulted = true;
            throw;
        }
    }

    /// <summary>The text of the single value stored under <paramref name="paramaterName"/>.</summary>
    private string readValue(string paramaterName)
    {
        expect(JsonTokenType.PropertyName, paramaterName);
        next();
        requireScalar();
        return tokenText;
    }

    /// <summary>An object or array where one value was expected is a mismatch too.</summary>
    private void requireScalar()
    {
        if (tokenType is JsonTokenType.String or JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False) return;
        requireCurrent(JsonTokenType.String, "");
    }

    private T[] readArray<T>(string paramaterName, Func<string, string, T> parse)
    {
        expect(JsonTokenType.PropertyName, paramaterName);
        expect(JsonTokenType.StartArray, "");
        var values = new List<T>();
        while (true)
        {
            next();
            if (tokenType == JsonTokenType.EndArray) return values.ToArray();
            requireScalar();
            values.Add(parse(tokenText, paramaterName));
        }
    }

    private void expect(JsonTokenType expectedType, string expectedValue)
    {
        next(describeMalformed: true);
        requireCurrent(expectedType, expectedValue);
        if (malformed is not null) throw malformed;
    }

    /// <summary>The current token must be of <paramref name="expectedType"/>; a property name must also equal the key.</summary>
    private void requireCurrent(JsonTokenType expectedType, string expectedValue)
    {
        bool matches = tokenType == expectedType
            && (expectedType != JsonTokenType.PropertyName || tokenText == expectedValue);
        if (matches) return;
        faulted = true;
        throw new SerialisationException(string.Format(CultureInfo.InvariantCulture, MismatchFormat,
            tokenType, tokenText, expectedType, expectedValue));
    }

    /// <summary>Advances to the next token; at the end of the input the token is <see cref="JsonTokenType.None"/>.</summary>
    /// <param name="describeMalformed">
    /// Where the text is not valid JSON, take the value found there as the token (and keep the error for later),
    /// so that the caller can report what stands in place of the expected token: a value written without a
    /// property name makes the text invalid, and is reported as the value found where a name was expected.
    /// </param>
    private void next(bool describeMalformed = false)
    {
        if (malformed is not null) throw malformed;
        var source = buffer ?? throw new ObjectDisposedException(nameof(JsonDeserialiser));
        while (true)
        {
            var reader = new Utf8JsonReader(source.AsSpan(start, end - start), finalBlock, state);
            bool read;
            try
            {
                read = reader.Read();
            }
            catch (JsonException error)
            {
                faulted = true;
                var failure = new SerialisationException(
                    $"The JSON save data is malformed at byte {consumedBeforeBuffer + start + reader.BytesConsumed}: {error.Message}", error);
                if (!describeMalformed || !readValueAt(source.AsSpan(start, end - start))) throw failure;
                malformed = failure;
                return;
            }
            start += (int)reader.BytesConsumed;
            state = reader.CurrentState;
            if (read)
            {
                tokenType = reader.TokenType;
                tokenText = textOf(ref reader);
                return;
            }
            if (finalBlock)
            {
                tokenType = JsonTokenType.None;
                tokenText = "";
                return;
            }
            source = refill(source);
        }
    }

    /// <summary>Steps over the UTF-8 mark that some text editors put at the start of a file they save.</summary>
    private void skipByteOrderMark()
    {
        var source = buffer!;
        while (end - start < 3 && !finalBlock) source = refill(source);
        if (source.AsSpan(start, end - start).StartsWith("\uFEFF"u8)) start += 3;
    }

    /// <summary>Reads the single value that starts <paramref name="text"/> (after blanks and a comma) as the token.</summary>
    private bool readValueAt(ReadOnlySpan<byte> text)
    {
        text = text.TrimStart(" \t\r\n"u8);
        if (text.Length > 0 && text[0] == (byte)',') text = text[1..];
        var reader = new Utf8JsonReader(text, isFinalBlock: true, new JsonReaderState(options));
        try
        {
            if (!reader.Read()) return false;
        }
        catch (JsonException)
        {
            return false;
        }
        tokenType = reader.TokenType;
        tokenText = textOf(ref reader);
        return true;
    }

    private string textOf(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.PropertyName or JsonTokenType.String => stringOf(ref reader),
        JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False or JsonTokenType.Null =>
            Encoding.UTF8.GetString(reader.ValueSpan),
        _ => "",
    };

    /// <summary>The text of a string token; bytes that are not UTF-8, or an escaped lone surrogate, fail the read.</summary>
    private string stringOf(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString() ?? "";
        }
        catch (InvalidOperationException error)
        {
            faulted = true;
            throw new SerialisationException(
                $"The JSON save data holds a text at byte {consumedBeforeBuffer + start} that is not valid Unicode: {error.Message}", error);
        }
    }

    /// <summary>Keeps the unread bytes, makes room (growing when one token fills the buffer) and reads more.</summary>
    private byte[] refill(byte[] source)
    {
        int kept = end - start;
        if (start == 0 && kept == source.Length)
        {
            var larger = ArrayPool<byte>.Shared.Rent(source.Length * 2);
            Buffer.BlockCopy(source, 0, larger, 0, kept);
            ArrayPool<byte>.Shared.Return(source);
            buffer = source = larger;
        }
        else
        {
            Buffer.BlockCopy(source, start, source, 0, kept);
        }
        consumedBeforeBuffer += start;
        start = 0;
        end = kept;
        int read = stream.Read(source, end, source.Length - end);
        if (read == 0) finalBlock = true;
        end += read;
        return source;
    }

    private int parseInt(string text, string paramaterName) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : throw unreadable(text, paramaterName, "a whole number");

    private long parseLong(string text, string paramaterName) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : throw unreadable(text, paramaterName, "a whole number");

    private float parseFloat(string text, string paramaterName) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : throw unreadable(text, paramaterName, "a number");

    private bool parseBool(string text, string paramaterName) =>
        bool.TryParse(text, out var value) ? value : throw unreadable(text, paramaterName, "true or false");

    /// <summary>The numbers of a vector's text "(x, y)" or "(x, y, z)".</summary>
    private float[] vectorParts(string text, int count, string paramaterName)
    {
        var trimmed = text.Trim();
        if (!trimmed.StartsWith('(') || !trimmed.EndsWith(')')) throw unreadable(text, paramaterName, "a vector");
        var parts = trimmed[1..^1].Split(", ");
        if (parts.Length != count) throw unreadable(text, paramaterName, $"a vector of {count} numbers");
        return parts.Select(part => parseFloat(part, paramaterName)).ToArray();
    }

    private SerialisationException unreadable(string text, string paramaterName, string what)
    {
        faulted = true;
        return new SerialisationException($"The JSON save data is corrupt: \"{paramaterName}\" holds \"{text}\", which is not {what}.");
    }
}
