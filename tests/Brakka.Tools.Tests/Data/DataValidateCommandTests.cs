/*
 * Runs the data validate command against a throwaway copy of the game's resources. The constructor
 * copies the whole tree for each test case, a test damages one asset in the copy, and validate()
 * runs the command on that folder through the dispatcher. A good copy must pass, and a damaged one
 * must exit with 1 and name the asset and the fault. Because the copy starts out valid, the
 * reported fault can only come from the damage.
 */
using System.Text.Json.Nodes;
using Engine;

namespace Brakka.Tools.Tests.Data;

public sealed class DataValidateCommandTests : IDisposable
{
    private readonly string copy = Path.Combine(Path.GetTempPath(), "brakka-validate-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit builds a new instance for each case, so damage done in one case cannot leak into the
    /// next.
    /// </summary>
    public DataValidateCommandTests()
    {
        foreach (var file in Directory.GetFiles(Application.resourcesPath, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(Application.resourcesPath, file));
            // File.Copy does not create missing folders, so the target's folder has to exist
            // first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => Directory.Delete(copy, recursive: true);

    private (int Code, string Output, string Error) validate()
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        int code = ToolDispatcher.FromThisAssembly().Run(["data", "validate", "--resources", copy], output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Parses the asset, lets the change alter the tree in place and writes it back. The path has
    /// no extension, as in the command's messages.
    /// </summary>
    private void edit(string asset, Action<JsonNode> change)
    {
        var file = Path.Combine(copy, asset + ".json");
        var json = JsonNode.Parse(File.ReadAllText(file))!;
        change(json);
        File.WriteAllText(file, json.ToJsonString());
    }

    /// <summary>
    /// Returns the live node inside the catalogue, not a copy, so assigning to its elements changes
    /// what edit writes back. A kind that is not in the catalogue throws.
    /// </summary>
    private static JsonArray lists(JsonNode catalogue, string kind) =>
        catalogue["EquipmentTypes"]!.AsArray().First(e => (string)e!["type"]! == kind)!["IconLists"]!.AsArray();

    [Fact]
    public void The_shipped_assets_pass()
    {
        var (code, output, error) = validate();
        // Compared before the exit code so that a failure shows the reported fault instead of a
        // bare number.
        Assert.Equal("", error);
        Assert.Equal(0, code);
        Assert.Contains("ok Data/AllIconEquipmentData", output);
        Assert.Contains("ok Data/AdventureCalculatorData", output);
        Assert.Contains("ok Data/UpgradeStatsData", output);
    }

    /// <summary>
    /// Each row holds the asset, the damage and a fragment of the expected message. Some rows
    /// separate neighbouring rules: three weights fail the count of RarityChance, while five zeros
    /// pass the count and fail the sum. Moving one Helmet icon to 9,999 leaves a hole, reported as
    /// the missing number 448.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> Faults => new()
    {
        { "Data/AllIconEquipmentData", c => lists(c, "Bow").First(l => (string)l!["RarityLevels"]! == "Epic")!["IconList"] = new JsonArray(), "no icon for Epic Bow" },
        { "Data/AllIconEquipmentData", c => c["EquipmentTypes"]!.AsArray().Add(JsonNode.Parse("""{"type":"Ring","IconLists":[]}""")), "the kind Ring has two entries" },
        { "Data/AllIconEquipmentData", c => lists(c, "Ring")[0]!["IconList"]![0]!["ID"] = 352, "the icon number 352 is used twice" },
        { "Data/AllIconEquipmentData", c => lists(c, "Ring")[0]!["IconList"]![0]!["IconSprite"] = "Ring", "which the art does not draw" },
        { "Data/AllIconEquipmentData", c => lists(c, "Helmet")[2]!["IconList"]![0]!["ID"] = 9_999, "no icon 448" },
        { "Data/AdventureCalculatorData", d => d["RarityChance"] = new JsonArray(1, 2, 3), "RarityChance holds 3 weights" },
        { "Data/AdventureCalculatorData", d => d["RarityChance"] = new JsonArray(0, 0, 0, 0, 0), "add up to zero" },
        { "Data/AdventureCalculatorData", d => d["DifficultyToLevelRatio"] = 0, "DifficultyToLevelRatio must be above zero" },
        { "Data/UpgradeStatsData", u => u["MaxLevel"] = 30, "MaxLevel 30 is above 25" },
        { "Data/UpgradeStatsData", u => u["MinCost"] = 0, "MinCost must be above zero" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_copy_fails_naming_the_asset_and_the_fault(string asset, Action<JsonNode> change, string fault)
    {
        edit(asset, change);
        var (code, _, error) = validate();
        Assert.Equal(1, code);
        // StartsWith requires the damaged asset to be the first thing reported, not merely
        // mentioned somewhere.
        Assert.StartsWith($"brakka-tools data validate: {asset}: ", error);
        Assert.Contains(fault, error);
    }

    /// <summary>
    /// Covers text that is not JSON, a deleted file (null content) and valid JSON of the wrong
    /// shape.
    /// </summary>
    [Theory]
    [InlineData("Data/UpgradeStatsData", "{ not json", "is not a valid UpgradeStatsData")]
    [InlineData("Data/AdventureCalculatorData", null, "the asset is missing")]
    [InlineData("Data/StartData", "{ \"SerialisedVersion\": \"3\" }", "is damaged: Data does not match.")]
    public void An_unreadable_or_missing_required_asset_fails(string asset, string? content, string fault)
    {
        var file = Path.Combine(copy, asset + ".json");
        if (content is null) File.Delete(file);
        else File.WriteAllText(file, content);
        var (code, _, error) = validate();
        Assert.Equal(1, code);
        Assert.StartsWith($"brakka-tools data validate: {asset}: ", error);
        Assert.Contains(fault, error);
    }

    [Fact]
    public void An_asset_that_never_ends_is_refused_after_the_size_limit_with_one_line()
    {
        var file = Path.Combine(copy, "Data/UpgradeStatsData.json");
        // The link cannot be created while a file of that name exists.
        File.Delete(file);
        // /dev/zero never reaches an end, so the limit has to be enforced while reading. Needs a
        // Unix-like system.
        File.CreateSymbolicLink(file, "/dev/zero");

        var (code, _, error) = validate();

        Assert.Equal(1, code);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("brakka-tools data validate: Data/UpgradeStatsData: ", line);
        // 67108864 is 64 × 1024 × 1024.
        Assert.Contains("is larger than the 67108864 bytes an asset may hold", line);
    }
}
