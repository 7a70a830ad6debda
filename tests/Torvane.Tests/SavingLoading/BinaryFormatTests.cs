/*
 * Pins the binary save format from both sides. One theory compares the exact bytes the writer
 * makes for single values, round trips check that the reader restores them, and another theory
 * feeds damaged bytes and checks the error text. The last group writes the same lists through
 * WriteRecords and through WriteSerializableArray and demands equal bytes. Field names such as "k"
 * leave no trace in the expected bytes, so reads have to follow the order of the writes, and names
 * surface only in error messages.
 */
using System.Numerics;
using Torvane.SavingLoading;
using Torvane.SavingLoading.Binary;

namespace Torvane.Tests.SavingLoading;

public sealed class BinaryFormatTests
{
    /// <summary>
    /// Runs the given writes against a fresh in-memory stream and returns all the bytes as
    /// uppercase hex, the form the expected strings use.
    /// </summary>
    private static string written(Action<BinarySerialiser> write)
    {
        using var memory = new MemoryStream();
        // Disposing the serialiser before ToArray hands over whatever it still buffers; leaveOpen
        // keeps the stream usable for that last step.
        using (var serialiser = new BinarySerialiser(memory, leaveOpen: true)) write(serialiser);
        return Hex.Of(memory.ToArray());
    }

    /// <summary>
    /// Carries 123 milliseconds so that the date cases show they are dropped: the expected text
    /// ends at the seconds.
    /// </summary>
    private static readonly DateTime lastOfJanuary = new(2024, 1, 31, 13, 5, 9, 123);

    /// <summary>
    /// Each row holds a case name, the write and its bytes. Numbers are little-endian, arrays start
    /// with a four-byte count, and text starts with its byte length in groups of seven bits, lowest
    /// first, the high bit marking that more follow. So 200 becomes C8 01 (72 + 1 × 128), and 20000
    /// becomes A0 9C 01 (32 + 28 × 128 + 1 × 16384). Dates are 19 characters of text, hence the
    /// leading 13 hex.
    /// </summary>
    public static TheoryData<string, Action<BinarySerialiser>, string> Encodings => new()
    {
        { "record of version 3", s => new EmptyRecord().Serialise(s), "03000000" },
        { "uint", s => s.WriteUInt(0xFFFFFFFE, "k"), "FEFFFFFF" },
        { "int", s => s.WriteInt(-2, "k"), "FEFFFFFF" },
        { "long", s => s.WriteLong(0x0102030405060708, "k"), "0807060504030201" },
        { "float", s => s.WriteFloat(1f, "k"), "0000803F" },
        { "double", s => s.WriteDouble(-2d, "k"), "00000000000000C0" },
        { "true", s => s.WriteBool(true, "k"), "01" },
        { "false", s => s.WriteBool(false, "k"), "00" },
        { "byte", s => s.WriteByte(0xAB, "k"), "AB" },
        { "chars of 1, 2 and 3 bytes", s => { s.WriteChar('A', "k"); s.WriteChar('é', "k"); s.WriteChar('€', "k"); }, "41C3A9E282AC" },
        { "abc", s => s.WriteString("abc", "k"), "03616263" },
        { "empty text", s => s.WriteString("", "k"), "00" },
        { "text of 200 bytes", s => s.WriteString(new string('x', 200), "k"), "C801" + string.Concat(Enumerable.Repeat("78", 200)) },
        { "text of 20000 bytes", s => s.WriteString(new string('y', 20000), "k"), "A09C01" + string.Concat(Enumerable.Repeat("79", 20000)) },
        { "date loses its milliseconds", s => s.WriteDateTime(lastOfJanuary, "k"), "13" + Hex.Ascii("01/31/2024 13:05:09") },
        { "default date", s => s.WriteDateTime(SerialisationUtility.DefaultValue, "k"), "13" + Hex.Ascii("01/01/0001 00:00:00") },
        { "vector two", s => s.WriteVectorTwo(new Vector2(1f, 2f), "k"), "0000803F00000040" },
        { "vector three", s => s.WriteVectorThree(new Vector3(1f, 2f, -1f), "k"), "0000803F00000040000080BF" },
        { "int array", s => s.WriteIntArray([2, 3], "k"), "020000000200000003000000" },
        { "empty array", s => s.WriteIntArray([], "k"), "00000000" },
        { "uint array", s => s.WriteUIntArray([1u], "k"), "0100000001000000" },
        { "long array", s => s.WriteLongArray([-1], "k"), "01000000FFFFFFFFFFFFFFFF" },
        { "float array", s => s.WriteFloatArray([1f], "k"), "010000000000803F" },
        { "double array", s => s.WriteDoubleArray([1d], "k"), "01000000000000000000F03F" },
        { "bool array", s => s.WriteBoolArray([true, false], "k"), "020000000100" },
        { "string array", s => s.WriteStringArray(["a", ""], "k"), "02000000016100" },
        { "char array", s => s.WriteCharArray(['a', 'é'], "k"), "0200000061C3A9" },
        { "byte array", s => s.WriteByteArray([1, 2], "k"), "020000000102" },
        { "date array", s => s.WriteDateTimeArray([lastOfJanuary], "k"), "0100000013" + Hex.Ascii("01/31/2024 13:05:09") },
        { "nested record inline", s => s.WriteSerializable(n => n.WriteInt(5, "n"), "k"), "05000000" },
        { "record array", s => s.WriteSerializableArray([n => n.WriteBool(true, "a"), n => n.WriteBool(false, "b")], "k"), "020000000100" },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void EachValueHasItsExactBytes(string value, Action<BinarySerialiser> write, string expectedHex)
    {
        // Compared through Assert.True so that a failure reports the case name rather than hex
        // that can run past 40,000 digits.
        Assert.True(expectedHex == written(write), value);
    }

    [Fact]
    public void EveryOperationReadsBackWhatWasWritten()
    {
        var original = SampleRecord.Filled();

        // Goes through the utility, so the copy is a new record filled only from the bytes.
        var copy = BinarySaveLoadUtility.Deserialise<SampleRecord>(BinarySaveLoadUtility.Serialise(original));

        copy.AssertSameAs(original);
    }

    [Fact]
    public void ExtraOperationsReadBackWhatWasWritten()
    {
        // Has whole seconds only, because a fraction would not survive the text form and the
        // comparison below would fail.
        var date = new DateTime(1999, 12, 31, 23, 59, 58);
        string big = new('z', 100_000);
        // Covers operations that SampleRecord does not use. The reads below must keep this exact
        // order, since nothing in the bytes identifies a value.
        var bytes = written(s =>
        {
            s.WriteDouble(Math.PI, "d");
            s.WriteChar('€', "c");
            s.WriteByte(7, "b");
            s.WriteUIntArray([uint.MaxValue], "u");
            s.WriteDoubleArray([double.Epsilon], "da");
            s.WriteStringArray(["x", big], "sa");
            s.WriteCharArray(['q', 'ß'], "ca");
            // The cast keeps the low eight bits, so the values run 0 to 255 over and over; a block
            // lost or shifted by anything but a multiple of 256 breaks the pattern.
            s.WriteByteArray(Enumerable.Range(0, 70_000).Select(i => (byte)i).ToArray(), "ba");
            s.WriteDateTimeArray([date], "dta");
        });

        using var reader = new BinaryDeserialiser(new MemoryStream(Convert.FromHexString(bytes)));
        Assert.Equal(Math.PI, reader.ReadDouble("d"));
        Assert.Equal('€', reader.ReadChar("c"));
        Assert.Equal(7, reader.ReadByte("b"));
        Assert.Equal([uint.MaxValue], reader.ReadUIntArray("u"));
        Assert.Equal([double.Epsilon], reader.ReadDoubleArray("da"));
        Assert.Equal(["x", big], reader.ReadStringArray("sa"));
        Assert.Equal(['q', 'ß'], reader.ReadCharArray("ca"));
        Assert.Equal(Enumerable.Range(0, 70_000).Select(i => (byte)i), reader.ReadByteArray("ba"));
        Assert.Equal([date], reader.ReadDateTimeArray("dta"));
        int calls = 0;
        // By now the reader has consumed everything, so this also shows that a nested record has
        // no prefix of its own: the callback runs once although no byte is left.
        reader.ReadDeserialisable(_ => calls++, "nothing");
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AnyNonZeroByteReadsAsTrueAndBytesBehindTheRecordAreIgnored()
    {
        using var reader = new BinaryDeserialiser(new MemoryStream(Hex.Parse("02 00 FF")));

        Assert.True(reader.ReadBool("a"));
        Assert.False(reader.ReadBool("b"));

        // The first four bytes are the version, which is all EmptyRecord reads; the other four
        // stay unread and must not raise an error.
        var record = BinarySaveLoadUtility.Deserialise<EmptyRecord>(Hex.Parse("03 00 00 00 DE AD BE EF"));
        Assert.Equal(3, record.ReadVersion);
    }

    [Fact]
    public void MissingTextCannotBeWritten()
    {
        // The field name has to appear in quotes in the message, so that a null can be traced to
        // the property that held it.
        var error = Assert.Throws<ArgumentNullException>(() => written(s => s.WriteString(null!, "Title")));
        Assert.Contains("\"Title\"", error.Message);
    }

    /// <summary>
    /// Each row holds damaged bytes, the reads that reach the damage and a fragment of the message.
    /// The reported offset is where the field begins, including its length or count, while the
    /// bytes left are counted after that prefix. In the first row the int takes bytes 0 to 3, E8 07
    /// at byte 4 decodes to 104 + 7 × 128 = 1000, and 3 bytes remain.
    /// </summary>
    public static TheoryData<string, Action<BinaryDeserialiser>, string> CorruptData => new()
    {
        { "03000000 E807 616263", r => { r.ReadInt("v"); r.ReadString("Name"); }, "the text \"Name\" at byte 4 claims 1000 bytes, but only 3 are left" },
        { "FFFFFFFF", r => r.ReadIntArray("Values"), "the array \"Values\" at byte 0 has a negative element count (-1)" },
        { "03000000 FFFFFF7F 01020304", r => { r.ReadInt("v"); r.ReadLongArray("Longs"); }, "the array \"Longs\" at byte 4 claims 2147483647 elements, which cannot fit in the 4 bytes left" },
        { "FFFFFF7F", r => r.ReadDeserialisableArray(_ => { }, "Items"), "the array \"Items\" at byte 0 claims 2147483647 elements" },
        { "FFFFFFFF0F", r => r.ReadString("Long"), "the length of the text \"Long\" at byte 0 is not a valid length" },
        { "0300 00", r => r.ReadInt("SerialisedVersion"), "The save data ends early: \"SerialisedVersion\" at byte 0 needs 4 bytes, but only 3 are left" },
        { "01000000 00 FFFF0000 01", r => { r.ReadInt("v"); r.ReadString("Tail"); r.ReadByteArray("Bytes"); }, "\"Bytes\" at byte 5 claims 65535 elements, which cannot fit in the 1 bytes left" },
        { "FF", r => r.ReadChar("Letter"), "the character \"Letter\" at byte 0 starts with 0xFF" },
    };

    [Theory]
    [MemberData(nameof(CorruptData))]
    public void CorruptOrTruncatedDataFailsNamingTheFieldAndOffset(string hex, Action<BinaryDeserialiser> read, string expected)
    {
        using var reader = new BinaryDeserialiser(new MemoryStream(Hex.Parse(hex)));

        var error = Assert.Throws<SerialisationException>(() => read(reader));

        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void NonSeekableStreamsAreCheckedToo()
    {
        // The count decodes to 2147483647 with a single byte behind it, so the claim has to be
        // refused even when the stream says it cannot seek.
        using var reader = new BinaryDeserialiser(new OneWayStream(Hex.Parse("FFFFFF7F 00")));

        var error = Assert.Throws<SerialisationException>(() => reader.ReadBoolArray("Flags"));

        Assert.Contains("claims 2147483647 elements", error.Message);
    }

    /// <summary>
    /// Three lists sharing their records, as the bag and its slot and rarity lists do: records from a few bytes to
    /// more than the writer's buffer, so the copies of records met again cross buffer boundaries.
    /// </summary>
    private static List<SampleItem>[] sharedLists()
    {
        // Name lengths cycle from 0 to 96, giving records of many sizes. The lists hold references
        // to the same objects, so a change made through one shows in the others.
        var items = Enumerable.Range(0, 3000).Select(i => new SampleItem { Id = i * 7919L, Name = new string((char)('a' + i % 26), i % 97) }).ToList();
        items[1500].Name = new string('z', 70_000);
        // 7919 is not divisible by 3, so the second list holds every third item, 1000 in all,
        // among them the long one at index 1500.
        return [items, [.. items.Where(i => i.Id % 3 == 0)], [.. items.AsEnumerable().Reverse()]];
    }

    /// <summary>
    /// Writes all lists with one serialiser, by either route, and returns the whole stream content.
    /// The stream must be seekable, because it is rewound for the copy.
    /// </summary>
    private static byte[] writeLists(Stream stream, List<SampleItem>[] lists, bool asRecords)
    {
        // Makes the serialiser start at offset 3, so code that took stream positions as counted
        // from its own first byte would copy the wrong bytes.
        stream.Write([9, 9, 9]);
        using (var serialiser = new BinarySerialiser(stream, leaveOpen: true))
        {
            foreach (var list in lists)
            {
                if (asRecords) serialiser.WriteRecords(list, "Items");
                else serialiser.WriteSerializableArray([.. list.Select(item => (Action<ISerialiser>)item.Serialise)], "Items");
            }
        }
        var memory = new MemoryStream();
        stream.Position = 0;
        stream.CopyTo(memory);
        return memory.ToArray();
    }

    [Fact]
    public void RecordsMetAgainAreCopiedToTheSameBytesAndAChangedRecordIsWrittenAfresh()
    {
        var lists = sharedLists();
        var expected = writeLists(new MemoryStream(), lists, asRecords: false);

        Assert.Equal(expected, writeLists(new MemoryStream(), lists, asRecords: true));
        // A stream whose bytes cannot be read back: every record written out in full.
        Assert.Equal(expected, writeLists(new BufferedStream(new MemoryStream()), lists, asRecords: true));

        // Item 2999 sits in the first and third lists and item 1500 in all three, so outdated
        // bytes reused for either would differ from the full write below.
        lists[0][2999].Name = "changed";
        lists[0][1500].Id = -1;
        var changed = writeLists(new MemoryStream(), lists, asRecords: true);
        Assert.Equal(writeLists(new MemoryStream(), lists, asRecords: false), changed);
        // Guards the comparison above: without it, edits that never reached the output would pass
        // as well.
        Assert.NotEqual(expected, changed);
    }

    /// <summary>
    /// Changes only what CanSeek reports; Length and Position still work as in MemoryStream.
    /// </summary>
    private sealed class OneWayStream(byte[] bytes) : MemoryStream(bytes)
    {
        public override bool CanSeek => false;
    }
}
