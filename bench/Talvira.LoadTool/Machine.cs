using System.Globalization;

namespace Talvira.LoadTool;

/// <summary>The whole machine's state, so a run on a shared machine says how busy the machine was besides the server and the tool.</summary>
internal static class Machine
{
    /// <summary>The machine's cores online (the tool itself may be held to fewer by taskset).</summary>
    public static int Cores => LoadOptions.CountCpus(File.ReadAllText("/sys/devices/system/cpu/online").Trim());

    /// <summary>The 1-minute load average.</summary>
    public static string LoadAverage() => File.ReadAllText("/proc/loadavg").Split(' ')[0];

    /// <summary>CPU seconds every core of the machine has spent busy (not idle, not waiting for the disk) since boot.</summary>
    public static double BusySeconds()
    {
        var fields = File.ReadLines("/proc/stat").First().Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1)
            .Select(f => long.Parse(f, CultureInfo.InvariantCulture)).ToArray();
        var total = fields.Take(8).Sum();
        return (total - fields[3] - fields[4]) / 100.0;
    }
}
