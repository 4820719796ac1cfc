using System.Collections.Concurrent;

namespace Parkade.Game.Ads.Local;

/// <summary>
/// Where the local networks raise their events: on a worker thread of the pool, one event after the
/// other in the order they were posted, as a real network's callbacks arrive on a thread of its own.
/// The frame that posted events waits for them (<see cref="WaitIdle"/>), so a run stays the same from
/// one time to the next.
/// </summary>
public sealed class AdCallbackThread : IThreadPoolWorkItem
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly object _gate = new();
    private int _pending;
    private bool _draining;
    private Exception? _failure;

    private int _runnerThreadId;

    /// <summary>True while the current thread runs one of these events.</summary>
    public bool IsCurrent => Volatile.Read(ref _runnerThreadId) == Environment.CurrentManagedThreadId;

    public void Post(Action callback)
    {
        bool start;
        lock (_gate)
        {
            _pending++;
            _queue.Enqueue(callback);
            start = !_draining;
            _draining = true;
        }
        if (start) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Waits until every posted event has run; a handler's failure is raised here, on the caller's thread.</summary>
    public void WaitIdle()
    {
        if (IsCurrent) return;
        lock (_gate)
        {
            while (_pending != 0) Monitor.Wait(_gate);
        }
        var failure = Interlocked.Exchange(ref _failure, null);
        if (failure != null) throw new InvalidOperationException("An ad network event handler failed on the callback thread: " + failure.Message, failure);
    }

    void IThreadPoolWorkItem.Execute()
    {
        Volatile.Write(ref _runnerThreadId, Environment.CurrentManagedThreadId);
        try
        {
            while (true)
            {
                Action? callback;
                lock (_gate)
                {
                    if (!_queue.TryDequeue(out callback))
                    {
                        _draining = false;
                        return;
                    }
                }
                // A handler's failure is kept and raised on the frame's thread by WaitIdle.
                try { callback(); }
                catch (Exception e) { Interlocked.CompareExchange(ref _failure, e, null); }
                lock (_gate)
                {
                    if (--_pending == 0) Monitor.PulseAll(_gate);
                }
            }
        }
        finally
        {
            Volatile.Write(ref _runnerThreadId, 0);
        }
    }
}
