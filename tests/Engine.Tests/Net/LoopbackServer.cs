/*
 * Answers web tests with fixed replies on a free loopback port. The constructor finds the port,
 * starts the listener and leaves Serve running in the background. Serve gives each request its own
 * Handle task, so a slow reply does not hold up the others. Dispose cancels the token, which cuts
 * a waiting reply short, and closes the listener, which ends Serve.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Net;

/// <summary>A tiny HTTP server on 127.0.0.1 for web tests: /hello, /echo (POST), /missing (404), /slow (3 s).</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();

    public LoopbackServer()
    {
        // Port 0 lets the system choose a free port, but HttpListener needs the number in its
        // prefix. The probe therefore reads it, and must stop before the listener can bind.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Prefix = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(Prefix);
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public string Prefix { get; }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            // Closing the listener makes this wait throw, which is the normal way out of the loop.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            _ = Task.Run(() => Handle(ctx));
        }
    }

    private async Task Handle(HttpListenerContext ctx)
    {
        try
        {
            var req = ctx.Request;
            string body = "";
            int status = 200;
            switch (req.Url!.AbsolutePath)
            {
                case "/hello": body = "привет"; break;
                case "/echo":
                    using (var r = new StreamReader(req.InputStream, Encoding.UTF8))
                        body = req.HttpMethod + "|" + req.ContentType + "|" + req.Headers["X-Test"] + "|" + await r.ReadToEndAsync();
                    break;
                case "/slow": await Task.Delay(3000, _stop.Token); body = "late"; break;
                default: status = 404; body = "{\"error\":\"missing\"}"; break;
            }
            // The length is counted in bytes, not characters: the six Cyrillic letters of /hello
            // take 12 bytes in UTF-8.
            var bytes = Encoding.UTF8.GetBytes(body);
            ctx.Response.StatusCode = status;
            ctx.Response.ContentType = "text/plain; charset=utf-8";
            ctx.Response.ContentLength64 = bytes.Length;
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
        catch (Exception)
        {
            // Drops the connection when a reply fails halfway, for example when the delay is
            // cancelled.
            try { ctx.Response.Abort(); } catch (Exception) { }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
    }
}
