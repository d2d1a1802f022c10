/*
 * Runs the server inside the test process through TalviraServerHost and talks to it over its real
 * end point. The first test stops a server and starts another on the same database file to show
 * what survives; the second makes a start fail on an occupied port and then reuses the same
 * options with a free one.
 */
using System.Net;
using TalviraCommon;
using Talvira.Server.Hosting;
using Talvira.Server.Tests.Support;
using static Talvira.Server.Tests.Support.Flow;

namespace Talvira.Server.Tests;

public class EmbeddedServerTests
{
    [Fact]
    public async Task The_in_process_server_listens_on_loopback_only_and_keeps_its_database_at_the_given_path()
    {
        // The new GUID gives each run its own path, and nothing here creates the folder, so the
        // start has to.
        var folder = Path.Combine(Path.GetTempPath(), "talvira-embedded-tests", Guid.NewGuid().ToString("N"), "save");
        var database = Path.Combine(folder, "game.db");
        await using (var server = await TalviraServerHost.StartAsync(new EmbeddedServerOptions
        {
            DatabasePath = database,
            ContentPath = TestServer.RepositoryContent(),
            Configure = s => s.Host = "0.0.0.0",
        }))
        {
            Assert.Equal(IPAddress.Loopback, server.EndPoint.Address);
            Assert.NotEqual(0, server.EndPoint.Port);
            using var client = await GameClient.ConnectAsync(server.EndPoint);
            Ok(await client.RequestAsync(OperationCode.GetServer, null, (ParameterCode.Object, 15)));
            Ok(await client.RegisterAsync("player01"));
        }

        Assert.True(File.Exists(database));
        await using var again = await TalviraServerHost.StartAsync(new EmbeddedServerOptions { DatabasePath = database, ContentPath = TestServer.RepositoryContent() });
        using var returning = await GameClient.ConnectAsync(again.EndPoint);
        // Logging in without registering again works only if the account was read back from the
        // file.
        Ok(await returning.LoginAsync("player01"));
    }

    [Fact]
    public async Task A_taken_port_fails_with_a_socket_error_and_the_same_database_then_opens_on_a_free_port()
    {
        var database = Path.Combine(Path.GetTempPath(), "talvira-embedded-tests", Guid.NewGuid().ToString("N"), "game.db");
        // The different file name keeps the first server off the database that the failed start
        // and the retry share.
        await using var first = await TalviraServerHost.StartAsync(new EmbeddedServerOptions { DatabasePath = database + ".first", ContentPath = TestServer.RepositoryContent() });

        var taken = new EmbeddedServerOptions { DatabasePath = database, ContentPath = TestServer.RepositoryContent(), Port = first.EndPoint.Port };
        await Assert.ThrowsAsync<System.Net.Sockets.SocketException>(() => TalviraServerHost.StartAsync(taken));

        // Port 0 lets the system pick a free port; the copied options still name the same
        // database.
        await using var second = await TalviraServerHost.StartAsync(taken with { Port = 0 });
        using var client = await GameClient.ConnectAsync(second.EndPoint);
        Ok(await client.RegisterAsync("player01"));
    }
}
