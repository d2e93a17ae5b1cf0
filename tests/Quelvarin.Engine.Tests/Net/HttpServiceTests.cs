/*
 * Checks HTTP requests end to end against a LoopbackServer on this machine, together with the URL
 * policy and the fire-and-forget queue built on HttpService. Requests finish off the test thread,
 * but their callbacks wait in the world's MainThread queue until a Harness step runs them. The
 * test thread therefore plays the frame thread: it starts a request, steps frames until the
 * callback has stored a result, and then inspects it. The server's Stall switch holds answers
 * back, which makes timeouts, cancellation and a full queue repeatable.
 */
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Net;

namespace Quelvarin.Engine.Tests.Net;

public class HttpServiceTests
{
    /// <summary>
    /// Bounds each wait so that a lost callback fails the test and does not hang it. The request
    /// timeout under test, 300 ms, is far shorter.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    /// <summary>Steps frames on the test thread until the callback ran (bounded).</summary>
    private static HttpResult Await(Harness h, Func<HttpResult?> result)
    {
        // The result comes through a delegate because the callback assigns the caller's captured
        // variable during a step; passing the value itself would pass the initial null.
        var until = DateTime.UtcNow + Limit;
        while (result() is null)
        {
            Assert.True(DateTime.UtcNow < until, "the request never finished");
            // Sleeps until something is queued, for 20 ms at most, and then steps either way, so
            // frames go on while the request is still under way.
            SpinWait.SpinUntil(() => h.World.MainThread.Pending > 0, 20);
            h.Step();
        }
        return result()!;
    }

    [Fact]
    public void A_get_hands_its_result_to_the_frame_thread_through_the_queue()
    {
        using var server = new LoopbackServer { Body = "hello" };
        using var h = new Harness();
        using var http = new HttpService(h.World.MainThread);
        HttpResult? got = null;
        var frameThread = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        // The thread id is recorded inside the callback, since that is the only place that shows
        // where it ran.
        http.Get(server.BaseUrl + "/a?b=c", r => { got = r; ranOn = Environment.CurrentManagedThreadId; });
        var result = Await(h, () => got);
        Assert.True(result.Success, result.Error);
        Assert.Equal("hello", result.Text);
        Assert.Equal(frameThread, ranOn);
        Assert.Equal("/a?b=c", Assert.Single(server.Requests));
    }

    [Fact]
    public void A_stalled_server_times_out_within_the_request_timeout()
    {
        using var server = new LoopbackServer { Stall = true };
        using var h = new Harness();
        using var http = new HttpService(h.World.MainThread);
        HttpResult? got = null;
        // The server records the request but never answers, so only the 300 ms timeout can end it.
        http.Get(server.BaseUrl + "/slow", r => got = r, TimeSpan.FromMilliseconds(300));
        var result = Await(h, () => got);
        Assert.False(result.Success);
        Assert.Contains("timed out", result.Error);
    }

    [Fact]
    public void A_body_over_the_cap_fails_and_an_error_status_is_a_failure()
    {
        using var server = new LoopbackServer { Body = new string('x', 5000) };
        using var h = new Harness();
        using var http = new HttpService(h.World.MainThread);
        HttpResult? big = null;
        // The 5000 byte body exceeds this request's own cap of 1000, and the error text names the
        // cap.
        http.Get(server.BaseUrl + "/big", r => big = r, maxBytes: 1000);
        Assert.Contains("larger than 1000", Await(h, () => big).Error);

        // Changed only after the first result is in, because the server reads Body and Status at
        // the moment it answers.
        server.Body = "nope";
        server.Status = 404;
        HttpResult? missing = null;
        http.Get(server.BaseUrl + "/missing", r => missing = r);
        var m = Await(h, () => missing);
        Assert.False(m.Success);
        // The status is kept on a failure, so a caller can tell a 404 from a request that got no
        // answer.
        Assert.Equal(404, m.Status);
    }

    /// <summary>
    /// Plain http passes only for loopback hosts, by name, IPv4 or IPv6. Being loopback does not
    /// rescue ftp, and https does not rescue a URL with credentials in it. Nothing is connected to
    /// here; only the policy is asked.
    /// </summary>
    [Theory]
    [InlineData("http://example.invalid/collect", false)]
    [InlineData("ftp://127.0.0.1/x", false)]
    [InlineData("https://user:pw@example.invalid/", false)]
    [InlineData("not a url", false)]
    [InlineData("", false)]
    [InlineData("https://example.invalid/collect", true)]
    [InlineData("http://127.0.0.1:9/collect", true)]
    [InlineData("http://localhost:9/collect", true)]
    [InlineData("http://[::1]:9/collect", true)]
    public void Only_https_or_loopback_http_is_fetched(string url, bool accepted) =>
        Assert.Equal(accepted, UrlPolicy.TryAccept(url, out _, out _));

    [Fact]
    public void A_refused_address_fails_through_the_queue_without_a_request()
    {
        using var h = new Harness();
        using var http = new HttpService(h.World.MainThread);
        HttpResult? got = null;
        http.Get("http://example.invalid/", r => got = r);
        Assert.Null(got); // never synchronously into the caller
        // One step is enough, as the refusal is already queued when Get returns.
        h.Step();
        Assert.Contains("only https", got!.Error);
    }

    [Fact]
    public void Disposing_cancels_requests_in_flight_and_their_callbacks_never_run()
    {
        using var server = new LoopbackServer { Stall = true };
        using var h = new Harness();
        // Not a using declaration, because disposing in the middle of the test is the action being
        // checked.
        var http = new HttpService(h.World.MainThread);
        var called = false;
        // The 30 s timeout outlasts the 10 s waits below, so it is the cancellation that brings
        // InFlight to zero.
        http.Get(server.BaseUrl + "/held", _ => called = true, TimeSpan.FromSeconds(30));
        Assert.True(server.WaitForRequests(1, Limit));
        http.Dispose();
        Assert.True(SpinWait.SpinUntil(() => http.InFlight == 0, Limit));
        // Runs whatever the cancelled request may have queued; without this step, an unwanted
        // callback would go unnoticed.
        h.Step();
        Assert.False(called);
    }

    [Fact]
    public void The_fire_and_forget_queue_drops_the_oldest_when_full_and_flushes_at_close()
    {
        using var server = new LoopbackServer { Stall = true };
        using var h = new Harness();
        using var http = new HttpService(h.World.MainThread);
        var hits = new FireAndForgetQueue(http, capacity: 3);
        Assert.True(hits.Enqueue(server.BaseUrl + "/0"));
        Assert.True(server.WaitForRequests(1, Limit)); // the worker holds /0 while the server stalls
        // With /0 already taken by the worker, /1 to /3 fill the three places; /4 then pushes out
        // /1, and /5 pushes out /2.
        for (var i = 1; i <= 5; i++) hits.Enqueue(server.BaseUrl + "/" + i);
        Assert.Equal(2, hits.Dropped); // /1 and /2 made way for /3, /4, /5
        // Must come before Close, since the worker is still waiting for the answer to /0 and the
        // rest cannot be sent until it arrives.
        server.Stall = false;
        hits.Close(TimeSpan.FromSeconds(5));
        Assert.Equal(["/0", "/3", "/4", "/5"], server.Requests.ToArray());
        Assert.False(hits.Enqueue(server.BaseUrl + "/late"));
    }
}
