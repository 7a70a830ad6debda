/*
 * Pins the JSON save format and the errors of its reader. Written output is compared as a list of
 * tokens, so layout and escaping do not matter, while reader tests start from literal JSON text.
 * The reader goes forward through the properties and compares each name and token kind with what
 * the caller asks for, so fields must be read in the order they were written. It also checks on
 * disposal that nothing is left, which is why several tests look at how that check interacts with
 * an earlier failure.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine;
using Torvane.SavingLoading;
using Torvane.SavingLoading.Json;

namespace Torvane.Tests.SavingLoading;

public sealed class JsonFormatTests
{
    /// <summary>
    /// The callback writes only properties; the braces of the root object come from the serialiser
    /// itself. The bytes are taken after it is disposed, since the closing brace has to be there.
    /// </summary>
    private static byte[] written(Action<JsonSerialiser> write)
    {
        using var memory = new MemoryStream();
        using (var serialiser = new JsonSerialiser(memory, leaveOpen: true)) write(serialiser);
        return memory.ToArray();
    }

    /// <summary>The tokens of the JSON text, as "Kind" or "Kind:text".</summary>
    private static string tokens(byte[] json)
    {
        // Utf8JsonReader throws on malformed JSON, so a matching token list also shows that the
        // text is well formed.
        var reader = new Utf8JsonReader(json);
        var result = new List<string>();
        while (reader.Read())
        {
            // Only names and strings carry text worth comparing. Numbers are saved as strings, so
            // they appear with their value too, while brackets and flags are fully described by
            // their kind.
            result.Add(reader.TokenType switch
            {
                JsonTokenType.PropertyName or JsonTokenType.String => $"{reader.TokenType}:{reader.GetString()}",
                _ => reader.TokenType.ToString(),
            });
        }
        return string.Join(" ", result);
    }

    /// <summary>
    /// Numbers, dates and vectors are stored as strings, and only flags are JSON literals. The
    /// expected lists leave out the root object's start and end, which the test adds around them.
    /// With an empty key an array still gets a property name, unlike a single value.
    /// </summary>
    public static TheoryData<string, Action<JsonSerialiser>, string> Forms => new()
    {
        { "record of version 3", s => new EmptyRecord().Serialise(s), "PropertyName:SerialisedVersion String:3" },
        { "int as a string", s => s.WriteInt(-5, "A"), "PropertyName:A String:-5" },
        { "long", s => s.WriteLong(9_000_000_000, "A"), "PropertyName:A String:9000000000" },
        { "float", s => s.WriteFloat(0.5f, "A"), "PropertyName:A String:0.5" },
        { "flag as a literal", s => s.WriteBool(true, "B"), "PropertyName:B True" },
        { "text", s => s.WriteString("é \"x\"", "T"), "PropertyName:T String:é \"x\"" },
        { "date", s => s.WriteDateTime(new DateTime(2024, 1, 31, 13, 5, 9), "D"), "PropertyName:D String:01/31/2024 13:05:09" },
        { "vector two", s => s.WriteVectorTwo(new Vector2(1f, 2.5f), "V"), "PropertyName:V String:(1, 2.5)" },
        { "vector three", s => s.WriteVectorThree(new Vector3(1f, 2f, -3f), "V"), "PropertyName:V String:(1, 2, -3)" },
        { "empty int array", s => s.WriteIntArray([], "A"), "PropertyName:A StartArray EndArray" },
        { "number arrays hold strings", s => { s.WriteLongArray([1], "L"); s.WriteFloatArray([0.25f], "F"); }, "PropertyName:L StartArray String:1 EndArray PropertyName:F StartArray String:0.25 EndArray" },
        { "flag array", s => s.WriteBoolArray([true, false], "F"), "PropertyName:F StartArray True False EndArray" },
        { "an array always has a name", s => s.WriteIntArray([1], ""), "PropertyName: StartArray String:1 EndArray" },
        { "nested record", s => s.WriteSerializable(n => n.WriteInt(1, "X"), "N"), "PropertyName:N StartObject PropertyName:X String:1 EndObject" },
        { "array of records", s => s.WriteSerializableArray([n => n.WriteInt(1, "X"), _ => { }], "L"), "PropertyName:L StartArray StartObject PropertyName:X String:1 EndObject StartObject EndObject EndArray" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void EachValueHasItsJsonForm(string value, Action<JsonSerialiser> write, string expected)
    {
        Assert.True($"StartObject {expected} EndObject" == tokens(written(write)), value);
    }

    [Fact]
    public void EveryOperationReadsBackWhatWasWritten()
    {
        // Made here and not shared, so the changed title does not reach other tests.
        var original = SampleRecord.Filled();
        // Longer than the reader's buffer, so a single token spans several reads of the stream.
        original.Title = new string('ü', 40_000);

        var copy = JsonSaveLoadUtility.Deserialise<SampleRecord>(JsonSaveLoadUtility.Serialise(original));

        copy.AssertSameAs(original);
    }

    [Fact]
    public void UnsignedIntegersAreNotImplemented()
    {
        Assert.Throws<NotImplementedException>(() => written(s => s.WriteUInt(1, "U")));
        // The property matches the requested key and holds a valid number, so the exception can
        // come only from the missing operation, not from a mismatch.
        using var reader = new JsonDeserialiser(new MemoryStream("{\"U\":\"1\"}"u8.ToArray()));
        Assert.Throws<NotImplementedException>(() => reader.ReadUInt("U"));
    }

    /// <summary>
    /// Each row gives the JSON, the read and the message. The first row reads nothing, because the
    /// constructor already expects the root object to start. In the last row the callback reads X
    /// but not Y, so the reader finds a property where the element should end. Tokens without text,
    /// such as brackets, leave the value part empty.
    /// </summary>
    public static TheoryData<string, Action<JsonDeserialiser>, string> Mismatches => new()
    {
        { "[]", _ => { }, "Actual Token:StartArray, Actual Value:. Expected Token:StartObject, Expected Value:" },
        { "{\"B\":\"1\"}", r => r.ReadInt("A"), "Actual Token:PropertyName, Actual Value:B. Expected Token:PropertyName, Expected Value:A" },
        { "{\"A\":\"1\"}", r => r.ReadIntArray("A"), "Actual Token:String, Actual Value:1. Expected Token:StartArray, Expected Value:" },
        { "{}", r => r.ReadString("Name"), "Actual Token:EndObject, Actual Value:. Expected Token:PropertyName, Expected Value:Name" },
        { "{\"Name\":{}}", r => r.ReadString("Name"), "Actual Token:StartObject, Actual Value:. Expected Token:String, Expected Value:" },
        { "{\"A\":[[]]}", r => r.ReadIntArray("A"), "Actual Token:StartArray, Actual Value:. Expected Token:String, Expected Value:" },
        { "{\"L\":[\"x\"]}", r => r.ReadDeserialisableArray(_ => { }, "L"), "Actual Token:String, Actual Value:x. Expected Token:StartObject, Expected Value:" },
        { "{\"L\":[{\"X\":\"1\",\"Y\":\"2\"}]}", r => r.ReadDeserialisableArray(e => e.ReadInt("X"), "L"), "Actual Token:PropertyName, Actual Value:Y. Expected Token:EndObject, Expected Value:" },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void MismatchFailsNamingWhatWasFoundAndWhatWasExpected(string json, Action<JsonDeserialiser> read, string expected)
    {
        var error = Assert.Throws<SerialisationException>(() =>
        {
            // Construction lies inside the checked lambda because one row fails there. When a read
            // fails, the using still disposes the reader on the way out, and an exception from
            // Dispose would replace the one expected here.
            using var reader = new JsonDeserialiser(new MemoryStream(Encoding.UTF8.GetBytes(json)));
            read(reader);
        });

        Assert.Equal("Data does not match. " + expected, error.Message);
    }

    [Fact]
    public void ValueWrittenWithoutAKeyCannotBeReadBack()
    {
        // With an empty key a single value is written without a property name. The reader insists
        // on a name before each value, so it stops at the string 3.
        var json = written(s => s.WriteInt(3, ""));

        var error = Assert.Throws<SerialisationException>(() =>
        {
            using var reader = new JsonDeserialiser(new MemoryStream(json));
            reader.ReadInt("");
        });

        Assert.Equal("Data does not match. Actual Token:String, Actual Value:3. Expected Token:PropertyName, Expected Value:", error.Message);
    }

    /// <summary>
    /// The first row has a second root object behind the first; the second row has a property the
    /// caller did not read. The message names the token that stands where the data should have
    /// ended.
    /// </summary>
    [Theory]
    [InlineData("{\"A\":\"1\"}{\"B\":\"2\"}", "StartObject")]
    [InlineData("{\"A\":\"1\",\"B\":\"2\"}", "PropertyName")]
    public void DataLeftAfterTheRootFailsOnDisposal(string json, string tokenType)
    {
        // Not in a using declaration, because Dispose is the call expected to throw and must run
        // inside the assertion.
        var reader = new JsonDeserialiser(new MemoryStream(Encoding.UTF8.GetBytes(json)));
        Assert.Equal(1, reader.ReadInt("A"));

        var error = Assert.Throws<SerialisationException>(reader.Dispose);

        Assert.Equal("Did not find expected JsonToken when disposing deserialiser. TokenType: " + tokenType, error.Message);
    }

    /// <summary>
    /// The second number is well formed but larger than int.MaxValue, 2147483647, and must fail
    /// rather than wrap. The vector text lacks its closing bracket.
    /// </summary>
    [Theory]
    [InlineData("{\"A\":\"x\"}", "A", "a whole number")]
    [InlineData("{\"A\":\"99999999999\"}", "A", "a whole number")]
    [InlineData("{\"A\":\"(1, 2\"}", "A", "a vector")]
    public void TextsThatDoNotParseFailTheRead(string json, string key, string what)
    {
        var error = Assert.Throws<SerialisationException>(() =>
        {
            using var reader = new JsonDeserialiser(new MemoryStream(Encoding.UTF8.GetBytes(json)));
            // The description does two jobs: it selects the read to perform and is then looked for
            // in the message.
            if (what == "a vector") reader.ReadVectorTwo(key);
            else reader.ReadInt(key);
        });

        Assert.Contains($"\"{key}\" holds", error.Message);
        Assert.Contains(what, error.Message);
    }

    [Fact]
    public void ARecordThatRejectsAValueItReadIsReportedWithItsOwnFailure()
    {
        // The record's own check fails with properties still unread; the end-of-data check must not replace it.
        var json = "{\"SerialisedVersion\":\"1\",\"Amount\":\"-4\",\"Later\":\"1\"}"u8.ToArray();

        // The exact type matters as well: the record's exception must reach the caller as it is,
        // not wrapped in a SerialisationException.
        var error = Assert.Throws<InvalidDataException>(() => JsonSaveLoadUtility.Deserialise<CheckedRecord>(json));

        Assert.Equal("Amount -4 is negative", error.Message);
    }

    /// <summary>
    /// Rejects negative amounts while reading. The check stands before the read of "Later" so that
    /// a property is still unread when it throws.
    /// </summary>
    private sealed class CheckedRecord : BaseDataModel
    {
        public override int SerialisedVersion => 1;

        public override void Deserialise(IDeserialiser deserialiser)
        {
            base.Deserialise(deserialiser);
            int amount = deserialiser.ReadInt("Amount");
            if (amount < 0) throw new InvalidDataException($"Amount {amount} is negative");
            deserialiser.ReadInt("Later");
        }
    }

    [Fact]
    public void DateThatDoesNotParseGivesTheDefaultAndLogsAnError()
    {
        using var log = new LogRecorder();
        var fallback = new DateTime(2020, 2, 2);
        using var reader = new JsonDeserialiser(new MemoryStream("{\"D\":\"soon\",\"E\":\"2024-01-31T13:05:09\"}"u8.ToArray()));

        // Unlike numbers and vectors, a bad date does not throw: the caller's fallback is returned
        // and an error logged. The reader has still moved past the value, so the next property can
        // be read.
        Assert.Equal(fallback, reader.ReadDateTime(fallback, "D"));
        // Other forms the invariant culture understands are accepted.
        Assert.Equal(new DateTime(2024, 1, 31, 13, 5, 9), reader.ReadDateTime("E"));
        Assert.Contains((LogType.Error, "Failed to parse DateTime for invariant date time: soon"), log.Lines);
    }

    [Fact]
    public void AFileSavedWithAByteOrderMarkReadsLikeOneWithout()
    {
        // Text editors on some systems put the UTF-8 mark before a file they save.
        var json = "\uFEFF{\"SerialisedVersion\":\"3\"}"u8.ToArray();

        // The mark becomes the three bytes EF BB BF in front of the opening brace, which a strict
        // JSON reader would reject. The version read back shows that they were skipped.
        Assert.Equal(3, JsonSaveLoadUtility.Deserialise<EmptyRecord>(json).ReadVersion);
    }

    [Fact]
    public void TruncatedJsonFailsAsMalformed()
    {
        var error = Assert.Throws<SerialisationException>(() =>
        {
            // The text breaks off after the colon of B. Reading A must still succeed, and only the
            // read that needs the missing value may fail.
            using var reader = new JsonDeserialiser(new MemoryStream("{\"A\":\"1\",\"B\":"u8.ToArray()));
            reader.ReadInt("A");
            reader.ReadInt("B");
        });

        // Compares only the start of the message, so the test does not depend on the exact byte
        // offset.
        Assert.StartsWith("The JSON save data is malformed at byte", error.Message);
    }

    [Fact]
    public void SaveLoadUtilityWritesAFileAndReportsAMissingOne()
    {
        var folder = Directory.CreateTempSubdirectory("brakka-json-").FullName;
        try
        {
            var path = Path.Combine(folder, "player.json");
            using var log = new LogRecorder();

            // Has to come before the save, while the file does not exist yet; the result is null
            // and a warning.
            Assert.Null(JsonSaveLoadUtility.Load<SampleRecord>(path));
            JsonSaveLoadUtility.Save(path, SampleRecord.Filled());
            var loaded = JsonSaveLoadUtility.Load<SampleRecord>(path);

            loaded!.AssertSameAs(SampleRecord.Filled());
            Assert.Contains((LogType.Warning, "File load path doesnt exsist : " + path), log.Lines);
            Assert.Contains((LogType.Log, "Saved : " + path), log.Lines);
            // Only the save itself may remain in the folder, so a temporary file left by the save
            // would show up here.
            Assert.Equal(["player.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
        }
        finally
        {
            // Runs even when an assertion fails, so the temporary folder does not stay behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
