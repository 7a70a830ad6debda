using Brakka.TestSupport;
using SharpFuzz;

// One AFL target: each input AFL hands over goes through every decoding step of a request body. A refusal of the
// request's fault is a normal outcome; any other exception escapes and AFL records the input as a crash.
// Instrumented code may run only inside Run (its coverage map exists from there on): the fuzzer is made there.
RequestFuzzer? fuzzer = null;
Fuzzer.OutOfProcess.Run(stream =>
{
    fuzzer ??= new RequestFuzzer([]);
    using var buffer = new MemoryStream();
    stream.CopyTo(buffer);
    if (fuzzer.Exercise(buffer.ToArray()).Crash is { } crash)
        throw new InvalidOperationException("A request body crashed the decoding.", crash);
});
