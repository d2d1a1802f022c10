using Microsoft.Extensions.Logging;
using Npgsql;

namespace Talvira.Server.Storage;

/// <summary>
/// One PostgreSQL connection of the server process's own, for as long as it runs. It holds an advisory lock on
/// each world the process hosts, so a second process started for the same world is refused instead of both
/// writing its characters; and it listens for the session leases every process announces, so a sign-in on
/// another process ends the older session here. When the connection is lost it is opened again (waiting one
/// second, doubling up to ten), the locks taken again (until they can be: the database may not have ended the
/// lost session yet), and <c>listening</c> runs once more so the caller can catch up with the leases taken meanwhile.
/// </summary>
public sealed partial class PostgresListener : IAsyncDisposable
{
    /// <summary>The notification channel, followed by the schema so that games in different schemas do not hear each other.</summary>
    public const string ChannelPrefix = "talvira_sessions:";

    private readonly string _connectionString;
    private readonly IReadOnlyList<int> _worlds;
    private readonly Action<string, long> _heard;
    private readonly Action _listening;
    private readonly ILogger _log;
    private readonly CancellationTokenSource _stop = new();
    private readonly TaskCompletionSource _first = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Task? _run;

    private PostgresListener(string connectionString, IReadOnlyList<int> worlds, Action<string, long> heard, Action listening, ILogger log)
    {
        // Not pooled: closing it must end the session, which is what lets go of the locks and the listening.
        _connectionString = new NpgsqlConnectionStringBuilder(connectionString) { Pooling = false, KeepAlive = 10 }.ToString();
        _worlds = worlds;
        _heard = heard;
        _listening = listening;
        _log = log;
    }

    /// <summary>
    /// Connects, takes the worlds' locks and listens. Throws when a world is hosted by another process already, or
    /// when the database cannot be reached at all.
    /// </summary>
    public static async Task<PostgresListener> StartAsync(string connectionString, IReadOnlyList<int> worlds,
        Action<string, long> heard, Action listening, ILogger log)
    {
        var listener = new PostgresListener(connectionString, worlds, heard, listening, log);
        listener._run = Task.Run(listener.RunAsync);
        try
        {
            await listener._first.Task.ConfigureAwait(false);
        }
        catch
        {
            await listener.DisposeAsync().ConfigureAwait(false);
            throw;
        }

        return listener;
    }

    /// <summary>The payload a lease take sends: the account id and the generation.</summary>
    public static string Payload(string accountId, long generation) => accountId + " " + generation.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync().ConfigureAwait(false);
        if (_run is not null)
        {
            // Its failures were logged where they happened; a run that ends in one is over all the same.
            await _run.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        }

        _stop.Dispose();
    }

    private async Task RunAsync()
    {
        var wait = TimeSpan.FromSeconds(1);
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                await using var connection = new NpgsqlConnection(_connectionString);
                await connection.OpenAsync(_stop.Token).ConfigureAwait(false);
                await TakeWorldsAsync(connection).ConfigureAwait(false);
                connection.Notification += (_, notice) => Hear(notice.Payload);
                var schema = (string)(await Scalar(connection, "SELECT current_schema()").ConfigureAwait(false))!;
                await Scalar(connection, "LISTEN \"" + (ChannelPrefix + schema).Replace("\"", "\"\"", StringComparison.Ordinal) + "\"").ConfigureAwait(false);
                _first.TrySetResult();
                wait = TimeSpan.FromSeconds(1);
                _listening();
                while (true)
                {
                    await connection.WaitAsync(_stop.Token).ConfigureAwait(false);
                }
            }
            catch (OperationCanceledException) when (_stop.IsCancellationRequested)
            {
                return;
            }
            catch (Exception error) when (!_first.Task.IsCompleted)
            {
                _first.TrySetException(error);
                return;
            }
            catch (Exception error)
            {
                LogLost(error.Message, wait.TotalSeconds);
            }

            try
            {
                await Task.Delay(wait, _stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }

            wait = TimeSpan.FromTicks(Math.Min(wait.Ticks * 2, TimeSpan.FromSeconds(10).Ticks));
        }
    }

    private async Task TakeWorldsAsync(NpgsqlConnection connection)
    {
        foreach (var world in _worlds)
        {
            await using var command = new NpgsqlCommand(
                "SELECT pg_try_advisory_lock(hashtext('talvira-world:' || current_schema()), @world)", connection);
            command.Parameters.AddWithValue("world", world);
            if (await command.ExecuteScalarAsync(_stop.Token).ConfigureAwait(false) is not true)
            {
                // Again after a loss, the holder may be this process's own lost session that the database has not
                // ended yet, or another process that took the world meanwhile: try again until it can be taken.
                throw new InvalidOperationException(_first.Task.IsCompleted
                    ? $"world {world} is still held by another database session (this process's lost one, or another process's)"
                    : $"world {world} is hosted by another server process on this database");
            }
        }
    }

    private void Hear(string payload)
    {
        var parts = payload.Split(' ');
        if (parts.Length == 2 && long.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var generation))
        {
            _heard(parts[0], generation);
        }
        else
        {
            LogBadPayload(Wire.LogText.Escape(payload));
        }
    }

    private async Task<object?> Scalar(NpgsqlConnection connection, string sql)
    {
        await using var command = new NpgsqlCommand(sql, connection);
        return await command.ExecuteScalarAsync(_stop.Token).ConfigureAwait(false);
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Lost the database connection that listens for sign-ins on other processes ({Reason}); trying again in {Seconds} s")]
    private partial void LogLost(string reason, double seconds);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Dropped a session notice that is not ours: {Payload}")]
    private partial void LogBadPayload(string payload);
}
