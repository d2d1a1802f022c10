/*
 * Makes game traffic against a running server and reads its /metrics and /health pages with a
 * plain HttpClient. StartWithMetricsAsync takes a free port from FreePort, hands it to the
 * server's settings and returns both, so that a test can build its addresses. One test looks for
 * expected series in the metrics text; the other takes the store away, expects the health answer
 * to change, and puts it back.
 */
using System.Net;
using System.Net.Sockets;
using Microsoft.Data.Sqlite;
using TalviraCommon;
using Talvira.Server.Tests.Support;
using static Talvira.Server.Tests.Support.Flow;

namespace Talvira.Server.Tests;

/// <summary>The operator's metrics and health port, read over HTTP as a scraper would.</summary>
public sealed class MetricsTests
{
    [Fact]
    public async Task Metrics_count_connections_answers_sign_ins_store_calls_and_the_runtime_and_health_says_ok()
    {
        var (server, port) = await StartWithMetricsAsync();
        await using var _s = server;
        var (client, _) = await server.EnterAsync("metrics1", "Do Dem");
        using var _c = client;
        using var stranger = await server.ConnectAsync();
        // A wrong password for the account that has just entered: this one request supplies both
        // the refused Login outcome and the wrong sign-in count looked for below.
        Refused(await stranger.LoginAsync("metrics1", "saimatkhau1"), "Sai tên tài khoản hoặc mật khẩu");

        using var http = new HttpClient();
        var metrics = await http.GetStringAsync($"http://127.0.0.1:{port}/metrics");
        Assert.Contains("talvira_connections", metrics, StringComparison.Ordinal);
        // The searched text stops before the closing brace, so further labels may follow the
        // outcome without breaking the test.
        Assert.Contains("talvira_requests_total{channel=\"Login\",outcome=\"ok\"", metrics, StringComparison.Ordinal);
        Assert.Contains("talvira_requests_total{channel=\"Login\",outcome=\"refused\"", metrics, StringComparison.Ordinal);
        Assert.Contains("talvira_signins_total{outcome=\"wrong\"", metrics, StringComparison.Ordinal);
        Assert.Contains("talvira_store_duration", metrics, StringComparison.Ordinal);
        Assert.Contains("operation=\"FindAccount\"", metrics, StringComparison.Ordinal);
        Assert.Contains("talvira_world_queue{world=\"1\"}", metrics, StringComparison.Ordinal);
        // The runtime's own figures: what a capacity run reads its collections, pauses and allocation from.
        Assert.Contains("dotnet_gc_pause_time_seconds_total", metrics, StringComparison.Ordinal);
        Assert.Contains("dotnet_gc_heap_total_allocated_bytes_total", metrics, StringComparison.Ordinal);
        Assert.Contains("dotnet_thread_pool_work_item_count_total", metrics, StringComparison.Ordinal);

        var health = await http.GetAsync($"http://127.0.0.1:{port}/health");
        Assert.Equal((HttpStatusCode.OK, "ok"), (health.StatusCode, await health.Content.ReadAsStringAsync()));
    }

    [Fact]
    public async Task Health_says_503_while_the_store_cannot_be_opened()
    {
        var (server, port) = await StartWithMetricsAsync();
        await using var _s = server;
        using var http = new HttpClient();
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync($"http://127.0.0.1:{port}/health")).StatusCode);

        // The database file is gone and its folder cannot be made again: nothing can open the store.
        var folder = Path.GetDirectoryName(server.DatabasePath)!;
        var moved = folder + "-moved";
        Directory.Move(folder, moved);
        // A plain file at the folder's path keeps the directory from being created again, so the
        // store cannot quietly start with an empty database.
        await File.WriteAllTextAsync(folder, "not a folder");
        // Pooled SQLite connections may still hold the moved file open and would go on working;
        // clearing the pools forces a real open.
        SqliteConnection.ClearAllPools();
        try
        {
            var down = await http.GetAsync($"http://127.0.0.1:{port}/health");
            Assert.Equal((HttpStatusCode.ServiceUnavailable, "store unavailable"), (down.StatusCode, await down.Content.ReadAsStringAsync()));
        }
        finally
        {
            // The blocking file must go first, since a directory cannot be moved onto an existing
            // path. Being in finally, this also gives the folder back when an assertion fails.
            File.Delete(folder);
            Directory.Move(moved, folder);
        }

        // The same server answers OK again without a restart, so health is judged anew and not
        // remembered from the failure.
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync($"http://127.0.0.1:{port}/health")).StatusCode);
    }

    /// <summary>A server with its metrics port on a free port; another test's server may take a port between the probe and the start, so a taken one is tried again.</summary>
    private static async Task<(TestServer Server, int Port)> StartWithMetricsAsync()
    {
        // The loop has no end condition of its own: it returns on success, and on the fifth
        // attempt the filter no longer matches, so the listener's exception reaches the test.
        // Other exceptions pass through at once.
        for (var attempt = 1; ; attempt++)
        {
            var port = FreePort();
            try
            {
                return (await TestServer.StartAsync(s => s.MetricsPort = port), port);
            }
            catch (Exception error) when (attempt < 5 && (error is HttpListenerException || error.InnerException is HttpListenerException))
            {
            }
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port. The probe is disposed on return, which
        // releases the port for the server.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
