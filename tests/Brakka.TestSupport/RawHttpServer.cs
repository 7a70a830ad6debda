using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brakka.TestSupport;

/// <summary>
/// Something at a game server's address that is not a sound game server: a listener on a free loopback port that
/// reads each request's headers and then does what the test says with the connection (answer without end, never
/// answer, ...).
/// </summary>
public sealed class RawHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<Stream, CancellationToken, Task> _answer;
    private int _requests;

    /// <param name="answer">Writes the answer (or not) to the connection once the request's headers are read.</param>
    public RawHttpServer(Func<Stream, CancellationToken, Task> answer)
    {
        _answer = answer;
        _listener.Start();
        Address = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");
        _ = AcceptAsync();
    }

    public Uri Address { get; }

    /// <summary>Requests whose headers arrived.</summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>
    /// An answer with the given status whose JSON body runs to <paramref name="bytes"/> (chunked, no length given), written
    /// until it ends or the client lets go; <paramref name="sent"/> counts what went out.
    /// </summary>
    public static Func<Stream, CancellationToken, Task> HugeAnswer(int status, long bytes, SentBytes sent) => async (stream, stop) =>
    {
        try
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Whatever\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\n\r\n"), stop);
            var piece = Encoding.ASCII.GetBytes("[" + new string(' ', 65_535));
            var chunk = Encoding.ASCII.GetBytes($"{piece.Length:x}\r\n").Concat(piece).Concat("\r\n"u8.ToArray()).ToArray();
            while (sent.Bytes < bytes)
            {
                await stream.WriteAsync(chunk, stop);
                sent.Add(piece.Length);
            }
            await stream.WriteAsync("0\r\n\r\n"u8.ToArray(), stop);
        }
        finally
        {
            sent.End();
        }
    };

    /// <summary>Reads the request and then says nothing at all, holding the connection open.</summary>
    public static Func<Stream, CancellationToken, Task> Silence => (_, stop) => Task.Delay(Timeout.Infinite, stop);

    private async Task AcceptAsync()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                _ = ServeAsync(client);
            }
        }
        catch (Exception error) when (error is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                await ReadHeadersAsync(stream);
                Interlocked.Increment(ref _requests);
                await _answer(stream, _stop.Token);
            }
            catch (Exception error) when (error is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The client let go, or the server stopped.
            }
        }
    }

    private async Task ReadHeadersAsync(Stream stream)
    {
        var seen = new List<byte>();
        var one = new byte[1];
        while (await stream.ReadAsync(one, _stop.Token) == 1)
        {
            seen.Add(one[0]);
            if (seen.Count >= 4 && seen[^4] == '\r' && seen[^3] == '\n' && seen[^2] == '\r' && seen[^1] == '\n') return;
        }
        throw new IOException("The request ended before its headers did.");
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }
}

/// <summary>The body bytes an answer managed to send, and whether it has ended (sent whole, or given up).</summary>
public sealed class SentBytes
{
    private readonly TaskCompletionSource _ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private long _bytes;

    public long Bytes => Interlocked.Read(ref _bytes);

    public Task Ended => _ended.Task;

    public void Add(long bytes) => Interlocked.Add(ref _bytes, bytes);

    public void End() => _ended.TrySetResult();
}
