using Rindara.Engine.Core;

namespace Rindara.Engine.Storage;

/// <summary>
/// A GET request running in the background; a routine yields it to wait until done.
/// Works for http(s) and file addresses. Results are read on the main thread once
/// <see cref="isDone"/> is true.
/// </summary>
public sealed class WebRequest : IWait
{
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };
    /// <summary>Seconds before a request that has not finished is abandoned with an error.</summary>
    public static float defaultTimeoutSeconds { get; set; } = 30f;

    private static int _inFlight;
    /// <summary>Requests sent and not finished yet.</summary>
    public static int inFlightCount => Volatile.Read(ref _inFlight);

    private volatile bool _done;
    private long _received, _total = -1;

    public string url { get; }
    public float timeoutSeconds { get; set; }
    public bool isDone => _done;
    public bool keepWaiting => !_done;
    /// <summary>No answer at all: refused, unreachable, timed out, missing file.</summary>
    public bool isNetworkError { get; private set; }
    /// <summary>The server answered with a status of 400 or more.</summary>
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
        bytes = await File.ReadAllBytesAsync(path, token);
        Interlocked.Exchange(ref _received, bytes.Length);
        responseCode = 200;
    }

    private async Task ReadHttp(CancellationToken token)
    {
        using var response = await Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, token);
        responseCode = (long)response.StatusCode;
        _total = response.Content.Headers.ContentLength ?? -1;
        await using var stream = await response.Content.ReadAsStreamAsync(token);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = await stream.ReadAsync(chunk, token)) > 0)
        {
            buffer.Write(chunk, 0, n);
            Interlocked.Add(ref _received, n);
        }
        bytes = buffer.ToArray();
        if (responseCode >= 400) Fail($"HTTP/1.1 {responseCode} {response.ReasonPhrase}", network: false);
    }

    private void Fail(string message, bool network)
    {
        error = message;
        isNetworkError = network;
        isHttpError = !network;
    }
}
