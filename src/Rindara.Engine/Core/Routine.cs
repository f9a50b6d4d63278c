using System.Collections;
using Rindara.Engine.Platform;

namespace Rindara.Engine.Core;

/// <summary>A suspendable routine owned by a behaviour, stepped once per frame after Update.</summary>
public sealed class Routine : IWait
{
    // The running body is kept apart from the bodies it nests in, so a routine that never
    // nests needs no stack (routines are started often, e.g. one per strip rebuild).
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;
    private object? _current;

    public Behaviour owner { get; }
    public bool isDone { get; private set; }
    public bool keepWaiting => !isDone;

    private readonly Action<Exception>? _onFailure;

    internal Routine(Behaviour owner, IEnumerator body, Action<Exception>? onFailure = null)
    {
        this.owner = owner;
        _top = body;
        _onFailure = onFailure;
    }

    internal void Stop()
    {
        isDone = true;
        _top = null;
        _outer?.Clear();
        _current = null;
    }

    /// <summary>Advances while nothing holds the routine; returns false once it has finished.</summary>
    internal bool Step()
    {
        if (isDone) return false;
        if (_current is IWait w && w.keepWaiting) return true;
        _current = null;
        while (_top != null)
        {
            var top = _top;
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Stop();
                if (_onFailure != null) _onFailure(e);
                else Log.Error($"Routine on '{owner.name}' failed: {e}");
                return false;
            }
            if (isDone) return false;
            if (!more)
            {
                _top = _outer is { Count: > 0 } ? _outer.Pop() : null;
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                (_outer ??= new Stack<IEnumerator>()).Push(top);
                _top = nested;
                continue;
            }
            if (y is IWait wait && wait.keepWaiting)
            {
                _current = wait;
                return true;
            }
            if (y is IWait) continue;
            return true; // null or any other value: wait one frame
        }
        isDone = true;
        return false;
    }
}
