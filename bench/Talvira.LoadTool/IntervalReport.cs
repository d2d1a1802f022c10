using System.Globalization;

namespace Talvira.LoadTool;

/// <summary>
/// A line every <c>--report-every</c> seconds while the bots are measured: the delays of that stretch alone, the
/// relays it carried, each server's memory and the bots lost so far, so that drift and growth over a long run can
/// be read. The histograms are read while the receive loops go on adding to them: a line may miss a handful of the
/// stretch's last samples, which the next line then counts.
/// </summary>
internal sealed class IntervalReport(Func<LatencyHistogram> total, Func<IEnumerable<ServerProcess>> servers, Func<int> lost)
{
    public async Task RunAsync(TimeSpan every, TimeSpan length)
    {
        var started = DateTime.UtcNow;
        var before = total();
        for (var at = every; at <= length; at += every)
        {
            var wait = started + at - DateTime.UtcNow;
            if (wait > TimeSpan.Zero)
            {
                await Task.Delay(wait).ConfigureAwait(false);
            }

            var now = total();
            var stretch = now.Since(before);
            before = now;
            var memory = string.Join(", ", servers().Select(s => s.MemoryMiB().Now.ToString("0", CultureInfo.InvariantCulture) + " MiB"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"at {at.TotalSeconds:0} s: delay p50 {stretch.Percentile(0.50):0.0}, p99 {stretch.Percentile(0.99):0.0}, max {stretch.MaxMs:0.0} ms over {stretch.Count / every.TotalSeconds:0} relays a second; server memory {memory}; lost so far {lost()}"));
        }
    }
}
