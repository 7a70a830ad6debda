using System.Diagnostics;
using System.Globalization;
using Brakka.TestSupport;

namespace Brakka.Benchmarks.Services;

/// <summary>
/// Processor time used so far by each part of a load run on this machine: the load run's own process, the server
/// instances, nginx (its master and worker) and every PostgreSQL process (the local server's, whoever else uses it).
/// Read from the kernel's process table (/proc), so it sees processes the run did not start.
/// </summary>
internal sealed class CpuMeter(IReadOnlyList<GameServerProcess> servers, int? nginx)
{
    // The kernel counts processor time in clock ticks of 1/100 s (USER_HZ on Linux).
    private const double TicksPerSecond = 100;

    public readonly record struct Reading(TimeSpan LoadRun, TimeSpan Servers, TimeSpan Nginx, TimeSpan Postgres)
    {
        public Use Since(Reading before, TimeSpan wall) => new(
            (LoadRun - before.LoadRun) / wall, (Servers - before.Servers) / wall, (Nginx - before.Nginx) / wall, (Postgres - before.Postgres) / wall);
    }

    /// <summary>Cores kept busy on average: processor seconds per second of wall time.</summary>
    public readonly record struct Use(double LoadRun, double Servers, double Nginx, double Postgres);

    public Reading Read()
    {
        var self = Process.GetCurrentProcess();
        var nginxTime = TimeSpan.Zero;
        var postgresTime = TimeSpan.Zero;
        foreach (var (pid, name, parent, time) in ProcessTable())
        {
            if (nginx is { } master && (pid == master || parent == master)) nginxTime += time;
            else if (name == "postgres") postgresTime += time;
        }
        return new Reading(self.TotalProcessorTime, servers.Aggregate(TimeSpan.Zero, (sum, s) => sum + s.ProcessorTime), nginxTime, postgresTime);
    }

    private static IEnumerable<(int Pid, string Name, int Parent, TimeSpan Time)> ProcessTable()
    {
        foreach (var folder in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(folder), NumberStyles.None, CultureInfo.InvariantCulture, out var pid)) continue;
            string stat;
            try
            {
                stat = File.ReadAllText(Path.Combine(folder, "stat"));
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                continue; // ended meanwhile
            }
            // "pid (name) state ppid … utime stime …": the name may hold spaces and parentheses, so split after the last one.
            var close = stat.LastIndexOf(')');
            var name = stat[(stat.IndexOf('(') + 1)..close];
            var fields = stat[(close + 2)..].Split(' ');
            var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            yield return (pid, name, int.Parse(fields[1], CultureInfo.InvariantCulture), TimeSpan.FromSeconds(ticks / TicksPerSecond));
        }
    }
}
