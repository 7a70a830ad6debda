using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brakka.Services.Core;

namespace Brakka.Services.Client;

/// <summary>
/// An immutable query of one collection; each call returns a new query with one more clause. The server checks
/// every field name against the collection's known fields.
/// </summary>
public class Query
{
    private protected readonly GameServicesClient Client;

    private protected Query(GameServicesClient client, DocumentQuery definition)
    {
        Client = client;
        Definition = definition;
    }

    public DocumentQuery Definition { get; }

    public Query WhereEqualTo(string field, object value) => With(Definition with { WhereField = field, WhereValue = DocumentJson.ToNode(value), WhereIn = null });

    /// <summary>Documents whose field is any of the values, read at once (in document id order, not the list's).</summary>
    public Query WhereIn(string field, IEnumerable<object> values) =>
        With(Definition with { WhereField = field, WhereValue = null, WhereIn = values.Select(DocumentJson.ToNode).ToArray() });
    public Query OrderBy(string field) => With(Definition with { OrderBy = field, Descending = false });
    public Query OrderByDescending(string field) => With(Definition with { OrderBy = field, Descending = true });
    public Query StartAt(object value) => With(Definition with { StartAt = DocumentJson.ToNode(value) });
    public Query Limit(int count) => With(Definition with { Limit = count, LimitToLast = null });
    public Query LimitToLast(int count) => With(Definition with { LimitToLast = count, Limit = null });

    /// <summary>Reads the result set; completes on the main thread.</summary>
    public Task<QuerySnapshot> GetSnapshotAsync() => Client.QueryAsync(this);

    private Query With(DocumentQuery definition) => new(Client, definition);
}

public sealed class CollectionReference : Query
{
    internal CollectionReference(GameServicesClient client, string name) : base(client, new DocumentQuery { Collection = name })
    {
    }

    public string Name => Definition.Collection;

    public DocumentReference Document(string documentId) => new(Client, Name, documentId);

    /// <summary>Adds a record as a new document under an identifier the database chooses.</summary>
    public Task<DocumentReference> AddAsync(object record) => Client.AddAsync(Name, DocumentJson.ToDocument(record));
}

public sealed class DocumentReference
{
    private readonly GameServicesClient _client;

    internal DocumentReference(GameServicesClient client, string collection, string id)
    {
        _client = client;
        Collection = collection;
        Id = id;
    }

    public string Collection { get; }
    public string Id { get; }

    /// <summary>Replaces the whole document with the record.</summary>
    public Task SetAsync(object record) => _client.SetAsync(Collection, Id, DocumentJson.ToDocument(record));

    public override string ToString() => $"{Collection}/{Id}";
}

public sealed class DocumentSnapshot
{
    internal DocumentSnapshot(DocumentReference reference, JsonObject data)
    {
        Reference = reference;
        Data = data;
    }

    public string Id => Reference.Id;
    public DocumentReference Reference { get; }
    public JsonObject Data { get; }

    /// <summary>Fills a record's properties (and public fields) from the document's fields of the same names; the others stay at their defaults.</summary>
    public T ConvertTo<T>() => Data.Deserialize<T>(DocumentJson.Options)
        ?? throw new InvalidOperationException($"Document {Reference} could not be read as {typeof(T).Name}.");

    public override string ToString() => $"{Reference} {Data.ToJsonString()}";
}

public sealed class QuerySnapshot : IReadOnlyList<DocumentSnapshot>
{
    internal QuerySnapshot(IReadOnlyList<DocumentSnapshot> documents) => Documents = documents;

    public IReadOnlyList<DocumentSnapshot> Documents { get; }
    public int Count => Documents.Count;
    public DocumentSnapshot this[int index] => Documents[index];
    public IEnumerator<DocumentSnapshot> GetEnumerator() => Documents.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => "[" + string.Join(", ", Documents) + "]";
}

/// <summary>Records to documents and back, with the field names exactly as the properties are named.</summary>
public static class DocumentJson
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.Strict,
    };

    public static JsonObject ToDocument(object record) =>
        JsonNode.Parse(JsonSerializer.SerializeToUtf8Bytes(record, record.GetType(), Options)) as JsonObject
        ?? throw new ArgumentException($"A {record.GetType().Name} does not make a document: documents are JSON objects.", nameof(record));

    public static JsonNode? ToNode(object? value) => value is null ? null : JsonNode.Parse(JsonSerializer.SerializeToUtf8Bytes(value, value.GetType(), Options));
}
