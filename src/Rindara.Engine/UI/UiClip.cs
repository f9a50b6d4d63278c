namespace Rindara.Engine.UI;

/// <summary>A small tween declared as data: tracks of keys, played once (holding the end) or looped.</summary>
public sealed class UiClip
{
    public string name;
    public bool loop;
    public readonly List<UiTrack> tracks = new();

    public UiClip(string name, bool loop = false)
    {
        this.name = name;
        this.loop = loop;
    }

    public float duration
    {
        get
        {
            // A loop, not LINQ: animators read this every frame.
            float longest = 0f;
            for (int i = 0; i < tracks.Count; i++) longest = i == 0 ? tracks[i].duration : MathF.Max(longest, tracks[i].duration);
            return longest;
        }
    }

    // The keys come on the stack: a clip is made for every animated element of a screen.
    public UiClip Track(UiProperty property, params ReadOnlySpan<UiKey> keys)
    {
        var t = new UiTrack(property, keys);
        var sorted = t.keys;
        // In time order, keys at the same time in the order given: an insertion sort in place, as a track
        // has a few keys, mostly given in order already.
        for (int i = 1; i < sorted.Count; i++)
            for (int j = i; j > 0 && sorted[j - 1].time > sorted[j].time; j--)
                (sorted[j - 1], sorted[j]) = (sorted[j], sorted[j - 1]);
        tracks.Add(t);
        return this;
    }
}
