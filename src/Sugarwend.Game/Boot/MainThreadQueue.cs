using System.Collections.Concurrent;

namespace Sugarwend.Game.Boot;

/// <summary>Work handed to the main thread: posted from any thread, or waiting for a task to end; run when its owner
/// drains the queue in a frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _work = new();

    // Watched from the main thread only: each frame's drain runs the ones whose task has ended.
    private readonly List<(Task Task, Action Run)> _watched = [];
    private readonly List<Action> _ready = [];

    public int Count => _work.Count + _watched.Count;

    /// <summary>Queues work from any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _work.Enqueue(work);
    }

    /// <summary>Runs <paramref name="then"/> at the first drain after the task has ended (call on the main thread).</summary>
    /// <remarks>The main thread looks at the task itself, so the answer is handled at the first frame after it is
    /// there, never later by a race with a worker thread.</remarks>
    public void When<T>(T task, Action<T> then)
        where T : Task
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(then);
        _watched.Add((task, () => then(task)));
    }

    /// <summary>Runs what is due, on the caller's (the main) thread; work queued meanwhile waits for the next drain.</summary>
    public void RunPending()
    {
        for (int n = _work.Count; n > 0 && _work.TryDequeue(out var work); n--)
        {
            work();
        }

        if (_watched.Count == 0)
        {
            return;
        }

        _ready.Clear();
        for (int i = 0; i < _watched.Count; i++)
        {
            if (_watched[i].Task.IsCompleted)
            {
                _ready.Add(_watched[i].Run);
                _watched.RemoveAt(i--);
            }
        }

        foreach (var run in _ready)
        {
            run();
        }

        _ready.Clear();
    }
}
