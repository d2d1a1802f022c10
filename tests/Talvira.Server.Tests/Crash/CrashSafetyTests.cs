/*
 * Runs the server as a separate process on one database file, kills it again and again, and checks
 * the file after each kill. In every round several PlayAsync loops play at once and write into
 * shared dictionaries what the server has answered. The kill makes their requests fail, which ends
 * the loops, and only when all have ended does AssertIntact compare the file with the
 * dictionaries. File and dictionaries are kept across rounds, so each check also covers the
 * changes of all earlier rounds.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Microsoft.Data.Sqlite;
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Accounts;
using Talvira.Server.Storage;
using Talvira.Server.Tests.Support;
using Talvira.Wire;
using Xunit.Abstractions;

namespace Talvira.Server.Tests.Crash;

/// <summary>
/// The server killed with SIGKILL at random moments while players register, create characters and buy: after
/// every restart the database passes its integrity check and holds every change the server had answered,
/// exactly once. <c>TALVIRA_KILL_ROUNDS</c> sets how many kills (the suite runs a few; a longer run is a
/// command away).
/// </summary>
public sealed class CrashSafetyTests : IDisposable
{
    private const int Bots = 6;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "talvira-crash-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Used as a set that many tasks can add to; the value carries no meaning.
    /// </summary>
    private readonly ConcurrentDictionary<string, bool> _accounts = new();
    /// <summary>
    /// Character id to the name it was created with.
    /// </summary>
    private readonly ConcurrentDictionary<string, string> _characters = new();

    /// <summary>The diamonds last answered for a character, and whether a purchase went out unanswered after that answer.</summary>
    private readonly ConcurrentDictionary<string, (int Diamond, bool InFlight)> _purses = new();

    private readonly ITestOutputHelper _output;
    private int _purchases;

    public CrashSafetyTests(ITestOutputHelper output)
    {
        _output = output;
        // SQLite creates a missing database file but not its folder.
        Directory.CreateDirectory(_folder);
    }

    private string DatabasePath => Path.Combine(_folder, "talvira.db");

    [Fact]
    public async Task Kills_at_random_moments_lose_no_answered_change_and_repeat_none()
    {
        // A missing or unreadable setting gives 4 rounds.
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("TALVIRA_KILL_ROUNDS"), out var r) ? r : 4;
        // The fixed seed repeats the same delays from run to run, though the work each kill
        // interrupts still varies.
        var random = new Random(4530);
        for (var round = 0; round < rounds; round++)
        {
            using var server = await ServerProcess.StartAsync(DatabasePath);
            using var stop = new CancellationTokenSource();
            var bots = Enumerable.Range(0, Bots).Select(bot => PlayAsync(server, round, bot, stop.Token)).ToArray();

            // Wait for some answers first, a purchase among them, so every round kills in the middle of real work
            // however slowly a loaded machine answers.
            var answered = _accounts.Count + 3;
            // Remembers the count so far, so that the wait needs a purchase from this round and
            // not one from an earlier round.
            var bought = Volatile.Read(ref _purchases);
            await Wait.UntilAsync(() => _accounts.Count >= answered && Volatile.Read(ref _purchases) > bought, "answers before the kill");
            await Task.Delay(random.Next(50, 600));
            // The kill comes before the cancellation, so the loops are still sending requests when
            // the server dies.
            await server.KillAsync();
            await stop.CancelAsync();
            // The dictionaries must stop changing before they are compared with the file.
            await Task.WhenAll(bots);

            AssertIntact(round);
        }

        _output.WriteLine($"{rounds} kills: {_accounts.Count} accounts, {_characters.Count} characters and {_purchases} purchases answered, all found once");
        // A purchase is awaited in every round and each new account buys only after creating a
        // character, so there are at least as many characters as rounds.
        Assert.True(_characters.Count >= rounds, "each round answered at least one new character");
        Assert.True(_purchases > 0, "purchases were answered");
    }

    /// <summary>One player after another: register, sign in, create, select, buy; stops when the server is gone.</summary>
    private async Task PlayAsync(ServerProcess server, int round, int bot, CancellationToken stop)
    {
        for (var i = 0; !stop.IsCancellationRequested; i++)
        {
            GameClient client;
            try
            {
                client = await GameClient.ConnectAsync(server.EndPoint);
            }
            catch (Exception error) when (error is InvalidOperationException or TimeoutException)
            {
                return;
            }

            using (client)
            {
                // Round, bot and counter keep accounts apart over the whole run, as in k2b4n7.
                var account = $"k{round}b{bot}n{i}";
                if (await AskAsync(client, OperationCode.Register, null, (ParameterCode.Object, Users(account))) is not { } registered)
                {
                    return;
                }

                if (registered.ReturnCode != 0)
                {
                    continue;
                }

                // Recorded only once the answer is in. If the server dies first, the account may
                // or may not be stored, and the check claims nothing about it.
                _accounts[account] = true;
                if (await AskAsync(client, OperationCode.Login, null, (ParameterCode.Object, Users(account))) is not { ReturnCode: 0 })
                {
                    return;
                }

                // Names must be unique in a world, so each gets its own number: round 2, bot 4 and
                // turn 7 give 24007. Numbers stay distinct while there are at most 10 bots and
                // fewer than 1000 turns for each in a round.
                var name = "Kiem " + Letters(round * 10_000 + bot * 1_000 + i);
                var created = await AskAsync(client, OperationCode.Character, SubCode.AddCharacter,
                    (ParameterCode.Character, WireJson.Serialize(new Characters { CharacterName = name, Gender = 1, Race = 1 + (bot % 4) })),
                    (ParameterCode.ServerId, 1));
                if (created is not { ReturnCode: 0 })
                {
                    return;
                }

                var character = GameClient.Json<CharacterModel>(created.Parameters, ParameterCode.Character);
                _characters[character.Id!] = name;
                _purses[character.Id!] = (character.Diamond, false);
                if (await AskAsync(client, OperationCode.Character, SubCode.SelectCharacter,
                        (ParameterCode.CharacterId, character.Id), (ParameterCode.ServerId, 1)) is not { ReturnCode: 0 })
                {
                    return;
                }

                // Set before the request goes out. If the kill comes in between, the purchase may
                // or may not be stored, so the balance must not be compared.
                _purses[character.Id!] = (character.Diamond, true);
                var bought = await AskAsync(client, OperationCode.InventoryItemDB, SubCode.Shop,
                    (ParameterCode.IdItem, "HP3"), (ParameterCode.Amount, 1), (ParameterCode.ServerId, 1));
                if (bought is null)
                {
                    // Leaves the purse marked as in flight.
                    return;
                }

                if (bought.ReturnCode == 0)
                {
                    Interlocked.Increment(ref _purchases);
                }

                // A refused purchase costs nothing, so the earlier balance still has to hold.
                var diamond = bought.ReturnCode == 0 ? GameClient.Json<CharacterModel>(bought.Parameters, ParameterCode.Character).Diamond : character.Diamond;
                _purses[character.Id!] = (diamond, false);
            }
        }
    }

    /// <summary>What the dead server left: a sound database holding every answered change once.</summary>
    private void AssertIntact(int round)
    {
        // Checks the raw file before SqliteGameStore opens it. Without pooling, closing the
        // connection really lets go of the file.
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        Assert.Equal("ok", Scalar(connection, "PRAGMA integrity_check"));
        connection.Close();

        using var store = new SqliteGameStore(DatabasePath);
        foreach (var account in _accounts.Keys)
        {
            Assert.True(store.FindAccount(NameRules.AccountKey(account)) is not null, $"round {round}: the answered account {account} is gone");
        }

        foreach (var (id, name) in _characters)
        {
            var stored = store.LoadCharacter(id);
            Assert.True(stored is not null, $"round {round}: the answered character {name} is gone");
            Assert.Equal(name, stored.Model.CharacterName);
            var (diamond, inFlight) = _purses[id];
            // With a purchase unanswered, both the old and the new balance are valid.
            if (!inFlight)
            {
                Assert.True(diamond == stored.Model.Diamond, $"round {round}: {name} has {stored.Model.Diamond} diamonds, answered {diamond}");
            }
        }

        using var counts = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        counts.Open();
        // Every answered id must be there, and a row stored twice would push the count too high.
        Assert.Equal(_characters.Count.ToString(CultureInfo.InvariantCulture),
            Scalar(counts, $"SELECT COUNT(*) FROM characters WHERE id IN ({string.Join(",", _characters.Keys.Select(k => $"'{k}'"))})"));
        // Counts the names that occur more than once within a world, including those of characters
        // whose creation was never answered.
        Assert.Equal("0", Scalar(counts, "SELECT COUNT(*) FROM (SELECT name_key FROM characters GROUP BY world_id, name_key HAVING COUNT(*) > 1)"));
    }

    /// <summary>Sends a request and waits for its answer; null when the connection is lost first.</summary>
    private static async Task<OperationResponse?> AskAsync(GameClient client, OperationCode channel, SubCode? sub, params (ParameterCode, object?)[] entries)
    {
        client.Send(channel, sub, entries);
        try
        {
            // Waits for the answer or for a further connection status after the first, which means
            // the connection was lost.
            await Wait.UntilAsync(() => client.ResponsesWaiting((byte)channel) > 0 || client.Statuses.Count > 1, $"a {channel} answer", client.Peer.Service);
        }
        catch (TimeoutException)
        {
            return null;
        }

        // The answer is looked for first, so one that arrived just before the loss still counts.
        return client.ResponsesWaiting((byte)channel) > 0 ? await client.ResponseAsync(channel) : null;
    }

    /// <summary>
    /// Registration and login send the same data, so the login matches the account just made.
    /// </summary>
    private static string Users(string account) => WireJson.Serialize(new Users { UserName = account, PasswordHash = Flow.Password, Phone = 912345678 });

    /// <summary>A number as letters, since character names take letters only.</summary>
    private static string Letters(int n)
    {
        // Writes the number in base 26 with a as 0, last digit first: 24007 leaves 9, 13, 9 and 1,
        // which gives "bjnj". The body runs once even for 0, which gives "a" and not an empty
        // text.
        var text = "";
        do
        {
            text = (char)('a' + (n % 26)) + text;
            n /= 26;
        }
        while (n > 0);
        return text;
    }

    private static string Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // Turns counts and texts alike into strings, so one helper serves all the checks.
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    public void Dispose()
    {
        // Pooled connections can keep the database file open and block the deletion, so they are
        // closed first. A folder that still cannot be deleted does not fail the test.
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
