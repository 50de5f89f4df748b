using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Tavoria.Host;

/// <summary>One request the server answered: method, target as sent, status.</summary>
public readonly record struct ServedRequest(string Method, string Target, int Status);

/// <summary>
/// A small HTTP server on the loopback address, on a port the system chooses, serving the pictures of
/// an <see cref="AssetFolder"/> as "/" + name. The preload server also serves "/bundle" (the folder
/// packed as a bundle when the server starts) and "/stopserver", which answers and then stops it.
/// <para>
/// It answers GET only, and only plain names of the folder's PNG files; everything else gets an error
/// status: another method (405), a target with a query, an escape ('%'), a separator, "..", an absolute
/// form or an empty name (400), an over-long name (414), a name that is not a file of the folder (404).
/// Every answer carries its content type and length. Kestrel (from the shared framework) does the HTTP:
/// a client that sends its headers too slowly, idles, or reads the answer too slowly is dropped, and
/// each connection is served on its own, so one stuck client holds up nobody else.
/// </para>
/// </summary>
public sealed class LocalAssetServer : IAsyncDisposable
{
    /// <summary>The longest name served.</summary>
    public const int MaxNameLength = 64;

    /// <summary>How many answered requests <see cref="Requests"/> keeps.</summary>
    public const int RequestMemory = 200;

    /// <summary>Seconds a client has to send its request headers.</summary>
    public static TimeSpan HeadersTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Seconds an idle kept-alive connection stays open.</summary>
    public static TimeSpan IdleTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>How long after a stop request the server keeps answering, so that late requests get their answer.</summary>
    public static TimeSpan StopGrace { get; set; } = TimeSpan.FromSeconds(0.5);

    private readonly WebApplication app;
    private readonly AssetFolder folder;
    private readonly byte[]? bundle;
    private readonly Action<string> report;
    private readonly ConcurrentQueue<ServedRequest> requests = new();
    private int stopping, stopRequested;
    private readonly TaskCompletionSource stopped = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private LocalAssetServer(string role, WebApplication app, AssetFolder folder, byte[]? bundle, Action<string> report)
    {
        Role = role;
        this.app = app;
        this.folder = folder;
        this.bundle = bundle;
        this.report = report;
    }

    /// <summary>"preload" or "image": what the server is for, in its log lines.</summary>
    public string Role { get; }

    /// <summary>Whether "/bundle" and "/stopserver" are served.</summary>
    public bool IsPreload => bundle != null;

    /// <summary>The port it listens on.</summary>
    public int Port { get; private set; }

    /// <summary>True until it has stopped.</summary>
    public bool IsRunning => !stopped.Task.IsCompleted;

    /// <summary>Completes once the server has stopped.</summary>
    public Task Stopped => stopped.Task;

    /// <summary>The latest answered requests, oldest first.</summary>
    public IReadOnlyList<ServedRequest> Requests => requests.ToArray();

    /// <summary>
    /// Starts a server over <paramref name="folder"/>; with <paramref name="bundle"/> it is a preload
    /// server that also serves those bytes as "/bundle" and stops on "/stopserver". <paramref name="report"/>
    /// receives a line for every request (called on server threads).
    /// </summary>
    public static async Task<LocalAssetServer> StartAsync(string role, AssetFolder folder, byte[]? bundle, Action<string> report)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ApplicationName = "Tavoria.Host" });
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k =>
        {
            // Loopback only, on a port the system picks; no environment setting or file can widen it.
            k.Listen(IPAddress.Loopback, 0, listen => listen.Protocols = HttpProtocols.Http1);
            k.AddServerHeader = false;
            k.Limits.MaxConcurrentConnections = 64;
            k.Limits.MaxRequestLineSize = 1024;
            k.Limits.MaxRequestHeadersTotalSize = 8 * 1024;
            k.Limits.MaxRequestHeaderCount = 32;
            k.Limits.MaxRequestBodySize = 0;
            k.Limits.RequestHeadersTimeout = HeadersTimeout;
            k.Limits.KeepAliveTimeout = IdleTimeout;
            k.Limits.MinResponseDataRate = new MinDataRate(bytesPerSecond: 1024, gracePeriod: TimeSpan.FromSeconds(3));
        });
        var app = builder.Build();
        var server = new LocalAssetServer(role, app, folder, bundle, report);
        app.Run(server.Handle);
        await app.StartAsync().ConfigureAwait(false);
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        var address = addresses?.FirstOrDefault();
        server.Port = address != null && Uri.TryCreate(address, UriKind.Absolute, out var uri) ? uri.Port : 0;
        return server;
    }

    /// <summary>Stops listening (answers under way still finish). Safe to call more than once.</summary>
    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref stopping, 1) == 1)
        {
            await stopped.Task.ConfigureAwait(false);
            return;
        }
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        try { await app.StopAsync(limit.Token).ConfigureAwait(false); }
        catch (OperationCanceledException) { }
        finally
        {
            await app.DisposeAsync().ConfigureAwait(false);
            stopped.TrySetResult();
        }
    }

    public ValueTask DisposeAsync() => new(StopAsync());

    private async Task Handle(HttpContext context)
    {
        var request = context.Request;
        string target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? request.Path.Value ?? "";
        var (status, type, body, why) = Answer(request.Method, target, request.Host);
        var response = context.Response;
        response.StatusCode = status;
        response.ContentType = type;
        response.ContentLength = body.Length;
        response.Headers["X-Content-Type-Options"] = "nosniff";
        response.Headers.CacheControl = "no-store";
        if (status == StatusCodes.Status405MethodNotAllowed) response.Headers.Allow = "GET";
        bool stop = status == StatusCodes.Status200OK && IsPreload && target == "/stopserver";
        if (stop) response.Headers.Connection = "close";
        if (!HttpMethods.IsHead(request.Method)) await response.Body.WriteAsync(body, context.RequestAborted).ConfigureAwait(false);

        var line = new ServedRequest(request.Method, target, status);
        requests.Enqueue(line);
        while (requests.Count > RequestMemory && requests.TryDequeue(out _)) { }
        report($"host: {Role} server {request.Method} {Shorten(target)} {status}{(why.Length > 0 ? " (" + why + ")" : "")}");

        if (stop && Interlocked.Exchange(ref stopRequested, 1) == 0)
        {
            _ = Task.Run(async () =>
            {
                await Task.Delay(StopGrace).ConfigureAwait(false);
                report($"host: {Role} server stopped on request");
                await StopAsync().ConfigureAwait(false);
            });
        }
    }

    // What to answer: the status, the content type, the body and, for a refusal, why.
    private (int Status, string Type, byte[] Body, string Why) Answer(string method, string target, HostString host)
    {
        if (!HttpMethods.IsGet(method)) return Refuse(StatusCodes.Status405MethodNotAllowed, "only GET is served");
        if (!IsLoopbackHost(host)) return Refuse(StatusCodes.Status400BadRequest, "not addressed to the loopback server");
        if (!target.StartsWith('/')) return Refuse(StatusCodes.Status400BadRequest, "not a path");
        string name = target[1..];
        if (name.Length > MaxNameLength) return Refuse(StatusCodes.Status414UriTooLong, "name longer than " + MaxNameLength);
        if (name.Length == 0) return Refuse(StatusCodes.Status400BadRequest, "no name");
        if (name.IndexOfAny(['?', '#', '%', '/', '\\', ':']) >= 0 || name.Contains("..") || !AssetFolder.IsValidName(name))
            return Refuse(StatusCodes.Status400BadRequest, "not a plain name");

        if (IsPreload && name == "bundle") return (StatusCodes.Status200OK, "application/zip", bundle!, "");
        if (IsPreload && name == "stopserver") return (StatusCodes.Status200OK, "text/plain; charset=utf-8", "stopping\n"u8.ToArray(), "");
        if (!name.EndsWith(".png", StringComparison.Ordinal)) return Refuse(StatusCodes.Status404NotFound, "only pictures are served");
        var bytes = folder.TryRead(name, out var why);
        if (bytes == null) return Refuse(StatusCodes.Status404NotFound, why);
        return (StatusCodes.Status200OK, "image/png", bytes, "");
    }

    private static (int, string, byte[], string) Refuse(int status, string why) =>
        (status, "text/plain; charset=utf-8", System.Text.Encoding.UTF8.GetBytes(ReasonPhrases.GetReasonPhrase(status) + ": " + why + "\n"), why);

    // A browser page led here by a name that resolves to 127.0.0.1 still names its own host: refuse it.
    private bool IsLoopbackHost(HostString host)
    {
        if (!host.HasValue) return false;
        if (host.Port is int port && port != Port) return false;
        return host.Host is "127.0.0.1" or "localhost" or "[::1]";
    }

    private static string Shorten(string target) => target.Length <= 80 ? target : target[..77] + "...";
}
