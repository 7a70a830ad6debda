using System.Data.Common;
using System.Text.Json;

namespace Brakka.Services.Core;

/// <summary>
/// One save per account, whole and versioned. Every write names the version it replaces (0 for the first) and
/// is one conditional statement: it lands only if that is still the stored version, so a copy that has not seen
/// the latest save can never overwrite it, and a write that fails half-way leaves the previous save as it was.
/// </summary>
public sealed class CloudSaveService(ServiceDatabase database, ServiceLimits limits, TimeProvider time)
{
    private static readonly JsonSerializerOptions SummaryJson = new(JsonSerializerDefaults.Web);

    /// <summary>Stores the save as the version after <paramref name="replaces"/> and returns that version.</summary>
    /// <exception cref="ServiceException">Conflict when the stored version is not <paramref name="replaces"/>.</exception>
    public async Task<CloudSaveInfo> PutAsync(Account account, long replaces, CloudSaveSummary summary, byte[] data, CancellationToken cancellationToken = default)
    {
        if (replaces < 0) throw ServiceException.Invalid("The version an upload replaces is 0 (no save yet) or the version last read or written.");
        CloudSaveRules.Check(summary, data, limits);
        var stored = time.GetUtcNow();
        var version = replaces + 1;
        var written = await database.WriteGroupedAsync(async connection =>
        {
            var sql = replaces == 0
                ? """
                  INSERT INTO cloud_saves (account_id, version, summary, data, stored_ms) VALUES (@account, @version, @summary, @data, @stored)
                  ON CONFLICT DO NOTHING
                  """
                : """
                  UPDATE cloud_saves SET version = @version, summary = @summary, data = @data, stored_ms = @stored
                  WHERE account_id = @account AND version = @replaces
                  """;
            await using var command = connection.Command(sql)
                .WithParameter("@account", account.AccountId).WithParameter("@version", version).WithParameter("@replaces", replaces)
                .WithParameter("@summary", JsonSerializer.Serialize(summary, SummaryJson)).WithParameter("@data", data)
                .WithParameter("@stored", stored.ToUnixTimeMilliseconds());
            return await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
        }, cancellationToken).ConfigureAwait(false);
        if (written == 1) return new CloudSaveInfo(version, summary, DateTimeOffset.FromUnixTimeMilliseconds(stored.ToUnixTimeMilliseconds()));

        var current = await GetInfoAsync(account, cancellationToken).ConfigureAwait(false);
        throw new ServiceException(ServiceErrorKind.Conflict, current is null
            ? $"This upload replaces version {replaces}, but the server holds no save for this account; upload it as version 0's successor."
            : $"The server holds version {current.Version} of this game, saved by another copy since version {replaces}; nothing was overwritten. Choose which save to keep.");
    }

    /// <summary>The stored save's version and summary, or null when the account has none.</summary>
    public async Task<CloudSaveInfo?> GetInfoAsync(Account account, CancellationToken cancellationToken = default) =>
        (await ReadAsync(account.AccountId, withData: false, cancellationToken).ConfigureAwait(false))?.Info;

    /// <summary>The stored save with its data, or null when the account has none.</summary>
    public Task<CloudSave?> GetAsync(Account account, CancellationToken cancellationToken = default) =>
        ReadAsync(account.AccountId, withData: true, cancellationToken);

    private async Task<CloudSave?> ReadAsync(string accountId, bool withData, CancellationToken cancellationToken)
    {
        await using var connection = await database.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await using var command = connection.Command($"SELECT version, summary, stored_ms{(withData ? ", data" : "")} FROM cloud_saves WHERE account_id = @account")
            .WithParameter("@account", accountId);
        await using DbDataReader reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancellationToken).ConfigureAwait(false)) return null;
        var summary = JsonSerializer.Deserialize<CloudSaveSummary>(reader.GetString(1), SummaryJson)!;
        var info = new CloudSaveInfo(reader.GetInt64(0), summary, DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(2)));
        return new CloudSave(info, withData ? (byte[])reader.GetValue(3) : []);
    }
}
