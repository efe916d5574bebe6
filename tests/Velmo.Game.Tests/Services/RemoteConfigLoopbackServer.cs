using System.Net;
using System.Net.Sockets;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Services;

/// <summary>A real HTTP server on 127.0.0.1 answering every request with one status and body, optionally late, and
/// optionally with a Location header (a redirect).</summary>
public sealed class RemoteConfigLoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource stop = new();

    public RemoteConfigLoopbackServer(int status, string body, TimeSpan delay = default, string? location = null)
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Url = $"http://127.0.0.1:{port}/config.json";
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        _ = System.Threading.Tasks.Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                HttpListenerContext ctx;
                try { ctx = await listener.GetContextAsync(); }
                catch (Exception) { return; }
                _ = System.Threading.Tasks.Task.Run(async () =>
                {
                    try
                    {
                        if (delay > TimeSpan.Zero) await System.Threading.Tasks.Task.Delay(delay, stop.Token);
                        ctx.Response.StatusCode = status;
                        if (location is not null) ctx.Response.AddHeader("Location", location);
                        var bytes = System.Text.Encoding.UTF8.GetBytes(body);
                        await ctx.Response.OutputStream.WriteAsync(bytes);
                        ctx.Response.Close();
                    }
                    catch (Exception) { }
                });
            }
        });
    }

    public string Url { get; }

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
    }
}
