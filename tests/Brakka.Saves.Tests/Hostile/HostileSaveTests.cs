using System.Numerics;
using Engine;
using Torvane.SavingLoading.Binary;

namespace Brakka.Tests.Hostile;

/// <summary>
/// Every value of a played save, one at a time, set to an extreme (−1, the type's limits, an index past every
/// catalogue, NaN, odd dates, wrong lengths), then loaded by the whole game headless: it starts every time, plays
/// on without an error, and what it saves loads again.
/// </summary>
public sealed class HostileSaveTests : IClassFixture<HostileSaveRuns>
{
    /// <summary>The save's bytes with the value at <paramref name="field"/> replaced (no field: as it is).</summary>
    public static byte[] Bytes(SaveDataV2 save, int field = -1, object? value = null)
    {
        using var memory = new MemoryStream();
        using (var writer = new BinarySerialiser(memory, leaveOpen: true))
            save.Serialise(new FieldOverrideSerialiser(writer, field, value));
        return memory.ToArray();
    }

    public static List<SaveField> Fields(Torvane.SavingLoading.BaseDataModel record)
    {
        using var writer = new BinarySerialiser(new MemoryStream());
        var recorder = new FieldOverrideSerialiser(writer);
        record.Serialise(recorder);
        return recorder.Fields;
    }

    /// <summary>The record of the root each field belongs to, in write order (the keys repeat across records).</summary>
    private static List<string> sections(SaveDataV2 save)
    {
        var names = new List<string> { "root", "root" };
        foreach (var (name, record) in new (string, Torvane.SavingLoading.BaseDataModel)[]
                 {
                     ("adventure", save.AdventureData), ("currencies", save.ConsumableData), ("character", save.CharacterData),
                     ("battles", save.BossData), ("player", save.PlayerData), ("shop", save.ShopData),
                     ("mining", save.MiningData), ("smelting", save.SmelterData),
                 })
            names.AddRange(Enumerable.Repeat(name, Fields(record).Count));
        return names;
    }

    private static readonly string hugeAmount = new('9', 5000);
    private static readonly string hostileName = "\u001b[31m\u0007" + new string('x', 20_000) + "\n";

    private static IEnumerable<(string Label, object Value)> extremes(SaveField field) => field.Kind switch
    {
        FieldKind.Int => [("-1", -1), ("int.MinValue", int.MinValue), ("int.MaxValue", int.MaxValue), ("99", 99)],
        FieldKind.UInt => [("uint.MaxValue", uint.MaxValue)],
        FieldKind.Long => [("-1", -1L), ("long.MinValue", long.MinValue), ("long.MaxValue", long.MaxValue)],
        FieldKind.Float => [("NaN", float.NaN), ("+Infinity", float.PositiveInfinity), ("-1", -1f), ("float.MaxValue", float.MaxValue)],
        FieldKind.String when field.Key == PlayerDataV2.PlayerNameKey => [("empty", ""), ("control characters", hostileName)],
        FieldKind.String => [("-1", "-1"), ("5000 digits", hugeAmount), ("text", "lots")],
        FieldKind.Date =>
        [
            ("DateTime.MinValue", DateTime.MinValue), ("DateTime.MaxValue", DateTime.MaxValue),
            ("ten years on", TestSaves.PlayedStart.AddYears(10)), ("ten years back", TestSaves.PlayedStart.AddYears(-10)), ("unparseable", "13/45/2026 99:99:99"),
        ],
        FieldKind.IntArray => [("[99, -1]", new[] { 99, -1 }), ("[int.MaxValue]", new[] { int.MaxValue }), ("empty", Array.Empty<int>())],
        FieldKind.LongArray => [("[-1 ×5]", new long[] { -1, -1, -1, -1, -1 }), ("[long.MaxValue ×5]", Enumerable.Repeat(long.MaxValue, 5).ToArray()), ("empty", Array.Empty<long>())],
        FieldKind.FloatArray => [("[NaN ×6]", Enumerable.Repeat(float.NaN, 6).ToArray()), ("empty", Array.Empty<float>())],
        FieldKind.BoolArray => [("empty", Array.Empty<bool>()), ("1000 long", new bool[1000])],
        _ => [],
    };

    /// <summary>
    /// One case per stored key of each record of the root (its first place there, which is the unlocked first miner
    /// and smelter, the first item …) and extreme. Record versions are left alone: a wrong version is a damaged file, not a bad value.
    /// </summary>
    public static TheoryData<int, string, string> Cases()
    {
        var data = new TheoryData<int, string, string>();
        var save = TestSaves.Played();
        var section = sections(save);
        var seen = new HashSet<(string, FieldKind, string)>();
        foreach (var field in Fields(save))
        {
            if (field.Key == "SerialisedVersion" || !seen.Add((section[field.Index], field.Kind, field.Key))) continue;
            foreach (var (label, _) in extremes(field)) data.Add(field.Index, field.Key, label);
        }
        return data;
    }

    /// <summary>The value of every field of <paramref name="save"/>, in write order.</summary>
    public static List<object?> Values(SaveDataV2 save)
    {
        using var writer = new BinarySerialiser(new MemoryStream());
        var recorder = new FieldOverrideSerialiser(writer);
        save.Serialise(recorder);
        return recorder.Values;
    }

    // Keys whose value indexes a catalogue or an enumeration: 99 names nothing.
    private static readonly HashSet<string> indexKeys =
    [
        MinerPlayerData.CurrentOreMiningKey, SingleSmelterPlayerData.CurrentOreKey, SingleSmelterPlayerData.ItemTypeKey,
        PlayerDataV2.ClassKey, PlayerDataV2.CharacterSpriteIdKey, EquipmentDataV2.RarityLevelKey, EquipmentDataV2.EquipmentTypeKey,
        EquipmentDataV2.SpriteIDKey, UpgradeStatsDataV2.StatsTypeKey, SingleAchievementDataV2.TypeKey,
    ];

    // Levels can be bought only so far: the largest number is past the highest level.
    private static readonly HashSet<string> levelKeys = [MinerPlayerData.LevelKey, SingleSmelterPlayerData.LevelKey];

    // The dates the game reads (the others are kept in the format and read by nothing).
    private static readonly HashSet<string> readDates =
    [
        SaveDataV2.QuitTimeKey, ShopSaveData.ResetTimeKey, AdventureDataV2.NextEastKey, SingleSmelterPlayerData.StartTimeKey,
        SingleSmelterPlayerData.FinishTimeKey,
    ];

    /// <summary>
    /// Whether the extreme is a value the game cannot use, said from what each field means (not from the repair):
    /// a negative count, amount, level or index; an index past every catalogue; a level past the highest one; a
    /// number that is not one; a date the game reads more than a year ahead; a name no name field takes; lists of
    /// the wrong length; milestones that do not rise.
    /// </summary>
    private static bool unusable(SaveField field, string label) => field.Kind switch
    {
        // An item's number only tells items apart: any number does.
        FieldKind.Int or FieldKind.Long => (label is "-1" or "int.MinValue" or "long.MinValue" && field.Key != EquipmentDataV2.IDKey)
            || (label == "99" && indexKeys.Contains(field.Key))
            || (label == "int.MaxValue" && (indexKeys.Contains(field.Key) || levelKeys.Contains(field.Key))),
        FieldKind.Float or FieldKind.FloatArray => true,
        FieldKind.Date => readDates.Contains(field.Key) && label is "DateTime.MaxValue" or "ten years on",
        FieldKind.String => field.Key == PlayerDataV2.PlayerNameKey ? label == "control characters" : label == "-1",
        FieldKind.IntArray => label != "empty",
        FieldKind.LongArray => true,
        FieldKind.BoolArray => field.Key != StatsDataV2.HasNewItemsKey || label != "empty",
        _ => false,
    };

    // Counts that say how many records or lists follow: any other count misreads everything after it.
    private static readonly HashSet<string> structureCounts =
    [
        "EquipmentTypesCount", "RarityTypesCount", MiningPlayerData.TotalMinersKey,
        SmelterPlayerData.TotalSmeltersKey,
    ];

    /// <summary>Whether the extreme damages the file itself (a wrong count of what follows, text where a number belongs): such a save is unreadable.</summary>
    private static bool damaged(SaveField field, string label) =>
        structureCounts.Contains(field.Key) || (field.Kind == FieldKind.String && field.Key != PlayerDataV2.PlayerNameKey && label == "text");

    private static bool same(object? a, object? b) => (a, b) switch
    {
        (System.Collections.IEnumerable x, System.Collections.IEnumerable y) when a is not string =>
            x.Cast<object?>().SequenceEqual(y.Cast<object?>()),
        _ => Equals(a, b),
    };

    private readonly HostileSaveRuns runs;

    public HostileSaveTests(HostileSaveRuns runs) => this.runs = runs;

    /// <summary>
    /// Each case plays in one of a few child processes that play their share of the cases side by side (the game
    /// keeps process-wide state, so one process plays one game at a time); the case passes or fails with what
    /// <see cref="Play"/> said there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_repairs_the_value_and_plays_on_until_a_smelting_run_pays(int index, string key, string extreme)
    {
        if (runs.Outcome(index, key, extreme) is { } failure) Assert.Fail(failure);
    }

    /// <summary>One case: the save with that value, started, played past the smelting run's end, quit and checked.</summary>
    internal static void Play(int index, string key, string extreme)
    {
        var save = TestSaves.Played();
        var field = Fields(save)[index];
        Assert.Equal(key, field.Key);
        var value = extremes(field).Single(e => e.Label == extreme).Value;
        var bytes = Bytes(save, index, value);
        var section = sections(save)[index];

        var log = new GameLog();
        Debug.AddSink(log);
        try
        {
            using var game = new GameHarness(folder => File.WriteAllBytes(Path.Combine(folder, Loader.SaveFileName), bytes), TestSaves.PlayedStart);
            game.Start(maximumSeconds: 20);
            Assert.Null(game.Bootstrap.StartupFailure);
            var movedAside = Directory.GetFiles(game.DataFolder, Loader.SaveFileName + ".unreadable-*");
            if (damaged(field, extreme))
            {
                // Kept beside the new game, byte for byte.
                Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(movedAside)));
                Assert.Empty(log.Exceptions);
                return;
            }
            Assert.Empty(movedAside);
            game.Seconds(0.5f);
            // Past the running smelter's end: the next frames pay it.
            game.Clock.Advance(TimeSpan.FromMinutes(6));
            game.Seconds(0.5f);
            game.Host.RequestQuit();
            game.Frames(1);
            Assert.Empty(log.Exceptions);

            // What the game saved loads again as it is.
            var written = BinarySaveLoadUtility.Load<SaveDataV2>(game.SavePath);
            Assert.NotNull(written);
            Assert.Empty(Directory.GetFiles(game.DataFolder, Loader.SaveFileName + ".unreadable-*"));
            // The same player plays on (a save moved aside would start a new one).
            if (section != "player") Assert.Equal("Hostile", written.PlayerData.PlayerName);

            if (unusable(field, extreme))
            {
                var now = Values(written);
                Assert.True(index < now.Count && !same(now[index], value), $"{key} = {extreme} was kept");
                Assert.Contains(log.Repairs, line => line.Contains($" had {key}", StringComparison.Ordinal));
            }

            // The smelting run ended while playing and was paid, once, into the same save.
            var smelter = written.SmelterData._SmelterData[0];
            Assert.True(smelter._HasRewarded, "the run that ended was not paid");
            if (section is not ("smelting" or "currencies"))
            {
                Assert.Equal(save.ConsumableData.CurrentSoftCurrency + save.SmelterData._SmelterData[0]._SoftCurrencyToReward, written.ConsumableData.CurrentSoftCurrency);
                Assert.Equal(save.SmelterData._ExpEarnt + save.SmelterData._SmelterData[0]._ExpToReward, written.SmelterData._ExpEarnt);
            }
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }

    private sealed class GameLog : ILogSink
    {
        public List<string> Exceptions { get; } = [];

        /// <summary>The warnings of values the load replaced.</summary>
        public List<string> Repairs { get; } = [];

        public void Write(LogType type, string message, string stackTrace)
        {
            if (type == LogType.Exception) lock (Exceptions) Exceptions.Add(message + "\n" + stackTrace);
            if (type == LogType.Warning && message.StartsWith("The save's ", StringComparison.Ordinal)) lock (Repairs) Repairs.Add(message);
        }
    }
}
