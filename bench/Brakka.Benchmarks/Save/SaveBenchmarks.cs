using System.IO;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using BenchmarkDotNet.Attributes;
using Engine;
using Torvane.SavingLoading.Binary;

namespace Brakka.Benchmarks.Save;

/// <summary>
/// The game's save tree with a bag of 1,000 items: the records through the binary serialiser against the same
/// bytes from a raw <see cref="BinaryWriter"/> and System.Text.Json on the same tree; reading it back; and the
/// whole <see cref="Saver.Save(SaveDataV2)"/> (temporary file, flush to disk, rename).
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private static readonly JsonSerializerOptions jsonOptions = new() { Converters = { new BigIntegerConverter() } };
    private readonly MemoryStream output = new(1024 * 1024);
    private SaveDataV2 save = null!;
    private byte[] bytes = [];
    private byte[] json = [];
    private string folder = "";

    [GlobalSetup]
    public void Setup()
    {
        Debug.SetConsoleEnabled(false);
        save = LargeSave.Create(1_000);
        bytes = BinarySaveLoadUtility.Serialise(save);
        using var raw = new MemoryStream();
        using (var writer = new BinaryWriter(raw, System.Text.Encoding.UTF8, leaveOpen: true)) RawSaveWriter.Write(writer, save);
        if (!raw.ToArray().AsSpan().SequenceEqual(bytes))
            throw new InvalidOperationException("The raw writer and the save records disagree on the bytes of the save.");
        json = JsonSerializer.SerializeToUtf8Bytes(save, jsonOptions);
        folder = Directory.CreateTempSubdirectory("brakka-bench-").FullName;
        Application.persistentDataPath = folder;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark(Baseline = true)]
    public long WriteRawBinaryWriter()
    {
        output.Position = 0;
        using (var writer = new BinaryWriter(output, System.Text.Encoding.UTF8, leaveOpen: true)) RawSaveWriter.Write(writer, save);
        return output.Position;
    }

    [Benchmark]
    public long WriteSaveRecords()
    {
        output.Position = 0;
        BinarySaveLoadUtility.Save(output, save);
        return output.Position;
    }

    [Benchmark]
    public long WriteSystemTextJson()
    {
        output.Position = 0;
        JsonSerializer.Serialize(output, save, jsonOptions);
        return output.Position;
    }

    [Benchmark]
    public int ReadSaveRecords() => BinarySaveLoadUtility.Deserialise<SaveDataV2>(bytes).CharacterData.Inventory.Inventory.Count;

    [Benchmark]
    public int ReadSystemTextJson() => JsonSerializer.Deserialize<SaveDataV2>(json, jsonOptions)!.CharacterData.Inventory.Inventory.Count;

    /// <summary>What the game pays per save: the tree written to a temporary file, flushed to disk, renamed over playerV2.sav.</summary>
    [Benchmark]
    public void AtomicSaveWithFlush() => Saver.Save(save);

    private sealed class BigIntegerConverter : JsonConverter<BigInteger>
    {
        public override BigInteger Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            BigInteger.Parse(reader.GetString()!, System.Globalization.CultureInfo.InvariantCulture);

        public override void Write(Utf8JsonWriter writer, BigInteger value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
