using System.Net;
using System.Net.Sockets;
using Npgsql;
using Talvira.Server.Hosting;

namespace Talvira.Server.Tests.Support;

/// <summary>
/// Two server processes on one PostgreSQL database, one per world, set up as an operator would: one list of
/// both worlds with the address of each, and each process told which world it runs. Each has a connection
/// name of its own, so a test can cut one process's database sessions and not the other's.
/// </summary>
public sealed class WorldProcesses : IAsyncDisposable
{
    private WorldProcesses(TestDatabase database, TestServer first, TestServer second, string firstName)
    {
        Database = database;
        First = first;
        Second = second;
        FirstApplicationName = firstName;
    }

    public TestDatabase Database { get; }

    /// <summary>Runs world 1.</summary>
    public TestServer First { get; }

    /// <summary>Runs world 2.</summary>
    public TestServer Second { get; }

    public string FirstApplicationName { get; }

    public static async Task<WorldProcesses> StartAsync(Action<ServerSettings>? configure = null)
    {
        var database = new TestDatabase(StoreBackend.Postgres);
        for (var attempt = 1; ; attempt++)
        {
            // The list names both addresses, so both ports are chosen before either process starts; another
            // program taking one in between only costs a retry.
            var ports = (FreePort(), FreePort());
            TestServer? first = null;
            try
            {
                var firstName = "talvira-first-" + Guid.NewGuid().ToString("N");
                first = await TestServer.StartAsync(s => Configure(s, database, firstName, 1, ports, configure));
                var second = await TestServer.StartAsync(s => Configure(s, database, "talvira-second-" + Guid.NewGuid().ToString("N"), 2, ports, configure));
                return new WorldProcesses(database, first, second, firstName);
            }
            catch (SocketException error) when (error.SocketErrorCode == SocketError.AddressAlreadyInUse && attempt < 5)
            {
                if (first is not null)
                {
                    await first.DisposeAsync();
                }
            }
        }
    }

    /// <summary>Settings of a process that runs <paramref name="world"/> of the two.</summary>
    public static void Configure(ServerSettings settings, TestDatabase database, string applicationName, int world, (int First, int Second) ports,
        Action<ServerSettings>? configure = null)
    {
        settings.PostgresConnectionString = new NpgsqlConnectionStringBuilder(database.ConnectionString) { ApplicationName = applicationName }.ToString();
        settings.Worlds =
        [
            new() { Id = 1, Name = "Thanh Vân", Ip = $"127.0.0.1:{ports.First}" },
            new() { Id = 2, Name = "Bạch Hổ", Ip = $"127.0.0.1:{ports.Second}" },
        ];
        settings.HostedWorlds = [world];
        settings.Port = world == 1 ? ports.First : ports.Second;
        configure?.Invoke(settings);
    }

    /// <summary>Ends every database session of the first process, as a network fault between it and the database would.</summary>
    public void CutFirstFromTheDatabase() =>
        Database.Scalar($"SELECT COUNT(pg_terminate_backend(pid)) FROM pg_stat_activity WHERE application_name = '{FirstApplicationName}'");

    public async ValueTask DisposeAsync()
    {
        await First.DisposeAsync();
        await Second.DisposeAsync();
        Database.Dispose();
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
