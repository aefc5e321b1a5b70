/*
 * Turns cumulative tick counters into average CPU use between the first and the latest sample. The
 * first Sample call fixes the baseline and later calls only move the end point, so the results
 * stay at zero until a second call. Each call rebuilds the process tree from /proc, which brings
 * in children started during the run. CoresOf and MachineBusyPercent compute from the stored
 * readings when asked.
 */
using System.Diagnostics;
using System.Globalization;

namespace KotobaPost.Bench.Backend;

/// <summary>
/// CPU-seconds per wall-second of process groups (the servers with their descendants, PostgreSQL's postmaster with
/// its backends, this load generator) and of the whole machine, from /proc, sampled once a second.
/// </summary>
/// <remarks>Not thread-safe: one sampling loop calls <see cref="Sample"/>.</remarks>
internal sealed class ProcessCpuSampler
{
    private const double CLOCK_TICKS_PER_SECOND = 100; // USER_HZ on Linux x86_64

    private readonly Dictionary<string, IReadOnlyList<int>> rootsByGroup;
    /// <summary>
    /// Ticks per pid at its baseline and at its latest reading. Entries are not removed, so the
    /// work of a process that has exited still counts.
    /// </summary>
    private readonly Dictionary<string, Dictionary<int, (long Start, long Last)>> ticksByGroup = [];
    private bool first = true;
    private (long Total, long Idle) machineStart;
    private (long Total, long Idle) machineLast;
    private long startTimestamp;
    private long lastTimestamp;

    public ProcessCpuSampler(Dictionary<string, IReadOnlyList<int>> rootsByGroup)
    {
        this.rootsByGroup = rootsByGroup;
        foreach (var group in rootsByGroup.Keys)
        {
            ticksByGroup[group] = [];
        }
    }

    public void Sample()
    {
        var parents = ReadParents();
        foreach (var (group, roots) in rootsByGroup)
        {
            foreach (var pid in WithDescendants(roots, parents))
            {
                // A process can end between the listing and this read; its earlier reading, if
                // there is one, then stands.
                if (ReadTicks(pid) is not { } ticks)
                {
                    continue;
                }
                var known = ticksByGroup[group];
                // A process that appears after the first sample did all its work inside the window.
                known[pid] = known.TryGetValue(pid, out var seen) ? (seen.Start, ticks) : (first ? ticks : 0, ticks);
            }
        }
        machineLast = ReadMachine();
        lastTimestamp = Stopwatch.GetTimestamp();
        if (first)
        {
            machineStart = machineLast;
            startTimestamp = lastTimestamp;
            first = false;
        }
    }

    public double WallSeconds => Stopwatch.GetElapsedTime(startTimestamp, lastTimestamp).TotalSeconds;

    /// <summary>
    /// For example, 250 ticks over 2 s of wall time give 250 / 100 / 2 = 1.25 cores.
    /// </summary>
    public double CoresOf(string group)
        => WallSeconds <= 0 ? 0 : ticksByGroup[group].Values.Sum(ticks => ticks.Last - ticks.Start) / CLOCK_TICKS_PER_SECOND / WallSeconds;

    public double MachineBusyPercent
    {
        get
        {
            var total = machineLast.Total - machineStart.Total;
            // If the total grew by 1000 ticks and idle by 250, the result is 75.
            return total <= 0 ? 0 : 100.0 * (1 - (double)(machineLast.Idle - machineStart.Idle) / total);
        }
    }

    private static HashSet<int> WithDescendants(IReadOnlyList<int> roots, Dictionary<int, int> parents)
    {
        var members = new HashSet<int>(roots);
        bool grew;
        // The dictionary may list a grandchild before its parent has joined, so passes repeat
        // until one adds nobody.
        do
        {
            grew = false;
            foreach (var (pid, parent) in parents)
            {
                if (members.Contains(parent) && members.Add(pid))
                {
                    grew = true;
                }
            }
        }
        while (grew);
        return members;
    }

    private static Dictionary<int, int> ReadParents()
    {
        var parents = new Dictionary<int, int>();
        foreach (var directory in Directory.EnumerateDirectories("/proc"))
        {
            if (int.TryParse(Path.GetFileName(directory), out var pid) && ReadStatFields(pid) is { } fields)
            {
                parents[pid] = int.Parse(fields[1], CultureInfo.InvariantCulture);
            }
        }
        return parents;
    }

    private static long? ReadTicks(int pid)
        => ReadStatFields(pid) is { } fields
            ? long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)
            : null;

    /// <summary>The fields after the command name: state, ppid, …, utime at 11, stime at 12.</summary>
    private static string[]? ReadStatFields(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            // The command name may itself hold spaces or parentheses, so splitting starts two
            // characters after the last ')', at the state.
            return stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static (long Total, long Idle) ReadMachine()
    {
        var fields = File.ReadLines("/proc/stat").First().Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1).Select(long.Parse).ToArray();
        // The first line adds up all CPUs. Indexes 3 and 4 are idle and iowait, so waiting for I/O
        // counts as not busy.
        return (fields.Sum(), fields[3] + fields[4]);
    }
}
