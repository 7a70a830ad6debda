/*
 * Carries requests, answers and errors over HTTP as plain records, together with the JSON rules
 * and error mappings both ends rely on. A query starts as a DocumentQuery, is flattened by From,
 * and is rebuilt by ToQuery with the collection added back. A refusal becomes a status through
 * StatusOf and a code through CodeOf; KindOf turns the code back into a kind, which the status
 * alone cannot do because two kinds share 409.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Brakka.Services.Core.Http;

// The JSON bodies of the server's version 1 endpoints (docs/api.md), shared by the server and the remote client.

public sealed record CredentialsRequest(string Email, string Password);

public sealed record AccountResponse(string AccountId, string Email, string DeviceId);

public sealed record SessionResponse(string Token, DateTimeOffset ExpiresAt, AccountResponse Account);

public sealed record AddDocumentResponse(string DocumentId);

/// <summary>A query of one collection (the collection is in the address).</summary>
public sealed record QueryRequest
{
    public string? WhereField { get; init; }
    /// <summary>
    /// A JSON null and a missing property both arrive as null, so DocumentService.Plan sees no
    /// value in either case.
    /// </summary>
    public JsonNode? WhereValue { get; init; }
    /// <summary>
    /// Null means no list was given, while an empty list is a filter that matches nothing.
    /// </summary>
    public List<JsonNode?>? WhereIn { get; init; }
    public string? OrderBy { get; init; }
    public bool Descending { get; init; }
    public JsonNode? StartAt { get; init; }
    public int? Limit { get; init; }
    public int? LimitToLast { get; init; }

    /// <summary>
    /// Copies without checking; DocumentService.Plan refuses bad combinations, fields and limits. A
    /// new query option must be added here and in From, or it is silently lost on the way.
    /// </summary>
    public DocumentQuery ToQuery(string collection) => new()
    {
        Collection = collection,
        WhereField = WhereField,
        WhereValue = WhereValue,
        WhereIn = WhereIn,
        OrderBy = OrderBy,
        Descending = Descending,
        StartAt = StartAt,
        Limit = Limit,
        LimitToLast = LimitToLast,
    };

    /// <summary>
    /// Leaves out the collection, so the caller has to send that separately.
    /// </summary>
    public static QueryRequest From(DocumentQuery query) => new()
    {
        WhereField = query.WhereField,
        WhereValue = query.WhereValue,
        WhereIn = query.WhereIn?.ToList(),
        OrderBy = query.OrderBy,
        Descending = query.Descending,
        StartAt = query.StartAt,
        Limit = query.Limit,
        LimitToLast = query.LimitToLast,
    };
}

public sealed record DocumentResponse(string DocumentId, JsonObject Data);

public sealed record QueryResponse(IReadOnlyList<DocumentResponse> Documents);

public sealed record AnalyticsEventRequest(string Name, Dictionary<string, JsonNode?>? Parameters);

public sealed record ErrorBody(string Code, string Message);

public sealed record ErrorResponse(ErrorBody Error);

public static class Wire
{
    /// <summary>
    /// camelCase names; unknown properties, duplicate properties and numbers sent as text are errors rather than
    /// silently dropped or converted.
    /// </summary>
    public static JsonSerializerOptions Options { get; } = new(JsonSerializerDefaults.Web)
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
        AllowDuplicateProperties = false,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>
    /// Unavailable, like any kind not listed, falls through to 503.
    /// </summary>
    public static int StatusOf(ServiceErrorKind kind) => kind switch
    {
        ServiceErrorKind.InvalidArgument => 400,
        ServiceErrorKind.Unauthenticated => 401,
        ServiceErrorKind.PermissionDenied => 403,
        ServiceErrorKind.NotFound => 404,
        ServiceErrorKind.AlreadyExists => 409,
        ServiceErrorKind.Conflict => 409,
        ServiceErrorKind.PayloadTooLarge => 413,
        ServiceErrorKind.TooManyRequests => 429,
        _ => 503,
    };

    /// <summary>The code of a 500 answer: the server failed, through no fault of the request.</summary>
    public const string InternalCode = "internal";

    /// <summary>
    /// PayloadTooLarge becomes "payload_too_large", so renaming an enum member changes the wire
    /// code.
    /// </summary>
    public static string CodeOf(ServiceErrorKind kind) => JsonNamingPolicy.SnakeCaseLower.ConvertName(kind.ToString());

    /// <summary>
    /// Compares exactly, case included; a null or unknown code gives Unavailable instead of
    /// throwing.
    /// </summary>
    public static ServiceErrorKind KindOf(string? code) =>
        Enum.GetValues<ServiceErrorKind>().FirstOrDefault(k => CodeOf(k) == code, ServiceErrorKind.Unavailable);
}
