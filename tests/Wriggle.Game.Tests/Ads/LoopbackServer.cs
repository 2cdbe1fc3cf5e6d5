/*
 * Accepts connections on a background task and serves each one on a task of its own, so a path
 * that hangs does not block the others. A request is read up to the end of its headers, recorded,
 * looked up in the routes and answered once before the connection closes. Tests may change the
 * routes while the server runs. One cancellation source ends the accept loop and the open
 * connections on dispose.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Wriggle.Game.Tests.Ads;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 and an ephemeral port, for one test: each path answers with fixed
/// bytes and a status, or holds the connection without answering. Unknown paths answer 404. It stops
/// on dispose and gives up on any connection after a few seconds.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private static readonly TimeSpan ConnectionLimit = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Port 0 lets the system pick a free port, so the real number is known only after Start.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Concurrent because the test's thread sets routes while connection tasks read them. Setting a
    /// path again replaces its answer for later requests.
    /// </summary>
    private readonly ConcurrentDictionary<string, (int status, byte[] body, bool hang)> routes = new();
    private readonly Task accepting;

    public LoopbackServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        accepting = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>Paths requested so far, in order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Answer(string path, string text, int status = 200) => Answer(path, Encoding.UTF8.GetBytes(text), status);

    public void Answer(string path, byte[] body, int status = 200) => routes[path] = (status, body, false);

    /// <summary>The path is accepted and never answered.</summary>
    public void Hang(string path) => routes[path] = (0, [], true);

    public void Dispose()
    {
        // Cancelling comes first, so that the accept loop and hanging connections are released.
        // The source is disposed only after the loop has had up to two seconds to end.
        stop.Cancel();
        listener.Stop();
        try { accepting.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        // Ends on whichever comes first, the server's dispose or the five-second limit of this
        // connection.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
        limit.CancelAfter(ConnectionLimit);
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequestPath(stream, limit.Token);
            if (path == null) return;
            // Recorded before the route is looked up, so unknown and hanging paths count as
            // requests too, and a test can see a request before its answer has been sent.
            Requests.Enqueue(path);
            if (!routes.TryGetValue(path, out var route)) route = (404, Encoding.UTF8.GetBytes("not found"), false);
            if (route.hang)
            {
                // This delay ends only by cancellation, which throws into the catch below; the
                // client sees the connection close without an answer.
                await Task.Delay(Timeout.Infinite, limit.Token);
                return;
            }
            var head = $"HTTP/1.1 {route.status} {(route.status == 200 ? "OK" : "Error")}\r\nContent-Length: {route.body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), limit.Token);
            await stream.WriteAsync(route.body, limit.Token);
        }
        catch (Exception) { }
    }

    /// <summary>
    /// Collects bytes until the blank line that ends the headers, since they may arrive in several
    /// pieces. From "GET /poster.png HTTP/1.1" it returns "/poster.png", with any query string
    /// included. It returns null if the client closes early, if the first line has fewer than two
    /// parts, or if 8192 bytes hold no blank line.
    /// </summary>
    private static async Task<string?> ReadRequestPath(NetworkStream stream, CancellationToken token)
    {
        var buffer = new byte[8192];
        int read = 0;
        while (read < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(read), token);
            if (n == 0) return null;
            read += n;
            var text = Encoding.ASCII.GetString(buffer, 0, read);
            if (!text.Contains("\r\n\r\n", StringComparison.Ordinal)) continue;
            var parts = text[..text.IndexOf('\r')].Split(' ');
            return parts.Length >= 2 ? parts[1] : null;
        }
        return null;
    }
}
