using Raylib_cs;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Engine.UI;

namespace Rindara.Desktop;

/// <summary>
/// A resizable Raylib window: feeds input, paces frames and draws the scene, then the
/// interface. It keeps the desktop's conventions itself: F11 and Alt+Enter switch full
/// screen, F12 saves a screenshot into the data folder and says so, and the window's size,
/// position and full-screen state are remembered for the next run.
/// </summary>
public sealed unsafe class DesktopBackend : IBackend
{
    private const double NoticeSeconds = 3.0;
    /// <summary>A size or place held this long (a drag of the window's edge has ended) is stored.</summary>
    private const double SettleSeconds = 0.5;

    private readonly SceneRenderer _renderer;
    private readonly bool _audio;
    private readonly FrameStats? _stats;
    private readonly bool _remember;
    private readonly QuickClicks? _clicks = QuickClicks.Open();
    private WindowPlacement _windowed;
    private WindowPlacement? _saved, _pending;
    private double _pendingSince;
    private int _appliedFrameRate = int.MinValue;
    private bool _screenshotWanted;
    private string? _notice;
    private double _noticeUntil;
    private bool _disposed;

    public bool shouldClose => Raylib.WindowShouldClose();

    /// <summary>Whether the window draws with multisampling (chosen by <see cref="MultisamplingChoice"/>).</summary>
    public bool multisampled { get; private set; }
    /// <summary>The OpenGL renderer string, when it could be read.</summary>
    public string? renderer { get; private set; }

    /// <param name="remember">Restore the size, position and full screen the last run left, and keep them for the next.</param>
    /// <param name="storeOpened">Waits until the preference store, which may be opening on a worker meanwhile, is open.</param>
    public DesktopBackend(int width, int height, bool frameStats = false, Multisampling multisampling = Multisampling.Auto, bool remember = false,
        Action? storeOpened = null)
    {
        if (frameStats) _stats = new FrameStats();
        _remember = remember;
        // The window library's own warnings are for developers (a missing sound device is told to the player
        // below). This first call loads the library, while the store may still be opening.
        Raylib.SetTraceLogLevel(Log.isOutputOn ? TraceLogLevel.Warning : TraceLogLevel.Error);
        storeOpened?.Invoke();
        _windowed = remember ? WindowPlacement.Load(width, height) : new WindowPlacement(width, height, null, null, false);
        _saved = _windowed;
        OpenWindow(_windowed.width, _windowed.height, multisampling);
        Raylib.SetWindowMinSize(WindowPlacement.MinSize, WindowPlacement.MinSize);
        if (_windowed.PositionShowsOn(Monitors())) Raylib.SetWindowPosition(_windowed.x!.Value, _windowed.y!.Value);
        if (_windowed.fullScreen) ToggleFullScreen();
        // Escape is a game key (back), not a quit key; the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        _audio = Raylib.IsAudioDeviceReady();
        if (!_audio) Log.Player("no sound device; the game runs silent.");
        _renderer = new SceneRenderer(flushEachDraw: MultisamplingChoice.IsSoftwareRenderer(renderer));
        // The machine's services, once: the layout measures with the metrics the text is drawn at, sound
        // goes to the window's output, links open in the browser and a vibration shakes the screen.
        PlatformServices.Install(new PlatformServices
        {
            measureText = InterfaceFont.shared is { } font ? font.Measure : null,
            audio = AudioRaylibDevice.Open(),
            openLink = UiLinkOpener.Open,
            vibrate = ScreenShake.Start,
        });
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>
    /// Multisampling is a property of the window, fixed when it opens, and the renderer is only
    /// known once a window has a context. Left to choose, the window opens hidden without it,
    /// reads the renderer and either shows itself or, for a graphics card, opens again with it.
    /// </summary>
    private void OpenWindow(int width, int height, Multisampling wanted)
    {
        bool probe = wanted == Multisampling.Auto;
        multisampled = wanted == Multisampling.On;
        Init(width, height, multisampled, hidden: probe);
        renderer = GlRenderer.Name();
        if (!probe) return;
        if (MultisamplingChoice.Decide(wanted, renderer))
        {
            Raylib.CloseWindow();
            multisampled = true;
            Init(width, height, multisample: true, hidden: false);
        }
        else Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    private static void Init(int width, int height, bool multisample, bool hidden)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, "Rindara");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?); use --headless.");
        WindowIcon.Apply();
    }

    public float BeginFrame()
    {
        _stats?.BeginFrame();
        if (GameTime.targetFrameRate != _appliedFrameRate)
        {
            _appliedFrameRate = GameTime.targetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, _appliedFrameRate));
        }
        AudioRaylibDevice.instance?.Update(); // tops up the looped streams once a frame
        Input.Feed(DesktopInput.Read(_clicks));
        bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        if (Input.GetKeyDown(Key.F11) || (alt && Input.GetKeyDown(Key.Enter))) ToggleFullScreen();
        if (Input.GetKeyDown(Key.F12)) _screenshotWanted = true;
        if (!IsFullScreen) _windowed = Placement(false);
        RememberPlacement();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _stats?.End(FrameStats.Phase.Input);
        return Raylib.GetFrameTime();
    }

    public void Present()
    {
        _stats?.End(FrameStats.Phase.Update);
        Raylib.BeginDrawing();
        _renderer.Draw();
        _stats?.End(FrameStats.Phase.Scene);
        UiRenderer.Draw();
        if (_screenshotWanted)
        {
            _screenshotWanted = false;
            SaveScreenshotToDataFolder();
        }
        DrawNotice();
        _stats?.End(FrameStats.Phase.Ui);
        Raylib.EndDrawing();
        _stats?.End(FrameStats.Phase.Swap);
    }

    /// <summary>Keeps the placement once it has changed and settled, so a run that is killed still leaves it behind.</summary>
    private void RememberPlacement()
    {
        if (!_remember) return;
        var now = _windowed with { fullScreen = IsFullScreen };
        if (now == _saved) return;
        if (now != _pending)
        {
            _pending = now;
            _pendingSince = Raylib.GetTime();
            return;
        }
        if (Raylib.GetTime() - _pendingSince < SettleSeconds) return;
        now.Save();
        _saved = now;
    }

    private static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Full screen as a borderless window over the whole monitor: no change of video mode, and quick to leave.</summary>
    private static void ToggleFullScreen() => Raylib.ToggleBorderlessWindowed();

    private WindowPlacement Placement(bool fullScreen)
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y, fullScreen);
    }

    private static IEnumerable<(int x, int y, int width, int height)> Monitors()
    {
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            yield return ((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
    }

    /// <summary>Reads back what was just drawn (before the notice goes on top) into screenshots/ in the data folder.</summary>
    private void SaveScreenshotToDataFolder()
    {
        string folder = Path.Combine(DataPaths.persistentDataPath, "screenshots");
        string name = "rindara-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, name + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{name}-{n}.png");
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool saved;
        try
        {
            Directory.CreateDirectory(folder);
            saved = WritePng(image, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saved = false;
        }
        finally { Raylib.UnloadImage(image); }
        ShowNotice(saved ? $"截图已保存：screenshots/{Path.GetFileName(path)}" : "截图未能保存");
    }

    private void ShowNotice(string text)
    {
        _notice = text;
        _noticeUntil = Raylib.GetTime() + NoticeSeconds;
    }

    /// <summary>A short line at the bottom of the window, over everything, for what the window itself did.</summary>
    private void DrawNotice()
    {
        if (_notice == null) return;
        if (Raylib.GetTime() > _noticeUntil)
        {
            _notice = null;
            return;
        }
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float size = Math.Clamp(Math.Min(w, h) / 26f, 14f, 40f);
        float textWidth = InterfaceFont.shared is { } metrics ? Width(metrics, _notice) * size : _notice.Length * size * 0.6f;
        float boxWidth = Math.Min(w - 16f, textWidth + size * 1.6f), boxHeight = size * 1.9f;
        var box = new Rectangle((w - boxWidth) / 2f, h - boxHeight - size, boxWidth, boxHeight);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, new Raylib_cs.Color(20, 20, 24, 220));
        FontCache.DrawText(_notice, new System.Numerics.Vector2((w - Math.Min(textWidth, boxWidth)) / 2f, box.Y + (boxHeight - size) / 2f), size, Rindara.Engine.Mathx.Color.white);
    }

    private static float Width(InterfaceFont metrics, string text)
    {
        float width = 0f;
        foreach (var rune in text.EnumerateRunes()) width += metrics.Advance(rune.Value);
        return width;
    }

    private void DrawFrame()
    {
        _renderer.Draw();
        UiRenderer.Draw();
    }

    /// <summary>
    /// Draws the current state once more and reads it back before the buffers swap (after a
    /// swap the back buffer holds nothing reliable). Any relative or absolute path works.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        Raylib.BeginDrawing();
        DrawFrame();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            return WritePng(image, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"rindara: cannot write {path}: {e.Message}");
            return false;
        }
        finally { Raylib.UnloadImage(image); }
    }

    private static bool WritePng(Raylib_cs.Image image, string path)
    {
        int size = 0;
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        byte* png = Raylib.ExportImageToMemory(image, type, &size);
        if (png == null || size <= 0) return false;
        try
        {
            File.WriteAllBytes(Path.GetFullPath(path), new ReadOnlySpan<byte>(png, size).ToArray());
            return true;
        }
        finally { Raylib.MemFree(png); }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_stats != null) Console.WriteLine($"renderer {renderer ?? "unknown"}, multisampling {(multisampled ? "on" : "off")}\n" + _stats.Summary());
        if (_remember && (_windowed with { fullScreen = IsFullScreen }) is var last && last != _saved) last.Save();
        LabelPictures.Unload();
        FontCache.Unload();
        _clicks?.Dispose();
        _renderer.Dispose();
        if (_audio) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
    }
}
