namespace Rindara.Engine.Platform;

/// <summary>
/// Writes handled in order on a worker of their own, so the thread that hands one over (a frame) never
/// waits for the disk nor wakes a thread: the worker looks for them every <see cref="LookEveryMilliseconds"/> ms.
/// Anyone may handle what is still waiting on their own thread (<see cref="WriteWaiting"/>), so every write
/// is handled once and in the order it was handed over.
/// </summary>
internal sealed class WriteBehind<T> : IDisposable
{
    public const int LookEveryMilliseconds = 20;

    private readonly object _queueGate = new();
    private readonly Queue<T> _waiting = new();
    private readonly object _writeGate;
    private readonly Action<T> _write;
    private readonly string _workerName;
    private Thread? _worker;
    private bool _stopping;

    /// <param name="workerName">The worker thread's name.</param>
    /// <param name="write">Handles one write; called under <paramref name="writeGate"/>, on the worker or the caller of <see cref="WriteWaiting"/>.</param>
    /// <param name="writeGate">Held while a write is handled; whoever shares what the writes go to holds it too.</param>
    public WriteBehind(string workerName, Action<T> write, object? writeGate = null)
    {
        _workerName = workerName;
        _write = write;
        _writeGate = writeGate ?? new object();
    }

    public void HandOver(T write)
    {
        lock (_queueGate)
        {
            _waiting.Enqueue(write);
            if (_worker != null || _stopping) return;
            _worker = new Thread(Run) { IsBackground = true, Name = _workerName };
            _worker.Start();
        }
    }

    /// <summary>Handles what was handed over and not yet handled, on the calling thread.</summary>
    public void WriteWaiting()
    {
        lock (_writeGate)
        {
            while (true)
            {
                T write;
                lock (_queueGate)
                    if (!_waiting.TryDequeue(out write!)) return;
                _write(write);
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
            WriteWaiting();
        }
    }

    /// <summary>Ends the worker and handles what is left.</summary>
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
        WriteWaiting();
    }
}
