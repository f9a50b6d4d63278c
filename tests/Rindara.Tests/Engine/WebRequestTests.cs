/*
 * Runs web requests to their end against local files and small loopback servers, and checks the
 * code, error, text and bytes they report. Await is the common path: it starts a routine that
 * yields the request, then ticks the world until the routine resumes. Each test gets reset program
 * state, preferences held in memory and a temporary folder that Dispose removes. Options such as
 * the timeout and the size limit are set before Send.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Rindara.Engine.Core;
using Rindara.Engine.Storage;
using Rindara.Game.Core;
using WebRequest = Rindara.Engine.Storage.WebRequest;

namespace Rindara.Tests.EngineRules;

public class WebRequestTests : IDisposable
{
    /// <summary>
    /// Has no behaviour of its own: a routine needs a component to run on.
    /// </summary>
    private sealed class Host : Behaviour;

    /// <summary>
    /// The random part keeps test instances from sharing files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rindara-web-" + Guid.NewGuid().ToString("N"));

    public WebRequestTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // A file still held open must not fail a test that has already passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>Runs frames until the request is done, as a routine waiting on it would.</summary>
    private static WebRequest Await(WebRequest request)
    {
        var host = new SceneObject("host").AddComponent<Host>();
        bool resumed = false;
        host.StartRoutine(Waiter(request, () => resumed = true));
        // The limit is in real time, because the reply arrives independently of the frame time
        // passed to Tick. A stuck request then fails the test instead of hanging it.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!resumed && DateTime.UtcNow < deadline)
        {
            World.Tick(1f / 60f);
            Thread.Sleep(1);
        }
        Assert.True(resumed, "request did not finish");
        return request;
    }

    private static IEnumerator Waiter(WebRequest request, Action done)
    {
        // The next line runs only once the scheduler takes the yielded request as finished.
        yield return request;
        done();
    }

    private static string FileUrl(string path) => new Uri(path).AbsoluteUri;

    [Fact]
    public void File_address_gives_the_bytes_and_text()
    {
        var path = Path.Combine(_dir, "version.txt");
        // The text is 5 characters but 9 bytes in UTF-8, so a mix-up of characters and bytes would
        // show below.
        File.WriteAllText(path, "12 中文");
        var r = Await(WebRequest.Get(FileUrl(path)).Send());
        Assert.Null(r.error);
        Assert.False(r.isNetworkError || r.isHttpError);
        Assert.Equal(200, r.responseCode);
        Assert.Equal("12 中文", r.text);
        Assert.Equal(File.ReadAllBytes(path), r.bytes);
        Assert.Equal(1f, r.downloadProgress);
        Assert.Equal(r.bytes.Length, r.downloadedBytes);
    }

    [Fact]
    public void Missing_file_is_a_network_error()
    {
        var r = Await(WebRequest.Get(FileUrl(Path.Combine(_dir, "dlc.gpkg"))).Send());
        // The code is 404, yet this counts as a network error and not an HTTP one, unlike a 404
        // sent by a server. The message gives the file name without its folder.
        Assert.True(r.isNetworkError);
        Assert.False(r.isHttpError);
        Assert.Equal(404, r.responseCode);
        Assert.Equal("File not found: dlc.gpkg", r.error);
        Assert.Empty(r.bytes);
    }

    [Fact]
    public void Silent_server_times_out_after_the_set_seconds()
    {
        // Port 0 lets the system pick a free port. The connection is never accepted here, so the
        // request gets no reply and can end only by its timeout.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var request = WebRequest.Get($"http://127.0.0.1:{port}/version.txt");
        request.timeoutSeconds = 0.3f;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Await(request.Send());
        Assert.Equal("Request timed out after 0.3 s", request.error);
        Assert.True(request.isNetworkError);
        // Timers may fire a little early; what matters is that it waited about the set time, not the default 30 s.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.25, 10);
    }

    [Theory]
    [InlineData(200, "OK", false)]
    [InlineData(404, "Not Found", true)]
    public async Task Http_status_and_body(int status, string reason, bool httpError)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // The server runs on another thread because Await blocks this one while it ticks frames.
        var server = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var buffer = new byte[4096];
            var received = new StringBuilder();
            while (!received.ToString().Contains("\r\n\r\n"))
                received.Append(Encoding.ASCII.GetString(buffer, 0, await stream.ReadAsync(buffer)));
            // Content-Length must match the length of the body, "hello".
            var reply = $"HTTP/1.1 {status} {reason}\r\nContent-Length: 5\r\nConnection: close\r\n\r\nhello";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(reply));
        });
        var r = Await(WebRequest.Get($"http://127.0.0.1:{port}/crc.txt").Send());
        Assert.Equal(status, r.responseCode);
        Assert.Equal(httpError, r.isHttpError);
        Assert.False(r.isNetworkError);
        // The body is delivered for a 404 too, and the error is then the status line.
        Assert.Equal("hello", r.text);
        Assert.Equal(httpError ? $"HTTP/1.1 {status} {reason}" : null, r.error);
        // Awaiting the server brings out any exception thrown on its side.
        await server.WaitAsync(TimeSpan.FromSeconds(5));
    }

    /// <summary>
    /// The source has 10 bytes and the limit is inclusive, so 10 is kept and 9 is refused.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void A_reply_is_kept_in_its_file_up_to_the_limit_and_refused_over_it(long limit, bool kept)
    {
        var source = Path.Combine(_dir, "crc.txt");
        File.WriteAllText(source, "0123456789");
        var target = Path.Combine(_dir, "copy.download");
        var request = WebRequest.Get(FileUrl(source));
        request.maxBytes = limit;
        request.saveTo = target;
        Await(request.Send());
        Assert.Equal(kept ? null : $"Reply larger than the limit of {limit} bytes (10+ bytes)", request.error);
        // A refused reply must leave no partial file behind.
        Assert.Equal(kept, File.Exists(target));
        if (kept) Assert.Equal("0123456789", File.ReadAllText(target));
        // With saveTo set, the reply is not held in memory, whether kept or refused.
        Assert.Empty(request.bytes);
    }
}
