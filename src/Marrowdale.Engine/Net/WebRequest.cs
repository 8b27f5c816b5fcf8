namespace Marrowdale.Engine;

/// <summary>A GET of a text document or picture bytes. It runs off the main thread and finishes
/// between frames; a routine can yield it, or pass a callback.</summary>
public sealed class WebRequest : CustomYieldInstruction
{
    static readonly HttpClient client = new() { Timeout = Timeout.InfiniteTimeSpan };

    WebRequest(string url) => this.url = url;

    public string url { get; }
    public bool isDone { get; private set; }
    /// <summary>Null on success; otherwise what went wrong ("timeout", an HTTP status, a network error).</summary>
    public string? error { get; private set; }
    public bool isTimeout { get; private set; }
    public string? text { get; private set; }
    public byte[]? bytes { get; private set; }
    public long responseCode { get; private set; }
    public override bool keepWaiting => !isDone;

    /// <summary>Default timeout: the "Net:TimeoutSeconds" setting, else 5 s.</summary>
    public static float defaultTimeout => Settings.GetFloat("Net:TimeoutSeconds", 5f);

    public static WebRequest GetText(string url, Action<WebRequest>? done = null, float? timeoutSeconds = null)
        => Start(url, asText: true, done, timeoutSeconds);

    public static WebRequest GetBytes(string url, Action<WebRequest>? done = null, float? timeoutSeconds = null)
        => Start(url, asText: false, done, timeoutSeconds);

    static WebRequest Start(string url, bool asText, Action<WebRequest>? done, float? timeoutSeconds)
    {
        var ctx = EngineContext.Current;
        var req = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            ctx.mainThread.Post(() => req.Finish(ctx, done, null, null, 0, $"not an http(s) address: {url}", false));
            return req;
        }
        var timeout = TimeSpan.FromSeconds(Math.Max(0.1f, timeoutSeconds ?? defaultTimeout));
        _ = Task.Run(async () =>
        {
            using var cts = new CancellationTokenSource(timeout);
            try
            {
                using var resp = await client.GetAsync(uri, cts.Token).ConfigureAwait(false);
                var data = await resp.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
                string? err = resp.IsSuccessStatusCode ? null : $"HTTP {(int)resp.StatusCode}";
                string? txt = asText && err is null ? System.Text.Encoding.UTF8.GetString(data) : null;
                ctx.mainThread.Post(() => req.Finish(ctx, done, txt, err is null ? data : null, (long)resp.StatusCode, err, false));
            }
            catch (OperationCanceledException)
            {
                ctx.mainThread.Post(() => req.Finish(ctx, done, null, null, 0, $"timeout after {timeout.TotalSeconds:0.#} s", true));
            }
            catch (HttpRequestException e)
            {
                ctx.mainThread.Post(() => req.Finish(ctx, done, null, null, 0, e.Message, false));
            }
        });
        return req;
    }

    void Finish(EngineContext ctx, Action<WebRequest>? done, string? txt, byte[]? data, long code, string? err, bool timedOut)
    {
        text = txt;
        bytes = data;
        responseCode = code;
        error = err;
        isTimeout = timedOut;
        isDone = true;
        if (done is null) return;
        try { done(this); }
        catch (Exception e) { ctx.ReportException(e, null); }
    }
}
