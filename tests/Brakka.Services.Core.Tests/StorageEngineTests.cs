/*
 * Checks which engine a connection setting opens, how a used-up PostgreSQL pool is reported to
 * callers, which pool size results from a setting, and which database errors count as a want of
 * connections. Only the test of the used-up pool asks for connections; the others look at opened
 * objects or at exceptions built by hand. That test takes the connections it must get through
 * openWhenServed, which retries, and asks the database directly for the one that must fail. The
 * tests share no state, as each opens what it needs.
 */
using Brakka.Services.Core;
using Brakka.Services.PostgreSql;
using Npgsql;

namespace Brakka.Services.Core.Tests;

public class StorageEngineTests
{
    [Theory]
    [InlineData("Host=127.0.0.1;Database=world")]
    [InlineData("Server=db.example;Database=world;Username=brakka")]
    public async Task A_PostgreSql_setting_opens_only_where_the_server_engine_is_given(string setting)
    {
        var refused = Assert.Throws<ArgumentException>(() => ServiceDatabase.Open(setting));
        Assert.Contains("SQLite file only", refused.Message);

        await using var database = ServerStorage.Open(setting);
        Assert.Equal(DatabaseProvider.PostgreSql, database.Provider);
        Assert.Same(PostgreSqlEngine.Instance, database.Engine);
    }

    [PostgresFact]
    public async Task A_database_out_of_connections_is_reported_as_busy_for_a_moment_and_serves_again_once_one_is_free()
    {
        // One pooled connection, waited for one second: while it is held, the next request finds none.
        var setting = new NpgsqlConnectionStringBuilder(PostgresEnvironment.RequireConnectionString()) { MaxPoolSize = 1, Timeout = 1 }.ConnectionString;
        await using var database = ServerStorage.Open(setting);
        var held = await openWhenServed(database);

        // Asked directly, because openWhenServed would swallow this very error and try again. The
        // call fails only after the pool's one-second wait.
        var busy = await Assert.ThrowsAsync<ServiceException>(() => database.OpenConnectionAsync());
        Assert.Equal(ServiceErrorKind.Unavailable, busy.Kind);
        Assert.Equal(TimeSpan.FromSeconds(1), busy.RetryAfter);
        Assert.Contains("try again in a moment", busy.Message);

        // Disposing hands the only connection back to the pool; without this the next request
        // would use up its attempts and throw.
        await held.DisposeAsync();
        await using var again = await openWhenServed(database);
        Assert.Equal(System.Data.ConnectionState.Open, again.State);
    }

    // A busy machine can take longer than the pool's one second to make or hand over a connection, which the pool
    // reports as busy too: such a request is asked again, as the game does on a 503, until it is served.
    private static async Task<System.Data.Common.DbConnection> openWhenServed(ServiceDatabase database)
    {
        // Failures 1 to 29 are swallowed and the 30th leaves the method, as does an error of
        // another kind at once. No delay is needed between attempts, since an exhausted pool has
        // already made the caller wait.
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return await database.OpenConnectionAsync();
            }
            catch (ServiceException busy) when (busy.Kind == ServiceErrorKind.Unavailable && attempt < 30)
            {
            }
        }
    }

    [Theory]
    [InlineData("Host=db;Database=w", 30)]
    [InlineData("Host=db;Database=w;Maximum Pool Size=50", 50)]
    [InlineData("Host=db;Database=w;maximum pool size=50", 50)]
    [InlineData("Host=db;Database=w;MaxPoolSize=50", 50)]
    public void The_pool_size_an_operator_gives_is_kept_in_any_of_its_spellings(string setting, int expected)
    {
        // The first case names no size and gets 30, not Npgsql's own default of 100. The others
        // must keep 50 however the key is spelt, so a 30 there means a spelling was missed.
        var (source, _) = PostgreSqlEngine.Instance.Open(setting);
        using (source) Assert.Equal(expected, new NpgsqlConnectionStringBuilder(source.ConnectionString).MaxPoolSize);
    }

    [Fact]
    public void Only_a_want_of_connections_counts_as_out_of_capacity()
    {
        // Severity cannot decide: the wrong password is FATAL like the first two. The pool's
        // timeout carries no server code, only an inner TimeoutException.
        var cases = new (string Name, System.Data.Common.DbException Error, bool OutOfConnections)[]
        {
            ("the server's slots are all taken", new PostgresException("sorry, too many clients already", "FATAL", "FATAL", PostgresErrorCodes.TooManyConnections), true),
            ("the server is starting or stopping", new PostgresException("the database system is starting up", "FATAL", "FATAL", PostgresErrorCodes.CannotConnectNow), true),
            ("the pool's wait ran out", new NpgsqlException("The connection pool has been exhausted", new TimeoutException()), true),
            ("a broken unique key", new PostgresException("duplicate key value", "ERROR", "ERROR", PostgresErrorCodes.UniqueViolation), false),
            ("a wrong password", new PostgresException("password authentication failed", "FATAL", "FATAL", PostgresErrorCodes.InvalidPassword), false),
        };
        foreach (var (name, error, outOfConnections) in cases)
            Assert.True(PostgreSqlEngine.Instance.IsOutOfConnections(error) == outOfConnections, name);
        // SQLite's code 5 means another connection holds a lock, not that connections have run
        // out.
        Assert.False(SqliteEngine.Instance.IsOutOfConnections(new Microsoft.Data.Sqlite.SqliteException("database is locked", 5)));
    }
}
