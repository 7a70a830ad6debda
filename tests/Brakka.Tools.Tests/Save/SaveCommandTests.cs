/*
 * Tests the save commands from end to end on files in a temporary folder: to-json, from-json and
 * summary. sampleSave supplies a save with values that are easily lost in conversion, and
 * BinarySaveLoadUtility writes it in the game's binary form. The commands run through the
 * dispatcher without the log, so the error text holds just what they report. Failures must exit
 * with 1, give one line of error and leave no output behind.
 */
using System.Numerics;
using Torvane.SavingLoading.Binary;

namespace Brakka.Tools.Tests.Save;

public sealed class SaveCommandTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("brakka-tools-");

    public void Dispose() => folder.Delete(recursive: true);

    private string file(string name) => Path.Combine(folder.FullName, name);

    private static (int Code, string Output, string Error) run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ToolDispatcher.FromThisAssembly().Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>A save with a gold amount beyond 64 bits, a bag item and a stat the game itself would replace.</summary>
    private static SaveDataV2 sampleSave()
    {
        var save = new SaveDataV2();
        save.PlayerData.PlayerName = "Brakka";
        // The final 7 is the digit that a trip through floating point or a 64-bit number would
        // lose.
        save.ConsumableData.CurrentSoftCurrency = BigInteger.Pow(10, 30) + 7;
        save.ConsumableData.CurrentHardCurrency = 250;
        save.CharacterData.Inventory.Capacity = 20;
        // The tools must carry such a stat through unchanged; a correction on the way would break
        // the byte comparison.
        save.CharacterData.Inventory.Inventory.Add(new EquipmentDataV2 { ID = 9, Stats = new BaseStatsDataV2(long.MaxValue, 11, 12, 13, 14, 15) });
        // Raises the third miner. With the first miner's level of 1 from a new save, the summary
        // must read 1/0/3/0/0 and count two as unlocked.
        save.MiningData._Miners[2]._Level = 3;
        return save;
    }

    [Fact]
    public void A_save_converted_to_json_and_back_is_byte_for_byte_the_same()
    {
        var original = BinarySaveLoadUtility.Serialise(sampleSave());
        File.WriteAllBytes(file("in.sav"), original);

        var toJson = run("save", "to-json", file("in.sav"));
        // Saves the printed text to a file, as a user redirecting the output would, so anything
        // extra on standard output would spoil the way back.
        File.WriteAllText(file("save.json"), toJson.Output);
        var fromJson = run("save", "from-json", file("save.json"), file("out.sav"));

        // Comparing code and error together makes a failure show the command's own message.
        Assert.Equal((0, ""), (toJson.Code, toJson.Error));
        Assert.Equal((0, ""), (fromJson.Code, fromJson.Error));
        Assert.Contains("\"Soft\": \"1000000000000000000000000000007\"", toJson.Output);
        // Hex text makes a mismatch readable and shows where the bytes start to differ.
        Assert.Equal(Convert.ToHexString(original), Convert.ToHexString(File.ReadAllBytes(file("out.sav"))));
    }

    [Fact]
    public void The_summary_names_versions_player_currencies_bag_miners_and_smelters()
    {
        BinarySaveLoadUtility.Save(file("in.sav"), sampleSave());

        var (code, output, _) = run("save", "summary", file("in.sav"));

        Assert.Equal(0, code);
        Assert.Contains("root 3,", output);
        Assert.Contains("player 4,", output);
        Assert.Contains("Brakka, Warrior", output);
        Assert.Contains("gold 1000000000000000000000000000007, gems 250", output);
        Assert.Contains("1 of 20 items", output);
        Assert.Contains("2 of 5 unlocked, levels 1/0/3/0/0", output);
        Assert.Contains("1 of 5 unlocked, levels 1/0/0/0/0", output);
    }

    [Theory]
    [InlineData("to-json")]
    [InlineData("summary")]
    public void A_truncated_save_fails_with_one_line_naming_the_byte_and_the_field(string command)
    {
        var bytes = BinarySaveLoadUtility.Serialise(sampleSave());
        // Sixty bytes end partway through the save, so the reader runs out of data inside a field.
        File.WriteAllBytes(file("cut.sav"), bytes[..60]);

        var (code, output, error) = run("save", command, file("cut.sav"));

        Assert.Equal(1, code);
        // Nothing may be printed before the whole save has been read, or a redirected file would
        // hold half a result.
        Assert.Equal("", output);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The byte position and the field name are left open, so the test does not depend on the
        // exact layout of the save.
        Assert.Matches(@"^brakka-tools save " + command + @": cannot read "".*cut\.sav"" as a binary save: at byte \d+ \(field ""\w+""\): ", line);
    }

    [Fact]
    public void A_json_file_that_is_not_a_save_fails_with_one_line()
    {
        File.WriteAllText(file("bad.json"), "{ \"SerialisedVersion\": \"3\", \"Nope\": 1 }");

        var (code, _, error) = run("save", "from-json", file("bad.json"), file("out.sav"));

        Assert.Equal(1, code);
        Assert.StartsWith("brakka-tools save from-json: cannot read", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // The output file must not be created for a refused input, not even empty.
        Assert.False(File.Exists(file("out.sav")));
    }
}
