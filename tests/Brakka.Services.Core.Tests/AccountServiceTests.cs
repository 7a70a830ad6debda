/*
 * Tests account creation, sign-in, tokens and the throttling of failed sign-ins against real
 * storage, some on SQLite alone and some on PostgreSQL too. Each test opens its own service layer
 * on a new database and shares one manual clock with it, so token expiry and lock times are
 * reached by advancing the clock, not by waiting. Refusals are told apart by the Kind of the
 * ServiceException, and by its message where the wording matters.
 */
using System.Data.Common;
using System.Text;
using Brakka.Services.Core;
using Brakka.Services.PostgreSql;

namespace Brakka.Services.Core.Tests;

public sealed class AccountServiceTests(StorageFixture storage) : IClassFixture<StorageFixture>
{
    private const string Password = "Secret-Of-This-Installation-42";
    /// <summary>
    /// Time moves only when a test advances it, so lock times can be compared exactly, such as a
    /// RetryAfter of one second.
    /// </summary>
    private readonly ManualTime _time = new(new DateTimeOffset(2026, 12, 1, 12, 0, 0, TimeSpan.Zero));

    /// <summary>
    /// Each call makes a new database, so accounts and failure counts from one test cannot affect
    /// another. The caller owns the layer and disposes it.
    /// </summary>
    private async Task<GameServiceLayer> OpenAsync(StorageKind kind) => await ServerStorage.OpenAsync(storage.NewDatabase(kind), time: _time);

    [Theory, SqliteStorage, PostgresStorage]
    public async Task An_account_signs_in_with_its_password_and_its_token_proves_who_it_is(StorageKind kind)
    {
        await using var services = await OpenAsync(kind);
        // The device id is the part before the @ and keeps its capitals, while the sign-in below
        // finds the same account with the case of both parts changed.
        var created = await services.Accounts.CreateAsync("Device-1234@players.brakka.test", Password);
        Assert.Equal("Device-1234", created.DeviceId);

        var signedIn = await services.Accounts.SignInAsync("device-1234@PLAYERS.brakka.test", Password, "10.0.0.1");
        Assert.Equal(created, signedIn.Account);
        Assert.Equal(created, await services.Accounts.AuthenticateAsync(signedIn.Token));

        // A wrong password on a known account and any password on an unknown one must be answered
        // alike, so both messages are captured and compared.
        var wrong = await Assert.ThrowsAsync<ServiceException>(() => services.Accounts.SignInAsync(created.Email, Password + "x", "10.0.0.1"));
        Assert.Equal(ServiceErrorKind.Unauthenticated, wrong.Kind);
        var unknown = await Assert.ThrowsAsync<ServiceException>(() => services.Accounts.SignInAsync("nobody@players.brakka.test", Password, "10.0.0.1"));
        Assert.Equal(wrong.Message, unknown.Message); // no hint whether the e-mail exists

        Assert.Equal(ServiceErrorKind.AlreadyExists, (await Assert.ThrowsAsync<ServiceException>(() => services.Accounts.CreateAsync(created.Email, Password))).Kind);
        // The same device under another domain would be able to write the same documents: refused.
        Assert.Equal(ServiceErrorKind.AlreadyExists, (await Assert.ThrowsAsync<ServiceException>(() => services.Accounts.CreateAsync("Device-1234@elsewhere.test", Password))).Kind);

        // One second past the lifetime, so the test does not depend on whether a token still
        // counts at the exact moment it ends.
        _time.Advance(services.Limits.TokenLifetime + TimeSpan.FromSeconds(1));
        Assert.Equal(ServiceErrorKind.Unauthenticated, (await Assert.ThrowsAsync<ServiceException>(() => services.Accounts.AuthenticateAsync(signedIn.Token))).Kind);

        // Nothing that would let someone sign in is stored as it was sent.
        var dump = await DumpAllTablesAsync(services.Database);
        Assert.DoesNotContain(Password, dump);
        Assert.DoesNotContain(signedIn.Token, dump);
        // Besides checking the stored form, this proves that the dump really contains the account
        // row; on an empty dump the two checks above would pass without testing anything.
        Assert.Contains("pbkdf2-sha256$600000$", dump);
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task An_account_made_before_the_device_id_rules_signs_in_and_no_look_alike_can_join_it(StorageKind kind)
    {
        await using var services = await OpenAsync(kind);
        // Stored by an older server, which took any device id without spaces.
        await services.Database.WriteAsync(async connection =>
        {
            // Inserted directly because CreateAsync refuses such a name now: it has an accented
            // letter and a zero-width space. The e-mail is stored in lower case and the device id
            // with its capitals, the form the sign-in below depends on.
            await using var command = connection.CreateCommand();
            command.CommandText = "INSERT INTO accounts (account_id, email, device_id, password_hash, created_ms) VALUES ('old-1', @email, @device, @hash, 0)";
            foreach (var (name, value) in new[] { ("@email", "zoë\u200bx@players.brakka.test"), ("@device", "Zoë\u200bX"), ("@hash", PasswordHasher.Hash(Password)) })
            {
                var parameter = command.CreateParameter();
                parameter.ParameterName = name;
                parameter.Value = value;
                command.Parameters.Add(parameter);
            }
            return await command.ExecuteNonQueryAsync();
        });
        // Typed with capitals, yet it must match the lower-case e-mail in the row and give back
        // the device id exactly as stored.
        var signedIn = await services.Accounts.SignInAsync("Zoë\u200bX@players.brakka.test", Password, "10.0.0.1");
        Assert.Equal("Zoë\u200bX", signedIn.Account.DeviceId);
        // Passes if nothing is thrown: the old account can still write a document under its own
        // id, so the newer naming rules do not apply to accounts that already exist.
        await services.Documents.AddAsync(signedIn.Account, "Trophies", new System.Text.Json.Nodes.JsonObject { ["Id"] = "Zoë\u200bX", ["Trophies"] = 5 });

        await services.Accounts.CreateAsync("Anna@players.brakka.test", Password);
        // Variants differ from an existing account by case, by domain or by leaving out the
        // invisible character. Either kind of refusal will do, because the non-ASCII names can
        // fail the character rules before any comparison with stored accounts.
        foreach (var lookAlike in new[] { "anna@elsewhere.test", "ANNA@players.brakka.test", "zoë\u200bx@other.test", "zoëx@players.brakka.test" })
        {
            var refused = await Assert.ThrowsAsync<ServiceException>(() => services.Accounts.CreateAsync(lookAlike, Password));
            Assert.Contains(refused.Kind, new[] { ServiceErrorKind.AlreadyExists, ServiceErrorKind.InvalidArgument });
        }
        // Plain ASCII passes the character rules, so this one has to be refused as a duplicate:
        // the device id is compared without regard to case or domain.
        Assert.Equal(ServiceErrorKind.AlreadyExists, (await Assert.ThrowsAsync<ServiceException>(() => services.Accounts.CreateAsync("anna@elsewhere.test", Password))).Kind);
    }

    /// <summary>
    /// Each row breaks one rule and names a part of the message that belongs to it, so a refusal
    /// for another reason fails. The short password has 7 characters, one below the minimum of 8.
    /// </summary>
    [Theory]
    [InlineData("no-at-sign", Password, "not valid")]
    [InlineData("@nobody.test", Password, "not valid")]
    [InlineData("has space@x.test", Password, "not valid")]
    [InlineData("short@x.test", "1234567", "8 to 128 characters")]
    [InlineData("bot-123@x.test", Password, "reserved for generated opponents")]
    [InlineData("nul\u0000@x.test", Password, "control characters")]
    [InlineData("zero\u200bwidth@x.test", Password, "ASCII letters")]
    [InlineData("accented-é@x.test", Password, "ASCII letters")]
    public async Task Account_creation_refuses_bad_input(string email, string password, string expected)
    {
        await using var services = await OpenAsync(StorageKind.Sqlite);
        var error = await Assert.ThrowsAsync<ServiceException>(() => services.Accounts.CreateAsync(email, password));
        Assert.Equal(ServiceErrorKind.InvalidArgument, error.Kind);
        Assert.Contains(expected, error.Message);
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task Repeated_failures_lock_the_account_for_a_growing_time_even_for_the_right_password(StorageKind kind)
    {
        await using var services = await OpenAsync(kind);
        var account = await services.Accounts.CreateAsync("victim@x.test", Password);
        // One failure more than the free number is what starts the lock. Every guess comes from a
        // different address, so the count per address stays at one and the account's own limit is
        // what is tested.
        for (var i = 0; i < SignInThrottle.FreeFailuresPerAccount + 1; i++)
            await Assert.ThrowsAsync<ServiceException>(() => services.Accounts.SignInAsync(account.Email, "guess-" + i, "10.0.0." + i));

        // The right password from an address not used before is refused too, so the lock belongs
        // to the account and is checked regardless of the password.
        var locked = await Assert.ThrowsAsync<ServiceException>(() => services.Accounts.SignInAsync(account.Email, Password, "10.9.9.9"));
        Assert.Equal(ServiceErrorKind.TooManyRequests, locked.Kind);
        Assert.Equal(TimeSpan.FromSeconds(1), locked.RetryAfter);

        // Advancing by exactly RetryAfter is enough to be let in again. The next wrong guess is
        // therefore judged as a password and doubles the lock from 1 to 2 seconds.
        _time.Advance(TimeSpan.FromSeconds(1));
        await Assert.ThrowsAsync<ServiceException>(() => services.Accounts.SignInAsync(account.Email, "guess-again", "10.9.9.9"));
        var longer = await Assert.ThrowsAsync<ServiceException>(() => services.Accounts.SignInAsync(account.Email, Password, "10.9.9.9"));
        Assert.Equal(TimeSpan.FromSeconds(2), longer.RetryAfter);

        _time.Advance(TimeSpan.FromSeconds(2));
        await services.Accounts.SignInAsync(account.Email, Password, "10.9.9.9");
        // Success clears the count: the next mistake is free again.
        await Assert.ThrowsAsync<ServiceException>(() => services.Accounts.SignInAsync(account.Email, "typo", "10.9.9.9"));
        // Works straight after a mistake, with no advance of the clock. Had the earlier failures
        // still counted, that typo would have locked the account again.
        await services.Accounts.SignInAsync(account.Email, Password, "10.9.9.9");
    }

    [Fact]
    public async Task Many_failures_from_one_address_lock_that_address_for_every_account()
    {
        await using var services = await OpenAsync(StorageKind.Sqlite);
        var account = await services.Accounts.CreateAsync("real@x.test", Password);
        // Every attempt names a different e-mail, so no single account collects failures and just
        // the count for the shared address grows past its free number.
        for (var i = 0; i < SignInThrottle.FreeFailuresPerAddress + 1; i++)
            await Assert.ThrowsAsync<ServiceException>(() => services.Accounts.SignInAsync($"sprayed-{i}@x.test", Password, "203.0.113.7"));

        var fromAttacker = await Assert.ThrowsAsync<ServiceException>(() => services.Accounts.SignInAsync(account.Email, Password, "203.0.113.7"));
        Assert.Equal(ServiceErrorKind.TooManyRequests, fromAttacker.Kind);
        // The same account and password get in from another address, which shows that the lock
        // above was on the address and left the account itself open.
        await services.Accounts.SignInAsync(account.Email, Password, "198.51.100.1");
    }

    /// <summary>
    /// Joins every value of the listed tables into one text, with a bar after each, so a test can
    /// search all of them at once. A new table that may hold passwords or tokens has to be added to
    /// the list, or the search will not see it.
    /// </summary>
    private static async Task<string> DumpAllTablesAsync(ServiceDatabase database)
    {
        var text = new StringBuilder();
        await using var connection = await database.OpenConnectionAsync();
        foreach (var table in new[] { "accounts", "sessions", "sign_in_failures", "analytics_events" })
        {
            await using var command = connection.CreateCommand();
            command.CommandText = $"SELECT * FROM {table}";
            await using DbDataReader reader = await command.ExecuteReaderAsync();
            while (await reader.ReadAsync())
                for (var i = 0; i < reader.FieldCount; i++)
                    text.Append(reader.GetValue(i)).Append('|');
        }
        return text.ToString();
    }
}
