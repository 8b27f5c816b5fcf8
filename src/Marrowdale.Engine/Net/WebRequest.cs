/*
 * Fetches over HTTP on a background task and returns the outcome through the engine context's
 * main-thread queue. Start checks the address and runs Fetch, which follows redirects itself and
 * reads the body in chunks. Success, failure and a rejected address alike end in a posted Finish,
 * the one place that writes the result properties, so the background task never touches them.
 * Until then isDone is false and a yielding routine keeps waiting.
 */
using System.Globalization;

namespace Marrowdale.Engine;

/// <summary>A GET of a text document or picture bytes. It runs off the main thread and finishes
/// between frames; a routine can yield it, or pass a callback. Every request ends: answers are read
/// up to <see cref="MaxBytes"/>, only http(s) addresses are followed (a few redirects at most), and
/// the whole exchange is bounded by the timeout.</summary>
public sealed class WebRequest : CustomYieldInstruction
{
    /// <summary>The largest answer read; the documents and pictures asked for are a few kilobytes.</summary>
    public const int MaxBytes = 1 << 20;
    const int MaxRedirects = 5;
    const float DefaultTimeout = 5f, MinTimeout = 0.1f, MaxTimeout = 120f;

    /// <summary>
    /// Automatic redirects are off so that Fetch can check the scheme of each hop and count them.
    /// </summary>
    static readonly HttpClient client = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        // The token made in Start is the time limit. HttpClient's default of 100 s would cut short
        // a request that asked for 120.
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxBytes,
    };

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

    /// <summary>Default timeout: the "Net:TimeoutSeconds" setting (0.1 to 120 s), else 5 s.</summary>
    public static float defaultTimeout
    {
        get
        {
            var raw = Settings.Get("Net:TimeoutSeconds");
            if (raw is null) return DefaultTimeout;
            // The invariant culture reads "2.5" alike on every machine. NaN fails the range test
            // and so ends in the warning below.
            if (float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s is >= MinTimeout and <= MaxTimeout)
                return s;
            Debug.LogWarning($"Net:TimeoutSeconds \"{raw}\" is not between {MinTimeout} and {MaxTimeout} seconds; {DefaultTimeout} s is used");
            return DefaultTimeout;
        }
    }

    public static WebRequest GetText(string url, Action<WebRequest>? done = null, float? timeoutSeconds = null)
        => Start(url, asText: true, done, timeoutSeconds);

    public static WebRequest GetBytes(string url, Action<WebRequest>? done = null, float? timeoutSeconds = null)
        => Start(url, asText: false, done, timeoutSeconds);

    static bool isWeb(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    static WebRequest Start(string url, bool asText, Action<WebRequest>? done, float? timeoutSeconds)
    {
        var ctx = EngineContext.Current;
        var req = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !isWeb(uri))
        {
            ctx.mainThread.Post(() => req.Finish(ctx, done, null, null, 0, $"not an http(s) address: {url}", false));
            return req;
        }
        // An explicit timeout is clamped: 0 becomes 0.1 s, 500 becomes 120 s. Null, NaN and
        // infinity take the default instead; NaN would pass through Clamp and make
        // TimeSpan.FromSeconds throw.
        var seconds = timeoutSeconds is { } t && float.IsFinite(t) ? Math.Clamp(t, MinTimeout, MaxTimeout) : defaultTimeout;
        var timeout = TimeSpan.FromSeconds(seconds);
        _ = Task.Run(async () =>
        {
            // The clock starts here and runs on across all redirects and the reading of the body.
            using var cts = new CancellationTokenSource(timeout);
            try
            {
                var (code, data, err) = await Fetch(uri, cts.Token).ConfigureAwait(false);
                // Fetch returns data whenever its error is null. The bytes are decoded as UTF-8
                // whatever charset the answer declares, and a text request keeps its raw bytes
                // too.
                string? txt = asText && err is null ? System.Text.Encoding.UTF8.GetString(data!) : null;
                ctx.mainThread.Post(() => req.Finish(ctx, done, txt, err is null ? data : null, code, err, false));
            }
            catch (OperationCanceledException)
            {
                ctx.mainThread.Post(() => req.Finish(ctx, done, null, null, 0, $"timeout after {timeout.TotalSeconds:0.#} s", true));
            }
            catch (Exception e)
            {
                // Whatever the network throws, the request ends and says why.
                ctx.mainThread.Post(() => req.Finish(ctx, done, null, null, 0, e.Message, false));
            }
        });
        return req;
    }

    static async Task<(long code, byte[]? data, string? error)> Fetch(Uri uri, CancellationToken token)
    {
        // Hops 0 to 4 may each follow a redirect; another one at hop 5 ends the request, so at
        // most six GETs are sent.
        for (int hop = 0; ; hop++)
        {
            // Returning at the headers lets the status and declared length be judged before the
            // body is read.
            using var resp = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var code = (long)resp.StatusCode;
            if (code is >= 300 and < 400 && resp.Headers.Location is { } location)
            {
                if (hop >= MaxRedirects) return (code, null, $"more than {MaxRedirects} redirects");
                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                if (!isWeb(next)) return (code, null, $"redirected to a non-http(s) address: {next}");
                uri = next;
                continue;
            }
            if (!resp.IsSuccessStatusCode) return (code, null, $"HTTP {code}");
            // With no declared length this comparison with null is false, and the count in the
            // loop below enforces the limit.
            if (resp.Content.Headers.ContentLength > MaxBytes) return (code, null, $"the answer is larger than {MaxBytes} bytes");
            using var body = await resp.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            while (true)
            {
                int n = await body.ReadAsync(chunk, token).ConfigureAwait(false);
                if (n == 0) break;
                // Tested before writing, so the buffer never exceeds the limit; an answer of
                // exactly MaxBytes is accepted.
                if (buffer.Length + n > MaxBytes) return (code, null, $"the answer is larger than {MaxBytes} bytes");
                buffer.Write(chunk, 0, n);
            }
            return (code, buffer.ToArray(), null);
        }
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
        // The results are already set when the callback runs, and an exception it throws is
        // reported rather than passed on to whatever runs the queue.
        try { done(this); }
        catch (Exception e) { ctx.ReportException(e, null); }
    }
}
