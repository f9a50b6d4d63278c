namespace Rindara.Engine.Storage;

/// <summary>
/// The writes of a frame, committed on a worker of the store's own: the frame hands them over and never
/// waits for the disk, the worker looks for them every <see cref="LookEveryMilliseconds"/> ms, and anyone
/// about to use the connection first commits what is still waiting, so every write reaches the file in
/// the order it was made.
/// </summary>
internal sealed class PrefsWriteBehind : IDisposable
{
    public const int LookEveryMilliseconds = 20;

    private readonly object _queueGate = new();
    private readonly Queue<PrefWrite[]> _waiting = new();
    private readonly object _connectionGate;
    private readonly Action<PrefWrite[]> _commit;
    private Thread? _worker;
    private bool _stopping;

    /// <param name="connectionGate">Held by whoever uses the connection; the worker holds it while it commits.</param>
    /// <param name="commit">Commits one frame's writes, under <paramref name="connectionGate"/>.</param>
    public PrefsWriteBehind(object connectionGate, Action<PrefWrite[]> commit)
    {
        _connectionGate = connectionGate;
        _commit = commit;
    }

    public void HandOver(PrefWrite[] writes)
    {
        lock (_queueGate)
        {
            _waiting.Enqueue(writes);
            if (_worker != null || _stopping) return;
            _worker = new Thread(Run) { IsBackground = true, Name = "Preference store" };
            _worker.Start();
        }
    }

    /// <summary>Commits what was handed over and not yet committed, on the calling thread.</summary>
    public void CommitWaiting()
    {
        lock (_connectionGate)
        {
            while (true)
            {
                PrefWrite[]? writes;
                lock (_queueGate)
                    if (!_waiting.TryDequeue(out writes)) return;
                _commit(writes);
            }
        }
    }

    private void Run()
    {
        while (true)
        {
            lock (_queueGate)
            {
                if (_stopping) return;
                Monitor.Wait(_queueGate, LookEveryMilliseconds);
            }
            CommitWaiting();
        }
    }

    /// <summary>Ends the worker and commits what is left.</summary>
    public void Dispose()
    {
        Thread? worker;
        lock (_queueGate)
        {
            _stopping = true;
            worker = _worker;
            Monitor.PulseAll(_queueGate);
        }
        worker?.Join();
        CommitWaiting();
    }
}
