/*
 * Parse turns one scrape's text into a record by summing matching sample lines. OfAllAsync scrapes
 * the servers one after another through ServerProcess.CountersAsync, which calls Parse, and folds
 * the results with the + operator. Subtracting an earlier reading from a later one then gives the
 * cost between them. The records are immutable, so readings can be kept and compared freely.
 */
using System.Globalization;

namespace Talvira.LoadTool;

/// <summary>
/// The server's garbage-collector and thread-pool totals, read from the runtime's meter in the Prometheus text of
/// its <c>/metrics</c>; the difference of two readings is what one phase of the run cost.
/// </summary>
internal sealed record RuntimeCounters(double PauseSeconds, double AllocatedBytes, double Gen0, double Gen1, double Gen2, double WorkItems)
{
    public static RuntimeCounters Parse(string prometheusText)
    {
        double pause = 0, allocated = 0, gen0 = 0, gen1 = 0, gen2 = 0, items = 0;
        foreach (var line in prometheusText.Split('\n'))
        {
            // The value is the text after the last space, parsed with the invariant culture so
            // that a comma-decimal locale can't misread it. Blank lines, # comment lines and
            // unparsable values are skipped.
            if (line.Length == 0 || line[0] == '#' || !double.TryParse(line[(line.LastIndexOf(' ') + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
            {
                continue;
            }

            // Names are matched by prefix and added up, so a suffix or several label sets still
            // count; a metric that is absent leaves its total at 0.
            if (line.StartsWith("dotnet_gc_pause_time", StringComparison.Ordinal))
            {
                pause += value;
            }
            else if (line.StartsWith("dotnet_gc_heap_total_allocated", StringComparison.Ordinal))
            {
                allocated += value;
            }
            else if (line.StartsWith("dotnet_gc_collections", StringComparison.Ordinal))
            {
                // The generation is told by its quoted label value: a collections line containing
                // "gen1" and ending in 7 adds 7 to gen1 only.
                if (line.Contains("\"gen0\"", StringComparison.Ordinal))
                {
                    gen0 += value;
                }
                else if (line.Contains("\"gen1\"", StringComparison.Ordinal))
                {
                    gen1 += value;
                }
                else if (line.Contains("\"gen2\"", StringComparison.Ordinal))
                {
                    gen2 += value;
                }
            }
            else if (line.StartsWith("dotnet_thread_pool_work_item_count", StringComparison.Ordinal))
            {
                items += value;
            }
        }

        return new RuntimeCounters(pause, allocated, gen0, gen1, gen2, items);
    }

    /// <summary>Several server processes' counters together; null when one of them did not answer.</summary>
    public static async Task<RuntimeCounters?> OfAllAsync(IEnumerable<ServerProcess> servers)
    {
        RuntimeCounters? sum = null;
        foreach (var server in servers)
        {
            // One silent server voids the whole sum, since a partial total would look like a
            // cheaper run. An empty sequence also gives null.
            if (await server.CountersAsync().ConfigureAwait(false) is not { } counters)
            {
                return null;
            }

            sum = sum is null ? counters : sum + counters;
        }

        return sum;
    }

    public static RuntimeCounters operator +(RuntimeCounters a, RuntimeCounters b) =>
        new(a.PauseSeconds + b.PauseSeconds, a.AllocatedBytes + b.AllocatedBytes, a.Gen0 + b.Gen0, a.Gen1 + b.Gen1, a.Gen2 + b.Gen2, a.WorkItems + b.WorkItems);

    /// <summary>
    /// Order matters: the later reading goes on the left. Gen0 of 40 minus 25 gives 15 collections
    /// in between.
    /// </summary>
    public static RuntimeCounters operator -(RuntimeCounters a, RuntimeCounters b) =>
        new(a.PauseSeconds - b.PauseSeconds, a.AllocatedBytes - b.AllocatedBytes, a.Gen0 - b.Gen0, a.Gen1 - b.Gen1, a.Gen2 - b.Gen2, a.WorkItems - b.WorkItems);
}
