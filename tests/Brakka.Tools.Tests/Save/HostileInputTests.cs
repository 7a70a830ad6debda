/*
 * Feeds spoiled files to the save commands and checks the exit code, the number of error lines
 * and, for oversized input, the memory used. Most tests build a valid save with the game's own
 * serialiser, damage one or two values in it and pass it to run, which splits standard error into
 * lines so that Assert.Single can count them. A damaged date alone gives a warning and exit code
 * 0, while a refusal gives 1.
 */
using System.Text;
using Torvane.SavingLoading.Binary;
using Torvane.SavingLoading.Json;

namespace Brakka.Tools.Tests.Save;

/// <summary>
/// Inputs a careless or hostile user hands the save tools: endless, huge, with bad dates or terminal escape codes.
/// Each refusal is exactly one line on standard error; nothing is read beyond the size limit; names print escaped.
/// </summary>
public sealed class HostileInputTests : IDisposable
{
    /// <summary>
    /// Created anew for each test instance with a unique name, so tests cannot see each other's
    /// files.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("brakka-tools-hostile-");

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>The size limit of a save input (16 MiB).</summary>
    private const long MaximumInputBytes = 16 * 1024 * 1024;

    private string file(string name) => Path.Combine(folder.FullName, name);

    /// <summary>As the tool's entry runs a command: with the game code's log on standard error.</summary>
    private static (int Code, string Output, string[] ErrorLines) run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ToolDispatcher.FromThisAssembly().RunWithLog(args, output, error);
        return (code, output.ToString(), error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("to-json")]
    [InlineData("summary")]
    public void An_endless_input_is_refused_after_the_size_limit_with_one_line(string command)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();

        // The device never reaches an end, so the limit has to take effect while reading; a check
        // of the file's length beforehand could not stop this.
        var (code, output, errors) = run("save", command, "/dev/zero");

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Equal($"brakka-tools save {command}: \"/dev/zero\" is longer than 16777216 bytes, far more than a save holds; it is refused.", Assert.Single(errors));
        // The reader keeps what it read, so allocation is bounded by the limit, not by the input.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 6 * MaximumInputBytes);
    }

    [Fact]
    public void A_file_larger_than_the_limit_is_refused_without_reading_it()
    {
        // SetLength gives the file its size, one byte over the limit, without the test writing 16
        // MiB of content.
        using (var big = File.Create(file("big.sav"))) big.SetLength(MaximumInputBytes + 1);
        long before = GC.GetAllocatedBytesForCurrentThread();

        var (code, _, errors) = run("save", "from-json", file("big.sav"), file("out.sav"));

        Assert.Equal(1, code);
        Assert.Matches("^brakka-tools save from-json: \".*big.sav\" is longer than", Assert.Single(errors));
        // One MiB is far below the file's 16, so loading the content into memory before refusing
        // it would fail here.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1024 * 1024);
        Assert.False(File.Exists(file("out.sav")));
    }

    [Fact]
    public void A_refusal_after_an_unparseable_date_is_still_one_line()
    {
        var json = Encoding.UTF8.GetString(JsonSaveLoadUtility.Serialise(new SaveDataV2()));
        // Two values are spoiled on purpose. The date alone would only log a warning; the amount
        // causes the refusal. Exactly one line then proves that the warning is not printed beside
        // the error.
        json = json.Replace("\"QuitTime\": \"01/01/0001 00:00:00\"", "\"QuitTime\": \"not a date\"").Replace("\"Soft\": \"0\"", "\"Soft\": \"lots\"");
        File.WriteAllText(file("bad-date.json"), json);

        var (code, _, errors) = run("save", "from-json", file("bad-date.json"), file("out.sav"));

        Assert.Equal(1, code);
        Assert.StartsWith("brakka-tools save from-json: cannot read", Assert.Single(errors));
    }

    [Fact]
    public void A_huge_value_in_a_refused_file_is_cut_in_the_one_line()
    {
        var json = Encoding.UTF8.GetString(JsonSaveLoadUtility.Serialise(new SaveDataV2()));
        // The replacement closes the long string and adds another member, so the text stays
        // well-formed JSON.
        json = json.Replace("\"QuitTime\": \"01/01/0001 00:00:00\"", "\"QuitTime\": \"" + new string('7', 5_000_000) + "\", \"Extra\": 1");
        File.WriteAllText(file("huge.json"), json);

        var (code, _, errors) = run("save", "from-json", file("huge.json"), file("out.sav"));

        Assert.Equal(1, code);
        // Five million characters went in, so a message that quoted the value in full would break
        // this bound at once.
        Assert.InRange(Assert.Single(errors).Length, 1, 1000);
    }

    [Fact]
    public void A_name_with_terminal_escape_codes_is_printed_escaped()
    {
        var save = new SaveDataV2();
        // Holds an escape, a bell, a right-to-left override and a line break, each of which could
        // change what a terminal shows.
        save.PlayerData.PlayerName = "\u001b]0;owned\u0007\u001b[2J\u202eEvil\r\nnext";
        BinarySaveLoadUtility.Save(file("escape.sav"), save);

        var (code, output, _) = run("save", "summary", file("escape.sav"));

        Assert.Equal(0, code);
        Assert.DoesNotContain(output, c => c is '\u001b' or '\u0007' or '\u202e' or '\r');
        Assert.Contains(@"Player:     \u001b]0;owned\u0007\u001b[2J\u202eEvil\u000d\u000anext,", output);
    }

    [Fact]
    public void The_log_of_a_command_that_succeeds_follows_on_standard_error_one_printable_warning_each()
    {
        var json = Encoding.UTF8.GetString(JsonSaveLoadUtility.Serialise(new SaveDataV2()));
        // The doubled backslash puts the JSON escape \n into the file, so the reader gets a real
        // line break. The warning must show it as a space to stay on one line.
        File.WriteAllText(file("date.json"), json.Replace("\"QuitTime\": \"01/01/0001 00:00:00\"", "\"QuitTime\": \"not\\na date\""));

        var (code, _, errors) = run("save", "from-json", file("date.json"), file("out.sav"));

        Assert.Equal(0, code);
        Assert.Equal("warning: Failed to parse DateTime for invariant date time: not a date", Assert.Single(errors));

        // The same date read back from a binary save, printed as JSON: the command succeeded, so it is a warning too.
        var binary = new SaveDataV2();
        binary.QuitTime = DateTime.MinValue;
        BinarySaveLoadUtility.Save(file("date.sav"), binary);
        var bytes = File.ReadAllBytes(file("date.sav"));
        var stored = Encoding.UTF8.GetBytes("01/01/0001 00:00:00");
        // The binary save holds the date as plain text, so it can be found by its bytes and
        // changed in place.
        int at = bytes.AsSpan().IndexOf(stored);
        Assert.True(at >= 0, "the quit time is not stored as text");
        // Both texts are 19 bytes long, so nothing after the date moves and any stored length
        // stays right. Month 13, day 45 and hour 99 make it unparseable.
        Encoding.UTF8.GetBytes("13/45/0001 99:00:00").CopyTo(bytes, at);
        File.WriteAllBytes(file("date.sav"), bytes);

        var toJson = run("save", "to-json", file("date.sav"));

        Assert.Equal(0, toJson.Code);
        Assert.Equal("warning: Failed to parse DateTime for invariant date time: 13/45/0001 99:00:00", Assert.Single(toJson.ErrorLines));
    }
}
