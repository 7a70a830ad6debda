using System.Data.Common;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brakka.Services.Core;

/// <summary>
/// Turns a document (JSON object in the shared wire format) into checked column values and back. Unknown fields,
/// wrong value types, integers out of range and over-long texts are refused with a message naming the field.
/// </summary>
public sealed class DocumentCodec(ServiceLimits limits)
{
    /// <summary>Checks a document and returns one value per column of the schema (null where the field is absent).</summary>
    public object?[] Encode(CollectionSchema schema, JsonObject document)
    {
        var values = new object?[schema.Columns.Count];
        foreach (var (name, node) in document)
        {
            var field = schema.Field(name);
            if (field.Kind == FieldKind.Map)
            {
                EncodeMap(schema, field, node, values);
                continue;
            }
            values[ColumnIndex(schema, field)] = node is null ? null : ToColumnValue(schema, field, node);
        }
        return values;
    }

    private void EncodeMap(CollectionSchema schema, FieldSpec map, JsonNode? node, object?[] values)
    {
        if (node is null) return;
        if (node is not JsonObject members)
            throw ServiceException.Invalid($"Field {map.Name} of a {schema.Name} document must be an object of {string.Join(", ", map.Members!.Select(m => m.Name))}.");
        foreach (var (name, value) in members)
        {
            var member = map.Members!.FirstOrDefault(m => m.Name == name)
                ?? throw ServiceException.Invalid($"Unknown field '{map.Name}.{name}' in collection {schema.Name}. Known members: {string.Join(", ", map.Members!.Select(m => m.Name))}.");
            values[ColumnIndex(schema, member)] = value is null ? null : ToColumnValue(schema, member, value);
        }
    }

    private static int ColumnIndex(CollectionSchema schema, FieldSpec column)
    {
        for (var i = 0; i < schema.Columns.Count; i++)
            if (ReferenceEquals(schema.Columns[i], column)) return i;
        throw new InvalidOperationException($"{column.Name} is not a column of {schema.Name}.");
    }

    /// <summary>The database value for one scalar field (also used for filter and cursor values).</summary>
    public object ToColumnValue(CollectionSchema schema, FieldSpec field, JsonNode node)
    {
        switch (field.Kind)
        {
            case FieldKind.Text:
                if (node.GetValueKind() != JsonValueKind.String)
                    throw ServiceException.Invalid($"Field {field.Name} of collection {schema.Name} must be text.");
                var text = node.GetValue<string>();
                if (text.Length > limits.MaxTextLength)
                    throw ServiceException.Invalid($"Field {field.Name} of collection {schema.Name} is {text.Length} characters long; the limit is {limits.MaxTextLength}.");
                CheckStorable(text, $"Field {field.Name} of collection {schema.Name}");
                return text;
            case FieldKind.Int32:
                var small = ReadInteger(schema, field, node);
                if (small is < int.MinValue or > int.MaxValue)
                    throw ServiceException.Invalid($"Field {field.Name} of collection {schema.Name} must be a 32-bit integer; {small} is out of range.");
                return (int)small;
            case FieldKind.Int64:
                return ReadInteger(schema, field, node);
            default:
                throw ServiceException.Invalid($"Field {field.Name} of collection {schema.Name} is a map and cannot be used here.");
        }
    }

    /// <summary>
    /// Refuses text holding a NUL character: PostgreSQL cannot store one in text, and SQLite would keep what no
    /// other world could, so both refuse it alike.
    /// </summary>
    public static void CheckStorable(string text, string what)
    {
        if (text.Contains('\0', StringComparison.Ordinal))
            throw ServiceException.Invalid($"{what} holds a NUL character (\\u0000), which text here may not hold.");
    }

    /// <summary>An integer cursor or filter value, kept 64-bit even on a 32-bit field so that a wide cursor still compares.</summary>
    public static long ReadInteger(CollectionSchema schema, FieldSpec field, JsonNode node)
    {
        if (TryReadInteger(node, out var value)) return value;
        throw ServiceException.Invalid($"Field {field.Name} of collection {schema.Name} must be an integer (64-bit at most); got {node.ToJsonString()}.");
    }

    /// <summary>A JSON whole number that fits 64 bits (1.5, "1" and 1e30 do not).</summary>
    public static bool TryReadInteger(JsonNode? node, out long result)
    {
        result = 0;
        if (node is not JsonValue value) return false;
        if (value.TryGetValue<long>(out result)) return true;
        if (value.TryGetValue<int>(out var narrow)) { result = narrow; return true; }
        return value.TryGetValue<JsonElement>(out var element) && element.ValueKind == JsonValueKind.Number && element.TryGetInt64(out result);
    }

    /// <summary>Reads the schema's columns, starting at <paramref name="firstColumn"/>, back into a document.</summary>
    public static JsonObject Decode(CollectionSchema schema, DbDataReader reader, int firstColumn)
    {
        var document = new JsonObject();
        var column = firstColumn;
        foreach (var field in schema.Fields)
        {
            if (field.Kind != FieldKind.Map)
            {
                var node = ReadColumn(field, reader, column++);
                if (node is not null) document[field.Name] = node;
                continue;
            }
            JsonObject? map = null;
            foreach (var member in field.Members!)
            {
                var node = ReadColumn(member, reader, column++);
                if (node is null) continue;
                map ??= new JsonObject();
                map[member.Name] = node;
            }
            if (map is not null) document[field.Name] = map;
        }
        return document;
    }

    private static JsonNode? ReadColumn(FieldSpec field, DbDataReader reader, int column)
    {
        if (reader.IsDBNull(column)) return null;
        var raw = reader.GetValue(column);
        return field.Kind switch
        {
            FieldKind.Text => JsonValue.Create(Convert.ToString(raw, System.Globalization.CultureInfo.InvariantCulture)),
            FieldKind.Int32 => JsonValue.Create(Convert.ToInt32(raw, System.Globalization.CultureInfo.InvariantCulture)),
            _ => JsonValue.Create(Convert.ToInt64(raw, System.Globalization.CultureInfo.InvariantCulture)),
        };
    }
}
