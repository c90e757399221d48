/*
 * Runs a small HTTP server on the loopback address so that tests can exercise real requests. A
 * background thread accepts connections and passes each to the thread pool, where the request is
 * parsed, put in Requests and answered with what Responder returns. Requests is a concurrent queue
 * because handlers add to it while the test thread reads. Responder runs on pool threads as well,
 * so state it shares with a test needs synchronising.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lib.Tests.Core;

/// <summary>A cloud-functions stand-in on 127.0.0.1: records each request and answers through <see cref="Responder"/>.</summary>
public sealed class LocalServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Thread _thread;

    public LocalServer()
    {
        // Port 0 lets the system pick a free port; HttpListener needs a concrete number in its
        // prefix.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = "http://127.0.0.1:" + port + "/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _thread = new Thread(Serve) { IsBackground = true };
        _thread.Start();
    }

    public string BaseUrl { get; }

    /// <summary>Path (without slashes at the ends), form, raw body -> status and body.</summary>
    public Func<string, Dictionary<string, string>, (int Status, string Body)> Responder { get; set; } = (_, _) => (200, "");

    public ConcurrentQueue<Received> Requests { get; } = new();

    public record Received(string Method, string Path, string RawPath, Dictionary<string, string> Form, string Body);

    private void Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = _listener.GetContext();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Stopping the listener makes the blocked GetContext throw, which is how this loop
                // normally ends.
                return;
            }
            // one thread per request, so a held reply does not hold the others
            ThreadPool.QueueUserWorkItem(_ => Handle(ctx));
        }
    }

    private void Handle(HttpListenerContext ctx)
    {
        try
        {
            using var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8);
            var body = reader.ReadToEnd();
            var form = new Dictionary<string, string>();
            foreach (var pair in body.Split('&', StringSplitOptions.RemoveEmptyEntries))
            {
                // Split at the first equals sign only, so "a=b=c" gives the key a and the value
                // "b=c".
                var kv = pair.Split('=', 2);
                form[WebUtility.UrlDecode(kv[0])] = kv.Length > 1 ? WebUtility.UrlDecode(kv[1]) : "";
            }
            var raw = ctx.Request.Url!.AbsolutePath;
            var path = raw.Trim('/');
            // Recorded before Responder runs, so a test can see a request whose reply is still
            // held.
            Requests.Enqueue(new Received(ctx.Request.HttpMethod, path, raw, form, body));
            (int status, string text) reply;
            try
            {
                reply = Responder(path, form);
            }
            catch (Exception ex)
            {
                // An exception in a test's responder reaches the client as a 500 with its message
                // as body.
                reply = (500, ex.Message);
            }
            var bytes = Encoding.UTF8.GetBytes(reply.text);
            ctx.Response.StatusCode = reply.status;
            // The length counts bytes, not characters: one Hangul syllable takes three in UTF-8.
            ctx.Response.ContentLength64 = bytes.Length;
            ctx.Response.OutputStream.Write(bytes);
            ctx.Response.Close();
        }
        catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or IOException)
        {
            // the test ended while a reply was on its way
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        // Waits for the accept loop only, and at most two seconds; handlers on the pool are not
        // awaited.
        _thread.Join(2000);
    }
}
