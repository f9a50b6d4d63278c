using System.Runtime.CompilerServices;

namespace Rindara.Game.Autoplay;

/// <summary>
/// What every frame of a run cost: its whole time (input to buffer swap), the managed bytes all
/// threads allocated, the gen-2 collections, and the frames of each level switch. A switch is
/// the frame in which a level replaced another and the few after it, in which the new object
/// wakes and is first drawn. Samples go into an array made up front, so watching allocates nothing.
/// </summary>
public sealed class RunFrameCosts
{
    /// <summary>Frames that count as part of a switch: the one it happened in and the ones the new object needs to wake and be drawn.</summary>
    public const int SwitchFrames = 4;
    private const int MaxFrames = 1 << 20;
    private const int MaxSwitches = 1 << 12;

    private readonly float[] _frameMs = new float[MaxFrames];
    private readonly float[] _switchMs = new float[MaxSwitches];
    private int _count;
    private long _allocated;
    private int _gen2Seen = -1, _gen2, _gen2InSwitches;
    private object? _level;
    private int _switchFramesLeft;

    public int frames => _count;
    public int levelSwitches { get; private set; }
    /// <summary>The longest frame of any switch in the run, in milliseconds.</summary>
    public float levelSwitchMaxMs { get; private set; }
    /// <summary>The longest frame of each switch, in milliseconds, in the order they came.</summary>
    public ReadOnlySpan<float> levelSwitchMs => _switchMs.AsSpan(0, Math.Min(levelSwitches, MaxSwitches));
    public int gen2Collections => _gen2;
    public int gen2CollectionsInSwitches => _gen2InSwitches;
    public long allocatedBytesPerFrame => _count == 0 ? 0 : _allocated / _count;

    /// <summary>
    /// Takes one finished frame. <paramref name="level"/> is the running level after it (null
    /// between levels); a level following another one starts a switch.
    /// </summary>
    // Optimised from the first frame: its switch branch first runs in the first switch, and compiling
    // it (and the counters it calls) there would count in the frames it measures.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(double frameSeconds, long allocatedBytes, object? level)
    {
        float ms = (float)(frameSeconds * 1000.0);
        if (_count < MaxFrames) _frameMs[_count++] = ms;
        _allocated += allocatedBytes;
        int gen2 = GC.CollectionCount(2);
        int collected = _gen2Seen < 0 ? 0 : gen2 - _gen2Seen;
        _gen2Seen = gen2;
        _gen2 += collected;

        if (level != null && level != _level)
        {
            if (_level != null)
            {
                levelSwitches++;
                _switchFramesLeft = SwitchFrames;
            }
            _level = level;
        }
        if (_switchFramesLeft <= 0) return;
        _switchFramesLeft--;
        levelSwitchMaxMs = MathF.Max(levelSwitchMaxMs, ms);
        if (levelSwitches <= MaxSwitches) _switchMs[levelSwitches - 1] = MathF.Max(_switchMs[levelSwitches - 1], ms);
        _gen2InSwitches += collected;
    }

    /// <summary>The frame time (ms) below which the given share of all frames lie; 0 before any frame.</summary>
    public float Percentile(float share) => Percentile(_frameMs.AsSpan(0, _count), share);

    public float meanMs
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < _count; i++) sum += _frameMs[i];
            return _count == 0 ? 0f : (float)(sum / _count);
        }
    }

    internal static float Percentile(ReadOnlySpan<float> samples, float share)
    {
        if (samples.IsEmpty) return 0f;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)MathF.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
