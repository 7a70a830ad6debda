/*
 * Validates game events, stores each as one row of analytics_events and reads the latest ones
 * back. LogAsync sends the name and parameters through Checked, which builds a new JsonObject, and
 * writes that object's JSON text with a Unix millisecond time from the injected clock. RecentAsync
 * parses the text back into AnalyticsEvent records, so it relies on the column holding a JSON
 * object.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brakka.Services.Core;

/// <summary>A stored analytics event: its name, its text and integer parameters, and when it arrived.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, JsonNode?> Parameters, DateTimeOffset Time, string? AccountId);

/// <summary>Game events (battle ended, guide finished …) with named text and integer parameters, kept with their time.</summary>
public sealed class AnalyticsService(ServiceDatabase database, ServiceLimits limits, TimeProvider time)
{
    public const int MaxParameters = 25;
    public const int MaxNameLength = 40;

    public async Task LogAsync(string name, IReadOnlyDictionary<string, JsonNode?>? parameters, Account? account, CancellationToken cancellationToken = default)
    {
        // Runs before the write is queued, so a refused event throws to the caller without
        // reaching the database.
        var stored = Checked(name, parameters);
        await database.WriteGroupedAsync(async connection =>
        {
            await using var command = connection.Command("INSERT INTO analytics_events (event_id, account_id, name, parameters, time_ms) VALUES (@id, @account, @name, @parameters, @time)")
                .WithParameter("@id", DocumentService.NewDocumentId()).WithParameter("@account", account?.AccountId).WithParameter("@name", name)
                .WithParameter("@parameters", stored.ToJsonString()).WithParameter("@time", time.GetUtcNow().ToUnixTimeMilliseconds());
            return await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
        }, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>Checks an event's name and parameters and returns the parameters as they are stored.</summary>
    public JsonObject Checked(string name, IReadOnlyDictionary<string, JsonNode?>? parameters)
    {
        CheckName(name, "An event name");
        var stored = new JsonObject();
        if (parameters is not null)
        {
            // 25 parameters pass and 26 are refused, before any single key or value is looked at.
            if (parameters.Count > MaxParameters)
                throw ServiceException.Invalid($"An event carries at most {MaxParameters} parameters; {name} has {parameters.Count}.");
            foreach (var (key, value) in parameters)
            {
                CheckName(key, "A parameter name");
                // CheckedValue returns a new node each time. A JsonNode can have only one parent,
                // so assigning the caller's own node would throw if it already sat in another
                // object.
                stored[key] = CheckedValue(name, key, value);
            }
        }
        return stored;
    }

    /// <summary>The most recent events, newest first (for operators and tests).</summary>
    public async Task<IReadOnlyList<AnalyticsEvent>> RecentAsync(int count, CancellationToken cancellationToken = default)
    {
        await using var connection = await database.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        // Events of the same millisecond are ordered by event_id, which keeps their order stable
        // between calls. The count is clamped, so 0 or a negative number still asks for one row.
        await using var command = connection.Command("SELECT name, parameters, time_ms, account_id FROM analytics_events ORDER BY time_ms DESC, event_id DESC LIMIT @count")
            .WithParameter("@count", Math.Clamp(count, 1, limits.MaxQueryLimit));
        var events = new List<AnalyticsEvent>();
        await using var reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
        {
            // Parsed values belong to the parsed object; DeepClone gives the record detached nodes
            // that can be placed in another JSON tree.
            var parameters = JsonNode.Parse(reader.GetString(1))!.AsObject().ToDictionary(p => p.Key, p => p.Value?.DeepClone());
            events.Add(new AnalyticsEvent(reader.GetString(0), parameters, DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(2)),
                reader.IsDBNull(3) ? null : reader.GetString(3)));
        }
        return events;
    }

    private JsonNode CheckedValue(string name, string key, JsonNode? value)
    {
        // A null value has no kind and lands in the default branch, as do booleans, arrays and
        // objects. A number that TryReadInteger declines falls through to it too.
        switch (value?.GetValueKind())
        {
            case JsonValueKind.String:
                var text = value.GetValue<string>();
                if (text.Length > limits.MaxTextLength)
                    throw ServiceException.Invalid($"Parameter {key} of event {name} is longer than {limits.MaxTextLength} characters.");
                DocumentCodec.CheckStorable(text, $"Parameter {key} of event {name}");
                return JsonValue.Create(text);
            case JsonValueKind.Number when DocumentCodec.TryReadInteger(value, out var number):
                return JsonValue.Create(number);
            default:
                throw ServiceException.Invalid($"Parameter {key} of event {name} must be text or an integer.");
        }
    }

    private static void CheckName(string name, string what)
    {
        // Only ASCII letters and digits count: "battle_ended" passes, while "battle-ended" or an
        // accented letter is refused.
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || !name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
            throw ServiceException.Invalid($"{what} is 1 to {MaxNameLength} letters, digits or '_'; got '{name}'.");
    }
}
