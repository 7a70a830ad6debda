using Torvane.SavingLoading;
using Torvane.SavingLoading.Json;
using Brakka.Fuzz;

namespace Brakka.Tools.Tests.Fuzz;

/// <summary>
/// A short fixed run of the save readers' fuzzing: the corpus of real saves and a fixed number of their mutations,
/// the same inputs every time. None may fail other than by refusing the file, or allocate without bound. The long
/// run (10⁶ inputs and more) is the same runner from the command line; see the README.
/// </summary>
public sealed class SaveReaderFuzzTests
{
    public const int Inputs = 20_000;

    [Theory]
    [InlineData("binary-save")]
    [InlineData("json-save")]
    public void The_corpus_and_its_mutations_are_read_or_refused_and_never_crash(string target)
    {
        var corpus = Corpus.Read(Path.Combine(AppContext.BaseDirectory, "corpus", Corpus.FolderOf(target)));
        Assert.True(corpus.Count >= 4, "the corpus holds the new player's save and played saves");

        var report = new MutationFuzzer(corpus, SaveReaderTargets.ByName[target], seed: 14).Run(Inputs);

        Assert.Equal(Inputs, report.Inputs);
        Assert.True(report.Findings.Count == 0,
            string.Join("\n", report.Findings.Take(5).Select(f => $"input {f.Index} ({f.Kind}): {f.Message}")));
    }

    [Fact]
    public void The_runner_reports_a_target_that_throws_and_the_input_can_be_made_again_from_its_number()
    {
        var corpus = new List<byte[]> { "{\"a\": 12}"u8.ToArray() };
        var fuzzer = new MutationFuzzer(corpus, input => { if (input.Length % 7 == 0) throw new FormatException("seven"); });

        var report = fuzzer.Run(500);

        Assert.NotEmpty(report.Findings);
        Assert.All(report.Findings, f => Assert.Equal(f.Input, fuzzer.Input(f.Index)));
        Assert.All(report.Findings, f => Assert.StartsWith("FormatException: seven", f.Message));
    }

    [Fact]
    public void The_json_reader_refuses_invalid_unicode_instead_of_failing_otherwise()
    {
        var json = System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "corpus", "json", "new-player.json")));
        foreach (var text in new[] { json.Replace("\"QuitTime\": \"", "\"QuitTime\": \"\\ud800"), json.Replace("\"Soft\": \"0\"", "\"Soft\": \"\u00ff\"") })
        {
            Assert.NotEqual(json, text); // the corpus save holds the value the case spoils
            var bytes = System.Text.Encoding.UTF8.GetBytes(text);
            if (text.Contains('\u00ff')) bytes[Array.IndexOf(bytes, (byte)0xC3)] = 0xFF; // a byte that is no UTF-8
            // Refused as a damaged file, and nothing else: the fuzz target passes exactly that refusal.
            var refused = Assert.Throws<SerialisationException>(() => JsonSaveLoadUtility.Deserialise<SaveDataV2>(bytes));
            Assert.False(string.IsNullOrWhiteSpace(refused.Message));
            SaveReaderTargets.JsonSave(bytes);
        }
    }
}
