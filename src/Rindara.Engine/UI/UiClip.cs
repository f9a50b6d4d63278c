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

    public UiClip Track(UiProperty property, params UiKey[] keys)
    {
        var t = new UiTrack { property = property };
        t.keys.AddRange(keys.OrderBy(k => k.time));
        tracks.Add(t);
        return this;
    }
}
