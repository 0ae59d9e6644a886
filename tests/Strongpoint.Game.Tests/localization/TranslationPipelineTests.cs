/*
 * Drives the translation run from end to end against a small HTTP server that each test owns. The
 * constructor finds a port, starts the server loop on a background task and builds the translation
 * scene with the database and the server's address. A test then sets the reply or delay, adds
 * entries, calls Translate and steps frames through RunPipeline until the run is idle. What it
 * checks is the recorded requests, the stored meanings, the progress and the last error. The
 * request list is shared between the two threads, so it is read and written under a lock.
 */
using System.Net;
using System.Text;
using Strongpoint.Game.Localization;
using Strongpoint.Game.Scenes.Authoring;

namespace Strongpoint.Game.Tests.Localization;

/// <summary>The translation pipeline against a translation service on loopback that the test runs.</summary>
public sealed class TranslationPipelineTests : IDisposable
{
    /// <summary>
    /// Not readonly, because a listener that failed to start is replaced by a new one.
    /// </summary>
    private HttpListener _server = new();
    private readonly List<string> _requests = new();
    private readonly string _base;
    /// <summary>Milliseconds the server waits before it answers.</summary>
    private int _delay;
    /// <summary>The reply to each request, by its number from 0: status and body.</summary>
    private Func<int, string, (int status, string body)> _reply = (_, q) => (200, Reply("«" + q + "»"));
    private readonly HeadlessHost _host;
    private readonly Translate _translate;
    private readonly LanguageDatabase _db = new() { data = new(), database = new() };

    public TranslationPipelineTests()
    {
        var port = 0;
        for (var attempt = 0; attempt < 20; attempt++)
        {
            // The port is picked at random and may be taken, so up to 20 are tried; the address
            // built after the loop uses the last one.
            port = Random.Shared.Next(20000, 60000);
            _server.Prefixes.Add($"http://127.0.0.1:{port}/");
            try { _server.Start(); break; }
            // A listener that failed to start on a taken port is closed by then: the next try needs a new one.
            catch (HttpListenerException) { _server.Close(); _server = new HttpListener(); }
        }
        _base = $"http://127.0.0.1:{port}";
        // The server must be answering before a test translates, and it runs beside the test
        // thread, which is busy stepping frames.
        _ = Task.Run(Serve);
        _host = new HeadlessHost(Runtime.Start(new EngineOptions()));
        _translate = Runtime.World.Build(() => LanguageScenes.BuildTranslation(_db, _base));
    }

    public void Dispose()
    {
        // The runtime stops first, so nothing is asking when the server closes. Closing makes the
        // waiting GetContextAsync throw, which ends Serve.
        Runtime.Stop();
        _server.Close();
    }

    /// <summary>
    /// Puts the text where the pipeline looks for it, as the first item of the first item of the
    /// first list. Serializing it keeps quotes and accents valid JSON.
    /// </summary>
    private static string Reply(string text) => "[[[" + System.Text.Json.JsonSerializer.Serialize(text) + ",\"x\",null,null,10]],null,\"en\"]";

    /// <summary>
    /// Answers one request at a time, so the numbers given to the reply function follow the order
    /// in which the pipeline asked.
    /// </summary>
    private async Task Serve()
    {
        while (_server.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await _server.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            int n;
            // The number is taken and the request stored under one lock, so request n is also
            // entry n of the list.
            lock (_requests)
            {
                n = _requests.Count;
                _requests.Add(ctx.Request.RawUrl ?? "");
            }
            if (_delay > 0) await Task.Delay(_delay);
            // The reply function gets the target language code, not the source text; by default
            // French is answered with «fr».
            var (status, body) = _reply(n, ctx.Request.QueryString["tl"] ?? "");
            var bytes = Encoding.UTF8.GetBytes(body);
            ctx.Response.StatusCode = status;
            ctx.Response.ContentType = "application/json; charset=utf-8";
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
    }

    /// <summary>Steps frames until the pipeline has nothing in flight (bounded in time).</summary>
    private void RunPipeline()
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        // The run counts as over after five idle frames in a row, so a short gap between two
        // requests does not end the wait early. The 10 seconds are real time and stop a run that
        // hangs.
        var idleFrames = 0;
        while (DateTime.UtcNow < until && idleFrames < 5)
        {
            _host.Step();
            idleFrames = _translate.GetComponent<Translate>()!.isActiveAndEnabled && HasRoutine() ? 0 : idleFrames + 1;
            // The server works in real time while frames are only stepped, so each frame gives it
            // a moment to answer.
            Thread.Sleep(1);
        }
    }

    private bool HasRoutine() => _translate.IsBusy;

    private string[] Requests()
    {
        // Returns a copy, so a test can read it while the server is still free to add to the list.
        lock (_requests) return _requests.ToArray();
    }

    [Fact]
    public void Targets_go_in_value_order_with_their_codes_and_the_source_text_escaped()
    {
        // Bits 5 and 11 choose French and Portuguese, and the lower value must be asked first.
        _db.Add(new LanguageData { word = "free cash à volonté", translatedTo = (1L << 5) | (1L << 11) });
        _db.Translate(null);
        RunPipeline();
        var r = Requests();
        Assert.Equal(2, r.Length);
        // The source is escaped as UTF-8 bytes: a space becomes %20 and à becomes %C3%A0.
        Assert.Equal("/translate_a/single?client=gtx&sl=en&tl=fr&dt=t&q=free%20cash%20%C3%A0%20volont%C3%A9", r[0]);
        Assert.Contains("&tl=pt-BR&", r[1]);
        var word = Assert.Single(_db.database!);
        Assert.Equal([(Languages.French, "«fr»"), (Languages.Portuguese, "«pt-BR»")], word.wordTranslation.Select(t => (t.country, t.meaning)));
        // Progress counts finished entries, not answers: two languages were stored, but it moves
        // by one.
        Assert.Equal(1, _db.successfullDownloaded);
    }

    [Fact]
    public void The_text_at_the_first_of_the_first_of_the_first_is_stored_unchanged()
    {
        // The reply holds a double space, inner guillemets and a second segment. The first two
        // must be kept as they are, and the segment must not be added to the meaning.
        _reply = (_, _) => (200, "[[[\"Démarrer  la «mission» !\",\"Start the mission!\"],[\"second\"]],null,\"en\"]");
        _db.Add(new LanguageData { word = "start the mission!", translatedTo = 1L << 5 });
        _db.Translate(null);
        RunPipeline();
        Assert.Equal("Démarrer  la «mission» !", _db.database![0].wordTranslation.Single(t => t.country == Languages.French).meaning);
    }

    [Theory]
    [InlineData(500, "{}")]                 // the service fails
    [InlineData(200, "{\"error\":1}")]      // a reply that is not the nested list
    [InlineData(200, "[[[5]]]")]
    [InlineData(200, "<html><body>Service unavailable</body></html>")] // not JSON at all
    [InlineData(200, "[[[\"Jou")]                                        // JSON cut short
    [InlineData(200, "")]
    public void A_failing_second_request_keeps_the_first_answer_and_stops_before_the_progress_moves(int status, string body)
    {
        // Request 0 succeeds and request 1 gets the bad reply. The entry's third language and the
        // whole of "quit" are then never asked, which is why exactly 2 requests are expected.
        _reply = (n, q) => n == 0 ? (200, Reply("Jouer")) : (status, body);
        _db.Add(new LanguageData { word = "play", translatedTo = (1L << 5) | (1L << 6) | (1L << 9) });
        _db.Add(new LanguageData { word = "quit", translatedTo = 1L << 5 });
        var bar = _translate._controller!;
        _db.Translate(null);
        RunPipeline();
        Assert.Equal(2, Requests().Length);
        Assert.Equal([(Languages.French, "Jouer")], _db.database![0].wordTranslation.Select(t => (t.country, t.meaning)));
        Assert.Equal(0, _db.successfullDownloaded);
        Assert.Equal(0f, bar.progressbar!.fillAmount);
        Assert.NotNull(_translate.lastError);

        // Resuming retries that entry from scratch and goes on to the end.
        _reply = (_, q) => (200, Reply("«" + q + "»"));
        _db.Translate(null);
        RunPipeline();
        // The second run asks all three languages of "play" again and then "quit". Three meanings,
        // not four, show that the French one kept from the first run was not stored twice.
        Assert.Equal(2, _db.successfullDownloaded);
        Assert.Equal(["play", "quit"], _db.database!.Select(w => w.word));
        Assert.Equal(3, _db.database![0].wordTranslation.Count);
    }

    [Fact]
    public void After_three_of_four_entries_the_bar_is_three_quarters_full()
    {
        // w1 has no language bits and sends no request, so request 0 is w0, request 1 is w2 and
        // request 2, the first to get 503, is w3.
        for (var i = 0; i < 4; i++) _db.Add(new LanguageData { word = "w" + i, translatedTo = i == 1 ? 0 : 1L << 5 });
        _reply = (n, q) => n < 2 ? (200, Reply("ok")) : (503, "");
        _db.Translate(null);
        RunPipeline();
        // w0 and w2 answered, w1 (no languages) finished at once, w3 failed.
        Assert.Equal(3, _db.successfullDownloaded);
        Assert.Equal("75%", _translate._controller!.progressValue!.text);
        // Three finished entries of four give 3 / 4 = 0.75, compared to three decimals because the
        // fill is a float.
        Assert.Equal(0.75f, _translate._controller!.progressbar!.fillAmount, 3);
        Assert.Empty(_db.database![1].wordTranslation);
    }

    [Fact]
    public void Without_a_service_address_nothing_is_asked_and_nothing_moves()
    {
        // Without an address the run has to stop before any request, and the reason is left in
        // lastError.
        _translate.serviceBaseAddress = null;
        _db.Add(new LanguageData { word = "play", translatedTo = 1L << 5 });
        _db.Translate(null);
        RunPipeline();
        Assert.Empty(Requests());
        Assert.Equal(0, _db.successfullDownloaded);
        Assert.Equal("no translation service address is set", _translate.lastError);
    }

    /// <summary>A network fault on the only request: nothing is stored, the run stops with a reason, and nothing throws.</summary>
    private void StopsCleanly(string because)
    {
        _db.Add(new LanguageData { word = "play", translatedTo = 1L << 5 });
        _db.Translate(null);
        RunPipeline();
        // The entry itself is present in the database without meanings, so a failed request leaves
        // an empty word rather than none.
        Assert.Empty(_db.database![0].wordTranslation);
        Assert.Equal(0, _db.successfullDownloaded);
        Assert.Equal(0f, _translate._controller!.progressbar!.fillAmount);
        Assert.Contains(because, _translate.lastError ?? "(no error)");
        Assert.False(_translate.IsBusy);
    }

    [Fact]
    public void A_refused_connection_stops_the_run()
    {
        // Port 0 lets the system choose a free port. Its number is read while the listener is
        // open, since it is needed after the stop.
        var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var closedPort = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop(); // nothing listens there now: the connection is refused
        _translate.serviceBaseAddress = $"http://127.0.0.1:{closedPort}";
        StopsCleanly("refused");
    }

    [Fact]
    public void An_answer_slower_than_the_timeout_stops_the_run()
    {
        // The server waits 3 seconds against a timeout of 0.5, so the timeout comes first, and
        // well inside the 10 seconds of RunPipeline.
        _delay = 3000;
        _translate.requestTimeoutSeconds = 0.5f;
        StopsCleanly("timed out");
    }

    [Fact]
    public void A_huge_reply_is_refused_unread()
    {
        // 3 << 20 is 3,145,728 characters in otherwise well-formed JSON, so only its length can be
        // the reason for the refusal.
        _reply = (_, _) => (200, "[[[\"" + new string('x', 3 << 20) + "\"]]]");
        StopsCleanly("longer than");
    }
}
