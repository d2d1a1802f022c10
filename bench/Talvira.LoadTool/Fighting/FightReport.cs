using System.Globalization;

namespace Talvira.LoadTool.Fighting;

/// <summary>What the fighters did while the run measured, and how many of them were in a battle at once.</summary>
internal sealed class FightReport(IReadOnlyList<Fight> fights)
{
    private readonly List<int> _inBattle = [];

    /// <summary>Counts the fighters in a battle twice a second until <paramref name="stop"/>.</summary>
    public async Task SampleAsync(CancellationToken stop)
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                _inBattle.Add(fights.Count(f => f.InBattle));
                await Task.Delay(500, stop);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    public void Measuring(bool on) => fights.ToList().ForEach(f => f.Measuring = on);

    public IEnumerable<string> Lines(int seconds)
    {
        var wins = new LatencyHistogram();
        var updates = new LatencyHistogram();
        foreach (var fight in fights)
        {
            wins.AddFrom(fight.WinLatency);
            updates.AddFrom(fight.UpdateLatency);
        }

        var refusal = fights.Select(f => f.Refusal).FirstOrDefault(r => r is not null);
        string Rate(long count) => (count / (double)seconds).ToString("0", CultureInfo.InvariantCulture);
        yield return string.Create(CultureInfo.InvariantCulture,
            $"fighters {fights.Count}, in a battle at once: mean {(_inBattle.Count == 0 ? 0 : _inBattle.Average()):0}, least {(_inBattle.Count == 0 ? 0 : _inBattle.Min())}; contacts accepted {fights.Sum(f => f.Opened)}, refused {fights.Sum(f => f.OpenRefused)}{(refusal is null ? "" : " (a refusal: \"" + refusal + "\")")}");
        yield return string.Create(CultureInfo.InvariantCulture,
            $"wins stored {fights.Sum(f => f.Won)} ({Rate(fights.Sum(f => f.Won))} a second), refused {fights.Sum(f => f.WinRefused)}; answer ms p50 {wins.Percentile(0.50):0.0}, p95 {wins.Percentile(0.95):0.0}, p99 {wins.Percentile(0.99):0.0}, max {wins.MaxMs:0.0}");
        yield return string.Create(CultureInfo.InvariantCulture,
            $"HP/MP reports answered {fights.Sum(f => f.Updates)} ({Rate(fights.Sum(f => f.Updates))} a second), refused {fights.Sum(f => f.UpdatesRefused)}; answer ms p50 {updates.Percentile(0.50):0.0}, p95 {updates.Percentile(0.95):0.0}, p99 {updates.Percentile(0.99):0.0}, max {updates.MaxMs:0.0}");
    }
}
