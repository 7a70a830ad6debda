using Brakka.Services.Core;

namespace Brakka.Services.Client.Tests;

/// <summary>What the client does with answers no game server would give.</summary>
public sealed class RemoteAnswerLimitTests
{
    public static TheoryData<int> Statuses => new() { 200, 503 };

    [Theory, MemberData(nameof(Statuses))]
    public async Task An_answer_past_the_limit_fails_the_request_and_is_not_read_to_its_end(int status)
    {
        const long huge = 256L * 1024 * 1024;
        var sent = new SentBytes();
        using var server = new RawHttpServer(RawHttpServer.HugeAnswer(status, huge, sent));
        await using var backend = new RemoteServiceBackend(server.Address);

        var error = await Assert.ThrowsAsync<ServiceException>(() => backend.QueryAsync(new DocumentQuery { Collection = "Trophies" }, CancellationToken.None));
        Assert.Equal(ServiceErrorKind.Unavailable, error.Kind);
        Assert.Contains(status == 200 ? $"more than {RemoteServiceBackend.MaxAnswerBytes} bytes" : $"answered {status}", error.Message);

        // The client let go of the connection: the server could send the limit and what the sockets hold, no more.
        await sent.Ended.WaitAsync(TimeSpan.FromMinutes(1)); // a hang guard
        Assert.True(sent.Bytes < 64L * 1024 * 1024, $"{sent.Bytes} bytes of the answer were taken");
    }
}
