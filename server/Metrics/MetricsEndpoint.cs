/*
 * Runs two HTTP listeners on one port: the Prometheus exporter inside the meter provider and a
 * plain listener for health checks. Start brings both up and leaves ServeHealthAsync running in
 * the background, where each request asks the store through Healthy. Dispose closes the health
 * listener, which ends that loop, and then disposes the provider.
 */
using System.Net;
using System.Text;
using Microsoft.Extensions.Logging;
using OpenTelemetry;
using OpenTelemetry.Metrics;
using Talvira.Server.Storage;

namespace Talvira.Server.Metrics;

/// <summary>
/// The operator's second port: <c>/metrics</c>, the server's instruments in the Prometheus text format through
/// OpenTelemetry, and <c>/health</c>, 200 "ok" while the store answers and 503 "store unavailable" when it does not.
/// Off unless <c>MetricsPort</c> is set; it listens on <c>MetricsHost</c> (loopback unless the operator says otherwise).
/// </summary>
public sealed partial class MetricsEndpoint : IDisposable
{
    private readonly MeterProvider _provider;
    private readonly HttpListener _health;
    private readonly IGameStore _store;
    private readonly ILogger _log;

    private MetricsEndpoint(MeterProvider provider, HttpListener health, IGameStore store, ILogger log)
    {
        _provider = provider;
        _health = health;
        _store = store;
        _log = log;
    }

    public static MetricsEndpoint Start(string host, int port, IGameStore store, ILogger log)
    {
        var root = $"http://{host}:{port}/";
        var provider = Sdk.CreateMeterProviderBuilder()
            .AddMeter(ServerMetrics.MeterName, "System.Runtime")
            .AddPrometheusHttpListener(o =>
            {
                (o.Host, o.Port, o.ScrapeEndpointPath) = (host, port, "/metrics");
                // With no response cache, each scrape reads the instruments anew.
                o.ScrapeResponseCacheDurationMilliseconds = 0;
                o.ScopeInfoEnabled = false;
            })
            .Build();
        var health = new HttpListener();
        // HttpListener accepts a prefix only when it ends in a slash.
        health.Prefixes.Add(root + "health/");
        health.Start();
        var endpoint = new MetricsEndpoint(provider, health, store, log);
        // Not awaited: the task runs until the listener closes, and Start goes on once the loop
        // reaches its first wait.
        _ = endpoint.ServeHealthAsync();
        endpoint.LogListening(root);
        return endpoint;
    }

    private async Task ServeHealthAsync()
    {
        while (_health.IsListening)
        {
            HttpListenerContext request;
            try
            {
                request = await _health.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception error) when (error is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener in Dispose makes the pending wait throw, so this is the
                // loop's normal way out.
                return;
            }

            // IsReachable is a synchronous call, so it runs on the thread pool; the loop awaits it
            // and takes requests one at a time.
            var healthy = await Task.Run(Healthy).ConfigureAwait(false);
            var body = Encoding.UTF8.GetBytes(healthy ? "ok" : "store unavailable");
            request.Response.StatusCode = healthy ? 200 : 503;
            request.Response.ContentType = "text/plain; charset=utf-8";
            try
            {
                await request.Response.OutputStream.WriteAsync(body).ConfigureAwait(false);
                request.Response.Close();
            }
            catch (Exception error) when (error is HttpListenerException or IOException or ObjectDisposedException)
            {
                // The asker went away.
            }
        }
    }

    private bool Healthy()
    {
        try
        {
            return _store.IsReachable();
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // An exception from the store becomes a 503 answer and the loop lives on; a plain
            // false from IsReachable gives the same answer without this log entry.
            LogUnhealthy(error);
            return false;
        }
    }

    public void Dispose()
    {
        _health.Close();
        _provider.Dispose();
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Metrics on {Root}metrics, health on {Root}health")]
    private partial void LogListening(string root);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Health check: the store does not answer")]
    private partial void LogUnhealthy(Exception error);
}
