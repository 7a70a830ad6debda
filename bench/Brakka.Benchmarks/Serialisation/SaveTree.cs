using System.IO;
using Torvane.SavingLoading;

namespace Brakka.Benchmarks.Serialisation;

/// <summary>
/// A synthetic record tree of the size of a large save: a root with a date and 1,000 items of ten fields each.
/// It stands in for the real save tree until that is measured.
/// </summary>
public sealed class SyntheticSave : BaseDataModel
{
    public override int SerialisedVersion => 3;

    public DateTime QuitTime { get; set; }
    public List<SyntheticItem> Items { get; set; } = new();

    /// <summary>
    /// Values derive from the index alone, so runs produce the same bytes. Item 100, for example,
    /// gets Kind 2, Rarity 0, Level 20, Name "Helmet of 26" and Attack 1,234,500.
    /// </summary>
    public static SyntheticSave Create(int items)
    {
        var save = new SyntheticSave { QuitTime = new DateTime(2024, 1, 31, 13, 5, 9) };
        for (int i = 0; i < items; i++)
        {
            save.Items.Add(new SyntheticItem
            {
                Id = 1_000_000 + i,
                Kind = i % 14,
                Rarity = i % 5,
                Level = 10 + i % 90,
                Name = "Helmet of " + (i % 37),
                Attack = 12_345L * i,
                Defense = 6_789L * i,
                Health = 100_000L + i,
                Speed = 1.25f + i * 0.001f,
                IsNew = i % 2 == 0,
            });
        }
        return save;
    }

    public override void Serialise(ISerialiser serialiser)
    {
        base.Serialise(serialiser);
        serialiser.WriteDateTime(QuitTime, "QuitTime");
        // The array method takes one write callback per item, so the items' own Serialise methods
        // are bound here in list order.
        var writers = new Action<ISerialiser>[Items.Count];
        for (int i = 0; i < writers.Length; i++) writers[i] = Items[i].Serialise;
        serialiser.WriteSerializableArray(writers, "Items");
    }

    public override void Deserialise(IDeserialiser deserialiser)
    {
        base.Deserialise(deserialiser);
        QuitTime = deserialiser.ReadDateTime("QuitTime");
        // Emptied first because the callback below appends; reading into a filled object would
        // otherwise keep the old items.
        Items.Clear();
        deserialiser.ReadDeserialisableArray(reader =>
        {
            var item = new SyntheticItem();
            item.Deserialise(reader);
            Items.Add(item);
        }, "Items");
    }

    /// <summary>The same bytes written straight with a <see cref="BinaryWriter"/>.</summary>
    public void WriteRaw(BinaryWriter writer)
    {
        writer.Write(SerialisedVersion);
        // The date is stored as a string, which is why the raw reader skips it with ReadString.
        writer.Write(SerialisationUtility.GetInvariantCultureSerializableForm(QuitTime));
        // The count goes before the items, so a reader knows how many follow.
        writer.Write(Items.Count);
        foreach (var item in Items) item.WriteRaw(writer);
    }

    /// <summary>
    /// ToList copies the items at once, so the JSON benchmark serialises finished objects and does
    /// not pay for the projection.
    /// </summary>
    public SaveDocument ToDocument() => new()
    {
        Version = SerialisedVersion,
        QuitTime = QuitTime,
        Items = Items.Select(i => new ItemDocument
        {
            Version = i.SerialisedVersion, Id = i.Id, Kind = i.Kind, Rarity = i.Rarity, Level = i.Level, Name = i.Name,
            Attack = i.Attack, Defense = i.Defense, Health = i.Health, Speed = i.Speed, IsNew = i.IsNew,
        }).ToList(),
    };
}

public sealed class SyntheticItem : BaseDataModel
{
    public override int SerialisedVersion => 1;

    /// <summary>
    /// These are fields, which System.Text.Json leaves out by default; ItemDocument carries the
    /// same values as properties.
    /// </summary>
    public long Id;
    public int Kind;
    public int Rarity;
    public int Level;
    public string Name = "";
    public long Attack;
    public long Defense;
    public long Health;
    public float Speed;
    public bool IsNew;

    /// <summary>
    /// The order of these calls is the binary layout, and Deserialise reads back in the same order.
    /// </summary>
    public override void Serialise(ISerialiser serialiser)
    {
        base.Serialise(serialiser);
        serialiser.WriteLong(Id, "Id");
        serialiser.WriteInt(Kind, "Kind");
        serialiser.WriteInt(Rarity, "Rarity");
        serialiser.WriteInt(Level, "Level");
        serialiser.WriteString(Name, "Name");
        serialiser.WriteLong(Attack, "Attack");
        serialiser.WriteLong(Defense, "Defense");
        serialiser.WriteLong(Health, "Health");
        serialiser.WriteFloat(Speed, "Speed");
        serialiser.WriteBool(IsNew, "IsNew");
    }

    public override void Deserialise(IDeserialiser deserialiser)
    {
        base.Deserialise(deserialiser);
        Id = deserialiser.ReadLong("Id");
        Kind = deserialiser.ReadInt("Kind");
        Rarity = deserialiser.ReadInt("Rarity");
        Level = deserialiser.ReadInt("Level");
        Name = deserialiser.ReadString("Name");
        Attack = deserialiser.ReadLong("Attack");
        Defense = deserialiser.ReadLong("Defense");
        Health = deserialiser.ReadLong("Health");
        Speed = deserialiser.ReadFloat("Speed");
        IsNew = deserialiser.ReadBool("IsNew");
    }

    /// <summary>
    /// The Write overload follows the declared type, so changing an int field to long widens the
    /// record. An item takes 53 bytes plus its name: "Helmet of 26" adds one length byte and 12
    /// characters, 66 bytes in all.
    /// </summary>
    public void WriteRaw(BinaryWriter writer)
    {
        writer.Write(SerialisedVersion);
        writer.Write(Id);
        writer.Write(Kind);
        writer.Write(Rarity);
        writer.Write(Level);
        writer.Write(Name);
        writer.Write(Attack);
        writer.Write(Defense);
        writer.Write(Health);
        writer.Write(Speed);
        writer.Write(IsNew);
    }
}

/// <summary>The equivalent plain object tree, for System.Text.Json.</summary>
public sealed class SaveDocument
{
    public int Version { get; set; }
    public DateTime QuitTime { get; set; }
    public List<ItemDocument> Items { get; set; } = new();
}

/// <summary>
/// Holds the item's version beside its ten fields, so the JSON carries the same information as the
/// binary record.
/// </summary>
public sealed class ItemDocument
{
    public int Version { get; set; }
    public long Id { get; set; }
    public int Kind { get; set; }
    public int Rarity { get; set; }
    public int Level { get; set; }
    public string Name { get; set; } = "";
    public long Attack { get; set; }
    public long Defense { get; set; }
    public long Health { get; set; }
    public float Speed { get; set; }
    public bool IsNew { get; set; }
}
