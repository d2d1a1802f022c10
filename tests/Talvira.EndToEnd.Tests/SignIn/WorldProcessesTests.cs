/*
 * Runs two server instances on one PostgreSQL schema, each hosting one world, and signs the same
 * account in on both. StartBothAsync gives both servers the same world list, so the client that
 * starts at the first address can find the second. The first client walks and sets walked, the
 * second waits for that before it logs in to world 2, and the first then waits for its connection
 * to be closed. firstPlace, firstCharacter and listed carry values out of the first client's
 * callback, so they are read only after Together.Run has finished both clients.
 */
using System.Net;
using System.Net.Sockets;
using Talvira.Client.Account;
using Talvira.Client.Net;
using Talvira.Client.State;
using Talvira.Content.World;
using Talvira.EndToEnd.Tests.Harness;
using Talvira.EndToEnd.Tests.World;
using Talvira.Server.Hosting;
using static Talvira.EndToEnd.Tests.SignIn.SignInSteps;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.SignIn;

/// <summary>Two server processes on one PostgreSQL, one per world, and the players who go between them.</summary>
[Collection(Sequential.Name)]
public class WorldProcessesTests
{
    /// <summary>
    /// Compared for equality with the message box, so it must match the client's text to the
    /// letter.
    /// </summary>
    private const string Lost = "Mất kết nối đến server";

    [PostgresFact]
    public async Task Each_world_runs_in_its_own_process_and_signing_in_on_the_other_ends_the_first_session_after_its_save()
    {
        // Declared first so that it is disposed last: usings unwind in reverse, and both servers
        // still need the schema while they stop.
        using var database = new PostgresSchema();
        var (firstServer, secondServer) = await StartBothAsync(database);
        await using var first = firstServer;
        await using var second = secondServer;
        var walked = new Signal();
        var firstPlace = Vector3.Zero;
        string? firstCharacter = null;
        List<string> listed = [];

        // The player starts at the first process's address, as the game's settings say, and plays world 1 there.
        var onFirst = GameClient.RunAsync(first.Address, client =>
        {
            var login = client.WaitForServerList();
            listed = [.. client.Find<ServerController>()!.serverProperties.Select(w => $"{w.ID} {w.Name} {w.IP}")];
            EnterTown(client, "doi_the_gioi", "Minh Anh");
            Assert.Equal(first.Address, NetworkEngine.Instance!.serverAddress);
            var start = PlayerPosition;
            Hold(client, MovePad.joyStick[3], 0.4);
            // The position is read five frames after the hold, so whatever those frames still move
            // is part of firstPlace.
            client.RunFrames(5);
            firstPlace = PlayerPosition;
            firstCharacter = DataManager.Instance!.character.Id;
            Assert.True(firstPlace.X - start.X > 0.5f, $"the player walked from {start} to {firstPlace}");
            // Set only once firstPlace and firstCharacter are filled, because the second login may
            // end this session at any moment afterwards.
            walked.Set();

            client.WaitUntil(() => client.MessageBox == Lost, "the first session to be closed");
        });

        // The same account on world 2: the login form moves the connection to the second process and signs in there.
        var onSecond = GameClient.RunAsync(first.Address, client =>
        {
            // A first client that fails before setting walked also ends this wait through
            // IsCompleted, instead of leaving it to time out.
            client.WaitUntil(() => walked.IsSet || onFirst.IsCompleted, "the first player to walk");
            client.WaitForServerList();
            var servers = client.Find<ServerController>()!;
            // The world has to be chosen before Login, which then connects to that world's
            // address; Single fails unless exactly one button has ID 2.
            servers.ChooseServer(servers.btn.Single(b => b.ID == 2));
            Login(client, "doi_the_gioi", Password, remember: false);
            WaitForCharacterScene(client);
            Assert.Equal(second.Address, NetworkEngine.Instance!.serverAddress);
            Assert.Equal(2, NetworkEngine.Instance.serverId);
            CreateCharacter(client, "Bao Ngoc");
            client.Find<CharacterController>()!.SelectCharacter();
            WaitForMap(client, SceneNames.Town, 0);
            Assert.Equal("Bạch Hổ", DataManager.Instance!.character.KhuVuc);
            var start = PlayerPosition;
            Hold(client, MovePad.joyStick[3], 0.3);
            Assert.True(PlayerPosition.X > start.X, "world 2 walks");
        });

        await Together.Run(onFirst, onSecond);
        Assert.Equal([$"1 Thanh Vân {first.Address}", $"2 Bạch Hổ {second.Address}"], listed);

        // Leaving stored the first session's place before its connection was closed; nothing it walked is lost.
        using var store = new Talvira.Server.Storage.PostgresGameStore(database.ConnectionString);
        var stored = Talvira.Protocol.WireJson.Deserialize<Talvira.Protocol.PositionModel>(store.LoadCharacter(firstCharacter!)!.Model.Position!)!;
        // The player walked more than 0.5 along X, so a stored starting point would miss the 0.3
        // tolerance and fail here.
        Assert.True(Math.Abs(stored.X - firstPlace.X) < 0.3f && Math.Abs(stored.Y - firstPlace.Y) < 0.3f, $"stored {stored.X},{stored.Y}; walked to {firstPlace}");
    }

    /// <summary>The two processes, one list naming both addresses; a port taken by another program in between costs a retry.</summary>
    private static async Task<(TestServer First, TestServer Second)> StartBothAsync(PostgresSchema database)
    {
        for (var attempt = 1; ; attempt++)
        {
            // Drawn anew on each attempt, so a retry does not insist on the port that was just
            // found taken.
            var ports = (First: FreePort(), Second: FreePort());
            void Configure(ServerSettings settings, int world)
            {
                settings.PostgresConnectionString = database.ConnectionString;
                settings.Worlds =
                [
                    new() { Id = 1, Name = "Thanh Vân", Ip = $"127.0.0.1:{ports.First}" },
                    new() { Id = 2, Name = "Bạch Hổ", Ip = $"127.0.0.1:{ports.Second}" },
                ];
                // The one setting that differs between the two servers; the database and the world
                // list are the same.
                settings.HostedWorlds = [world];
            }

            TestServer? first = null;
            try
            {
                // Kept in a variable outside the try so that the catch can stop this server when
                // the second one finds its port taken.
                first = await TestServer.StartAsync(s => Configure(s, 1), ports.First);
                return (first, await TestServer.StartAsync(s => Configure(s, 2), ports.Second));
            }
            catch (SocketException error) when (error.SocketErrorCode == SocketError.AddressAlreadyInUse && attempt < 5)
            {
                // Null when the first server itself failed to bind. Attempts 1 to 4 come through
                // here and loop; on the fifth the filter is false and the exception leaves the
                // method.
                if (first is not null) await first.DisposeAsync();
            }
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port. The probe is closed on return, so the server
        // can bind the number afterwards.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
