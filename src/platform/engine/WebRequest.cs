using System.Net.Http;

namespace Strongpoint.Engine;

/// <summary>
/// An HTTP GET the game waits for in a timed routine: <c>yield return request.SendWebRequest()</c>,
/// then read <see cref="error"/> (null on success) or <see cref="text"/>. The transfer runs in the
/// platform's network stack; the routine only looks at it from the main loop.
/// </summary>
public sealed class WebRequest : IDisposable
{
    /// <summary>Replies longer than this are refused unread: nothing the game asks for comes near it.</summary>
    public const long DefaultMaxBytes = 1 << 20;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };
    private Task<(string? text, string? error)>? _task;
    private readonly TimeSpan _timeout;
    private readonly long _maxBytes;

    public string url { get; }
    public bool isDone => _task?.IsCompleted ?? false;
    /// <summary>The reason the request failed (no connection, an HTTP status that is not success), or null.</summary>
    public string? error => _task is { IsCompleted: true } t ? t.Result.error : null;
    /// <summary>The reply's body as text once done; empty on failure.</summary>
    public string text => _task is { IsCompleted: true } t ? t.Result.text ?? "" : "";

    private WebRequest(string url, TimeSpan timeout, long maxBytes)
    {
        this.url = url;
        _timeout = timeout;
        _maxBytes = maxBytes;
    }

    /// <summary>A GET that fails with a reason when no answer is complete within the timeout or the reply is longer than maxBytes.</summary>
    public static WebRequest Get(string url, TimeSpan? timeout = null, long maxBytes = DefaultMaxBytes) => new(url, timeout ?? DefaultTimeout, maxBytes);

    /// <summary>Escapes a text for use as a value in a query string (spaces as %20, UTF-8 for the rest).</summary>
    public static string EscapeURL(string s) => Uri.EscapeDataString(s);

    /// <summary>Starts the request; the returned wait ends when it has completed or failed.</summary>
    public WaitUntil SendWebRequest()
    {
        _task ??= Fetch();
        return new WaitUntil(() => isDone);
    }

    private async Task<(string?, string?)> Fetch()
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return (null, $"'{url}' is not an http or https address");
        using var cancel = new CancellationTokenSource(_timeout);
        try
        {
            using var reply = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (reply.Content.Headers.ContentLength > _maxBytes) return (null, $"the reply is longer than {_maxBytes} bytes");
            await using var stream = await reply.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(chunk, cancel.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > _maxBytes) return (null, $"the reply is longer than {_maxBytes} bytes");
                buffer.Write(chunk, 0, read);
            }
            var body = System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
            return reply.IsSuccessStatusCode ? (body, null) : (body, $"HTTP/1.1 {(int)reply.StatusCode} {reply.ReasonPhrase}");
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return (null, e is OperationCanceledException ? "the request timed out" : e.Message);
        }
    }

    public void Dispose() { }
}
