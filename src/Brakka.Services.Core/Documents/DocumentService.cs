using System.Data.Common;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brakka.Services.Core;

/// <summary>
/// The shared game database: public reads, and writes by signed-in accounts limited to the documents that carry
/// their own device id in <c>Id</c>, one document per account in each collection. Bots (seeded opponents) are
/// stored alongside and never written by accounts.
/// </summary>
public sealed class DocumentService(ServiceDatabase database, ServiceLimits limits)
{
    private readonly DocumentCodec _codec = new(limits);

    /// <summary>
    /// Adds the account's document under a new identifier chosen here and returns that identifier. An account that
    /// already has a document in the collection is refused (overwrite that one instead).
    /// </summary>
    public async Task<string> AddAsync(Account account, string collection, JsonObject document, CancellationToken cancellationToken = default)
    {
        using var timing = ServiceMetrics.Time("add");
        var schema = CollectionSchema.Get(collection);
        var values = EncodeOwnDocument(account, schema, document);
        var documentId = NewDocumentId();
        await WriteOwnAsync(schema, account, async connection =>
        {
            await using var command = connection.Command(StatementsOf(schema).Insert).WithParameter("@doc_id", documentId).WithParameter("@is_bot", 0);
            for (var i = 0; i < values.Length; i++) command.WithParameter(ValueNames[i], values[i]);
            return await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
        }, cancellationToken).ConfigureAwait(false);
        return documentId;
    }

    /// <summary>
    /// Replaces the document with the given identifier (creating it when it does not exist and the account has no
    /// document in the collection yet). A document that belongs to someone else, or to a bot, is refused.
    /// </summary>
    public async Task SetAsync(Account account, string collection, string documentId, JsonObject document, CancellationToken cancellationToken = default)
    {
        using var timing = ServiceMetrics.Time("set");
        var schema = CollectionSchema.Get(collection);
        CheckDocumentId(documentId);
        var values = EncodeOwnDocument(account, schema, document);
        var statements = StatementsOf(schema);
        var changed = await WriteOwnAsync(schema, account, async connection =>
        {
            // The usual case, an overwrite of the player's own document, is one statement. A new document goes in
            // only under a free identifier; should another writer put it there first, the overwrite is tried again.
            if (await RunAsync(statements.Update) == 1) return 1;
            if (await RunAsync(statements.InsertIfFree) == 1) return 1;
            return await RunAsync(statements.Update);

            async Task<int> RunAsync(string sql)
            {
                await using var command = connection.Command(sql).WithParameter("@doc_id", documentId).WithParameter("@owner", account.DeviceId).WithParameter("@is_bot", 0);
                for (var i = 0; i < values.Length; i++) command.WithParameter(ValueNames[i], values[i]);
                return await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
            }
        }, cancellationToken).ConfigureAwait(false);
        if (changed == 0)
            throw new ServiceException(ServiceErrorKind.PermissionDenied, $"Document {documentId} of collection {schema.Name} belongs to another player; an account may overwrite only its own documents.");
    }

    /// <summary>
    /// Overwrites <paramref name="claimed"/>'s existing document in one statement that also checks, as it runs, that
    /// <paramref name="session"/> is a live session of that account: no round trip of its own for the token. False
    /// when nothing was written: the token is no longer live (revoked or expired, on any instance), the account is not
    /// the one claimed, or the document is not that account's existing one. The caller then checks the token alone
    /// and writes through <see cref="SetAsync"/>, which tells these apart.
    /// </summary>
    public async Task<bool> TryOverwriteAsync(Account claimed, SessionCheck session, string collection, string documentId, JsonObject document, CancellationToken cancellationToken = default)
    {
        using var timing = ServiceMetrics.Time("set");
        var schema = CollectionSchema.Get(collection);
        CheckDocumentId(documentId);
        var values = EncodeOwnDocument(claimed, schema, document);
        var sql = StatementsOf(schema).UpdateInLiveSession;
        var changed = await WriteOwnAsync(schema, claimed, async connection =>
        {
            await using var command = connection.Command(sql).WithParameter("@doc_id", documentId).WithParameter("@owner", claimed.DeviceId)
                .WithParameter("@token", session.TokenHash).WithParameter("@now", session.NowMs);
            for (var i = 0; i < values.Length; i++) command.WithParameter(ValueNames[i], values[i]);
            return await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
        }, cancellationToken).ConfigureAwait(false);
        return changed == 1;
    }

    /// <summary>A write of the account's own document; a second document for the same Id is refused by the unique index.</summary>
    private async Task<int> WriteOwnAsync(CollectionSchema schema, Account account, Func<DbConnection, Task<int>> write, CancellationToken cancellationToken)
    {
        try
        {
            return await database.WriteGroupedAsync(write, cancellationToken).ConfigureAwait(false);
        }
        catch (DbException error) when (database.Engine.IsUniqueViolation(error))
        {
            throw new ServiceException(ServiceErrorKind.AlreadyExists,
                $"This account ({account.DeviceId}) already has a {schema.Name} document; a player has one per collection: look it up by Id and overwrite it.");
        }
    }

    public async Task<IReadOnlyList<StoredDocument>> QueryAsync(DocumentQuery query, CancellationToken cancellationToken = default)
    {
        using var timing = ServiceMetrics.Time("query");
        var plan = Plan(query);
        if (plan is null) return [];
        await using var connection = await database.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await using var command = plan.CommandOn(connection);
        var results = new List<StoredDocument>(Math.Min(plan.Take, 32));
        await using (var reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false))
        {
            while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
                results.Add(new StoredDocument(reader.GetString(0), DocumentCodec.Decode(plan.Schema, reader, 1)));
        }
        if (plan.FromEnd) results.Reverse();
        return results;
    }

    /// <summary>
    /// Checks a query and turns it into its statement, or null when it can match nothing (an empty list of ids).
    /// Filters and orders are allowed only on indexed fields, so that every query reads an index in its order.
    /// </summary>
    public QueryPlan? Plan(DocumentQuery query)
    {
        var schema = CollectionSchema.Get(query.Collection);
        var sql = new StringBuilder(StatementsOf(schema).Select);
        var conditions = new List<string>(3);
        var parameters = new List<(string Name, object Value)>(4);

        if (query.WhereField is not null)
        {
            var field = ScalarField(schema, query.WhereField, "filter on");
            if (field.Name != CollectionSchema.IdField && !schema.OrderedFields.Contains(field))
                throw ServiceException.Invalid($"Filtering is supported on {string.Join(", ", FilterFields(schema))} of collection {schema.Name}; {field.Name} is not indexed.");
            if (query.WhereIn is not null)
            {
                if (query.WhereValue is not null) throw ServiceException.Invalid("A filter takes either a value or a list of values, not both.");
                if (query.WhereIn.Count > limits.MaxQueryLimit)
                    throw ServiceException.Invalid($"A filter lists at most {limits.MaxQueryLimit} values; got {query.WhereIn.Count}.");
                if (query.WhereIn.Count == 0) return null;
                var values = query.WhereIn.Select(v => v is null
                    ? throw ServiceException.Invalid($"The list of {field.Name} values holds a null.")
                    : field.IsInteger ? DocumentCodec.ReadInteger(schema, field, v) : _codec.ToColumnValue(schema, field, v)).ToArray();
                if (database.Provider == DatabaseProvider.PostgreSql)
                {
                    conditions.Add($"{field.Column} = ANY(@in)");
                    parameters.Add(("@in", field.IsInteger ? values.Cast<long>().ToArray() : values.Cast<string>().ToArray()));
                }
                else
                {
                    conditions.Add($"{field.Column} IN (SELECT value FROM json_each(@in))");
                    parameters.Add(("@in", JsonSerializer.Serialize(values)));
                }
            }
            else
            {
                if (query.WhereValue is null) throw ServiceException.Invalid($"The filter on {field.Name} needs a value.");
                conditions.Add($"{field.Column} = @where");
                parameters.Add(("@where", field.IsInteger ? DocumentCodec.ReadInteger(schema, field, query.WhereValue) : _codec.ToColumnValue(schema, field, query.WhereValue)));
            }
        }
        else if (query.WhereValue is not null || query.WhereIn is not null)
        {
            throw ServiceException.Invalid("A filter value needs a filter field.");
        }

        var take = TakeCount(query);
        var fromEnd = query.LimitToLast is not null;
        string order;
        if (query.OrderBy is not null)
        {
            var field = ScalarField(schema, query.OrderBy, "order by");
            if (!field.IsInteger)
                throw ServiceException.Invalid($"Ordering is supported on integer fields only; {field.Name} of collection {schema.Name} is text.");
            if (!schema.OrderedFields.Contains(field))
                throw ServiceException.Invalid($"Collection {schema.Name} can be ordered by {string.Join(", ", schema.OrderedFields.Select(f => f.Name))}; {field.Name} is not indexed.");
            // As in the hosted database the game was made for, ordering by a field leaves out documents without it.
            conditions.Add($"{field.Column} IS NOT NULL");
            if (query.StartAt is not null)
            {
                conditions.Add($"{field.Column} {(query.Descending ? "<=" : ">=")} @start");
                parameters.Add(("@start", DocumentCodec.ReadInteger(schema, field, query.StartAt)));
            }
            // Ties are ordered by document id: the index (field, doc_id) gives this order without sorting.
            var direction = query.Descending ^ fromEnd ? "DESC" : "ASC";
            order = $"{field.Column} {direction}, doc_id {direction}";
        }
        else
        {
            if (query.StartAt is not null) throw ServiceException.Invalid("A start-at cursor needs an order-by field.");
            if (fromEnd) throw ServiceException.Invalid("Limit-to-last needs an order-by field.");
            // One Id names at most one document (the unique index): there is nothing to order. A list of ids is
            // put in document id order, a sort of at most the listed rows.
            order = query.WhereField == CollectionSchema.IdField && query.WhereIn is null ? "" : "doc_id ASC";
        }

        if (conditions.Count > 0) sql.Append(" WHERE ").AppendJoin(" AND ", conditions);
        if (order.Length > 0) sql.Append(" ORDER BY ").Append(order);
        sql.Append(" LIMIT @take");
        parameters.Add(("@take", take));
        return new QueryPlan(schema, sql.ToString(), parameters, fromEnd, take);
    }

    private static IEnumerable<string> FilterFields(CollectionSchema schema) => schema.OrderedFields.Select(f => f.Name).Prepend(CollectionSchema.IdField);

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

    /// <summary>Checks a document an account writes: its size, its fields, and that its Id is the account's device id.</summary>
    public object?[] EncodeOwnDocument(Account account, CollectionSchema schema, JsonObject document)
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

    private static readonly string[] ValueNames = Enumerable.Range(0, 32).Select(i => $"@v{i}").ToArray();

    /// <summary>The fixed statement texts of one collection, built once (the same text every time lets them be prepared).</summary>
    internal sealed record Statements(string Select, string Insert, string InsertIfFree, string Update, string UpdateInLiveSession);

    private static readonly Dictionary<CollectionSchema, Statements> StatementCache = CollectionSchema.All.ToDictionary(s => s, BuildStatements);

    internal static Statements StatementsOf(CollectionSchema schema) => StatementCache[schema];

    private static Statements BuildStatements(CollectionSchema schema)
    {
        var columns = schema.Columns.Select(c => c.Column).ToArray();
        var values = string.Join(", ", columns.Select((_, i) => ValueNames[i]));
        var insert = $"INSERT INTO {schema.Table} (doc_id, is_bot, {string.Join(", ", columns)}) VALUES (@doc_id, @is_bot, {values})";
        var update = $"UPDATE {schema.Table} SET {string.Join(", ", columns.Select((c, i) => $"{c} = {ValueNames[i]}"))} "
            + "WHERE doc_id = @doc_id AND f_id = @owner AND is_bot = 0";
        return new Statements($"SELECT doc_id, {string.Join(", ", columns)} FROM {schema.Table}", insert, insert + " ON CONFLICT (doc_id) DO NOTHING", update,
            update + " AND " + AccountService.LiveSessionOfOwner);
    }
}

/// <summary>A checked query as the statement that answers it.</summary>
public sealed record QueryPlan(CollectionSchema Schema, string Sql, IReadOnlyList<(string Name, object Value)> Parameters, bool FromEnd, int Take)
{
    public DbCommand CommandOn(DbConnection connection)
    {
        var command = connection.Command(Sql);
        foreach (var (name, value) in Parameters) command.WithParameter(name, value);
        return command;
    }
}
