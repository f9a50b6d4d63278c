using Rindara.Engine.Core;

namespace Rindara.Engine.Storage;

/// <summary>
/// A GET request running in the background; a routine yields it to wait until done.
/// Works for http(s) and file addresses. Results are read on the main thread once
/// <see cref="isDone"/> is true. A reply larger than <see cref="maxBytes"/> is an error and
/// nothing over the limit is kept; with <see cref="saveTo"/> set the body is streamed into
/// that file (deleted again when the request fails) instead of memory. Redirects are followed
/// only to the same scheme, host and port.
/// </summary>
public sealed class WebRequest : IWait
{
    private const int MaxRedirects = 5;
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };
    /// <summary>Seconds before a request that has not finished is abandoned with an error.</summary>
    public static float defaultTimeoutSeconds { get; set; } = 30f;

    private static int _inFlight;
    /// <summary>Requests sent and not finished yet.</summary>
    public static int inFlightCount => Volatile.Read(ref _inFlight);

    private volatile bool _done;
    private long _received, _total = -1;

    public string url { get; }
    public float timeoutSeconds { get; set; }
    /// <summary>Largest reply accepted, in bytes; set before <see cref="Send"/>.</summary>
    public long maxBytes { get; set; } = long.MaxValue;
    /// <summary>When set before <see cref="Send"/>, a successful body goes into this file and <see cref="bytes"/> stays empty.</summary>
    public string? saveTo { get; set; }
    public bool isDone => _done;
    public bool keepWaiting => !_done;
    /// <summary>No answer at all: refused, unreachable, timed out, missing file.</summary>
    public bool isNetworkError { get; private set; }
    /// <summary>The server answered with a status of 400 or more, a reply over the limit or a redirect elsewhere.</summary>
    public bool isHttpError { get; private set; }
    public string? error { get; private set; }
    public long responseCode { get; private set; }
    public byte[] bytes { get; private set; } = [];
    public string text => System.Text.Encoding.UTF8.GetString(bytes);
    public float downloadProgress => _done ? 1f : _total > 0 ? (float)Interlocked.Read(ref _received) / _total : 0f;
    public long downloadedBytes => Interlocked.Read(ref _received);

    private WebRequest(string url, float timeout)
    {
        this.url = url;
        timeoutSeconds = timeout;
    }

    public static WebRequest Get(string url) => new(url, defaultTimeoutSeconds);

    /// <summary>Starts the request; returns itself so a routine can `yield return WebRequest.Get(u).Send()`.</summary>
    public WebRequest Send()
    {
        Interlocked.Increment(ref _inFlight);
        _ = Task.Run(RunAsync);
        return this;
    }

    private async Task RunAsync()
    {
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(0.01, timeoutSeconds)));
        try
        {
            if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile) await ReadFile(uri.LocalPath, cts.Token);
            else await ReadHttp(cts.Token);
        }
        catch (OperationCanceledException)
        {
            Fail($"Request timed out after {timeoutSeconds:0.##} s", network: true);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UriFormatException or InvalidOperationException or UnauthorizedAccessException)
        {
            Fail(e.Message, network: true);
        }
        finally
        {
            if (error != null && saveTo != null) DeleteQuietly(saveTo);
            _done = true;
            Interlocked.Decrement(ref _inFlight);
        }
    }

    private async Task ReadFile(string path, CancellationToken token)
    {
        if (!File.Exists(path))
        {
            responseCode = 404;
            Fail($"File not found: {Path.GetFileName(path)}", network: true);
            return;
        }
        _total = new FileInfo(path).Length;
        if (_total > maxBytes)
        {
            TooLarge(_total);
            return;
        }
        await using (var source = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 81920, useAsync: true))
            if (!await Receive(source, token)) return;
        responseCode = 200;
    }

    private async Task ReadHttp(CancellationToken token)
    {
        var address = new Uri(url);
        for (int hop = 0; ; hop++)
        {
            using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, token);
            responseCode = (long)response.StatusCode;
            if (responseCode is >= 300 and < 400 && response.Headers.Location is { } location)
            {
                var next = location.IsAbsoluteUri ? location : new Uri(address, location);
                if (!SameOrigin(address, next))
                {
                    Fail($"Redirect to another server refused: {next.GetLeftPart(UriPartial.Authority)}", network: false);
                    return;
                }
                if (hop == MaxRedirects)
                {
                    Fail($"More than {MaxRedirects} redirects", network: false);
                    return;
                }
                address = next;
                continue;
            }
            _total = response.Content.Headers.ContentLength ?? -1;
            if (_total > maxBytes)
            {
                TooLarge(_total);
                return;
            }
            bool failed = responseCode >= 400;
            await using var stream = await response.Content.ReadAsStreamAsync(token);
            if (!await Receive(stream, token, toMemory: failed)) return;
            if (failed) Fail($"HTTP/1.1 {responseCode} {response.ReasonPhrase}", network: false);
            return;
        }
    }

    private static bool SameOrigin(Uri a, Uri b)
        => a.Scheme == b.Scheme && string.Equals(a.Host, b.Host, StringComparison.OrdinalIgnoreCase) && a.Port == b.Port;

    /// <summary>Copies the body into memory or the file, stopping with an error once it passes the limit.</summary>
    private async Task<bool> Receive(Stream source, CancellationToken token, bool toMemory = false)
    {
        var file = saveTo;
        await using Stream sink = file != null && !toMemory ? new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None, 81920, useAsync: true) : new MemoryStream();
        var chunk = new byte[81920];
        long kept = 0;
        int n;
        while ((n = await source.ReadAsync(chunk, token)) > 0)
        {
            if (kept + n > maxBytes)
            {
                TooLarge(kept + n);
                return false;
            }
            await sink.WriteAsync(chunk.AsMemory(0, n), token);
            kept += n;
            Interlocked.Add(ref _received, n);
        }
        if (sink is MemoryStream memory) bytes = memory.ToArray();
        else await sink.FlushAsync(token);
        return true;
    }

    private void TooLarge(long size)
        => Fail(size >= 0 ? $"Reply larger than the limit of {maxBytes} bytes ({size}+ bytes)" : $"Reply larger than the limit of {maxBytes} bytes", network: false);

    private static void DeleteQuietly(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void Fail(string message, bool network)
    {
        error = message;
        isNetworkError = network;
        isHttpError = !network;
    }
}
