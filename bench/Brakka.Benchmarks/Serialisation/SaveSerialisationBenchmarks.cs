/*
 * Measures time and allocations for several ways to write and read one synthetic save of 1,000
 * items. Setup builds the save, its plain-object copy and its binary form once, and the benchmarks
 * then only reuse them. The write methods rewind one shared stream and return the position they
 * end at, which is the size written. The read methods start from the prepared byte array and
 * return the item count.
 */
using System.IO;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Torvane.SavingLoading.Binary;
using Torvane.SavingLoading.Json;

namespace Brakka.Benchmarks.Serialisation;

/// <summary>
/// Writing and reading a large save: the binary serialiser against the same bytes through a raw
/// <see cref="BinaryWriter"/>/<see cref="BinaryReader"/>, and System.Text.Json on an equivalent object tree.
/// </summary>
[MemoryDiagnoser]
public class SaveSerialisationBenchmarks
{
    /// <summary>
    /// Keeps its capacity between calls, so once it is large enough its growth no longer shows in
    /// the allocation figures.
    /// </summary>
    private readonly MemoryStream output = new(256 * 1024);
    private SyntheticSave save = null!;
    private SaveDocument document = null!;
    private byte[] bytes = [];

    [GlobalSetup]
    public void Setup()
    {
        save = SyntheticSave.Create(1_000);
        document = save.ToDocument();
        bytes = BinarySaveLoadUtility.Serialise(save);
        using var raw = new MemoryStream();
        using (var writer = new BinaryWriter(raw, System.Text.Encoding.UTF8, leaveOpen: true)) save.WriteRaw(writer);
        // The baseline is a fair one only if both writers emit identical bytes, so a field added
        // to one side alone stops the run here.
        if (!raw.ToArray().AsSpan().SequenceEqual(bytes))
            throw new InvalidOperationException("The raw writer and the binary serialiser disagree on the bytes of the save.");
    }

    [Benchmark(Baseline = true)]
    public long WriteRawBinaryWriter()
    {
        output.Position = 0;
        using (var writer = new BinaryWriter(output, System.Text.Encoding.UTF8, leaveOpen: true)) save.WriteRaw(writer);
        return output.Position;
    }

    [Benchmark]
    public long WriteBinarySerialiser()
    {
        output.Position = 0;
        BinarySaveLoadUtility.Save(output, save);
        return output.Position;
    }

    [Benchmark]
    public long WriteSystemTextJson()
    {
        output.Position = 0;
        JsonSerializer.Serialize(output, document);
        return output.Position;
    }

    [Benchmark]
    public long WriteJsonSerialiser()
    {
        output.Position = 0;
        JsonSaveLoadUtility.Save(output, save);
        return output.Position;
    }

    [Benchmark]
    public int ReadBinaryDeserialiser() => BinarySaveLoadUtility.Deserialise<SyntheticSave>(bytes).Items.Count;

    [Benchmark]
    public int ReadRawBinaryReader()
    {
        using var reader = new BinaryReader(new MemoryStream(bytes, writable: false));
        // Skips the root's version and its date string; without both reads the count would be
        // taken from the wrong bytes.
        reader.ReadInt32();
        reader.ReadString();
        int count = reader.ReadInt32();
        var items = new List<SyntheticItem>(count);
        for (int i = 0; i < count; i++)
        {
            // Skips the item's own version. The initialiser below evaluates in textual order, so
            // its reads must keep the order of SyntheticItem.WriteRaw.
            reader.ReadInt32();
            items.Add(new SyntheticItem
            {
                Id = reader.ReadInt64(), Kind = reader.ReadInt32(), Rarity = reader.ReadInt32(), Level = reader.ReadInt32(),
                Name = reader.ReadString(), Attack = reader.ReadInt64(), Defense = reader.ReadInt64(),
                Health = reader.ReadInt64(), Speed = reader.ReadSingle(), IsNew = reader.ReadBoolean(),
            });
        }
        return items.Count;
    }
}
