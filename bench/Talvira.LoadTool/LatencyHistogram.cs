namespace Talvira.LoadTool;

/// <summary>Delays in buckets of 0.1 ms up to 5 s; percentiles without keeping every sample.</summary>
internal sealed class LatencyHistogram
{
    private const double BucketMs = 0.1;
    private readonly long[] _buckets = new long[50_001];

    public long Count { get; private set; }
    public double MaxMs { get; private set; }

    public void Add(double ms)
    {
        // The last bucket, index 50,000, also takes whatever lies above 5 s; MaxMs still keeps the
        // true value.
        var index = (int)Math.Clamp(ms / BucketMs, 0, _buckets.Length - 1);
        _buckets[index]++;
        Count++;
        MaxMs = Math.Max(MaxMs, ms);
    }

    public void AddFrom(LatencyHistogram other)
    {
        for (var i = 0; i < _buckets.Length; i++)
        {
            _buckets[i] += other._buckets[i];
        }

        Count += other.Count;
        MaxMs = Math.Max(MaxMs, other.MaxMs);
    }

    /// <summary>What was added since <paramref name="earlier"/> (a copy of this histogram taken before); its max is the highest bucket that grew.</summary>
    public LatencyHistogram Since(LatencyHistogram earlier)
    {
        var stretch = new LatencyHistogram();
        for (var i = 0; i < _buckets.Length; i++)
        {
            var added = _buckets[i] - earlier._buckets[i];
            if (added > 0)
            {
                stretch._buckets[i] = added;
                stretch.Count += added;
                stretch.MaxMs = (i + 1) * BucketMs;
            }
        }

        return stretch;
    }

    public double Percentile(double p)
    {
        // With samples 0.05, 0.25 and 9 ms, p = 0.5 gives target 2, reached in bucket 2, so the
        // result is that bucket's upper edge, 0.3 ms. An empty histogram gives 0.
        var target = (long)Math.Ceiling(Count * p);
        long seen = 0;
        for (var i = 0; i < _buckets.Length; i++)
        {
            seen += _buckets[i];
            if (seen >= target && target > 0)
            {
                return (i + 1) * BucketMs;
            }
        }

        return MaxMs;
    }
}
