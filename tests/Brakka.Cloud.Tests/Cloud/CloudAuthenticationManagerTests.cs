/*
 * Tests how an installation signs in with an address built from its device id and a secret kept in
 * a file. Each sign-in test builds a manager over an embedded world or an unreachable address,
 * starts it, and pumps frames until its state or the log shows the outcome. The log lines serve as
 * the record of which steps ran and in what order. Accounts live in the world folder, so a second
 * manager over the same folder acts as a later start of the same installation.
 */
using Brakka.Services.Client;
using Engine;

namespace Brakka.Tests.Cloud;

public sealed class CloudAuthenticationManagerTests : CloudTestBase
{
    [Fact]
    public void The_first_start_creates_the_account_and_later_starts_only_sign_in()
    {
        var world = Path.Combine(Root, "world");
        var secret = InstallationSecret.GetOrCreate(Root);
        Assert.Equal(secret, InstallationSecret.GetOrCreate(Root));

        var services = Worlds.Embedded(world);
        var first = new CloudAuthenticationManager(services.Auth, "device-7", "@players.brakka.test", secret);
        var loggedInWhenRaised = new List<bool>();
        // The handler records the value of LoggedIn at the moment of the event, which is how the
        // order of the two is checked further down.
        first.WasLoggedIn += () => loggedInWhenRaised.Add(first.LoggedIn);
        first.Initialise();
        Frames.Until(() => first.LoggedIn);

        Assert.Equal("device-7@players.brakka.test", first.EmailLogIn);
        // Sign-in is tried first, and fails because the new world has no such account. Creation
        // follows, and then a second sign-in with the same details.
        Log.AssertInOrder("Start Login", "Attempt Sign In", "Sign in failed", "Attempt Creation", "Creation Successful", "Attempt Sign In", "Logged In Successful");
        Assert.Contains("Signed in " + services.Auth.CurrentUser!.UserId, Log.Messages);
        Assert.Equal([false], loggedInWhenRaised); // raised just before LoggedIn is set
        Assert.DoesNotContain(Log.Messages, m => m.Contains(secret));

        // The first start logged "Attempt Creation", so the log is emptied or the last check would
        // fail on that old line.
        Log.Clear();
        var later = new CloudAuthenticationManager(Worlds.Embedded(world).Auth, "device-7", "@players.brakka.test", secret);
        later.Initialise();
        Frames.Until(() => later.LoggedIn);
        Log.AssertInOrder("Start Login", "Attempt Sign In", "Logged In Successful");
        Assert.DoesNotContain("Attempt Creation", Log.Messages);
    }

    [Fact]
    public void A_sign_in_with_callback_calls_back_before_raising_signed_in_and_not_at_all_on_failure()
    {
        var services = Worlds.Embedded(Path.Combine(Root, "world"));
        var secret = InstallationSecret.GetOrCreate(Root);
        var manager = new CloudAuthenticationManager(services.Auth, "device-8", "@players.brakka.test", secret);
        var order = new List<string>();
        manager.WasLoggedIn += () => order.Add("WasLoggedIn");

        var failedCallbacks = 0;
        // No account exists yet, so this attempt must fail. With false passed, it must also stop
        // there and not go on to create one, unlike Initialise.
        manager.AttemptLoginWithCallBack(false, _ => failedCallbacks++);
        Frames.Until(() => Log.Messages.Contains("Sign in failed"));
        Assert.Equal(0, failedCallbacks);
        Assert.DoesNotContain("Attempt Creation", Log.Messages);

        manager.Initialise();
        Frames.Until(() => manager.LoggedIn);
        // Initialise has already added one WasLoggedIn. Left in, it would bring the count to 2 as
        // soon as the callback ran, before the event under test.
        order.Clear();
        manager.AttemptLoginWithCallBack(false, ok => order.Add($"callback {ok} {manager.LoggedIn}"));
        Frames.Until(() => order.Count == 2);
        // The second True is LoggedIn, still set from the earlier sign-in; it does not show that
        // this attempt sets it before calling back.
        Assert.Equal(["callback True True", "WasLoggedIn"], order);
    }

    [Fact]
    public void Without_a_reachable_server_sign_in_and_creation_fail_and_are_logged()
    {
        // Port 9 on the loopback address: nothing listens there.
        var services = GameServicesFactory.Create("http://127.0.0.1:9/", Root, MainThread.BoundPost());
        var manager = new CloudAuthenticationManager(services.Auth, "device-9", "@players.brakka.test", InstallationSecret.GetOrCreate(Root));
        manager.Initialise();
        // Earlier tests' worlds may still log from worker threads, so only this server's failure is looked at.
        const string failure = "Account creation failed: The game server at http://127.0.0.1:9/ cannot be reached";
        // LoggedIn stays false here, so the logged creation error is the sign that the attempt is
        // over.
        Frames.Until(() => Log.Lines.Any(l => l.Type == LogType.Error && l.Message.StartsWith(failure)));

        Assert.False(manager.LoggedIn);
        Log.AssertInOrder("Start Login", "Attempt Sign In", "Sign in failed", "Attempt Creation", "device-9@players.brakka.test");
        Assert.Single(Log.Lines, l => l.Type == LogType.Error && l.Message.StartsWith(failure));
    }

    [Fact]
    public void A_damaged_secret_file_is_replaced_by_a_new_secret()
    {
        // Five characters are below the 32 the test requires, so the file counts as damaged. The
        // new secret must also be written back, or the next start would use a different password.
        File.WriteAllText(Path.Combine(Root, InstallationSecret.FileName), "short");
        var secret = InstallationSecret.GetOrCreate(Root);
        Assert.True(secret.Length >= 32);
        Assert.Equal(secret, File.ReadAllText(Path.Combine(Root, InstallationSecret.FileName)));
        // Another folder stands for another installation: it gets its own secret, and the folder
        // need not exist beforehand.
        Assert.NotEqual(secret, InstallationSecret.GetOrCreate(Path.Combine(Root, "other")));
    }
}
