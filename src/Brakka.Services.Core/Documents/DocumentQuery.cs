using System.Text.Json.Nodes;

namespace Brakka.Services.Core;

/// <summary>
/// A read of one collection: an optional equality filter (one value, or a list of values for several documents in
/// one read), an optional ordering (with a start-at cursor on the
/// ordered field), and either the first or the last n results of that order. The results of a last-n read are
/// still returned in the query's order.
/// </summary>
public sealed record DocumentQuery
{
    public required string Collection { get; init; }
    public string? WhereField { get; init; }
    public JsonNode? WhereValue { get; init; }

    /// <summary>Instead of <see cref="WhereValue"/>: documents whose field is any of these (in document id order).</summary>
    public IReadOnlyList<JsonNode?>? WhereIn { get; init; }

    public string? OrderBy { get; init; }
    public bool Descending { get; init; }

    /// <summary>Ascending: the ordered field is at least this; descending: at most this.</summary>
    public JsonNode? StartAt { get; init; }

    public int? Limit { get; init; }
    public int? LimitToLast { get; init; }
}

/// <summary>One document of a result set: the identifier the database chose and the document's fields.</summary>
public sealed record StoredDocument(string DocumentId, JsonObject Data);
