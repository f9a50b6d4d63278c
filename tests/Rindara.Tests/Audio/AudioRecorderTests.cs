/*
 * Checks the WAV file AudioRecorder writes against the sound that should be playing. Each test
 * ticks the world by a sixtieth of a second, captures the same step and notes the recorder's
 * running sample count, so that stretches of the file can be matched to frames. The recorder is
 * disposed before the file is read back, and loudness is compared as RMS.
 */
using Rindara.Engine.Audio;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Game.Autoplay;
using Rindara.Game.Composition;
using Rindara.Game.Core;
using Rindara.Game.Tools.Feedback;

namespace Rindara.Tests.Audio;

public sealed class AudioRecorderTests : IDisposable
{
    private const float Step = 1f / 60f;
    private readonly string _dir = Directory.CreateTempSubdirectory("rindara-audio-").FullName;

    public AudioRecorderTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
        DataPaths.persistentDataPath = _dir;
    }

    public void Dispose()
    {
        ProgramState.Reset();
        Directory.Delete(_dir, true);
    }

    /// <summary>The samples of a mono 16-bit WAV, checking the header says what the file holds.</summary>
    private static float[] ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own first 8 bytes; the data size further down leaves out
        // the 44 header bytes.
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        // In order: format 1 (PCM), one channel, the sample rate and 16 bits per sample.
        Assert.Equal((1, 1, AudioRecorder.SampleRate, 16), (BitConverter.ToInt16(bytes, 20), BitConverter.ToInt16(bytes, 22), BitConverter.ToInt32(bytes, 24), BitConverter.ToInt16(bytes, 34)));
        int data = BitConverter.ToInt32(bytes, 40);
        Assert.Equal(bytes.Length - 44, data);
        var samples = new float[data / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, 44 + 2 * i) / (float)short.MaxValue;
        return samples;
    }

    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        // An empty span counts as silence, which avoids dividing by zero.
        return s.Length == 0 ? 0f : (float)Math.Sqrt(sum / s.Length);
    }

    [Fact]
    public void A_looped_source_is_written_at_its_volume_until_it_stops_and_then_there_is_silence()
    {
        // 441 samples at 44.1 per cycle make ten whole cycles, so the loop has no jump at its
        // seam.
        var tone = new AudioClip("Tone", Enumerable.Range(0, 441).Select(i => MathF.Sin(i * MathF.Tau / 44.1f)).ToArray());
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.clip = tone;
        source.loop = true;
        source.volume = 0.5f;
        string path = Path.Combine(_dir, "tone.wav");
        var recorder = new AudioRecorder(path);
        source.Play();
        var marks = new List<long>();
        for (int frame = 0; frame < 90; frame++)
        {
            // Changes come before the tick, so frame 30 is the first at the lower volume and frame
            // 60 the first after the stop.
            if (frame == 30) source.volume = 0.25f;
            if (frame == 60) source.Stop();
            World.Tick(Step);
            recorder.Capture(Step);
            marks.Add(recorder.sampleCount);
        }
        recorder.Dispose();

        var samples = ReadWav(path);
        Assert.Equal(90 * AudioRecorder.SampleRate / 60, samples.Length); // the fractions of a sample per frame add up
        float full = 0.5f / MathF.Sqrt(2f); // a sine's RMS at half volume
        // marks[i] is the sample count at the end of frame i. Frames 0 to 29 should give about
        // 0.354 and frames 31 to 59 about 0.177; frames 30 and 60, where the sound changes, are
        // left out.
        Assert.Equal(full, Rms(samples.AsSpan(0, (int)marks[29])), 2);
        Assert.Equal(full / 2f, Rms(samples.AsSpan((int)marks[30], (int)(marks[59] - marks[30]))), 2);
        Assert.Equal(0f, Rms(samples.AsSpan((int)marks[60])));
    }

    [Fact]
    public void The_cutting_sound_follows_the_cut_and_stops_with_it()
    {
        CutScene.Build();
        var sound = World.FindFirst<soundManagement>()!;
        var player = AutoPlayer.Create();
        string path = Path.Combine(_dir, "cut.wav");
        var recorder = new AudioRecorder(path);
        var frames = new List<(long end, bool cutting, float volume)>();
        for (int i = 0; i < 1200; i++)
        {
            // The fed input is empty, so the cutting is left to the autoplayer.
            Input.Feed(new InputFrame());
            World.Tick(Step);
            recorder.Capture(Step);
            frames.Add((recorder.sampleCount, sound.peelDetect, sound.currentVolume));
        }
        recorder.Dispose();
        var samples = ReadWav(path);

        float cutting = 0f, quiet = 0f;
        int cuttingFrames = 0, quietFrames = 0;
        // Starts at 1 because a frame's samples begin where the previous frame's end.
        for (int i = 1; i < frames.Count; i++)
        {
            var span = samples.AsSpan((int)frames[i - 1].end, (int)(frames[i].end - frames[i - 1].end));
            float rms = Rms(span);
            // Frames whose volume lies between 0.01 and 0.9 are fading and count for neither side.
            if (frames[i].cutting && frames[i].volume > 0.9f) { cutting += rms; cuttingFrames++; }
            else if (!frames[i].cutting && frames[i].volume < 0.01f) { quiet += rms; quietFrames++; }
        }
        // Makes sure the averages below rest on enough frames and never divide by zero.
        Assert.True(cuttingFrames > 100 && quietFrames > 20, $"{cuttingFrames} frames cutting, {quietFrames} quiet");
        // The 1e-4 keeps the test meaningful when the quiet part is exactly zero: cutting must
        // then still exceed 0.0004.
        Assert.True(cutting / cuttingFrames > 4f * (quiet / quietFrames + 1e-4f), $"cutting {cutting / cuttingFrames}, quiet {quiet / quietFrames}");
        Assert.True(quiet / quietFrames < 0.01f, "the sound stops with the cut");
    }
}
