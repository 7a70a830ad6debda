namespace Brakka.Services.Core;

/// <summary>
/// The game services in one object: accounts, the shared documents, analytics and bot seeding over one database.
/// The server puts HTTP in front of it; the embedded mode calls it in process.
/// </summary>
public sealed class GameServiceLayer : IAsyncDisposable
{
    private GameServiceLayer(ServiceDatabase database, ServiceLimits limits, TimeProvider time)
    {
        Database = database;
        Limits = limits;
        Accounts = new AccountService(database, limits, time);
        Documents = new DocumentService(database, limits);
        Analytics = new AnalyticsService(database, limits, time);
        Bots = new BotSeeder(database, limits);
        CloudSaves = new CloudSaveService(database, limits, time);
        Transfers = new TransferService(database, time);
    }

    public ServiceDatabase Database { get; }
    public ServiceLimits Limits { get; }
    public AccountService Accounts { get; }
    public DocumentService Documents { get; }
    public AnalyticsService Analytics { get; }
    public BotSeeder Bots { get; }
    public CloudSaveService CloudSaves { get; }
    public TransferService Transfers { get; }

    /// <summary>
    /// Opens the database named by <paramref name="databaseSetting"/> and creates any missing tables. A PostgreSQL
    /// setting needs <paramref name="postgreSql"/> (see <see cref="ServiceDatabase.Open"/>).
    /// </summary>
    public static async Task<GameServiceLayer> OpenAsync(string databaseSetting, ServiceLimits? limits = null, TimeProvider? time = null, DatabaseEngine? postgreSql = null, CancellationToken cancellationToken = default)
    {
        var database = ServiceDatabase.Open(databaseSetting, postgreSql);
        try
        {
            await database.CreateSchemaAsync(cancellationToken).ConfigureAwait(false);
            await CloudSaveSchema.CreateAsync(database, cancellationToken).ConfigureAwait(false);
        }
        catch
        {
            await database.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        return new GameServiceLayer(database, limits ?? new ServiceLimits(), time ?? TimeProvider.System);
    }

    /// <summary>True when the database answers.</summary>
    public async Task<bool> IsHealthyAsync(CancellationToken cancellationToken = default)
    {
        try
        {
            await using var connection = await Database.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
            await using var command = connection.Command("SELECT 1");
            return await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false) is not null;
        }
        catch (Exception exception) when (exception is System.Data.Common.DbException or InvalidOperationException or TimeoutException or ServiceException)
        {
            return false;
        }
    }

    public ValueTask DisposeAsync() => Database.DisposeAsync();
}
