using System.Globalization;

namespace Brakka.Benchmarks.Services;

/// <summary>
/// One reading of a server's <c>/metrics</c> (Prometheus text): every series by its name and labels. Two readings
/// give what happened between them, since the exporter's counters and histogram buckets only grow: the requests'
/// time in the server, their waits for a pooled connection or for the one SQLite writer, the collections and their
/// pauses, lock contention and the thread pool. Counts of events do not depend on how busy the machine is; the
/// times do, and are read beside the load run's own latencies.
/// </summary>
internal sealed class ServerCounters
{
    private readonly Dictionary<string, double> _series;

    private ServerCounters(Dictionary<string, double> series) => _series = series;

    public static async Task<ServerCounters> ReadAsync(HttpClient http, CancellationToken stop)
    {
        var series = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var line in (await http.GetStringAsync("metrics", stop)).Split('\n'))
        {
            if (line.Length == 0 || line[0] == '#') continue;
            var space = line.LastIndexOf(' ');
            if (space > 0 && double.TryParse(line.AsSpan(space + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
                series[line[..space]] = value;
        }
        return new ServerCounters(series);
    }

    /// <summary>What grew from <paramref name="before"/> to this reading (a gauge's value is its own).</summary>
    public ServerCounters Since(ServerCounters before) =>
        new(_series.ToDictionary(p => p.Key, p => p.Value - before._series.GetValueOrDefault(p.Key), StringComparer.Ordinal));

    /// <summary>The sum of every series named <paramref name="name"/> that carries all of <paramref name="labels"/> (<c>key="value"</c>).</summary>
    public double Sum(string name, params string[] labels) =>
        _series.Where(p => Matches(p.Key, name, labels)).Sum(p => p.Value);

    /// <summary>A histogram's count, mean and an upper bound of its quantile <paramref name="share"/> (the bucket it falls in).</summary>
    public Spread Histogram(string name, double share, params string[] labels)
    {
        var buckets = _series.Where(p => Matches(p.Key, name + "_bucket", labels))
            .GroupBy(p => Bound(p.Key))
            .Select(g => (Bound: g.Key, Count: g.Sum(p => p.Value)))
            .OrderBy(b => b.Bound)
            .ToList();
        var count = Sum(name + "_count", labels);
        if (count <= 0 || buckets.Count == 0) return new Spread(0, 0, 0);
        var bound = buckets.First(b => b.Count >= share * count).Bound;
        return new Spread((long)count, Sum(name + "_sum", labels) / count, bound);
    }

    /// <summary>How many of a histogram's records were above <paramref name="bound"/> (one of its bucket bounds).</summary>
    public double Above(string name, double bound, params string[] labels) =>
        Sum(name + "_count", labels) - _series.Where(p => Matches(p.Key, name + "_bucket", labels) && Bound(p.Key) == bound).Sum(p => p.Value);

    /// <summary>Count, mean and quantile bound of a histogram in seconds, shown in milliseconds.</summary>
    public readonly record struct Spread(long Count, double Mean, double QuantileBound)
    {
        public string Milliseconds => Count == 0 ? "–"
            : $"{Mean * 1000:0.00} / {(double.IsPositiveInfinity(QuantileBound) ? "more" : $"≤ {QuantileBound * 1000:0.##}")}";
    }

    private static bool Matches(string key, string name, string[] labels)
    {
        var brace = key.IndexOf('{');
        if (!(brace < 0 ? key : key[..brace]).Equals(name, StringComparison.Ordinal)) return false;
        return labels.All(label => key.Contains(label, StringComparison.Ordinal));
    }

    private static double Bound(string key)
    {
        var start = key.IndexOf("le=\"", StringComparison.Ordinal) + 4;
        var text = key[start..key.IndexOf('"', start)];
        return text == "+Inf" ? double.PositiveInfinity : double.Parse(text, CultureInfo.InvariantCulture);
    }
}
