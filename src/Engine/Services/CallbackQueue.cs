namespace Limberland.Engine.Services;

/// <summary>
/// Runs callbacks on the thread pool, one at a time in the order posted, never on the posting thread.
/// A callback that throws is logged; it must not take the process down from a pool thread.
/// </summary>
internal sealed class CallbackQueue
{
    private readonly Queue<Action> _pending = new();
    private bool _draining;

    public void Post(Action callback)
    {
        lock (_pending)
        {
            _pending.Enqueue(callback);
            if (_draining)
            {
                return;
            }

            _draining = true;
        }

        ThreadPool.QueueUserWorkItem(static queue => queue.Drain(), this, preferLocal: false);
    }

    private void Drain()
    {
        while (true)
        {
            Action callback;
            lock (_pending)
            {
                if (!_pending.TryDequeue(out callback!))
                {
                    _draining = false;
                    return;
                }
            }

            try
            {
                callback();
            }
            catch (Exception e)
            {
                Log.Error($"A callback from the thread pool threw: {e}");
            }
        }
    }
}
