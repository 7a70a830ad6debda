using Brakka.Services.Client;
using Engine;

namespace Brakka.Tests.Cloud;

/// <summary>
/// The sign-in secret is kept twice; one damaged copy is restored from the other, and a secret truly lost starts a
/// new account under a new device id, said once in the log, on the embedded world and on a server alike.
/// </summary>
public sealed class LostSecretTests : CloudTestBase
{
    public enum Damage { FirstCopyGarbled, BothCopiesGarbled, BothCopiesDeleted }

    public static TheoryData<string, Damage> Cases()
    {
        var cases = new TheoryData<string, Damage>();
        foreach (var world in new[] { "embedded", "server" })
        foreach (var damage in Enum.GetValues<Damage>())
            cases.Add(world, damage);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_secret_is_restored_or_replaced_and_the_installation_signs_in_and_publishes(string world, Damage damage)
    {
        using var server = world == "server" ? new LocalServer(Path.Combine(Root, "server", "world.db")) : null;
        Func<IGameServices> connect = server is null ? () => Worlds.Embedded(Path.Combine(Root, "world")) : server.Connect;

        var first = new Installation("device-keeper", connect(), Root).Start();
        first.RaiseLoaded();
        var secretPath = Path.Combine(first.DataFolder, InstallationSecret.FileName);
        var copyPath = Path.Combine(first.DataFolder, InstallationSecret.CopyFileName);
        var secret = File.ReadAllText(secretPath);
        Assert.Equal(secret, File.ReadAllText(copyPath));

        switch (damage)
        {
            case Damage.FirstCopyGarbled:
                File.WriteAllText(secretPath, "garbled");
                break;
            case Damage.BothCopiesGarbled:
                File.WriteAllText(secretPath, "garbled");
                File.WriteAllBytes(copyPath, new byte[5000]);
                break;
            case Damage.BothCopiesDeleted:
                File.Delete(secretPath);
                File.Delete(copyPath);
                break;
        }
        Log.Clear();

        var again = new Installation("device-keeper", connect(), Root).Start();
        again.RaiseLoaded();

        Assert.True(again.Manager.AuthenticationManager!.LoggedIn);
        int lostLines = Log.Messages.Count(m => m == InstallationSecret.LostMessage);
        if (damage == Damage.FirstCopyGarbled)
        {
            Assert.Equal("device-keeper", again.DeviceId);
            Assert.Equal(secret, File.ReadAllText(secretPath));
            Assert.Equal(0, lostLines);
        }
        else
        {
            Assert.Equal("device-keeper-renewed", again.DeviceId);
            Assert.Equal(1, lostLines);
            Assert.NotEqual(secret, File.ReadAllText(secretPath));
            Assert.Equal(File.ReadAllText(secretPath), File.ReadAllText(copyPath));
        }
        // Play goes on: the installation finds opponents, itself among the board under its current id.
        var (leaders, found) = again.Read(again.Manager.GetLeaderboardData);
        Assert.True(found);
        Assert.Contains(again.DeviceId, leaders.Select(p => p.Id));
    }

    public static TheoryData<string> Worlds_ => new() { "embedded", "server" };

    [Theory]
    [MemberData(nameof(Worlds_))]
    public void A_data_folder_holding_one_installations_device_id_and_anothers_secret_starts_over_under_a_new_id_once(string world)
    {
        using var server = world == "server" ? new LocalServer(Path.Combine(Root, "server", "world.db")) : null;
        var worldFolder = Path.Combine(Root, "world");
        Func<IGameServices> connect = server is null ? () => Worlds.Embedded(worldFolder) : server.Connect;
        var original = new Installation("device-copied", connect(), Path.Combine(Root, "first")).Start();
        original.RaiseLoaded();

        // A second installation's folder got the first one's device id (its own secret kept, sound and stored).
        var mixed = new Installation("device-copied", connect(), Path.Combine(Root, "second"));
        var ownSecret = new string('m', InstallationSecret.Length);
        File.WriteAllText(Path.Combine(mixed.DataFolder, InstallationSecret.FileName), ownSecret);
        File.WriteAllText(Path.Combine(mixed.DataFolder, InstallationSecret.CopyFileName), ownSecret);
        Log.Clear();
        mixed.Start();
        mixed.RaiseLoaded();

        Assert.True(mixed.Manager.LoggedIn);
        Assert.Equal("device-copied-renewed", mixed.DeviceId);
        Assert.Single(Log.Messages, m => m == InstallationSecret.MismatchMessage);
        Assert.DoesNotContain(Log.Lines, l => l.Type == LogType.Error);
        Assert.Equal(ownSecret, File.ReadAllText(Path.Combine(mixed.DataFolder, InstallationSecret.FileName)));
        // Its account is its own: the folder's secret signs in to it, and it is on the boards under the new id.
        var check = connect();
        var signedIn = check.Auth.SignInWithEmailAndPasswordAsync("device-copied-renewed" + new CloudSettings().EmailSuffix, ownSecret);
        Frames.Until(() => signedIn.IsCompleted);
        Assert.True(signedIn.IsCompletedSuccessfully);
        var (leaders, _) = mixed.Read(mixed.Manager.GetLeaderboardData);
        Assert.Equal(["device-copied", "device-copied-renewed"], leaders.Select(p => p.Id).Order());
        // The original installation plays on under its own id.
        Assert.Equal("device-copied", original.DeviceId);
    }
}
