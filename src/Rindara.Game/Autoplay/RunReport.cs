/*
 * Gathers figures about a run as it is played and turns them into one JSON report when Write is
 * called. Create puts the component on an object that outlives scene loads. LateUpdate credits the
 * frame to the newest level record and leaves a flag saying whether it was spent cutting;
 * OnFrameDone, raised by GameRunner, reads that flag when it books the frame's time and memory.
 * Nothing here calls Write, so the run's owner must do so before the collected figures are lost.
 */
using System.Text.Json;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Simulation;
using Rindara.Engine.Storage;
using Rindara.Game.Core;
using Rindara.Game.Flow.Level;
using Rindara.Game.Flow.Start;
using Rindara.Game.Foundation;
using Rindara.Game.Peeling;
using Rindara.Game.Tools;

namespace Rindara.Game.Autoplay;

/// <summary>
/// Watches a run and writes, at its end, a JSON report: each level played (its number,
/// title, kind, stars, final progress, frames and game seconds, strips and longest strip)
/// and the cost of frames: over every frame the whole frame time, the level switches' longest
/// frame, gen-2 collections and the bytes all threads allocated; over the frames spent cutting,
/// the update-and-draw time and the bytes the main thread allocated.
/// </summary>
public sealed class RunReport : Behaviour
{
    public static RunReport? instance => ProgramState.Instance<RunReport>();

    public sealed class LevelRecord
    {
        public int number;
        public string title = "";
        public string kind = "normal";
        public float progress;
        public int frames;
        public float seconds;
        public int strips;
        public float longestStrip;
        /// <summary>Stars the level manager awarded; without one, as a level awards them.</summary>
        public int? awardedStars;

        /// <summary>
        /// The limits are strict: without awarded stars, progress of 0.9 gives 2 stars, exactly
        /// 0.85 gives 1 and exactly 0.7 gives none.
        /// </summary>
        public int stars => awardedStars ?? (progress >= 1f ? 3 : progress > 0.85f ? 2 : progress > 0.7f ? 1 : 0);
    }

    /// <summary>
    /// 1 &lt;&lt; 20 is 1,048,576 samples. The buffer takes about 4 MB once, up front, so storing a
    /// sample allocates nothing in the frames being measured.
    /// </summary>
    private const int MaxSamples = 1 << 20;

    public string path = "report.json";
    public readonly List<LevelRecord> levels = new();
    private readonly float[] _frameMs = new float[MaxSamples];
    private int _samples;
    private long _allocatedWhileCutting;
    /// <summary>
    /// The level or peelable the newest record belongs to, kept only to notice a change by
    /// reference.
    /// </summary>
    private object? _level;
    private bool _wasGenerating;
    /// <summary>
    /// Set in LateUpdate and read in OnFrameDone, because the frame's cost is known only after the
    /// update has run.
    /// </summary>
    private bool _cuttingThisFrame;
    public readonly RunFrameCosts frameCosts = new();

    public static RunReport Create(string path)
    {
        var o = new SceneObject("Run Report");
        SceneObject.DontDestroyOnLoad(o);
        var r = o.AddComponent<RunReport>();
        // The path is set after the component is added, which is early enough because only Write
        // reads it.
        r.path = path;
        return r;
    }

    public int cuttingFrames => _samples;

    protected override void Awake()
    {
        ProgramState.Claim(this);
        // The event belongs to GameRunner and not to a scene object, so OnDestroy has to
        // unsubscribe; otherwise the destroyed report would stay referenced and go on being
        // called.
        GameRunner.frameDone += OnFrameDone;
    }

    protected override void OnDestroy()
    {
        GameRunner.frameDone -= OnFrameDone;
        ProgramState.Release(this);
    }

    protected override void LateUpdate()
    {
        var peelable = PeelableController.instance;
        // Without a peelable object the frame is credited to no level, though OnFrameDone still
        // counts its cost.
        if (!Alive(peelable)) return;
        var running = LevelPrefabManager.currentLevel;
        var definition = Alive(running) ? running!.levelDefinition : null;
        bool managed = definition != null;
        // A running level with a definition identifies itself; otherwise, as in a development
        // scene without the level flow, the peelable object stands in for the level.
        object level = managed ? running! : peelable!;
        // Both sides are typed object, so this compares references. Playing level A, then B, then
        // the same A again gives three records, not two.
        if (level != _level)
        {
            _level = level;
            // Without a level definition the number is the record's place in the list: Count is
            // read before the add, so the first record gets 1.
            levels.Add(managed
                ? new LevelRecord { number = running!.cumulitiveLevelNo, title = definition!.title, kind = running.LevelTypeInfo }
                : new LevelRecord { number = levels.Count + 1, title = peelable!.name });
            // Cleared so that a strip already growing in the new level's first frame counts for
            // that level.
            _wasGenerating = false;
        }
        // The list cannot be empty here: _level starts as null, so the first frame to get this far
        // adds a record.
        var record = levels[^1];
        // Copied every frame, so the record ends with the last value seen. Levels without a
        // definition leave it null, and stars is then worked out from progress.
        if (managed) record.awardedStars = running!.stars;
        record.frames++;
        record.seconds += GameTime.deltaTime;
        record.progress = PeelProgress.Current();
        var peeler = MeshPeeler.instance;
        if (Alive(peeler))
        {
            bool generating = peeler!.IsGeneratingPeelNow();
            // Counts only the change from idle to generating: the frames no, yes, yes, no, yes
            // make two strips.
            if (generating && !_wasGenerating) record.strips++;
            _wasGenerating = generating;
            record.longestStrip = MathF.Max(record.longestStrip, peeler.highestPeelLength);
        }
        _cuttingThisFrame = PeelProgress.IsCutting();
    }

    private void OnFrameDone(int frame)
    {
        var running = LevelPrefabManager.currentLevel;
        // Comes before the cutting test, so loading, menu and idle frames are in these costs too.
        // The running level goes along, or null when there is none.
        frameCosts.Add(GameRunner.lastFrameSeconds, GameRunner.lastFrameAllocatedBytesAllThreads, Alive(running) ? running : null);
        // Once the buffer is full, neither times nor bytes are added, which keeps the byte total
        // and the sample count describing the same frames.
        if (!_cuttingThisFrame || _samples >= MaxSamples) return;
        _frameMs[_samples++] = (float)(GameRunner.lastFrameWorkSeconds * 1000.0);
        _allocatedWhileCutting += GameRunner.lastFrameAllocatedBytes;
    }

    /// <summary>The update-and-draw time (ms) below which the given share of the cutting frames lie.</summary>
    public float Percentile(float share) => RunFrameCosts.Percentile(_frameMs.AsSpan(0, _samples), share);

    /// <summary>
    /// Whole-number division drops the remainder: 1000 bytes over 3 frames gives 333. Without
    /// cutting frames the result is 0 instead of a division by zero.
    /// </summary>
    public long allocatedBytesPerFrame => _samples == 0 ? 0 : _allocatedWhileCutting / _samples;

    /// <summary>Every advert request of the run: what was asked, when, under which intensity, and whether it was shown.</summary>
    private static void WriteAdverts(Utf8JsonWriter w)
    {
        w.WriteStartArray("adverts");
        foreach (var a in Quorvel.Ad.AdRequestLog.records)
        {
            w.WriteStartObject();
            w.WriteString("kind", a.kind);
            w.WriteNumber("gameTime", MathF.Round(a.gameTime, 2));
            w.WriteString("intensity", a.mode);
            w.WriteNumber("completedLevels", a.completedLevels);
            w.WriteBoolean("shown", a.shown);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Writes its properties straight into the object the caller has open, so it must run between
    /// that object's start and end. The top-level figures cover all frames, except for
    /// allocatedBytesPerFrame, which like cuttingFrameMs covers cutting frames alone.
    /// </summary>
    private void WriteFrameCosts(Utf8JsonWriter w)
    {
        var costs = frameCosts;
        w.WriteStartObject("frameMs");
        w.WriteNumber("frames", costs.frames);
        w.WriteNumber("p50", MathF.Round(costs.Percentile(0.5f), 3));
        w.WriteNumber("p90", MathF.Round(costs.Percentile(0.9f), 3));
        w.WriteNumber("p99", MathF.Round(costs.Percentile(0.99f), 3));
        // The maximum is read as the percentile for a share of 1.
        w.WriteNumber("max", MathF.Round(costs.Percentile(1f), 3));
        w.WriteNumber("mean", MathF.Round(costs.meanMs, 3));
        w.WriteEndObject();
        w.WriteNumber("levelSwitches", costs.levelSwitches);
        w.WriteNumber("levelSwitchMaxMs", MathF.Round(costs.levelSwitchMaxMs, 3));
        w.WriteStartArray("levelSwitchMs");
        foreach (float ms in costs.levelSwitchMs) w.WriteNumberValue(MathF.Round(ms, 3));
        w.WriteEndArray();
        w.WriteNumber("gen2Collections", costs.gen2Collections);
        w.WriteNumber("gen2CollectionsInLevelSwitches", costs.gen2CollectionsInSwitches);
        w.WriteNumber("allocatedBytesPerFrameAll", costs.allocatedBytesPerFrame);
        // Native memory the collision trees still hold at the end: the level's and the next one's, not one per level played.
        w.WriteNumber("collisionTreeBytes", MeshCollider.treeBytes);
        // Frames with the pointer held: update and drawing only, and the main thread's bytes.
        w.WriteStartObject("cuttingFrameMs");
        w.WriteNumber("frames", _samples);
        w.WriteNumber("p50", MathF.Round(Percentile(0.5f), 3));
        w.WriteNumber("p99", MathF.Round(Percentile(0.99f), 3));
        w.WriteEndObject();
        w.WriteNumber("allocatedBytesPerFrame", allocatedBytesPerFrame);
        w.WriteNumber("startupToFirstFrameMs", Math.Round(GameRunner.startupToFirstFrameMs, 1));
    }

    public void Write()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("version", GameVersion.text);
            w.WriteStartArray("levels");
            foreach (var l in levels)
            {
                w.WriteStartObject();
                w.WriteNumber("number", l.number);
                w.WriteString("title", l.title);
                w.WriteString("kind", l.kind);
                w.WriteNumber("stars", l.stars);
                w.WriteNumber("progress", MathF.Round(l.progress, 4));
                w.WriteNumber("frames", l.frames);
                w.WriteNumber("seconds", MathF.Round(l.seconds, 3));
                w.WriteNumber("strips", l.strips);
                w.WriteNumber("longestStrip", MathF.Round(l.longestStrip, 3));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            // These three add properties to the root object, so they belong after the levels array
            // closes and before the root does.
            WriteFrameCosts(w);
            WriteAdverts(w);
            FlowReport.WriteFields(w);
            w.WriteEndObject();
        }
        // A file or permission error costs only the report: it goes to the error output and the
        // caller carries on. Other exceptions pass through.
        try
        {
            FileStore.WriteAllBytes(path, buffer.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"rindara: the report {path} was not written: {e.Message}");
        }
    }
}
