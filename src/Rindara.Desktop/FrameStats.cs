/*
 * Measures how long frames and their phases take and what they allocate, and turns the samples
 * into a text report. BeginFrame closes the running frame in slot _count and opens the next, while
 * each End writes its phase into the slot still open. The two share the running start marks, so
 * they belong on one thread, with BeginFrame first and End after each phase in turn. Summary reads
 * only closed slots, so a frame with no BeginFrame after it is left out.
 */
using System.Diagnostics;
using System.Globalization;
using Rindara.Engine.Platform;

namespace Rindara.Desktop;

/// <summary>
/// The opt-in frame probe of the window (--frame-stats): per frame the time between frame
/// starts and the share of each phase, and the managed bytes allocated, printed as
/// p50/p99 at exit. Frames with the pointer held are also summed apart, for autoplay cutting.
/// Samples go into arrays made up front, so the probe itself allocates nothing per frame.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>
    /// The numeric values serve as column indexes into the phase arrays, so they must stay
    /// contiguous from zero.
    /// </summary>
    public enum Phase { Input, Update, Scene, Ui, Swap }

    private const int WarmUpFrames = 30;
    /// <summary>
    /// 131072 frames, about 36 minutes at 60 frames a second; later frames are dropped and the
    /// stored ones stay.
    /// </summary>
    private const int MaxFrames = 1 << 17;
    private static readonly int PhaseCount = Enum.GetValues<Phase>().Length;

    private readonly float[] _frameMs = new float[MaxFrames];
    /// <summary>
    /// One row of PhaseCount values per frame: Scene (2) of frame 2 sits at 2 * 5 + 2 = 12.
    /// </summary>
    private readonly float[] _phaseMs = new float[MaxFrames * PhaseCount];
    private readonly long[] _phaseBytes = new long[MaxFrames * PhaseCount];
    private readonly bool[] _held = new bool[MaxFrames];
    private readonly long[] _mainBytes = new long[MaxFrames];
    private readonly long[] _allBytes = new long[MaxFrames];
    private int _count, _seen;
    private long _frameStart = -1, _phaseStart, _phaseBytesStart, _mainStart, _allStart;
    private bool _recording;

    /// <summary>Starts a frame (ends the previous one's interval).</summary>
    public void BeginFrame()
    {
        long now = Stopwatch.GetTimestamp();
        if (_recording && _frameStart >= 0 && _count < MaxFrames)
        {
            _frameMs[_count] = Ms(_frameStart, now);
            _held[_count] = Input.pointerHeld;
            _mainBytes[_count] = GC.GetAllocatedBytesForCurrentThread() - _mainStart;
            _allBytes[_count] = GC.GetTotalAllocatedBytes() - _allStart;
            _count++;
        }
        // Decides for the frame now starting: the 31st call is the first to record, and the 32nd
        // stores that frame.
        _recording = ++_seen > WarmUpFrames;
        _frameStart = _phaseStart = now;
        _mainStart = _phaseBytesStart = GC.GetAllocatedBytesForCurrentThread();
        _allStart = GC.GetTotalAllocatedBytes();
    }

    /// <summary>Ends <paramref name="phase"/> of the current frame; the next phase starts now.</summary>
    public void End(Phase phase)
    {
        long now = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (_recording && _count < MaxFrames)
        {
            // Assigns rather than adds, so ending a phase twice in one frame keeps only the later
            // stretch; a phase never ended stays 0.
            _phaseMs[_count * PhaseCount + (int)phase] = Ms(_phaseStart, now);
            _phaseBytes[_count * PhaseCount + (int)phase] = bytes - _phaseBytesStart;
        }
        _phaseStart = now;
        _phaseBytesStart = bytes;
    }

    public string Summary()
    {
        var text = new System.Text.StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"start-up to the first drawn frame: {GameRunner.startupToFirstFrameMs:F0} ms\n");
        text.Append(CultureInfo.InvariantCulture, $"frame stats over {_count} frames (after {WarmUpFrames} warm-up frames)\n");
        Append(text, "all frames", static _ => true);
        Append(text, "pointer held", i => _held[i]);
        return text.ToString();
    }

    private void Append(System.Text.StringBuilder text, string title, Func<int, bool> include)
    {
        var picked = new List<int>();
        for (int i = 0; i < _count; i++) if (include(i)) picked.Add(i);
        // Leaving here keeps the averages and percentiles below from running on an empty list,
        // which would throw.
        if (picked.Count == 0) return;
        text.Append(CultureInfo.InvariantCulture, $"  {title} ({picked.Count} frames):\n");
        Line(text, "frame", picked.Select(i => (double)_frameMs[i]));
        foreach (var phase in Enum.GetValues<Phase>())
            Line(text, phase.ToString().ToLowerInvariant(), picked.Select(i => (double)_phaseMs[i * PhaseCount + (int)phase]),
                picked.Average(i => (double)_phaseBytes[i * PhaseCount + (int)phase]));
        text.Append(CultureInfo.InvariantCulture,
            $"    allocated bytes/frame: main thread {picked.Average(i => (double)_mainBytes[i]):F0}, all threads {picked.Average(i => (double)_allBytes[i]):F0}\n");
    }

    private static void Line(System.Text.StringBuilder text, string name, IEnumerable<double> values, double? bytes = null)
    {
        var sorted = values.Order().ToArray();
        // Nearest-rank percentile, always a measured value: with 10 samples p50 takes index 4 and
        // p99 index 9, the largest.
        double P(double share) => sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
        text.Append(CultureInfo.InvariantCulture, $"    {name,-6} ms p50 {P(0.5),7:F3}  p99 {P(0.99),7:F3}  mean {sorted.Average(),7:F3}");
        if (bytes is double b) text.Append(CultureInfo.InvariantCulture, $"  allocated {b,8:F0} B");
        text.Append('\n');
    }

    /// <summary>
    /// Scales in double and narrows last, so large tick counts keep their precision.
    /// </summary>
    private static float Ms(long from, long to) => (float)((to - from) * 1000.0 / Stopwatch.Frequency);
}
