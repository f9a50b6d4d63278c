/*
 * Runs a real HTTP content server on loopback for tests, together with the game world that
 * downloads from it. The constructor builds the site folder, starts the server and a second
 * listener that counts connections, and resets the game state; StartManager then creates the
 * manager pointed at the server. A request goes through ServeWithFaults, which counts it by file
 * name and either acts out the fault set for that name or passes it on to be served. The test
 * thread drives the game frame by frame through RunUntil, RunPass and Tap while the server answers
 * on other threads, so what both sides touch is concurrent or interlocked.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Quorvel.DLC;
using Rindara.ContentTool;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Engine.UI;
using Rindara.Game.Core;

namespace Rindara.Tests.Content;

/// <summary>What the loopback test server does instead of serving a file.</summary>
public enum Fault { None, NotFound, ServerError, Hang, CutShort, FlipByte, HalfThenHang, Huge, HugeDeclared, RedirectElsewhere, RedirectHome }

/// <summary>
/// A content server on 127.0.0.1 (free port) over a folder made by the content tool, with faults per file,
/// and a game world with a content manager pointed at it and a data folder of its own.
/// </summary>
public sealed class ContentServerHarness : IDisposable
{
    public const int FirstLevel = 101;
    public const int LevelCount = 5;

    /// <summary>
    /// The GUID gives each harness its own site and data folders, so tests cannot see each other's
    /// files.
    /// </summary>
    public readonly string root = Path.Combine(Path.GetTempPath(), "rindara-dlc-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Keyed by bare file name, such as level+101.gpkg. An entry stays in force for later requests
    /// until the test changes it.
    /// </summary>
    public readonly ConcurrentDictionary<string, Fault> faults = new();
    /// <summary>
    /// Counts faulted requests too, and a redirect followed back to this server adds a second one
    /// for the same name.
    /// </summary>
    public readonly ConcurrentDictionary<string, int> requests = new();
    public readonly MemoryPrefsStore prefs = new();
    private readonly WebApplication _server;
    public readonly Uri address;
    /// <summary>Another server on loopback (another port) that redirects point to; it counts the connections it gets.</summary>
    private readonly System.Net.Sockets.TcpListener _elsewhere = new(System.Net.IPAddress.Loopback, 0);
    /// <summary>
    /// Written by the accept loop and read by the test thread, hence Interlocked on one side and
    /// Volatile on the other.
    /// </summary>
    private int _elsewhereConnections;
    /// <summary>
    /// 1,073,741,824 bytes, which is exactly 16,384 blocks of 64 KiB, so the body sent matches the
    /// declared length.
    /// </summary>
    public const long HugeSize = 1L << 30;

    public int ElsewhereConnections => Volatile.Read(ref _elsewhereConnections);

    public string siteFolder => Path.Combine(root, "site", ServerLayout.PLATFORM_FOLDER);
    public string dataFolder => Path.Combine(root, "data");
    public string contentFolder => Path.Combine(dataFolder, "dlc");

    public ContentServerHarness(string version = "1")
    {
        ServerLayout.Build(Path.Combine(root, "site"), version, FirstLevel, LevelCount);
        // Port 0 lets the system pick a free port, so the address can be read only after the
        // server has started.
        _server = StaticServer.Create(Path.Combine(root, "site"), 0, app => app.Use(ServeWithFaults));
        _server.StartAsync().GetAwaiter().GetResult();
        address = StaticServer.Address(_server);
        Assert.Equal("127.0.0.1", address.Host);
        _elsewhere.Start();
        // Not awaited: the loop runs beside the tests until Dispose stops the listener and the
        // pending accept throws.
        _ = CountElsewhere();
        ResetWorld();
    }

    /// <summary>A fresh process as far as the game can tell: new world, same preference store and data folder.</summary>
    public void ResetWorld()
    {
        // The server, its faults and its request counts are left alone, so a test can compare
        // counts across a restart.
        ProgramState.Reset();
        Screen.SetSize(540, 960);
        Prefs.Use(prefs);
        DataPaths.persistentDataPath = dataFolder;
    }

    private async Task CountElsewhere()
    {
        try
        {
            while (true)
            {
                // The connection is closed at once without a reply; only the fact that it was made
                // matters.
                using var client = await _elsewhere.AcceptTcpClientAsync();
                Interlocked.Increment(ref _elsewhereConnections);
            }
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or ObjectDisposedException) { }
    }

    private async Task ServeWithFaults(HttpContext context, RequestDelegate next)
    {
        var name = Path.GetFileName(context.Request.Path.Value ?? "");
        requests.AddOrUpdate(name, 1, (_, n) => n + 1);
        // A name without an entry gives the enum's zero value, None.
        var fault = faults.GetValueOrDefault(name);
        // The redirect target carries a query, so the second request is served normally; without
        // this the client would be redirected in a loop.
        if (fault == Fault.RedirectHome && context.Request.QueryString.HasValue) fault = Fault.None;
        switch (fault)
        {
            case Fault.Huge or Fault.HugeDeclared:
            {
                // A gigabyte of zeros, announced or not, sent as long as the client reads.
                if (fault == Fault.HugeDeclared) context.Response.ContentLength = HugeSize;
                var block = new byte[64 * 1024];
                try
                {
                    for (long sent = 0; sent < HugeSize && !context.RequestAborted.IsCancellationRequested; sent += block.Length)
                        await context.Response.Body.WriteAsync(block, context.RequestAborted);
                }
                catch (Exception e) when (e is OperationCanceledException or IOException) { }
                return;
            }
            case Fault.RedirectElsewhere:
                // Same host but another port, so a client that follows it leaves the configured
                // server and shows up in ElsewhereConnections.
                context.Response.Redirect($"http://127.0.0.1:{((System.Net.IPEndPoint)_elsewhere.LocalEndpoint).Port}{context.Request.Path}");
                return;
            case Fault.RedirectHome:
                context.Response.Redirect(context.Request.Path + "?moved=1");
                return;
            case Fault.NotFound:
                context.Response.StatusCode = 404;
                return;
            case Fault.ServerError:
                context.Response.StatusCode = 500;
                return;
            case Fault.Hang:
                // Far longer than the 2 s request timeout that StartManager sets, so the client
                // should give up first; its disconnect ends the delay early.
                try { await Task.Delay(TimeSpan.FromSeconds(20), context.RequestAborted); }
                catch (OperationCanceledException) { }
                return;
            case Fault.CutShort:
            {
                // Declares the full length but sends half: for 1001 bytes the client is promised
                // 1001 and gets 500.
                var bytes = File.ReadAllBytes(Path.Combine(siteFolder, name));
                context.Response.ContentLength = bytes.Length;
                await context.Response.Body.WriteAsync(bytes.AsMemory(0, bytes.Length / 2));
                // Pushes the half out before the abort, which could otherwise discard bytes still
                // in the buffer.
                await context.Response.Body.FlushAsync();
                context.Abort();
                return;
            }
            case Fault.HalfThenHang:
            {
                // Unlike CutShort the connection stays open, so the client holds partial data and
                // sees a stall instead of a broken connection.
                var bytes = File.ReadAllBytes(Path.Combine(siteFolder, name));
                context.Response.ContentLength = bytes.Length;
                await context.Response.Body.WriteAsync(bytes.AsMemory(0, bytes.Length / 2));
                await context.Response.Body.FlushAsync();
                try { await Task.Delay(TimeSpan.FromSeconds(20), context.RequestAborted); }
                catch (OperationCanceledException) { }
                return;
            }
            case Fault.FlipByte:
            {
                var bytes = File.ReadAllBytes(Path.Combine(siteFolder, name));
                // Inverts one bit in the middle and keeps the length, so a size check alone cannot
                // notice it. The file must not be empty.
                bytes[bytes.Length / 2] ^= 0x40;
                context.Response.ContentLength = bytes.Length;
                await context.Response.Body.WriteAsync(bytes);
                return;
            }
        }
        await next(context);
    }

    public int Requests(string fileName) => requests.GetValueOrDefault(fileName);
    /// <summary>
    /// Sums over all level archives, so a level asked for twice counts twice.
    /// </summary>
    public int LevelRequests() => requests.Where(r => r.Key.StartsWith("level+", StringComparison.Ordinal)).Sum(r => r.Value);

    /// <summary>Creates the content manager (with its waiting view) pointed at the server.</summary>
    public DlcManager StartManager(Action<DlcManager>? configure = null)
    {
        var settings = new DlcSettings { baseSrvUrlWithEndSlash = address.ToString(), requestTimeoutSeconds = 2f, dlcLogEnabled = true };
        var o = new SceneObject("DlcManager");
        // The object stays inactive until fields, decoder and widgets are in place, so activation
        // at the end finds a complete set-up.
        o.SetActive(false);
        o.AddComponent<DlcUIView>();
        var manager = o.AddComponent<DlcManager>();
        manager.baseSrvUrlWithEndSlash = settings.BaseWithEndSlash;
        manager.requestTimeoutSeconds = settings.requestTimeoutSeconds;
        manager.isCrcCheckImportant = true;
        manager.totalNumberOfDlcLevels = LevelCount;
        manager.dlcLogEnabled = true;
        // Runs after the defaults and before activation, so a test can override any of the values
        // above.
        configure?.Invoke(manager);
        LevelTemplateData.RegisterDecoder();
        DlcSetup.BuildWidgets(o.GetComponent<DlcUIView>()!);
        o.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Runs frames of 1/60 s until the condition holds or the frame budget is spent; while a request is
    /// in flight each frame also waits a little real time, as the headless game does.
    /// </summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 20000)
    {
        // Guards against a hang in real time, next to the frame budget that limits simulated time
        // (20000 frames are about 333 s).
        var deadline = DateTime.UtcNow.AddSeconds(30);
        for (int i = 0; i < maxFrames && DateTime.UtcNow < deadline; i++)
        {
            if (done()) return true;
            // Simulated frames run far faster than real ones; without the pause the frame budget
            // could be used up before a reply arrives.
            if (WebRequest.inFlightCount > 0) Thread.Sleep(2);
            World.Tick(1f / 60f);
        }
        // One more check, because the last tick may have fulfilled the condition.
        return done();
    }

    /// <summary>Presses and releases the pointer on a button, a frame each, as a player would.</summary>
    public static void Tap(Button button)
    {
        var at = button.rectTransform.GetScreenRect().center;
        // The leading frame with the pointer up makes the following one a fresh press, whatever
        // the input was before.
        foreach (var down in new[] { false, true, false })
        {
            Input.Feed(new InputFrame { pointerDown = down, pointerPosition = at });
            World.Tick(1f / 60f);
        }
    }

    public static bool PassRunning => DlcManager.AllDlcDescription?.isDlcBeingDownloaded ?? false;

    /// <summary>Runs one pass from its start to its end.</summary>
    public void RunPass()
    {
        // Waiting for the start comes first, since "not running" is also true before a pass begins
        // and would end the second wait at once.
        Assert.True(RunUntil(() => PassRunning), "the pass did not start");
        Assert.True(RunUntil(() => !PassRunning), "the pass did not end");
    }

    /// <summary>
    /// Needs a manager and a level in its range, 101 to 105 by default; otherwise the
    /// null-forgiving access throws.
    /// </summary>
    public bool Stored(int level) => DlcManager.AllDlcDescription!.GetDescriptorForLevel(level)!.DoesItExist();

    public void Dispose()
    {
        ProgramState.Reset();
        // Limits the graceful stop to 300 ms, so a request still held by a hanging fault does not
        // delay the test run.
        using (var quick = new CancellationTokenSource(TimeSpan.FromMilliseconds(300)))
            _server.StopAsync(quick.Token).GetAwaiter().GetResult();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _elsewhere.Stop();
        Prefs.UseMemory();
        // A file still in use only leaves a temporary folder behind, and its unique name keeps
        // later runs from meeting it.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
