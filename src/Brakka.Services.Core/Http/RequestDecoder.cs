using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brakka.Services.Core.Http;

/// <summary>
/// Turns a request body (UTF-8 JSON bytes) into the value an endpoint takes. Everything a body can get wrong is an
/// invalid-argument refusal naming the fault, never any other exception: malformed JSON, a duplicate property at
/// any depth, text that is not valid UTF-16 (a lone surrogate such as "\ud800"), nesting deeper than a document
/// needs, a value of the wrong type (a number sent as text included) and unknown properties.
/// </summary>
public static class RequestDecoder
{
    /// <summary>Documents nest one map deep and queries not at all; anything far deeper is not one of our bodies.</summary>
    public const int MaxDepth = 8;

    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        AllowDuplicateProperties = false,
        MaxDepth = MaxDepth,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    public static T Decode<T>(ReadOnlySpan<byte> body) where T : class
    {
        if (body.IsEmpty) throw ServiceException.Invalid("The request needs a JSON body.");
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(body, documentOptions: ParseOptions);
            CheckText(node);
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or ArgumentException)
        {
            throw ServiceException.Invalid($"The request body is not valid JSON: {error.Message}");
        }
        if (node is null) throw ServiceException.Invalid("The request body is JSON null; an object is expected.");
        if (node is not JsonObject) throw ServiceException.Invalid($"The request body is a JSON {node.GetValueKind().ToString().ToLowerInvariant()}; an object is expected.");
        if (typeof(T) == typeof(JsonObject)) return (T)(object)node;
        try
        {
            return node.Deserialize<T>(Wire.Options) ?? throw ServiceException.Invalid("The request body is JSON null; an object is expected.");
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            throw ServiceException.Invalid($"The request body is not what this endpoint takes: {error.Message}");
        }
    }

    /// <summary>
    /// Reads every property name and text value once, so that text which cannot be turned into a .NET string
    /// (invalid UTF-16 escapes) is refused here rather than failing later, deep inside a write.
    /// </summary>
    private static void CheckText(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject members:
                foreach (var (_, value) in members) CheckText(value);
                break;
            case JsonArray items:
                foreach (var item in items) CheckText(item);
                break;
            case JsonValue value when value.GetValueKind() == JsonValueKind.String:
                value.GetValue<string>();
                break;
        }
    }
}
