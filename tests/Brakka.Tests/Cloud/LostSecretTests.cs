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
}
