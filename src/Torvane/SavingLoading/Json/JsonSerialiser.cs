using System.Globalization;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Torvane.SavingLoading.Json;

/// <summary>
/// Writes records as readable JSON: one root object whose property names are the keys. Numbers are written as
/// strings ("3", not 3); a nested record written through its own <see cref="BaseDataModel.Serialise"/> adds its
/// properties to the same object, so names may repeat; arrays of records hold one object per element.
/// </summary>
public sealed class JsonSerialiser : ISerialiser, IDisposable
{
    private static readonly JsonWriterOptions options = new()
    {
        Indented = true,
        // A value under an empty key has no property name, which plain JSON does not allow inside an object.
        SkipValidation = true,
        // The file is read by people and by this reader only, never embedded in a page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private const int FlushThreshold = 32 * 1024;

    private readonly Stream stream;
    private readonly bool leaveOpen;
    private readonly Utf8JsonWriter writer;
    private bool disposed;

    /// <summary>Opens the root object.</summary>
    public JsonSerialiser(Stream stream, bool leaveOpen = false)
    {
        ArgumentNullException.ThrowIfNull(stream);
        this.stream = stream;
        this.leaveOpen = leaveOpen;
        writer = new Utf8JsonWriter(stream, options);
        writer.WriteStartObject();
    }

    /// <summary>Not part of the JSON form.</summary>
    public void WriteUInt(uint value, string paramaterName) =>
        throw new NotImplementedException("Unsigned integers are not implemented in the JSON save form.");

    public void WriteInt(int value, string paramaterName) => writeNumber(value, paramaterName);

    public void WriteLong(long value, string paramaterName) => writeNumber(value, paramaterName);

    public void WriteFloat(float value, string paramaterName) => writeNumber(value, paramaterName);

    public void WriteBool(bool value, string paramaterName)
    {
        name(paramaterName);
        writer.WriteBooleanValue(value);
    }

    public void WriteString(string value, string paramaterName)
    {
        if (value is null)
            throw new ArgumentNullException(nameof(value), $"The text \"{paramaterName}\" is missing (null); every stored text must be set.");
        writeText(value, paramaterName);
    }

    public void WriteSerializable(Action<ISerialiser> serialise, string paramaterName)
    {
        name(paramaterName);
        writeObject(serialise);
    }

    public void WriteDateTime(DateTime value, string paramaterName) =>
        writeText(SerialisationUtility.GetInvariantCultureSerializableForm(value), paramaterName);

    /// <summary>The vector as "(x, y)".</summary>
    public void WriteVectorTwo(Vector2 value, string paramaterName) =>
        writeText($"({FloatText(value.X)}, {FloatText(value.Y)})", paramaterName);

    /// <summary>The vector as "(x, y, z)".</summary>
    public void WriteVectorThree(Vector3 value, string paramaterName) =>
        writeText($"({FloatText(value.X)}, {FloatText(value.Y)}, {FloatText(value.Z)})", paramaterName);

    public void WriteIntArray(int[] values, string paramaterName)
    {
        startArray(values, paramaterName);
        foreach (var value in values) writeNumberValue(value);
        endArray();
    }

    public void WriteLongArray(long[] values, string paramaterName)
    {
        startArray(values, paramaterName);
        foreach (var value in values) writeNumberValue(value);
        endArray();
    }

    public void WriteFloatArray(float[] values, string paramaterName)
    {
        startArray(values, paramaterName);
        foreach (var value in values) writeNumberValue(value);
        endArray();
    }

    public void WriteBoolArray(bool[] values, string paramaterName)
    {
        startArray(values, paramaterName);
        foreach (var value in values) writer.WriteBooleanValue(value);
        endArray();
    }

    public void WriteSerializableArray(Action<ISerialiser>[] serialisers, string paramaterName)
    {
        ArgumentNullException.ThrowIfNull(serialisers);
        name(paramaterName);
        writer.WriteStartArray();
        foreach (var serialise in serialisers) writeObject(serialise);
        endArray();
    }

    /// <summary>Closes the root object and writes everything out.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            writer.WriteEndObject();
            writer.Flush();
        }
        finally
        {
            writer.Dispose();
            if (!leaveOpen) stream.Dispose();
        }
    }

    /// <summary>The shortest text that parses back to the same float.</summary>
    internal static string FloatText(float value) => value.ToString(CultureInfo.InvariantCulture);

    private void name(string paramaterName)
    {
        if (!string.IsNullOrEmpty(paramaterName)) writer.WritePropertyName(paramaterName);
    }

    private void writeText(string text, string paramaterName)
    {
        name(paramaterName);
        writer.WriteStringValue(text);
    }

    /// <summary>A number as a JSON string, formatted without allocating.</summary>
    private void writeNumber<T>(T value, string paramaterName) where T : ISpanFormattable
    {
        name(paramaterName);
        writeNumberValue(value);
    }

    private void writeNumberValue<T>(T value) where T : ISpanFormattable
    {
        Span<char> text = stackalloc char[32];
        value.TryFormat(text, out int length, default, CultureInfo.InvariantCulture);
        writer.WriteStringValue(text[..length]);
    }

    private void writeObject(Action<ISerialiser> serialise)
    {
        writer.WriteStartObject();
        serialise(this);
        writer.WriteEndObject();
        flushWhenFull();
    }

    private void endArray()
    {
        writer.WriteEndArray();
        flushWhenFull();
    }

    /// <summary>Hands large pending output to the stream, so a big save never sits whole in the writer's buffer.</summary>
    private void flushWhenFull()
    {
        if (writer.BytesPending >= FlushThreshold) writer.Flush();
    }

    private void startArray(Array values, string paramaterName)
    {
        if (values is null)
            throw new ArgumentNullException(nameof(values), $"The array \"{paramaterName}\" is missing (null).");
        // Arrays always carry their key as the property name, even an empty one.
        writer.WritePropertyName(paramaterName);
        writer.WriteStartArray();
    }
}
