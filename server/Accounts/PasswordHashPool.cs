using System.Collections.Concurrent;

namespace Talvira.Server.Accounts;

/// <summary>
/// The password work of sign-ins and registrations, on a few threads of its own with a bounded queue, so a storm
/// of sign-ins costs at most those threads and never the thread pool that reads every connection. A job whose
/// asker has gone by the time its turn comes is not computed.
/// </summary>
public sealed class PasswordHashPool : IDisposable
{
    private readonly BlockingCollection<Action> _jobs;
    private readonly Thread[] _threads;

    public PasswordHashPool(PasswordHasher hasher, int threads, int queueLimit)
    {
        Hasher = hasher;
        _jobs = new BlockingCollection<Action>(new ConcurrentQueue<Action>(), Math.Max(1, queueLimit));
        _threads = [.. Enumerable.Range(0, Math.Max(1, threads)).Select(i => new Thread(Work) { IsBackground = true, Name = $"password work {i}" })];
        foreach (var thread in _threads)
        {
            thread.Start();
        }
    }

    /// <summary>The hash settings new passwords get (the rounds may be raised; stored hashes keep theirs).</summary>
    public PasswordHasher Hasher { get; }

    /// <summary>
    /// Queues <paramref name="work"/>; null when the queue is full (the caller refuses as busy). The task is
    /// cancelled when <paramref name="stillWanted"/> says no as the job's turn comes.
    /// </summary>
    public Task<T>? TryRun<T>(Func<T> work, Func<bool> stillWanted)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        void Job()
        {
            if (!stillWanted())
            {
                done.SetCanceled();
                return;
            }

            try
            {
                done.SetResult(work());
            }
            catch (Exception error)
            {
                done.SetException(error);
            }
        }

        try
        {
            return _jobs.TryAdd(Job) ? done.Task : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        _jobs.CompleteAdding();
        foreach (var thread in _threads)
        {
            thread.Join();
        }

        _jobs.Dispose();
    }

    private void Work()
    {
        foreach (var job in _jobs.GetConsumingEnumerable())
        {
            job();
        }
    }
}
