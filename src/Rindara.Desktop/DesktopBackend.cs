using Raylib_cs;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;

namespace Rindara.Desktop;

/// <summary>A resizable Raylib window: feeds input, paces frames and draws the scene, then the interface.</summary>
public sealed unsafe class DesktopBackend : IBackend
{
    private readonly SceneRenderer _renderer;
    private readonly bool _audio;
    private readonly FrameStats? _stats;
    private int _appliedFrameRate = int.MinValue;
    private bool _disposed;

    public bool shouldClose => Raylib.WindowShouldClose();

    /// <summary>Whether the window draws with multisampling (chosen by <see cref="MultisamplingChoice"/>).</summary>
    public bool multisampled { get; private set; }
    /// <summary>The OpenGL renderer string, when it could be read.</summary>
    public string? renderer { get; private set; }

    public DesktopBackend(int width, int height, bool frameStats = false, Multisampling multisampling = Multisampling.Auto)
    {
        if (frameStats) _stats = new FrameStats();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        OpenWindow(width, height, multisampling);
        Raylib.SetWindowMinSize(64, 64);
        // Escape is a game key (back), not a quit key; the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        _audio = Raylib.IsAudioDeviceReady();
        if (!_audio) Log.Player("no sound device; the game runs silent.");
        _renderer = new SceneRenderer();
        // The layout measures with the metrics the text is drawn at.
        InterfaceFont.Install();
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
    }

    public float BeginFrame()
    {
        _stats?.BeginFrame();
        if (GameTime.targetFrameRate != _appliedFrameRate)
        {
            _appliedFrameRate = GameTime.targetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, _appliedFrameRate));
        }
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Input.Feed(DesktopInput.Read());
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
        _stats?.End(FrameStats.Phase.Ui);
        Raylib.EndDrawing();
        _stats?.End(FrameStats.Phase.Swap);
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
            int size = 0;
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            byte* png = Raylib.ExportImageToMemory(image, type, &size);
            if (png == null || size <= 0) return false;
            try
            {
                File.WriteAllBytes(Path.GetFullPath(path), new ReadOnlySpan<byte>(png, size).ToArray());
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"rindara: cannot write {path}: {e.Message}");
                return false;
            }
            finally { Raylib.MemFree(png); }
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_stats != null) Console.WriteLine($"renderer {renderer ?? "unknown"}, multisampling {(multisampled ? "on" : "off")}\n" + _stats.Summary());
        FontCache.Unload();
        _renderer.Dispose();
        if (_audio) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
    }
}
