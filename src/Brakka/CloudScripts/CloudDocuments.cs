using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brakka;

/// <summary>
/// The three cloud records to documents and back, field by field. Written by hand because the stats record is a
/// save record with more members than the document's six stats.
/// </summary>
public static class CloudDocuments
{
    public static JsonObject ToDocument(CloudPlayerData data) => new()
    {
        ["Id"] = data.Id,
        ["Name"] = data.Name,
        ["AvatarID"] = data.AvatarID,
        ["Trophies"] = data.Trophies,
        ["MiningExp"] = data.MiningExp,
        ["SmeltingExp"] = data.SmeltingExp,
        ["Stats"] = new JsonObject
        {
            [BaseStatsDataV2.StrengthKey] = data.Stats.Strength,
            [BaseStatsDataV2.DexterityKey] = data.Stats.Dexterity,
            [BaseStatsDataV2.VitalityKey] = data.Stats.Vitality,
            [BaseStatsDataV2.IntelligenceKey] = data.Stats.Intelligence,
            [BaseStatsDataV2.DefenceKey] = data.Stats.Defence,
            [BaseStatsDataV2.SpeedKey] = data.Stats.Speed,
        },
        ["Class"] = data.Class,
    };

    public static JsonObject ToDocument(CloudTrophiesData data) => new() { ["Id"] = data.Id, ["Trophies"] = data.Trophies };

    public static JsonObject ToDocument(CloudMetalData data) => new() { ["Id"] = data.Id, ["_TotalExp"] = data._TotalExp };

    /// <summary>
    /// Reads a "PlayerData" or "Trophies" document into a profile: the fields present are filled, the others stay at
    /// zero or empty. A field of the wrong type is an error naming it.
    /// </summary>
    public static CloudPlayerData ToPlayerData(JsonObject document)
    {
        var data = new CloudPlayerData
        {
            Id = Text(document, "Id"),
            Name = Text(document, "Name") ?? "",
            AvatarID = (int)Integer(document, "AvatarID"),
            Trophies = Integer(document, "Trophies"),
            MiningExp = Integer(document, "MiningExp"),
            SmeltingExp = Integer(document, "SmeltingExp"),
            Class = (int)Integer(document, "Class"),
        };
        if (document["Stats"] is JsonObject stats)
        {
            data.Stats = new BaseStatsDataV2(
                Integer(stats, BaseStatsDataV2.StrengthKey), Integer(stats, BaseStatsDataV2.DexterityKey),
                Integer(stats, BaseStatsDataV2.VitalityKey), Integer(stats, BaseStatsDataV2.IntelligenceKey),
                Integer(stats, BaseStatsDataV2.DefenceKey), Integer(stats, BaseStatsDataV2.SpeedKey));
        }
        return data;
    }

    private static string? Text(JsonObject document, string field) => document[field] switch
    {
        null => null,
        JsonValue value when value.GetValueKind() == JsonValueKind.String => value.GetValue<string>(),
        var other => throw new FormatException($"Field {field} should be text but is {other.ToJsonString()}."),
    };

    private static long Integer(JsonObject document, string field)
    {
        var node = document[field];
        if (node is null) return 0;
        if (node is JsonValue value && value.GetValueKind() == JsonValueKind.Number)
        {
            if (value.TryGetValue<long>(out var wide)) return wide;
            if (value.TryGetValue<int>(out var narrow)) return narrow;
            if (value.TryGetValue<JsonElement>(out var element) && element.TryGetInt64(out wide)) return wide;
        }
        throw new FormatException($"Field {field} should be a whole number but is {node.ToJsonString()}.");
    }
}
