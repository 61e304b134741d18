/*
 * Listens on the loopback address and answers GET requests with whatever Reply the handler
 * returns. The constructor starts listening and launches AcceptLoop, which hands each client to
 * its own Serve task without awaiting it, so a delayed reply does not hold up other clients. Serve
 * gets the path from ReadRequestPath, records it, calls the handler and writes the answer. Handler
 * calls can overlap, so a handler must cope with concurrent use. Dispose cancels the shared token,
 * which ends the accept loop as well as pending delays and writes.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;

namespace PromoServer;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for demos and tests: GET only, one request per connection, each
/// answered by the handler from its path. Port 0 picks a free port.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly Func<string, Reply> _handler;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Serve tasks add to this while callers read or clear it, hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<string> _requests = new();

    public LoopbackServer(Func<string, Reply> handler, int port = 0)
    {
        _handler = handler;
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        // Read only after Start: with port 0 the system picks the real number when the socket is
        // bound.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        // Comes last because a request may reach the handler as soon as the loop runs.
        _ = AcceptLoop();
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:port", without a trailing slash.</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>The paths asked for so far, in order of arrival.</summary>
    public IReadOnlyCollection<string> Requests => _requests.ToArray();

    public void ClearRequests() => _requests.Clear();

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        // Closing the client on every way out also marks the end of the body for a reply sent
        // without a length.
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                string? path = await ReadRequestPath(stream).ConfigureAwait(false);
                if (path == null)
                {
                    return;
                }
                // Recorded before the handler and the delay, so a request is visible while its
                // reply is still pending.
                _requests.Enqueue(path);
                Reply reply = _handler(path);
                if (reply.Delay > TimeSpan.Zero)
                {
                    await Task.Delay(reply.Delay, _stop.Token).ConfigureAwait(false);
                }
                var head = new StringBuilder();
                head.Append("HTTP/1.1 ").Append(reply.Status).Append(reply.Status == 200 ? " OK" : " Error").Append("\r\n");
                head.Append("Content-Type: ").Append(reply.ContentType).Append("\r\n");
                if (reply.SendLength)
                {
                    head.Append("Content-Length: ").Append(reply.Body.Length).Append("\r\n");
                }
                head.Append("Connection: close\r\n\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token).ConfigureAwait(false);
                await stream.WriteAsync(reply.Body, _stop.Token).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    private static async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var buffer = new byte[8192];
        int filled = 0;
        while (filled < buffer.Length)
        {
            int read = await stream.ReadAsync(buffer.AsMemory(filled)).ConfigureAwait(false);
            // Zero bytes mean the client closed its side before finishing the headers.
            if (read == 0)
            {
                return null;
            }
            filled += read;
            // Decodes everything received so far, because the blank line that ends the headers may
            // be split between two reads.
            string text = Encoding.ASCII.GetString(buffer, 0, filled);
            if (text.Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                // "GET /promo.json?a=1 HTTP/1.1" yields "/promo.json?a=1": the query stays on, and
                // the handler has to deal with it.
                string[] first = text[..text.IndexOf('\r')].Split(' ');
                return first.Length >= 2 && first[0] == "GET" ? first[1] : null;
            }
        }
        // Headers that fill the buffer without a blank line get no reply; Serve just closes the
        // connection.
        return null;
    }

    public void Dispose()
    {
        // The source is disposed last, since it must still be alive to cancel. A Serve that asks
        // for the token afterwards gets an ObjectDisposedException, which it catches as a sign of
        // stopping.
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }
}
