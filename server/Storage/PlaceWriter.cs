using Microsoft.Extensions.Logging;

namespace Talvira.Server.Storage;

/// <summary>
/// Saves characters' places off the world loops: a thread of its own takes the latest place of every character
/// queued since its last round and stores them in one transaction. A caller that must answer only once the place
/// is stored (a map move) passes a callback, run on the writer's thread with true once committed, or false when
/// the store refused (that place is then not retried: the caller decides). Places without a callback are retried
/// until stored.
/// </summary>
public sealed partial class PlaceWriter : IDisposable
{
    private static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(1);

    private readonly IGameStore _store;
    private readonly ILogger _log;
    private readonly Lock _gate = new();
    private readonly AutoResetEvent _wake = new(false);
    private readonly Thread _thread;
    private Dictionary<string, Pending> _pending = new(StringComparer.Ordinal);
    private Dictionary<string, Pending> _writing = new(StringComparer.Ordinal);
    private List<TaskCompletionSource> _flushes = [];
    private bool _stopping;

    public PlaceWriter(IGameStore store, ILogger log)
    {
        _store = store;
        _log = log;
        _thread = new Thread(Run) { IsBackground = true, Name = "place writer" };
        _thread.Start();
    }

    /// <summary>Queues the character's latest place; a newer place of the same character replaces one not yet written.</summary>
    public void Save(CharacterPlace place, Action<bool>? committed = null)
    {
        lock (_gate)
        {
            if (_pending.TryGetValue(place.CharacterId, out var older))
            {
                older.Place = place;
                if (committed is not null)
                {
                    (older.Callbacks ??= []).Add(committed);
                }
            }
            else
            {
                _pending[place.CharacterId] = new Pending(place, committed is null ? null : [committed]);
            }
        }

        _wake.Set();
    }

    /// <summary>The newest place queued or being written for the character, if its commit has not finished yet.</summary>
    public CharacterPlace? Unwritten(string characterId)
    {
        lock (_gate)
        {
            return _pending.TryGetValue(characterId, out var pending) || _writing.TryGetValue(characterId, out pending) ? pending.Place : null;
        }
    }

    /// <summary>Completes once every place queued before the call has been through a round of writing.</summary>
    public Task FlushAsync()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_gate)
        {
            _flushes.Add(done);
        }

        _wake.Set();
        return done.Task;
    }

    /// <summary>Writes everything still queued, then stops the thread.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
        }

        _wake.Set();
        _thread.Join();
        _wake.Dispose();
    }

    private void Run()
    {
        while (true)
        {
            _wake.WaitOne();
            bool stopping;
            List<TaskCompletionSource> flushes;
            lock (_gate)
            {
                (_pending, _writing) = (_writing, _pending);
                (flushes, _flushes) = (_flushes, []);
                stopping = _stopping;
            }

            var failed = _writing.Count > 0 && !Write();
            flushes.ForEach(f => f.SetResult());
            if (failed && !stopping)
            {
                Thread.Sleep(RetryDelay);
            }

            lock (_gate)
            {
                _writing.Clear();
                if (_pending.Count > 0)
                {
                    _wake.Set();
                }
                else if (_stopping)
                {
                    return;
                }
            }
        }
    }

    /// <summary>One round: false when the store refused it (the places without a callback go back in the queue).</summary>
    private bool Write()
    {
        var batch = _writing.Values.ToList();
        bool stored;
        try
        {
            _store.SavePlaces([.. batch.Select(p => p.Place)]);
            stored = true;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            LogSaveFailed(error, batch.Count);
            stored = false;
        }

        if (!stored)
        {
            lock (_gate)
            {
                foreach (var pending in batch.Where(p => p.Callbacks is null))
                {
                    _pending.TryAdd(pending.Place.CharacterId, pending);
                }
            }
        }

        foreach (var callback in batch.SelectMany(p => p.Callbacks ?? []))
        {
            callback(stored);
        }

        return stored;
    }

    private sealed class Pending(CharacterPlace place, List<Action<bool>>? callbacks)
    {
        public CharacterPlace Place { get; set; } = place;
        public List<Action<bool>>? Callbacks { get; set; } = callbacks;
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "Saving the places of {Count} characters failed")]
    private partial void LogSaveFailed(Exception error, int count);
}
