/*
 * Checks saving to and loading from real files: the round trip, replacing an older save, a missing
 * or truncated file, and a save that fails halfway. Each test works in its own temporary folder,
 * which is created with the test instance and removed in Dispose. Listing that folder shows
 * whether a save left anything behind besides the save file.
 */
using Engine;
using Torvane.SavingLoading;
using Torvane.SavingLoading.Binary;

namespace Torvane.Tests.SavingLoading;

public sealed class BinarySaveLoadUtilityTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brakka-save-").FullName;

    private string savePath => Path.Combine(folder, "playerV2.sav");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void SavedRecordLoadsBackAndTheSaveIsLogged()
    {
        var original = SampleRecord.Filled();
        using var log = new LogRecorder();

        BinarySaveLoadUtility.Save(savePath, original);
        var loaded = BinarySaveLoadUtility.Load<SampleRecord>(savePath);

        Assert.NotNull(loaded);
        loaded.AssertSameAs(original);
        Assert.Contains((LogType.Log, "Saved : " + savePath), log.Lines);
        Assert.Equal(["playerV2.sav"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void ShorterSaveOverALongerOneLoadsAsTheShorter()
    {
        BinarySaveLoadUtility.Save(savePath, SampleRecord.Filled());
        var shorter = new SampleRecord { Title = "short" };

        // The loader ignores bytes behind a record, so loading alone would not notice a leftover
        // tail of the longer save. The comparison of the raw file bytes below does.
        BinarySaveLoadUtility.Save(savePath, shorter);

        BinarySaveLoadUtility.Load<SampleRecord>(savePath)!.AssertSameAs(shorter);
        Assert.Equal(BinarySaveLoadUtility.Serialise(shorter), File.ReadAllBytes(savePath));
    }

    [Fact]
    public void MissingFileGivesNothingAndAWarning()
    {
        using var log = new LogRecorder();

        // A missing file is a normal case for the caller: null and a warning, not an exception.
        Assert.Null(BinarySaveLoadUtility.Load<SampleRecord>(savePath));
        Assert.Contains((LogType.Warning, "File load path doesnt exsist : " + savePath), log.Lines);
    }

    [Fact]
    public void TruncatedFileFailsAsAWholeNamingTheOffset()
    {
        var bytes = BinarySaveLoadUtility.Serialise(SampleRecord.Filled());
        // The last item has an empty name, stored as one length byte. Cutting three bytes removes
        // that byte and two of the Id's eight.
        File.WriteAllBytes(savePath, bytes[..^3]);

        var error = Assert.Throws<SerialisationException>(() => BinarySaveLoadUtility.Load<SampleRecord>(savePath));

        // The last item's Id (8 bytes) starts 9 bytes before the end: only 6 of them are left.
        Assert.Equal($"The save data ends early: \"Id\" at byte {bytes.Length - 9} needs 8 bytes, but only 6 are left.", error.Message);
    }

    [Fact]
    public void FailedSaveLeavesTheOldFileAndNoTemporaryFile()
    {
        BinarySaveLoadUtility.Save(savePath, SampleRecord.Filled());
        var before = File.ReadAllBytes(savePath);

        // The record throws after part of it has been written, so the old file stays whole only if
        // a save does not write into it directly. The exception must reach the caller unchanged.
        Assert.Throws<InvalidOperationException>(() => BinarySaveLoadUtility.Save(savePath, new FailingRecord()));

        Assert.Equal(before, File.ReadAllBytes(savePath));
        Assert.Equal(["playerV2.sav"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    /// <summary>Writes more than the writer's buffer holds, then fails, as a record with a fault would.</summary>
    private sealed class FailingRecord : BaseDataModel
    {
        public override int SerialisedVersion => 1;

        public override void Serialise(ISerialiser serialiser)
        {
            // Writes the version first, as other records do, so the failure comes in the middle of
            // a record that began normally.
            base.Serialise(serialiser);
            serialiser.WriteString(new string('x', 200_000), "Filler");
            throw new InvalidOperationException("the record broke while saving");
        }
    }
}
