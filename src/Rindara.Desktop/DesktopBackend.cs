using Raylib_cs;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;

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

    public DesktopBackend(int width, int height, bool frameStats = false, bool multisample = true)
    {
        if (frameStats) _stats = new FrameStats();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling smooths edges; on a software renderer it costs more than the rest of the frame.
        Raylib.SetConfigFlags(multisample ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Rindara");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?); use --headless.");
        Raylib.SetWindowMinSize(64, 64);
        // Escape is a game key (back), not a quit key; the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        _audio = Raylib.IsAudioDeviceReady();
        if (!_audio) Log.Warning("No sound device; the game runs silent.");
        _renderer = new SceneRenderer();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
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
        if (_stats != null) Console.WriteLine(_stats.Summary());
        FontCache.Unload();
        _renderer.Dispose();
        if (_audio) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
    }
}
