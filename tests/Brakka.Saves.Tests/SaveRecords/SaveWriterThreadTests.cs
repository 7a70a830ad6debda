/*
 * Checks the background save writer by itself and then through Saver. A caller rents a buffer,
 * fills it and hands it to Write; a save still waiting gives way to a newer one, and Flush returns
 * when the writing is done. The first two tests supply their own write and failure callbacks, so
 * semaphores and exceptions control the course without a disk. The last one uses real files inside
 * WriteOffTheFrame, where a failure reaches SaveFailed only when the main thread runs its pending
 * work.
 */
using Engine;
using Torvane.SavingLoading.Binary;

namespace Brakka.Tests.SaveRecords;

/// <summary>Saves written off the frame: the newest state wins, one write at a time, failures and the quit as before.</summary>
public class SaveWriterThreadTests
{
    /// <summary>
    /// The longest wait for a signal, so a writer that never starts fails the test instead of
    /// hanging it.
    /// </summary>
    private static readonly TimeSpan patience = TimeSpan.FromMinutes(1);

    /// <summary>
    /// Marks a save with a single byte so that the write callback can tell which one it got. The
    /// buffer goes to Write and is not touched again by the test.
    /// </summary>
    private static MemoryStream bytesOf(SaveWriterThread writer, byte value)
    {
        var buffer = writer.Rent();
        buffer.WriteByte(value);
        return buffer;
    }

    [Fact]
    public void Saves_handed_over_during_a_write_are_replaced_by_the_newest_which_is_written_after_it()
    {
        var written = new List<(string Path, byte Value)>();
        var failures = new List<Exception>();
        using var entered = new SemaphoreSlim(0);
        using var release = new SemaphoreSlim(0);
        int inside = 0, mostAtOnce = 0;
        // Stands in for the disk: it signals that a write has begun, then holds it open until the
        // test releases it. The inside counter would reach 2 if two writes ever overlapped.
        using var writer = new SaveWriterThread((_, e) => { lock (failures) failures.Add(e); }, (path, bytes) =>
        {
            int now = Interlocked.Increment(ref inside);
            lock (written)
            {
                mostAtOnce = Math.Max(mostAtOnce, now);
                written.Add((path, bytes[0]));
            }
            entered.Release();
            release.Wait(patience);
            Interlocked.Decrement(ref inside);
        });

        writer.Write("save", bytesOf(writer, 1));
        // The first write must have begun before more states are handed over; otherwise they could
        // replace state 1 while it was still waiting.
        Assert.True(entered.Wait(patience), "the first write never began");
        // Three more states while the first is being written: only the last of them may follow it.
        for (byte state = 2; state <= 4; state++) writer.Write("save", bytesOf(writer, state));
        // Ends the first write. The next signal then comes from the newest state, which needs a
        // release of its own before Flush can return.
        release.Release();
        Assert.True(entered.Wait(patience), "the newest state was never written");
        release.Release();
        writer.Flush();

        Assert.Equal(new[] { ("save", (byte)1), ("save", (byte)4) }, written);
        Assert.Equal(1, mostAtOnce);
        // Of four saves, 1 and 4 are written; 3 replaces 2 and 4 replaces 3, which makes two
        // replaced.
        Assert.Equal((2, 2), (writer.Written, writer.Replaced));
        Assert.Empty(failures);
    }

    [Fact]
    public void A_buffer_comes_back_empty_and_a_failing_write_leaves_the_thread_writing_the_next_save()
    {
        var written = new List<byte>();
        var failures = new List<string>();
        int calls = 0;
        using var writer = new SaveWriterThread((path, e) => { lock (failures) failures.Add(path + ": " + e.Message); }, (_, bytes) =>
        {
            // Only the first call fails, so the second save shows whether the thread survived.
            if (Interlocked.Increment(ref calls) == 1) throw new InvalidOperationException("broken");
            lock (written) written.Add(bytes[0]);
        });

        writer.Write("save", bytesOf(writer, 7));
        writer.Flush();
        var reused = writer.Rent();
        // If the buffer still held the 7, the 8 would come second and bytes[0] below would be
        // wrong.
        Assert.Equal(0, reused.Length);
        reused.WriteByte(8);
        writer.Write("save", reused);
        writer.Flush();

        Assert.Equal(["save: broken"], failures);
        Assert.Equal([(byte)8], written);
        // A failed write does not count as written.
        Assert.Equal(1, writer.Written);
    }

    [Fact]
    public void Off_the_frame_a_failed_write_is_told_on_the_main_thread_and_the_quit_waits_for_the_last_save()
    {
        using var folder = new TempSaveFolder();
        var save = TestSaves.Starting();
        var reported = new List<string>();
        Saver.SaveFailed += reported.Add;
        try
        {
            using (Saver.WriteOffTheFrame())
            {
                Saver.Save(save);
                Saver.WaitForWrites();
                Assert.True(File.Exists(folder.SavePath));

                // A folder where the save should be: the rename over it fails, as on a broken disk.
                File.Delete(folder.SavePath);
                Directory.CreateDirectory(folder.SavePath);
                Saver.Save(save);
                Saver.WaitForWrites();
                // The write has already failed here, but the event waits for RunPending, so that
                // listeners are not called from the writer's thread.
                Assert.Empty(reported);
                MainThread.RunPending();
                Assert.StartsWith("Could not save the game to " + folder.SavePath, Assert.Single(reported));
                Assert.Contains(folder.Errors, e => e.Contains("Your last save is kept"));

                // Clears the obstacle so that the following saves can succeed.
                Directory.Delete(folder.SavePath);
                for (int i = 0; i < 20; i++)
                {
                    // The same tree changes between saves, so the name in the file tells which
                    // state was written last.
                    save.PlayerData.PlayerName = "State " + i;
                    Saver.Save(save);
                }
            }

            // Leaving the writer waited for the newest state.
            Assert.Equal("State 19", BinarySaveLoadUtility.Load<SaveDataV2>(folder.SavePath)!.PlayerData.PlayerName);
            Assert.Contains(folder.Log, l => l.Message == "Saved : " + folder.SavePath);
            // The failed rename must not leave its temporary file behind either.
            Assert.Empty(AtomicFile.Temporaries(folder.Path));
            Assert.Single(reported);
        }
        finally
        {
            Saver.SaveFailed -= reported.Add;
        }
    }
}
