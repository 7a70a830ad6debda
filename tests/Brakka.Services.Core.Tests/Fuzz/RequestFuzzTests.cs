/*
 * Feeds the request fuzzer 20,000 inputs with a fixed seed, so a failure repeats on the next run.
 */
namespace Brakka.Services.Core.Fuzz;

public sealed class RequestFuzzTests
{
    [Fact]
    public void The_request_decoding_takes_the_corpus_and_its_mutations_without_a_crash()
    {
        var corpus = RequestFuzzer.LoadCorpus(Path.Combine(AppContext.BaseDirectory, "Fuzz", "corpus"));
        Assert.True(corpus.Count >= 10, "the corpus of real request bodies is missing from the test output");
        var figures = new RequestFuzzer(corpus).Run(inputs: 20_000, seed: 1);

        Assert.True(figures.Findings.Count == 0, string.Join("\n", figures.Findings.Select(f => $"{f.Kind}: {f.InputBase64}\n{f.Detail}")));
        // Both outcomes occur: the corpus is accepted and most mutations are refused.
        Assert.InRange(figures.Accepted, corpus.Count, figures.Inputs * 4);
        // Each input meets up to four steps, so this bound, over 20,000, needs more than one
        // refusal per input on average.
        Assert.True(figures.Refused > figures.Inputs, $"{figures.Refused} refusals");
    }
}
