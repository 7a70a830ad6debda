using System.Data.Common;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brakka.Services.Core;

/// <summary>
/// The shared game database: public reads, and writes by signed-in accounts limited to the documents that carry
/// their own device id in <c>Id</c>. Bots (seeded opponents) are stored alongside and never written by accounts.
/// </summary>
public sealed class DocumentService(ServiceDatabase database, ServiceLimits limits)
{
    private readonly DocumentCodec _codec = new(limits);

    /// <summary>Adds a document under a new identifier chosen here and returns that identifier.</summary>
    public async Task<string> AddAsync(Account account, string collection, JsonObject document, CancellationToken cancellationToken = default)
    {
        var schema = CollectionSchema.Get(collection);
        var values = EncodeOwnDocument(account, schema, document);
        var documentId = NewDocumentId();
        await using var connection = await database.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await InsertAsync(connection, null, schema, documentId, values, isBot: false, cancellationToken).ConfigureAwait(false);
        return documentId;
    }

    /// <summary>
    /// Replaces the document with the given identifier (creating it when it does not exist). A document that
    /// belongs to someone else, or to a bot, is refused.
    /// </summary>
    public async Task SetAsync(Account account, string collection, string documentId, JsonObject document, CancellationToken cancellationToken = default)
    {
        var schema = CollectionSchema.Get(collection);
        CheckDocumentId(documentId);
        var values = EncodeOwnDocument(account, schema, document);

        var columns = schema.Columns.Select(c => c.Column).ToArray();
        var sql = new StringBuilder()
            .Append($"INSERT INTO {schema.Table} (doc_id, is_bot, {string.Join(", ", columns)}) ")
            .Append($"VALUES (@doc_id, 0, {string.Join(", ", columns.Select((_, i) => $"@v{i}"))}) ")
            .Append("ON CONFLICT (doc_id) DO UPDATE SET ")
            .Append(string.Join(", ", columns.Select(c => $"{c} = excluded.{c}")))
            .Append($" WHERE {schema.Table}.f_id = @owner AND {schema.Table}.is_bot = 0")
            .ToString();

        await using var connection = await database.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await using var command = connection.Command(sql).WithParameter("@doc_id", documentId).WithParameter("@owner", account.DeviceId);
        for (var i = 0; i < values.Length; i++) command.WithParameter($"@v{i}", values[i]);
        var changed = await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
        if (changed == 0)
            throw new ServiceException(ServiceErrorKind.PermissionDenied, $"Document {documentId} of collection {schema.Name} belongs to another player; an account may overwrite only its own documents.");
    }

    /// <summary>Stores one bot document inside the seeder's transaction. Bots are never overwritten by accounts.</summary>
    internal Task AddBotAsync(DbConnection connection, DbTransaction transaction, CollectionSchema schema, JsonObject document, CancellationToken cancellationToken)
    {
        var values = _codec.Encode(schema, document);
        return InsertAsync(connection, transaction, schema, NewDocumentId(), values, isBot: true, cancellationToken);
    }

    public async Task<IReadOnlyList<StoredDocument>> QueryAsync(DocumentQuery query, CancellationToken cancellationToken = default)
    {
        var schema = CollectionSchema.Get(query.Collection);
        var sql = new StringBuilder($"SELECT doc_id, {string.Join(", ", schema.Columns.Select(c => c.Column))} FROM {schema.Table}");
        var conditions = new List<string>();
        var parameters = new List<(string Name, object Value)>();

        if (query.WhereField is not null)
        {
            var field = ScalarField(schema, query.WhereField, "filter on");
            if (query.WhereValue is null)
                throw ServiceException.Invalid($"The filter on {field.Name} needs a value.");
            conditions.Add($"{field.Column} = @where");
            parameters.Add(("@where", field.IsInteger ? DocumentCodec.ReadInteger(schema, field, query.WhereValue) : _codec.ToColumnValue(schema, field, query.WhereValue)));
        }

        var take = TakeCount(query);
        var fromEnd = query.LimitToLast is not null;
        string order;
        if (query.OrderBy is not null)
        {
            var field = ScalarField(schema, query.OrderBy, "order by");
            if (!field.IsInteger)
                throw ServiceException.Invalid($"Ordering is supported on integer fields only; {field.Name} of collection {schema.Name} is text.");
            // As in the hosted database the game was made for, ordering by a field leaves out documents without it.
            conditions.Add($"{field.Column} IS NOT NULL");
            if (query.StartAt is not null)
            {
                conditions.Add($"{field.Column} {(query.Descending ? "<=" : ">=")} @start");
                parameters.Add(("@start", DocumentCodec.ReadInteger(schema, field, query.StartAt)));
            }
            var direction = query.Descending ^ fromEnd ? "DESC" : "ASC";
            order = $"{field.Column} {direction}, doc_id {direction}";
        }
        else
        {
            if (query.StartAt is not null) throw ServiceException.Invalid("A start-at cursor needs an order-by field.");
            if (fromEnd) throw ServiceException.Invalid("Limit-to-last needs an order-by field.");
            order = "doc_id ASC";
        }

        if (conditions.Count > 0) sql.Append(" WHERE ").Append(string.Join(" AND ", conditions));
        sql.Append(" ORDER BY ").Append(order).Append(" LIMIT @take");
        parameters.Add(("@take", take));

        await using var connection = await database.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await using var command = connection.Command(sql.ToString());
        foreach (var (name, value) in parameters) command.WithParameter(name, value);
        var results = new List<StoredDocument>(Math.Min(take, 32));
        await using (var reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false))
        {
            while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
                results.Add(new StoredDocument(reader.GetString(0), DocumentCodec.Decode(schema, reader, 1)));
        }
        if (fromEnd) results.Reverse();
        return results;
    }

    /// <summary>True when no player or bot profile has been stored yet.</summary>
    internal static async Task<bool> IsWorldEmptyAsync(DbConnection connection, DbTransaction? transaction, CancellationToken cancellationToken)
    {
        await using var command = connection.Command($"SELECT doc_id FROM {CollectionSchema.PlayerData.Table} LIMIT 1");
        command.Transaction = transaction;
        return await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false) is null;
    }

    private int TakeCount(DocumentQuery query)
    {
        if (query.Limit is not null && query.LimitToLast is not null)
            throw ServiceException.Invalid("A query takes either a limit or a limit-to-last, not both.");
        var requested = query.Limit ?? query.LimitToLast;
        if (requested is null) return limits.MaxQueryLimit;
        if (requested <= 0) throw ServiceException.Invalid($"A query limit must be at least 1; got {requested}.");
        if (requested > limits.MaxQueryLimit)
            throw ServiceException.Invalid($"A query limit of {requested} is above the maximum of {limits.MaxQueryLimit}.");
        return requested.Value;
    }

    private static FieldSpec ScalarField(CollectionSchema schema, string name, string use)
    {
        var field = schema.Field(name);
        if (field.Kind == FieldKind.Map)
            throw ServiceException.Invalid($"Cannot {use} the map field {field.Name} of collection {schema.Name}.");
        return field;
    }

    private object?[] EncodeOwnDocument(Account account, CollectionSchema schema, JsonObject document)
    {
        var size = JsonSerializer.SerializeToUtf8Bytes(document).Length;
        if (size > limits.MaxDocumentBytes)
            throw new ServiceException(ServiceErrorKind.PayloadTooLarge, $"The {schema.Name} document is {size} bytes; the limit is {limits.MaxDocumentBytes}.");
        var values = _codec.Encode(schema, document);
        var id = values[0] as string;
        if (!string.Equals(id, account.DeviceId, StringComparison.Ordinal))
            throw new ServiceException(ServiceErrorKind.PermissionDenied, $"An account may write only documents whose Id is its own device id ({account.DeviceId}); this {schema.Name} document has Id '{id}'.");
        return values;
    }

    private static async Task InsertAsync(DbConnection connection, DbTransaction? transaction, CollectionSchema schema, string documentId, object?[] values, bool isBot, CancellationToken cancellationToken)
    {
        var columns = schema.Columns.Select(c => c.Column).ToArray();
        var sql = $"INSERT INTO {schema.Table} (doc_id, is_bot, {string.Join(", ", columns)}) VALUES (@doc_id, @is_bot, {string.Join(", ", columns.Select((_, i) => $"@v{i}"))})";
        await using var command = connection.Command(sql).WithParameter("@doc_id", documentId).WithParameter("@is_bot", isBot ? 1 : 0);
        command.Transaction = transaction;
        for (var i = 0; i < values.Length; i++) command.WithParameter($"@v{i}", values[i]);
        await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
    }

    private static void CheckDocumentId(string documentId)
    {
        if (documentId.Length is 0 or > 64 || !documentId.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
            throw ServiceException.Invalid("A document identifier is 1 to 64 letters, digits, '-' or '_'.");
    }

    /// <summary>A random 20-character identifier, like those of the hosted database the game was made for.</summary>
    public static string NewDocumentId()
    {
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        return RandomNumberGenerator.GetString(alphabet, 20);
    }
}
