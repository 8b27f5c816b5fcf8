/*
 * Sends requests to a small server on the local machine and steps a host until each is done, then
 * checks error, text, time and memory. Classes names the cases, Server turns a name into the
 * function that writes the answer, and RawServer runs that function for each connection on a
 * background task. Answers are written as raw bytes, so broken and endless ones can be sent too. A
 * second theory checks which values of the timeout setting are taken over.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Marrowdale.Engine.Tests.Net;

/// <summary>Every kind of remote answer ends the request within its timeout, with the reason.</summary>
public sealed class WebRequestTests
{
    /// <summary>A one-connection server that answers with what <paramref name="answer"/> writes.</summary>
    sealed class RawServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port. It is known only after Start, so the url is put
        /// together after that.
        /// </summary>
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        readonly CancellationTokenSource stop = new();
        public readonly string url;

        public RawServer(Func<NetworkStream, CancellationToken, Task> answer)
        {
            listener.Start();
            url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/doc";
            _ = Task.Run(async () =>
            {
                // Goes on accepting after a connection, so a client that follows a redirect with a
                // new one is answered as well.
                while (!stop.IsCancellationRequested)
                {
                    TcpClient c;
                    // Cancelling the token makes the wait throw, which ends the loop when the
                    // server is disposed.
                    try { c = await listener.AcceptTcpClientAsync(stop.Token); }
                    catch (Exception) { return; }
                    _ = Task.Run(async () =>
                    {
                        // The connection closes when the answer function returns. That ends a body
                        // sent without a length, and it is all that "closed at once" does.
                        using (c)
                        {
                            var s = c.GetStream();
                            var buf = new byte[4096];
                            try
                            {
                                // One read is enough: what was asked for does not matter, the
                                // answer is the same.
                                _ = await s.ReadAsync(buf, stop.Token);
                                await answer(s, stop.Token);
                            }
                            catch (Exception) { }
                        }
                    });
                }
            });
        }

        public void Dispose()
        {
            stop.Cancel();
            listener.Stop();
        }
    }

    /// <summary>
    /// Adds the blank line that ends the headers, so head must come without a final line break. A
    /// Content-Length in it has to fit the body by hand: {"a":1} is 7 bytes.
    /// </summary>
    static Func<NetworkStream, CancellationToken, Task> Reply(string head, string body = "")
        => async (s, t) => await s.WriteAsync(Encoding.UTF8.GetBytes(head + "\r\n\r\n" + body), t);

    static async Task Endless(NetworkStream s, CancellationToken t)
    {
        await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n"), t);
        // Chunk sizes are written in hex: 4000 stands for the 0x4000 = 16384 characters that
        // follow.
        var chunk = Encoding.ASCII.GetBytes("4000\r\n" + new string('x', 0x4000) + "\r\n");
        while (!t.IsCancellationRequested) await s.WriteAsync(chunk, t);
    }

    static async Task Silent(NetworkStream s, CancellationToken t) => await Task.Delay(Timeout.Infinite, t);

    static async Task Trickle(NetworkStream s, CancellationToken t)
    {
        // At one byte every 100 ms the declared 100000 bytes would take almost three hours. Data
        // keeps coming all the while, so only a limit on the whole request ends it in time.
        await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 100000\r\n\r\n"), t);
        while (!t.IsCancellationRequested)
        {
            await s.WriteAsync(new[] { (byte)'x' }, t);
            await Task.Delay(100, t);
        }
    }

    public static TheoryData<string> Classes => new()
    {
        "ok", "not found", "server error", "empty", "endless body", "declared too large", "one byte too large",
        "redirect to file", "redirect loop", "redirect to ftp", "silent", "trickle", "not http", "closed at once",
        "refused", "bad address", "file address",
    };

    /// <summary>
    /// Gives null for the cases that need no server. The address comes as a function because the
    /// handler must exist before the server that has the address. "Declared too large" can be
    /// refused from its header, while "one byte too large" states no length and has to be counted
    /// as it arrives.
    /// </summary>
    static Func<NetworkStream, CancellationToken, Task>? Server(string kind, Func<string> self) => kind switch
    {
        "ok" => Reply("HTTP/1.1 200 OK\r\nContent-Length: 7", "{\"a\":1}"),
        "not found" => Reply("HTTP/1.1 404 Not Found\r\nContent-Length: 0"),
        "server error" => Reply("HTTP/1.1 500 Oops\r\nContent-Length: 0"),
        "empty" => Reply("HTTP/1.1 200 OK\r\nContent-Length: 0"),
        "endless body" => Endless,
        "declared too large" => Reply($"HTTP/1.1 200 OK\r\nContent-Length: {WebRequest.MaxBytes * 3}", "xx"),
        "one byte too large" => Reply($"HTTP/1.1 200 OK\r\nConnection: close", new string('y', WebRequest.MaxBytes + 1)),
        "redirect to file" => Reply("HTTP/1.1 302 Found\r\nLocation: file:///etc/passwd\r\nContent-Length: 0"),
        "redirect to ftp" => Reply("HTTP/1.1 301 Moved\r\nLocation: ftp://example.invalid/x\r\nContent-Length: 0"),
        "redirect loop" => (s, t) => Reply($"HTTP/1.1 302 Found\r\nLocation: {self()}\r\nContent-Length: 0")(s, t),
        "silent" => Silent,
        "trickle" => Trickle,
        "not http" => Reply("\u0001\u0002 garbage, not an answer"),
        "closed at once" => (s, t) => Task.CompletedTask,
        _ => null,
    };

    [Theory]
    [MemberData(nameof(Classes))]
    public void Every_answer_ends_within_the_timeout_with_its_reason(string kind)
    {
        RawServer? server = null;
        // The lambda reads server only when a request comes in, by which time the next line has
        // set it.
        var handler = Server(kind, () => server!.url);
        if (handler is not null) server = new RawServer(handler);
        var url = kind switch
        {
            "refused" => "http://127.0.0.1:1/doc",
            "bad address" => "http://exa mple/%%",
            "file address" => "file:///etc/passwd",
            _ => server!.url,
        };
        try
        {
            using var host = new HeadlessHost(HostOptions.ForTests());
            var watch = Stopwatch.StartNew();
            var before = GC.GetTotalMemory(false);
            var req = WebRequest.GetText(url, timeoutSeconds: 1f);
            // The cap of 10 s turns a request that hangs into a failed assert instead of a test
            // that does not end.
            while (!req.isDone && watch.Elapsed < TimeSpan.FromSeconds(10))
            {
                host.RunFrame();
                Thread.Sleep(2);
            }
            Assert.True(req.isDone, $"{kind}: still running after {watch.Elapsed.TotalSeconds:0.0} s");
            // Leaves 2 s above the request's own timeout of 1 s for slow machines.
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(3), $"{kind}: took {watch.Elapsed.TotalSeconds:0.0} s");
            if (kind == "ok")
            {
                Assert.Null(req.error);
                Assert.Equal("{\"a\":1}", req.text);
                return;
            }
            if (kind == "empty")
            {
                // An empty body gives an empty text, not null, which is kept for failures.
                Assert.Equal("", req.text);
                return;
            }
            Assert.NotNull(req.error);
            // A failed request hands out no text, even where part of a body had arrived.
            Assert.Null(req.text);
            // Nothing is collected before measuring, so garbage counts too; the bound is wide for
            // that reason, yet a body read without limit would pass it.
            Assert.True(GC.GetTotalMemory(false) - before < 16L * WebRequest.MaxBytes, $"{kind}: memory grew");
        }
        finally { server?.Dispose(); }
    }

    [Theory]
    [InlineData(null, 5f)]
    [InlineData("2.5", 2.5f)]
    [InlineData("NaN", 5f)]
    [InlineData("1e30", 5f)]
    [InlineData("1e7", 5f)]
    [InlineData("-1", 5f)]
    [InlineData("soon", 5f)]
    public void The_timeout_setting_is_used_only_within_its_range(string? setting, float expected)
    {
        var warnings = new List<string>();
        void OnLog(LogType t, string m) { if (t == LogType.Warning) warnings.Add(m); }
        // Added before the host is made, so that warnings raised while it starts are caught. The
        // event outlives the test, so the handler is taken off again in the finally block.
        Debug.logged += OnLog;
        try
        {
            var settings = new Dictionary<string, string?> { ["Net:TimeoutSeconds"] = setting };
            using var host = new HeadlessHost(HostOptions.ForTests(settings: settings));
            Assert.Equal(expected, WebRequest.defaultTimeout);
        }
        finally { Debug.logged -= OnLog; }
        // A warning is due just when a value was given and refused: not for null, which leaves the
        // 5 s default, and not for 2.5, the one row whose value is used.
        Assert.Equal(setting is not null && expected != 2.5f, warnings.Any(w => w.Contains("Net:TimeoutSeconds")));
    }
}
