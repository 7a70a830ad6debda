namespace Brakka.Services.Core;

public enum FieldKind
{
    Text,
    Int32,
    Int64,

    /// <summary>A map of named 64-bit integers (the profile's stats).</summary>
    Map,
}

/// <summary>One field of a document as the game writes it, and the column it is stored in.</summary>
public sealed record FieldSpec(string Name, FieldKind Kind, string Column, IReadOnlyList<FieldSpec>? Members = null)
{
    public bool IsInteger => Kind is FieldKind.Int32 or FieldKind.Int64;

    public string SqlType => Kind switch
    {
        FieldKind.Text => "TEXT",
        FieldKind.Int32 => "INTEGER",
        FieldKind.Int64 => "BIGINT",
        _ => throw new InvalidOperationException($"The map field {Name} has no column of its own."),
    };
}

/// <summary>
/// A collection of the shared game database: its name, the fields its documents may carry (the wire format every
/// installation shares) and the table that holds it. Field names from requests are only ever looked up here;
/// SQL is built from these column names, never from the request's text.
/// </summary>
public sealed class CollectionSchema
{
    public const string IdField = "Id";

    private readonly Dictionary<string, FieldSpec> _fields;

    private CollectionSchema(string name, string table, FieldSpec[] fields, string[] ordered)
    {
        Name = name;
        Table = table;
        Fields = fields;
        _fields = fields.ToDictionary(f => f.Name, StringComparer.Ordinal);
        Columns = fields.SelectMany(f => f.Members ?? [f]).ToArray();
        OrderedFields = ordered.Select(n => _fields[n]).ToArray();
    }

    public string Name { get; }
    public string Table { get; }
    public IReadOnlyList<FieldSpec> Fields { get; }

    /// <summary>Every stored column in order (a map contributes one column per member).</summary>
    public IReadOnlyList<FieldSpec> Columns { get; }

    /// <summary>
    /// The fields the game's boards order by, each indexed together with the document id. <c>Id</c> is indexed on
    /// its own, unique: a player has one document per collection.
    /// </summary>
    public IReadOnlyList<FieldSpec> OrderedFields { get; }

    public static CollectionSchema PlayerData { get; } = new("PlayerData", "doc_player_data",
    [
        new("Id", FieldKind.Text, "f_id"),
        new("Name", FieldKind.Text, "f_name"),
        new("AvatarID", FieldKind.Int32, "f_avatar_id"),
        new("Trophies", FieldKind.Int64, "f_trophies"),
        new("MiningExp", FieldKind.Int64, "f_mining_exp"),
        new("SmeltingExp", FieldKind.Int64, "f_smelting_exp"),
        new("Stats", FieldKind.Map, "",
        [
            new("Strength", FieldKind.Int64, "f_stats_strength"),
            new("Dexterity", FieldKind.Int64, "f_stats_dexterity"),
            new("Vitality", FieldKind.Int64, "f_stats_vitality"),
            new("Intelligence", FieldKind.Int64, "f_stats_intelligence"),
            new("Defence", FieldKind.Int64, "f_stats_defence"),
            new("Speed", FieldKind.Int64, "f_stats_speed"),
        ]),
        new("Class", FieldKind.Int32, "f_class"),
    ], ["Trophies"]);

    public static CollectionSchema Trophies { get; } = new("Trophies", "doc_trophies",
    [
        new("Id", FieldKind.Text, "f_id"),
        new("Trophies", FieldKind.Int32, "f_trophies"),
    ], ["Trophies"]);

    public static CollectionSchema Mining { get; } = MetalCollection("Mining", "doc_mining");

    public static CollectionSchema Smelting { get; } = MetalCollection("Smelting", "doc_smelting");

    public static IReadOnlyList<CollectionSchema> All { get; } = [PlayerData, Trophies, Mining, Smelting];

    private static CollectionSchema MetalCollection(string name, string table) => new(name, table,
    [
        new("Id", FieldKind.Text, "f_id"),
        new("_TotalExp", FieldKind.Int64, "f_total_exp"),
    ], ["_TotalExp"]);

    public static CollectionSchema Get(string? name)
    {
        foreach (var schema in All)
            if (string.Equals(schema.Name, name, StringComparison.Ordinal))
                return schema;
        throw ServiceException.Invalid($"Unknown collection '{name}'. Known collections: {string.Join(", ", All.Select(s => s.Name))}.");
    }

    public FieldSpec Field(string? name)
    {
        if (name is not null && _fields.TryGetValue(name, out var field)) return field;
        throw ServiceException.Invalid($"Unknown field '{name}' in collection {Name}. Known fields: {string.Join(", ", Fields.Select(f => f.Name))}.");
    }
}
