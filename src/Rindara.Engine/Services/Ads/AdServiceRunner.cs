/*
 * Holds delayed callbacks in a list that Update drains once per frame before ticking the overlays,
 * which Awake creates.
 */
using Rindara.Engine.Core;

namespace Rindara.Engine.Services.Ads;

/// <summary>Drives the service's timers and overlays from the frame loop, on real time.</summary>
internal sealed class AdServiceRunner : Behaviour
{
    private readonly List<(float due, Action act)> _timers = new();
    private readonly List<(float due, Action act)> _dueNow = new();
    internal AdOverlays overlays = null!;

    protected internal override void Awake() => overlays = new AdOverlays(this);

    public void After(float seconds, Action act) => _timers.Add((GameTime.realtimeSinceStartup + seconds, act));

    protected internal override void Update()
    {
        float now = GameTime.realtimeSinceStartup;
        _dueNow.Clear();
        for (int i = _timers.Count - 1; i >= 0; i--)
        {
            if (_timers[i].due > now) continue;
            _dueNow.Add(_timers[i]);
            _timers.RemoveAt(i);
        }
        // The scan collected the latest addition first, so running backwards restores the order of
        // the After calls; a timer added by a callback waits for the next Update.
        for (int i = _dueNow.Count - 1; i >= 0; i--) _dueNow[i].act();
        overlays.Tick(now);
    }
}
