using System.Net;
using Tavoria.Engine.Assets;
using Tavoria.Engine.Graphics;
using Tavoria.Engine.Rendering;

namespace Tavoria.Engine.Services;

/// <summary>
/// One HTTP GET, run off the game thread. The answer (its bytes, or what it was made into: a texture,
/// a bundle) or the error text is handed back on the game thread at the start of a later frame of the
/// scene that made the request, never during the call; only then does <see cref="IsDone"/> turn true
/// and <see cref="Completed"/> run. A routine may yield the request to wait for it. Answers are read
/// with a size limit and the whole request with a time limit; decoding happens off the game thread too.
/// </summary>
public sealed class WebRequest : WaitInstruction
{
    /// <summary>How long a request may take in all, from sending to the last byte.</summary>
    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>The largest answer read; a longer one fails the request.</summary>
    public const long MaxAnswerBytes = 64L << 20;

    // Requests to this machine never go through a proxy; others follow the system's proxy settings.
    private static readonly HttpClient Client = MakeClient(useProxy: true);
    private static readonly HttpClient Direct = MakeClient(useProxy: false);

    private static HttpClient MakeClient(bool useProxy) => new(new SocketsHttpHandler
    {
        UseProxy = useProxy,
        ConnectTimeout = TimeSpan.FromSeconds(5),
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionIdleTimeout = TimeSpan.FromSeconds(5),
        MaxResponseHeadersLength = 64,   // KiB
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,   // each request carries its own limit
    };

    private enum Kind { Bytes, Texture, Bundle }

    private readonly Kind kind;

    private WebRequest(string url, Kind kind)
    {
        Url = url ?? "";
        this.kind = kind;
    }

    /// <summary>The address asked for.</summary>
    public string Url { get; }

    /// <summary>True once the result has been handed back on the game thread.</summary>
    public bool IsDone { get; private set; }

    /// <summary>
    /// Null on success; otherwise what went wrong and the address, as a line of text
    /// ("HTTP/1.1 404 Not Found (GET http://…)", "Cannot connect to destination host: … (GET http://…)").
    /// </summary>
    public string? Error { get; private set; }

    /// <summary>The answer's HTTP status code; 0 when there was no answer.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>The answer's content type, or empty.</summary>
    public string ContentType { get; private set; } = "";

    /// <summary>The answer's bytes on success.</summary>
    public byte[]? Data { get; private set; }

    /// <summary>For <see cref="GetTexture"/>: the decoded PNG on success.</summary>
    public Texture? Texture { get; private set; }

    /// <summary>For <see cref="GetAssetBundle"/>: the bundle read on success.</summary>
    public AssetBundle? AssetBundle { get; private set; }

    /// <summary>Runs on the game thread when the result is handed back.</summary>
    public event Action<WebRequest>? Completed;

    /// <summary>Starts a GET whose answer is kept as bytes.</summary>
    public static WebRequest Get(string url) => Start(new WebRequest(url, Kind.Bytes));

    /// <summary>
    /// Starts a GET whose answer must be a PNG image; it is decoded into <see cref="Texture"/>. An answer
    /// whose content type names anything but an image fails without being decoded.
    /// </summary>
    public static WebRequest GetTexture(string url) => Start(new WebRequest(url, Kind.Texture));

    /// <summary>Starts a GET whose answer must be an asset bundle; it is read into <see cref="AssetBundle"/>.</summary>
    public static WebRequest GetAssetBundle(string url) => Start(new WebRequest(url, Kind.Bundle));

    internal override bool Done() => IsDone;

    private static WebRequest Start(WebRequest request)
    {
        var scene = Scene.Current;
        if (scene == null)
        {
            // Nothing runs frames to hand a result back on: the request fails at once.
            request.Finish(null, "no running scene");
            return request;
        }
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            scene.Post(() => request.Finish(null, "not an http address: " + request.Url));
            return request;
        }
        _ = Task.Run(async () =>
        {
            var outcome = await Fetch(uri, request.kind).ConfigureAwait(false);
            scene.Post(() => request.Finish(outcome, outcome.Error == null ? null : outcome.Error + " (GET " + request.Url + ")"));
        });
        return request;
    }

    private sealed record Outcome(int Code, string ContentType, byte[]? Data, Texture? Texture, AssetBundle? Bundle, string? Error);

    private static async Task<Outcome> Fetch(Uri uri, Kind kind)
    {
        using var cancel = new CancellationTokenSource(Timeout);
        int code = 0;
        string type = "";
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            using var answer = await (uri.IsLoopback ? Direct : Client).SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            code = (int)answer.StatusCode;
            type = answer.Content.Headers.ContentType?.MediaType ?? "";
            if (!answer.IsSuccessStatusCode)
                return new Outcome(code, type, null, null, null, $"HTTP/{answer.Version} {code} {answer.ReasonPhrase}".TrimEnd());
            if (answer.Content.Headers.ContentLength is long length && length > MaxAnswerBytes)
                return new Outcome(code, type, null, null, null, $"answer of {length} bytes is larger than {MaxAnswerBytes}");
            var data = await ReadLimited(answer.Content, cancel.Token).ConfigureAwait(false);
            if (data == null) return new Outcome(code, type, null, null, null, $"answer is larger than {MaxAnswerBytes} bytes");
            switch (kind)
            {
                case Kind.Texture:
                    // An answer that says it is something else (the text of a status page) is not decoded at all.
                    if (type.Length > 0 && !type.StartsWith("image/", StringComparison.OrdinalIgnoreCase))
                        return new Outcome(code, type, data, null, null, $"The answer is not an image: {type}, {data.Length} bytes");
                    if (!ImageData.TryDecodePng(data, out var image, out var imageError))
                        return new Outcome(code, type, data, null, null, "Failed to decode the image: " + imageError);
                    return new Outcome(code, type, data, new Texture(uri.AbsolutePath, image.Width, image.Height, image.Pixels), null, null);
                case Kind.Bundle:
                    if (!AssetBundle.TryLoad(data, out var bundle, out var bundleError))
                        return new Outcome(code, type, data, null, null, "Failed to read the bundle: " + bundleError);
                    return new Outcome(code, type, data, null, bundle, null);
                default:
                    return new Outcome(code, type, data, null, null, null);
            }
        }
        catch (OperationCanceledException)
        {
            return new Outcome(code, type, null, null, null, $"Request timeout after {Timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return new Outcome(code, type, null, null, null, code == 0 ? "Cannot connect to destination host: " + e.Message : "Failed to receive data: " + e.Message);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or NotSupportedException)
        {
            return new Outcome(code, type, null, null, null, "Failed to receive data: " + e.Message);
        }
    }

    // The whole body, or null once it grows past the limit.
    private static async Task<byte[]?> ReadLimited(HttpContent content, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxAnswerBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private void Finish(Outcome? outcome, string? error)
    {
        if (outcome != null)
        {
            ResponseCode = outcome.Code;
            ContentType = outcome.ContentType;
            if (error == null)
            {
                Data = outcome.Data;
                Texture = outcome.Texture;
                AssetBundle = outcome.Bundle;
            }
        }
        Error = error;
        IsDone = true;
        Completed?.Invoke(this);
    }

    public override string ToString() => "GET " + Url + (IsDone ? " (" + (Error ?? "done") + ")" : "");
}
