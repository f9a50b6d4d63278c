using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quorvel.DLC;
using Raylib_cs;
using Rindara.Desktop;
using Rindara.Game.Peeling;
using EngineMesh = Rindara.Engine.Rendering.Mesh;

namespace Rindara.Bench.Renderer;

/// <summary>
/// The renderer's own limit for a level: a bare Raylib window that draws nothing but that level's
/// skin mesh (the same generated mesh, so the same vertex and triangle count), turning, with
/// Raylib's default shader, at the game's window size, frame-rate cap and multisampling choice.
/// It prints the whole frame (start of the frame to after the buffer swap) as the game's
/// <c>--frame-stats</c> and <c>--report</c> do, so the two can be set side by side.
/// <c>-c Release -- --bare-renderer [--level "Area 1/Level 1"] [--window 540x960] [--msaa on|off|auto] [--frames 3600]</c>
/// </summary>
public static class BareRenderer
{
    public const string Flag = "--bare-renderer";
    private const int WarmUpFrames = 30;

    public static int Run(string[] args)
    {
        string level = "Area 1/Level 1";
        int width = 540, height = 960, frames = 3600;
        var multisampling = Multisampling.Auto;
        for (int i = 1; i < args.Length; i++)
        {
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--level": level = Next() ?? level; break;
                case "--frames": frames = int.TryParse(Next(), CultureInfo.InvariantCulture, out var f) && f > WarmUpFrames ? f : frames; break;
                case "--msaa": multisampling = MultisamplingChoice.Parse(Next()) ?? multisampling; break;
                case "--window":
                {
                    var size = Next()?.Split('x');
                    if (size is { Length: 2 } && int.TryParse(size[0], out var w) && int.TryParse(size[1], out var h)) (width, height) = (w, h);
                    break;
                }
                default:
                    Console.Error.WriteLine($"bare renderer: unknown option {args[i]}");
                    return 2;
            }
        }
        var data = ShippedLevel(level);
        if (data == null) return 2;
        var skin = PeelableMeshGenerator.Build(data.ToRecipe());

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool msaa = OpenWindow(width, height, multisampling, out string? renderer);
        var mesh = Upload(skin);
        var material = Raylib.LoadMaterialDefault();
        var camera = new Camera3D(new Vector3(0f, 1.3f, -6.3f), new Vector3(0f, 0.05f, 0f), Vector3.UnitY, 45f, CameraProjection.Perspective);
        // The game asks for the same cap; software rendering stays far below it.
        Raylib.SetTargetFPS(300);

        var frameMs = new List<double>(frames);
        float angle = 0f;
        for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            long start = Stopwatch.GetTimestamp();
            angle += 90f * Raylib.GetFrameTime();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(140, 199, 189, 255));
            Raylib.BeginMode3D(camera);
            Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(Matrix4x4.CreateRotationY(angle * MathF.PI / 180f)));
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            if (frame >= WarmUpFrames) frameMs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        Raylib.UnloadMesh(mesh);
        Raylib.CloseWindow();

        frameMs.Sort();
        double P(double share) => frameMs[Math.Clamp((int)Math.Ceiling(share * frameMs.Count) - 1, 0, frameMs.Count - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare renderer: {level}, {skin.vertexCount} vertices, {skin.triangles.Length / 3} triangles, {width}x{height}, renderer {renderer ?? "unknown"}, multisampling {(msaa ? "on" : "off")}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  frame ms over {frameMs.Count} frames (after {WarmUpFrames} warm-up frames): p50 {P(0.5):F3}  p90 {P(0.9):F3}  p99 {P(0.99):F3}  mean {frameMs.Average():F3}"));
        return 0;
    }

    /// <summary>Opens the window as the game does: hidden without multisampling first when it is to be chosen by the renderer.</summary>
    private static bool OpenWindow(int width, int height, Multisampling wanted, out string? renderer)
    {
        bool msaa = wanted == Multisampling.On;
        Open(width, height, msaa, hidden: wanted == Multisampling.Auto);
        renderer = GlRenderer.Name();
        if (wanted != Multisampling.Auto) return msaa;
        if (MultisamplingChoice.Decide(wanted, renderer))
        {
            Raylib.CloseWindow();
            Open(width, height, multisample: true, hidden: false);
            return true;
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return false;
    }

    private static void Open(int width, int height, bool multisample, bool hidden)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, "bare renderer");
    }

    private static Mesh Upload(EngineMesh skin)
    {
        var mesh = new Mesh(skin.vertexCount, skin.triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        for (int i = 0; i < skin.vertexCount; i++)
        {
            // Raylib's view is right-handed, the engine's left-handed: mirror z.
            var v = skin.vertices[i];
            vertices[i] = new Vector3(v.X, v.Y, -v.Z);
            var n = skin.normals[i];
            normals[i] = new Vector3(n.X, n.Y, -n.Z);
            uv[i] = skin.uv[i];
        }
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < skin.triangles.Length; i++) indices[i] = (ushort)skin.triangles[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>The shipped level's object data, from the assets folder above the working folder or the program.</summary>
    private static LevelTemplateData? ShippedLevel(string level)
    {
        foreach (var start in (string[])[Environment.CurrentDirectory, AppContext.BaseDirectory])
        {
            for (var folder = start; folder != null; folder = Path.GetDirectoryName(folder))
            {
                var file = Path.Combine(folder, "assets", "levels", level + ".json");
                if (!File.Exists(file)) continue;
                if (LevelTemplateData.FromJson(File.ReadAllText(file)) is { } data) return data;
                Console.Error.WriteLine($"bare renderer: {file} is not level data");
                return null;
            }
        }
        Console.Error.WriteLine($"bare renderer: no assets/levels/{level}.json above the working folder or the program");
        return null;
    }
}
