using System.Net.Http;

namespace Strongpoint.Engine;

/// <summary>
/// An HTTP GET the game waits for in a timed routine: <c>yield return request.SendWebRequest()</c>,
/// then read <see cref="error"/> (null on success) or <see cref="text"/>. The transfer runs in the
/// platform's network stack; the routine only looks at it from the main loop.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(30) };
    private Task<(string? text, string? error)>? _task;

    public string url { get; }
    public bool isDone => _task?.IsCompleted ?? false;
    /// <summary>The reason the request failed (no connection, an HTTP status that is not success), or null.</summary>
    public string? error => _task is { IsCompleted: true } t ? t.Result.error : null;
    /// <summary>The reply's body as text once done; empty on failure.</summary>
    public string text => _task is { IsCompleted: true } t ? t.Result.text ?? "" : "";

    private WebRequest(string url) => this.url = url;

    public static WebRequest Get(string url) => new(url);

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
        try
        {
            using var reply = await Client.GetAsync(uri).ConfigureAwait(false);
            var body = await reply.Content.ReadAsStringAsync().ConfigureAwait(false);
            return reply.IsSuccessStatusCode ? (body, null) : (body, $"HTTP/1.1 {(int)reply.StatusCode} {reply.ReasonPhrase}");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            return (null, e is TaskCanceledException ? "the request timed out" : e.Message);
        }
    }

    public void Dispose() { }
}
