using System.Collections.Concurrent;

namespace Sugarwend.Game.Boot;

/// <summary>Work handed from worker threads to the main thread, run when its owner drains the queue in a frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _work = new();

    public int Count => _work.Count;

    /// <summary>Queues work from any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _work.Enqueue(work);
    }

    /// <summary>Queues <paramref name="then"/> for when the task ends; a task that has already ended is queued at
    /// once, so its answer is handled in the owner's next drain and not a frame later by chance.</summary>
    public void When<T>(T task, Action<T> then)
        where T : Task
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(then);
        if (task.IsCompleted)
        {
            Post(() => then(task));
            return;
        }

        task.ContinueWith(_ => Post(() => then(task)), CancellationToken.None, TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    /// <summary>Runs what has been queued, on the caller's (the main) thread; work queued meanwhile waits.</summary>
    public void RunPending()
    {
        for (int n = _work.Count; n > 0 && _work.TryDequeue(out var work); n--)
        {
            work();
        }
    }
}
