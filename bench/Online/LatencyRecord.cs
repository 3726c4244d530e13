namespace Arcfall.Bench.Online;

/// <summary>Arrival delays in microseconds, kept whole so the median and the 99th percentile come from the real samples.</summary>
public sealed class LatencyRecord
{
    private readonly List<double> samples = new();

    public int Count => samples.Count;

    public void Add(double microseconds) => samples.Add(microseconds);

    public void AddRange(LatencyRecord other) => samples.AddRange(other.samples);

    public void Clear() => samples.Clear();

    public double Median => Percentile(0.50);
    public double P99 => Percentile(0.99);
    public double Worst => samples.Count == 0 ? 0 : samples.Max();

    /// <summary>The nearest-rank percentile: the smallest sample that at least <paramref name="fraction"/> of them do not exceed.</summary>
    public double Percentile(double fraction)
    {
        if (samples.Count == 0) return double.NaN;
        var sorted = samples.Order().ToList();
        var rank = (int)Math.Ceiling(fraction * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }
}
