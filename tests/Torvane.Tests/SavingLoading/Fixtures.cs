/*
 * Supplies the records and hex helpers that the binary format tests work with. Each record calls
 * its base method first, which handles the four-byte version, and then handles its own fields.
 * Serialise and Deserialise must list the same fields in the same order, because the binary form
 * holds no names to match them by. SampleRecord contains SampleItem both directly and in a list,
 * so a round trip covers nesting, and AssertSameAs compares the outcome field by field.
 */
using System.Numerics;
using Engine;
using Torvane.SavingLoading;

namespace Torvane.Tests.SavingLoading;

/// <summary>A version-3 record without fields of its own.</summary>
internal sealed class EmptyRecord : BaseDataModel
{
    public override int SerialisedVersion => 3;

    /// <summary>
    /// Exposes the version found in the data, as opposed to SerialisedVersion, which is the one
    /// written.
    /// </summary>
    public int ReadVersion => DeserialisedVersion;
}

/// <summary>One element of <see cref="SampleRecord.Items"/>.</summary>
internal sealed class SampleItem : BaseDataModel
{
    public override int SerialisedVersion => 1;

    public long Id { get; set; }

    public string Name { get; set; } = "";

    public override void Serialise(ISerialiser serialiser)
    {
        // Must come first, since the version leads the record. An item with Id 1 and Name "a"
        // takes 14 bytes: 4 for the version, 8 for the id, 1 for the text length and 1 for the
        // letter.
        base.Serialise(serialiser);
        serialiser.WriteLong(Id, "Id");
        serialiser.WriteString(Name, "Name");
    }

    public override void Deserialise(IDeserialiser deserialiser)
    {
        base.Deserialise(deserialiser);
        Id = deserialiser.ReadLong("Id");
        Name = deserialiser.ReadString("Name");
    }
}

/// <summary>A record that uses every operation of the writer and reader interfaces except the unsigned integer.</summary>
internal sealed class SampleRecord : BaseDataModel
{
    public override int SerialisedVersion => 2;

    public int Count { get; set; }
    public long Gold { get; set; }
    public float Speed { get; set; }
    public bool Flag { get; set; }
    public string Title { get; set; } = "";
    /// <summary>
    /// Starts from the utility's default, which the format tests write as 01/01/0001 00:00:00.
    /// </summary>
    public DateTime When { get; set; } = SerialisationUtility.DefaultValue;
    public Vector2 Point { get; set; }
    public Vector3 Place { get; set; }
    public int[] Ints { get; set; } = [];
    public long[] Longs { get; set; } = [];
    public float[] Floats { get; set; } = [];
    public bool[] Flags { get; set; } = [];
    public SampleItem Nested { get; set; } = new();
    public List<SampleItem> Items { get; set; } = [];

    /// <summary>
    /// Every property gets a value other than its default, so a field left out of either method
    /// shows up in AssertSameAs. Gold exceeds 32 bits, Title leaves ASCII, and When has no fraction
    /// of a second because the date text would lose it.
    /// </summary>
    public static SampleRecord Filled() => new()
    {
        Count = -7,
        Gold = 9_000_000_000_123,
        Speed = 0.1f,
        Flag = true,
        Title = "Crème brûlée ⚔",
        When = new DateTime(2024, 1, 31, 13, 5, 9),
        Point = new Vector2(1.5f, -2.25f),
        Place = new Vector3(0.1f, 2f, float.MaxValue),
        Ints = [2, 3],
        Longs = [long.MinValue, 0],
        Floats = [3.14159f],
        Flags = [true, false, true],
        Nested = new SampleItem { Id = 42, Name = "inner" },
        Items = [new SampleItem { Id = 1, Name = "a" }, new SampleItem { Id = 2, Name = "" }],
    };

    public override void Serialise(ISerialiser serialiser)
    {
        base.Serialise(serialiser);
        serialiser.WriteInt(Count, "Count");
        serialiser.WriteLong(Gold, "Gold");
        serialiser.WriteFloat(Speed, "Speed");
        serialiser.WriteBool(Flag, "Flag");
        serialiser.WriteString(Title, "Title");
        serialiser.WriteDateTime(When, "When");
        serialiser.WriteVectorTwo(Point, "Point");
        serialiser.WriteVectorThree(Place, "Place");
        serialiser.WriteIntArray(Ints, "Ints");
        serialiser.WriteLongArray(Longs, "Longs");
        serialiser.WriteFloatArray(Floats, "Floats");
        serialiser.WriteBoolArray(Flags, "Flags");
        // Nested records write themselves inline, as every saved record does.
        Nested.Serialise(serialiser);
        // Turns each item into a delegate that writes it; the array is a count followed by the
        // records, with nothing between them.
        serialiser.WriteSerializableArray(Items.Select(i => (Action<ISerialiser>)i.Serialise).ToArray(), "Items");
    }

    public override void Deserialise(IDeserialiser deserialiser)
    {
        base.Deserialise(deserialiser);
        Count = deserialiser.ReadInt("Count");
        Gold = deserialiser.ReadLong("Gold");
        Speed = deserialiser.ReadFloat("Speed");
        Flag = deserialiser.ReadBool("Flag");
        Title = deserialiser.ReadString("Title");
        When = deserialiser.ReadDateTime("When");
        Point = deserialiser.ReadVectorTwo("Point");
        Place = deserialiser.ReadVectorThree("Place");
        Ints = deserialiser.ReadIntArray("Ints");
        Longs = deserialiser.ReadLongArray("Longs");
        Floats = deserialiser.ReadFloatArray("Floats");
        Flags = deserialiser.ReadBoolArray("Flags");
        // A new item takes the place of the old one and reads its own version before its fields,
        // mirroring the inline write.
        Nested = new SampleItem();
        Nested.Deserialise(deserialiser);
        // The callback below only appends, so without this a second read into the same record
        // would keep the earlier items.
        Items.Clear();
        deserialiser.ReadDeserialisableArray(d =>
        {
            // Needs a new object per element; a shared one would leave the list holding the last
            // item several times.
            var item = new SampleItem();
            item.Deserialise(d);
            Items.Add(item);
        }, "Items");
    }

    /// <summary>
    /// Checks this record against the expected one with exact equality, floats included, as the
    /// format keeps their bits.
    /// </summary>
    public void AssertSameAs(SampleRecord expected)
    {
        Assert.Equal(expected.Count, Count);
        Assert.Equal(expected.Gold, Gold);
        Assert.Equal(expected.Speed, Speed);
        Assert.Equal(expected.Flag, Flag);
        Assert.Equal(expected.Title, Title);
        Assert.Equal(expected.When, When);
        Assert.Equal(expected.Point, Point);
        Assert.Equal(expected.Place, Place);
        Assert.Equal(expected.Ints, Ints);
        Assert.Equal(expected.Longs, Longs);
        Assert.Equal(expected.Floats, Floats);
        Assert.Equal(expected.Flags, Flags);
        // SampleItem defines no equality of its own, so its values are compared as tuples rather
        // than the objects themselves.
        Assert.Equal((expected.Nested.Id, expected.Nested.Name), (Nested.Id, Nested.Name));
        Assert.Equal(expected.Items.Select(i => (i.Id, i.Name)), Items.Select(i => (i.Id, i.Name)));
    }
}

internal static class Hex
{
    /// <summary>
    /// Drops spaces, which lets test data be grouped by field: "0300 00" gives three bytes. An odd
    /// number of digits throws a FormatException.
    /// </summary>
    public static byte[] Parse(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    /// <summary>
    /// Yields uppercase digits without separators, so expected strings must be written the same way
    /// to match.
    /// </summary>
    public static string Of(byte[] bytes) => Convert.ToHexString(bytes);

    /// <summary>
    /// Gives the bytes of plain text such as dates; a character outside ASCII would turn into a
    /// question mark, 3F.
    /// </summary>
    public static string Ascii(string text) => Convert.ToHexString(System.Text.Encoding.ASCII.GetBytes(text));
}
