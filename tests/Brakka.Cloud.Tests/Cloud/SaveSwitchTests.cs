using Brakka.Services.Client;
using Brakka.Services.Core;
using Engine;
using Torvane.SavingLoading.Binary;

namespace Brakka.Tests.Cloud;

/// <summary>
/// Switching to another save waits for the next start and keeps the one before as a backup, whatever is
/// interrupted; a move that the server or a crash cuts off loses neither the game here nor the account.
/// </summary>
public sealed class SaveSwitchTests : CloudTestBase
{
    private string folder(string name)
    {
        var path = Path.Combine(Root, name);
        Directory.CreateDirectory(path);
        return path;
    }

    private static byte[] saveOf(long gold)
    {
        var save = new SaveDataV2();
        save.ConsumableData.CurrentSoftCurrency = gold;
        return BinarySaveLoadUtility.Serialise(save);
    }

    private static long goldIn(string file) => (long)SaveCopies.Read(File.ReadAllBytes(file)).ConsumableData.CurrentSoftCurrency;

    [Fact]
    public void A_chosen_save_replaces_the_current_one_at_the_next_start_and_the_old_one_is_kept()
    {
        var data = folder("switch");
        var save = Path.Combine(data, Loader.SaveFileName);
        File.WriteAllBytes(save, saveOf(1));
        SaveCopies.SwitchAtNextStart(data, saveOf(2));
        // The running game saves on quit: that does not undo the switch.
        File.WriteAllBytes(save, saveOf(3));

        var backup = SaveCopies.ApplyPendingSwitch(data)!;
        Assert.Equal((2L, 3L), (goldIn(save), goldIn(backup)));
        Assert.False(File.Exists(Path.Combine(data, SaveCopies.IncomingFileName)));
        Assert.Null(SaveCopies.ApplyPendingSwitch(data));

        // A crash after the old save went aside and before the new one took its place: the next start finishes.
        SaveCopies.SwitchAtNextStart(data, saveOf(4));
        File.Move(save, save + ".replaced-by-hand");
        SaveCopies.ApplyPendingSwitch(data);
        Assert.Equal(4, goldIn(save));

        // A new game: the save goes aside, nothing takes its place, and the game builds a new one.
        SaveCopies.NewGameAtNextStart(data);
        var kept = SaveCopies.ApplyPendingSwitch(data)!;
        Assert.False(File.Exists(save));
        Assert.Equal(4, goldIn(kept));
        // Every save played before is still there.
        Assert.Equal([2L, 3L, 4L], Directory.GetFiles(data, Loader.SaveFileName + ".*").Select(goldIn).Order());
    }

    [Theory]
    [InlineData(new byte[0], "not a Brakka save")]
    [InlineData(new byte[] { 3, 0, 0, 0, 1 }, "not a Brakka save")]
    public void A_file_that_is_not_a_save_is_refused_with_a_reason(byte[] bytes, string reason)
    {
        var file = Path.Combine(folder("import"), "given.sav");
        File.WriteAllBytes(file, bytes);
        var error = Assert.Throws<InvalidDataException>(() => SaveCopies.ReadFile(file));
        Assert.Contains(reason, error.Message);
        Assert.Contains("There is no file", Assert.Throws<InvalidDataException>(() => SaveCopies.ReadFile(file + ".missing")).Message);
    }

    [Fact]
    public async Task A_move_the_server_cuts_off_changes_nothing_here_and_a_crash_after_the_server_took_the_code_is_finished_at_the_next_start()
    {
        using var server = new LocalServer(Path.Combine(Root, "server", "world.db"));
        var data = folder("here");
        File.WriteAllText(Path.Combine(data, DeviceInfo.FileName), "0123abcd");
        var secretBefore = InstallationSecret.GetOrCreate(data);

        // The server is not there: the move fails with a reason and the installation is as it was.
        await using (var nowhere = new CloudSaveClient(new Uri("http://127.0.0.1:9/")))
        {
            var error = await Assert.ThrowsAsync<ServiceException>(() => GameTransfer.TakeOverAsync(nowhere, "AAAA-BBBB-CCCC-DDDD", data, CloudSaveState.Load(data)));
            Assert.Equal(ServiceErrorKind.Unavailable, error.Kind);
        }
        GameTransfer.FinishPending(data);
        Assert.Equal(("0123abcd", secretBefore), (File.ReadAllText(Path.Combine(data, DeviceInfo.FileName)), InstallationSecret.GetOrCreate(data)));
        Assert.False(File.Exists(Path.Combine(data, SaveCopies.IncomingFileName)));

        // A wrong code: the same, with the server's reason.
        await using (var client = new CloudSaveClient(server.Server.BaseAddress, server.CreateClient()))
        {
            var wrong = await Assert.ThrowsAsync<ServiceException>(() => GameTransfer.TakeOverAsync(client, "AAAA-BBBB-CCCC-DDDD", data, CloudSaveState.Load(data)));
            Assert.Contains("not known", wrong.Message);
        }
        Assert.Equal(secretBefore, InstallationSecret.GetOrCreate(data));

        // The game stopped right after the server took the code: the secret and the player id it was given are kept.
        var taken = InstallationSecret.Make();
        File.WriteAllText(Path.Combine(data, GameTransfer.PendingFileName), $$"""{"Secret":"{{taken}}","DeviceId":"feed0001"}""");
        GameTransfer.FinishPending(data);
        Assert.Equal(("feed0001", taken), (File.ReadAllText(Path.Combine(data, DeviceInfo.FileName)), InstallationSecret.Load(data).Secret));
        Assert.False(File.Exists(Path.Combine(data, GameTransfer.PendingFileName)));
    }
}
