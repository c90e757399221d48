/*
 * Serves real HTTP requests on the loopback address so that client code can be tested against
 * known replies. The constructor starts the listener and a background loop, ServeAsync, which
 * hands each request to its own AnswerAsync task. That task reads the body, records the request in
 * Received, awaits the handler and writes its reply. Dispose closes the listener, which ends the
 * loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Services;

/// <summary>A real HTTP server on 127.0.0.1 at a free port, answering every request with the handler's reply.</summary>
internal sealed class TestHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<ReceivedRequest, Task<(int Status, string Body)>> _handler;
    private readonly Task _loop;

    public TestHttpServer(Func<ReceivedRequest, Task<(int Status, string Body)>> handler)
    {
        _handler = handler;
        Port = FreePort();
        _listener.Prefixes.Add("http://127.0.0.1:" + Port + "/");
        _listener.Start();
        // Started last, because ServeAsync returns at once if the listener is not listening yet,
        // and a request may need the handler straight away.
        _loop = Task.Run(ServeAsync);
    }

    public TestHttpServer(int status, string body)
        : this(_ => Task.FromResult((status, body)))
    {
    }

    public int Port { get; }

    public string Url(string path) => "http://127.0.0.1:" + Port + path;

    public List<ReceivedRequest> Received { get; } = [];

    /// <summary>A port that was free a moment ago and has nothing listening on it now.</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose a free port, which can be read only after Start.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        // Closing makes the pending GetContextAsync fail, which is how the loop learns to stop;
        // the wait below is bounded so a stuck loop can't hang the test.
        _listener.Close();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            // Not awaited, so a slow handler doesn't hold up the next request; handlers may
            // therefore run at the same time.
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        try
        {
            string body;
            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
                body = await reader.ReadToEndAsync();
            var received = new ReceivedRequest(context.Request.HttpMethod, context.Request.Url!.AbsolutePath, context.Request.ContentType, body, context.Request.HasEntityBody);
            // Answers run in parallel, hence the lock. Recording before the handler runs keeps the
            // request in the list even if the reply fails.
            lock (Received)
                Received.Add(received);
            var (status, reply) = await _handler(received);
            var bytes = Encoding.UTF8.GetBytes(reply);
            context.Response.StatusCode = status;
            context.Response.ContentType = "text/plain; charset=utf-8";
            // The length counts UTF-8 bytes, not characters: a Hangul syllable takes three.
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or IOException)
        {
            // the client gave up (a time-out test) or the server is closing
        }
    }
}

internal sealed record ReceivedRequest(string Method, string Path, string? ContentType, string Body, bool HasBody);
